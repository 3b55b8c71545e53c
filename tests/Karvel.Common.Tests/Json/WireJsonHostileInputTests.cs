/*
 * Feeds WireJson damaged input for each message type in MessageSamples. Theory rows carry only a
 * type name; Sample finds the object again, and ReaderFor and WriterFor bind the generic calls to
 * its runtime type. The random, mutation and huge-value tests go through ReadsWholeOrFailsCleanly,
 * which accepts a readable object or a WireJsonException, while the truncation test demands a
 * failure for each prefix. Seeds are fixed, so a failing input comes back on the next run.
 */
using System.Reflection;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Tests.Messages;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>
/// Garbage, truncated and corrupted messages must either read as a whole object or fail with
/// <see cref="WireJsonException"/>; any other exception type is a fault.
/// </summary>
public class WireJsonHostileInputTests
{
    private const int RANDOM_INPUTS_PER_TYPE = 400;
    private const int MUTATIONS_PER_TYPE = 600;
    /// <summary>
    /// Mostly characters with a meaning in JSON, so random input gets past the first token more
    /// often. The last character takes two bytes in UTF-8, and picking one of them alone gives
    /// broken UTF-8.
    /// </summary>
    private static readonly byte[] jsonAlphabet = "{}[]:,\"\\/-+.0123456789eEtruefalsnVCITQMSUKAR \n\u00e9"u8.ToArray();

    public static TheoryData<string> MessageNames() => new(MessageSamples.All().Select(m => m.GetType().Name));

    /// <summary>
    /// Single throws if two samples share a type name, so names must stay unique.
    /// </summary>
    private static object Sample(string typeName) => MessageSamples.All().Single(m => m.GetType().Name == typeName);

    /// <summary>
    /// Closes ReadAs over a type known only at run time. Calling through a delegate lets a
    /// WireJsonException arrive as itself; MethodInfo.Invoke would by default wrap it in a
    /// TargetInvocationException and break the catch clauses and Assert.Throws.
    /// </summary>
    private static Func<byte[], object?> ReaderFor(Type type) =>
        typeof(WireJsonHostileInputTests).GetMethod(nameof(ReadAs), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type).CreateDelegate<Func<byte[], object?>>();

    private static Func<object, byte[]> WriterFor(Type type) =>
        typeof(WireJsonHostileInputTests).GetMethod(nameof(WriteAs), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type).CreateDelegate<Func<object, byte[]>>();

    private static object? ReadAs<T>(byte[] json) => WireJson.Deserialize<T>(json);

    private static byte[] WriteAs<T>(object value) => WireJson.Serialize((T)value);

    /// <summary>Reads the input; a success must give an object that can be written again.</summary>
    private static void ReadsWholeOrFailsCleanly(Type type, byte[] input)
    {
        try
        {
            object? result = ReaderFor(type)(input);
            // A failed assertion here is caught below as well, and so is reported together with
            // the input.
            Assert.NotNull(result);
            WriterFor(type)(result);
        }
        catch (WireJsonException)
        {
        }
        catch (Exception other)
        {
            // The hex dump lets the exact bytes be replayed, even when they are not valid text.
            Assert.Fail($"{type.Name} threw {other.GetType().Name} for input {Convert.ToHexString(input)}: {other}");
        }
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void RandomBytesNeverThrowAnythingElse(string typeName)
    {
        Type type = Sample(typeName).GetType();
        // Seeded from the name's length, not its hash code, since string hash codes change from
        // one process to the next.
        var random = new Random(20251222 ^ typeName.Length);
        for (int i = 0; i < RANDOM_INPUTS_PER_TYPE; i++)
        {
            var input = new byte[random.Next(0, 160)];
            for (int j = 0; j < input.Length; j++)
            {
                // One byte in four may be any value; the rest come from the JSON alphabet.
                input[j] = random.Next(4) == 0 ? (byte)random.Next(256) : jsonAlphabet[random.Next(jsonAlphabet.Length)];
            }
            if (input.Length > 0 && random.Next(2) == 0)
            {
                // About half the inputs start as an object, so they are not all refused at the
                // first byte.
                input[0] = (byte)'{';
            }
            ReadsWholeOrFailsCleanly(type, input);
        }
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void EveryTruncationOfAValidMessageFails(string typeName)
    {
        object sample = Sample(typeName);
        byte[] json = WriterFor(sample.GetType())(sample);
        Func<byte[], object?> read = ReaderFor(sample.GetType());

        // Runs from the empty input to one byte short of the full message. Each prefix lacks at
        // least the closing brace, so none can be a whole object.
        for (int length = 0; length < json.Length; length++)
        {
            byte[] prefix = json[..length];
            var failure = Assert.Throws<WireJsonException>(() => read(prefix));
            Assert.Equal(sample.GetType(), failure.TargetType);
        }
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void MutatedValidMessagesReadWholeOrFailCleanly(string typeName)
    {
        object sample = Sample(typeName);
        byte[] json = WriterFor(sample.GetType())(sample);
        var random = new Random(7 * typeName.Length + 1);
        for (int i = 0; i < MUTATIONS_PER_TYPE; i++)
        {
            var mutated = new List<byte>(json);
            // One to three edits. The count check matters because a removal can empty the list,
            // and indexing it would then throw in the test itself.
            for (int edits = random.Next(1, 4); edits > 0 && mutated.Count > 0; edits--)
            {
                int at = random.Next(mutated.Count);
                byte replacement = random.Next(3) == 0 ? (byte)random.Next(256) : jsonAlphabet[random.Next(jsonAlphabet.Length)];
                switch (random.Next(3))
                {
                    case 0: mutated[at] = replacement; break;
                    // Inserts before an existing byte, so nothing is added after the last one.
                    case 1: mutated.Insert(at, replacement); break;
                    default: mutated.RemoveAt(at); break;
                }
            }
            ReadsWholeOrFailsCleanly(sample.GetType(), [.. mutated]);
        }
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void HugeValuesInEveryMemberFailCleanly(string typeName)
    {
        object sample = Sample(typeName);
        string json = Encoding.UTF8.GetString(WriterFor(sample.GetType())(sample));
        // Numbers too large for double and for long, a very long string, a long array, and objects
        // put where scalars are expected.
        string[] hostileValues = ["1e400", "-99999999999999999999999", "\"" + new string('9', 5000) + "\"", "[" + string.Join(",", Enumerable.Repeat("{}", 3000)) + "]", "{\"V\":\"1,2,3\"}", "{\"V\":[]}", "{\"V\":null}"];

        foreach (string value in hostileValues)
        {
            // Replaces each number or quoted string that follows a colon: {"I":5,"S":"s"} becomes
            // {"I":1e400,"S":1e400}. A string holding an escaped quote is cut at that quote, which
            // leaves malformed JSON and is still a fair input. New values must not contain a
            // dollar sign, which Regex.Replace treats as a substitution.
            string hostile = System.Text.RegularExpressions.Regex.Replace(json, @":(-?\d+(\.\d+)?|""[^""]*"")", ":" + value);
            ReadsWholeOrFailsCleanly(sample.GetType(), Encoding.UTF8.GetBytes(hostile));
        }
    }
}
