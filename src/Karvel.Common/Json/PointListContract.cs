using System.Text.Json;
using Karvel.Common.Codecs;
using Karvel.Common.Lists;

namespace Karvel.Common.Json;

/// <summary>
/// Point lists, {"V":"text"}, as every territory of an answer carries one. The plain form (one unescaped, non-empty text
/// that the quick scanner vouches for) is kept as its UTF-8 bytes in shared chunks, checked but not decoded: the list decodes
/// it on first use. Any other form (escapes, more members, null, a text the scanner cannot vouch for, a malformed
/// one) is read from the same place by the ordinary object contract, which keeps the text as a string, reports
/// faults the same way and writes every list.
/// </summary>
internal sealed class PointListContract : WireContract<Vector2dList?>
{
    private readonly ObjectContract<Vector2dList?> general = new();

    internal override void Initialize(WireContractResolver resolver) => general.Initialize(resolver);

    public override void Write(WireJsonWriter writer, Vector2dList? value) => general.Write(writer, value);

    public override Vector2dList? Read(ref Utf8JsonReader reader)
    {
        Utf8JsonReader start = reader;
        if (TryReadPlainText(ref reader, out ReadOnlySpan<byte> text))
        {
            var list = new Vector2dList();
            list.ReceiveUtf8Text(ReceivedChunks<byte>.Keep(text));
            return list;
        }
        reader = start;
        return general.Read(ref reader);
    }

    /// <summary>
    /// Reads a point list of the plain form, leaving the reader on its end; false (with the reader anywhere inside)
    /// for any other form.
    /// </summary>
    internal static bool TryReadPlainText(ref Utf8JsonReader reader, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (reader.TokenType != JsonTokenType.StartObject
            || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped
            || !reader.ValueSpan.SequenceEqual("V"u8)
            || !reader.Read() || reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped || reader.HasValueSequence)
        {
            return false;
        }
        text = reader.ValueSpan;
        return !text.IsEmpty && PointTextScanner.TryCountNumbers(text, out int numbers) && (numbers & 1) == 0
            && reader.Read() && reader.TokenType == JsonTokenType.EndObject;
    }
}
