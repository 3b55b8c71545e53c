/*
 * Times reading and writing of one prepared response by three routes, and stops before measuring
 * if the hand-written JSON differs from WireJson's. Setup must run first: it serializes the
 * response once, and those bytes feed the read benchmarks, while the write benchmarks start from
 * the response or from a flat copy of its data. Each benchmark returns a count or length taken
 * from its result, so the work has a visible use.
 */
using System.Buffers;
using System.Runtime.Serialization.Json;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Karvel.Common.Messages;

namespace Karvel.Benchmarks.Common;

/// <summary>
/// Reading and writing a territories response of 10,000 and 100,000 territories (about 12 corners each) with
/// WireJson, side by side with the plain System.Text.Json parser and writer on the same bytes and tree, and with the
/// BCL data-contract serializer. Goals: reading at most 1.3x the plain parser at 10,000 and growing linearly to
/// 100,000; writing at most 2x the plain writer.
/// </summary>
[MemoryDiagnoser]
public class WireJsonBenchmarks
{
    private TerritoriesResponse response = null!;
    private byte[] bytes = null!;
    private TreeTerritory[] tree = null!;
    private int[] deletedIds = null!;
    private DataContractJsonSerializer bclSerializer = null!;
    /// <summary>
    /// Starts at 1 MiB (1 &lt;&lt; 20 bytes) and grows when the output is longer. The larger
    /// capacity is kept, so the call in Setup pays for the growth before timing begins.
    /// </summary>
    private readonly ArrayBufferWriter<byte> buffer = new(1 << 20);

    /// <summary>Territories in the answer: the usual large answer, and ten times that to show the cost grows linearly.</summary>
    [Params(TerritoryFixtures.TERRITORY_COUNT, 10 * TerritoryFixtures.TERRITORY_COUNT)]
    public int TerritoryCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        response = TerritoryFixtures.Response(TerritoryCount, seed: 7);
        bytes = WireJson.Serialize(response);
        // ToArray runs the projection here, so fetching the coordinate strings is not part of the
        // timed writing.
        tree = response.TerritoryChangesPack!.Territories
            .Select(t => new TreeTerritory(t.Values!, t.Coordinates!.StringRepresentation!, t.SymbolInfoData!))
            .ToArray();
        deletedIds = [.. response.TerritoryChangesPack.DeletedTerritoryIDs];
        bclSerializer = new DataContractJsonSerializer(typeof(TerritoriesResponse));
        // Needs tree and deletedIds filled in first. Comparing the two writers is fair only if
        // they produce identical bytes, so a mismatch ends the run.
        if (!WritePlainTree().AsSpan().SequenceEqual(bytes))
        {
            throw new InvalidOperationException("The plain writer's tree does not give the same bytes as WireJson.");
        }
        Console.WriteLine($"// territories response: {bytes.Length} bytes");
        var bclRead = (TerritoriesResponse)bclSerializer.ReadObject(new MemoryStream(bytes))!;
        var bclWritten = new MemoryStream();
        bclSerializer.WriteObject(bclWritten, response);
        // A difference in the BCL output is only reported and does not stop the run.
        Console.WriteLine($"// BCL serializer: read {bclRead.TerritoryChangesPack!.Territories.Count} territories, "
            + $"wrote {(bclWritten.ToArray().AsSpan().SequenceEqual(bytes) ? "the same" : "different")} bytes");
    }

    /// <summary>
    /// Disposing the document inside the measured call returns its pooled memory for the next
    /// parse.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int ReadJsonDocumentParse()
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        return document.RootElement.GetArrayLength_Safe();
    }

    [Benchmark, BenchmarkCategory("Read")]
    public int ReadWireJson() => WireJson.Deserialize<TerritoriesResponse>(bytes).TerritoryChangesPack!.Territories.Count;

    /// <summary>
    /// A new stream per call starts at position 0 and wraps the array without copying it.
    /// </summary>
    [Benchmark, BenchmarkCategory("Read")]
    public int ReadDataContractJsonSerializer() =>
        ((TerritoriesResponse)bclSerializer.ReadObject(new MemoryStream(bytes))!).TerritoryChangesPack!.Territories.Count;

    [Benchmark, BenchmarkCategory("Write")]
    public int WriteUtf8JsonWriterTree() => WritePlainTree().Length;

    [Benchmark, BenchmarkCategory("Write")]
    public int WriteWireJson() => WireJson.Serialize(response).Length;

    [Benchmark, BenchmarkCategory("Write")]
    public int WriteDataContractJsonSerializer()
    {
        var stream = new MemoryStream();
        bclSerializer.WriteObject(stream, response);
        return stream.ToArray().Length;
    }

    private byte[] WritePlainTree()
    {
        // Without this rewind a second call would append to the first call's output.
        buffer.ResetWrittenCount();
        // The default encoder would escape characters such as + and non-ASCII letters, which could
        // break the byte comparison in Setup.
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        writer.WritePropertyName("TCP"u8);
        writer.WriteStartObject();
        writer.WritePropertyName("T"u8);
        writer.WriteStartArray();
        // Each territory becomes {"V":[1,2],"C":{"V":"..."},"I":"..."}. Property order matters
        // because the check compares bytes.
        foreach (TreeTerritory territory in tree)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("V"u8);
            writer.WriteStartArray();
            foreach (long value in territory.Values)
            {
                writer.WriteNumberValue(value);
            }
            writer.WriteEndArray();
            writer.WritePropertyName("C"u8);
            writer.WriteStartObject();
            writer.WriteString("V"u8, territory.Coordinates);
            writer.WriteEndObject();
            writer.WriteString("I"u8, territory.SymbolInfoData);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("Q"u8);
        writer.WriteStartObject();
        // The ids form one string, not an array: 3 and 8 give "3,8". The join is part of the
        // measured time.
        writer.WriteString("V"u8, string.Join(",", deletedIds));
        writer.WriteEndObject();
        writer.WriteBoolean("C"u8, false);
        writer.WriteEndObject();
        writer.WriteEndObject();
        // Pending bytes reach the buffer only on a flush; WrittenSpan would otherwise miss them.
        writer.Flush();
        // Copied because the next call overwrites the buffer.
        return buffer.WrittenSpan.ToArray();
    }

    private sealed record TreeTerritory(long[] Values, string Coordinates, string SymbolInfoData);
}

/// <summary>
/// Counts the territories by walking TCP, then T; a missing property or a T that is not an array
/// throws.
/// </summary>
internal static class JsonElementExtensions
{
    /// <summary>Touches the parsed document so that the parse cannot be skipped.</summary>
    public static int GetArrayLength_Safe(this JsonElement root) =>
        root.GetProperty("TCP"u8).GetProperty("T"u8).GetArrayLength();
}
