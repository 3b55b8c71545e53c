namespace Karvel.Common.Json;

/// <summary>
/// The one error <see cref="WireJson.Deserialize{T}(ReadOnlySpan{byte})"/> raises for input it cannot read:
/// malformed or truncated JSON, a value of the wrong kind or out of range, a duplicate or missing required
/// member, input over the size or depth limit, or an after-read hook that rejected the data (the hook's own
/// exception is the <see cref="Exception.InnerException"/>). A failed read returns no object at all.
/// </summary>
public sealed class WireJsonException : Exception
{
    private readonly List<string> pathSegments = new();

    /// <summary>Creates the error with a reason and, when known, the byte offset in the input where it was found.</summary>
    public WireJsonException(string reason, long? bytePosition = null, Exception? innerException = null)
        : base(reason, innerException)
    {
        Reason = reason;
        BytePosition = bytePosition;
    }

    /// <summary>What was wrong, without the position and path.</summary>
    public string Reason { get; }

    /// <summary>Byte offset in the input near which the fault was found, when known.</summary>
    public long? BytePosition { get; private set; }

    /// <summary>The type that was being read at the top level, when known.</summary>
    public Type? TargetType { get; private set; }

    /// <summary>Where in the message the fault lies, as JSON member names and list indices ("TCP.T[3].C"); empty at the top.</summary>
    public string Path
    {
        get
        {
            if (pathSegments.Count == 0)
            {
                return string.Empty;
            }
            var text = new System.Text.StringBuilder();
            for (int i = pathSegments.Count - 1; i >= 0; i--)
            {
                string segment = pathSegments[i];
                if (text.Length > 0 && segment[0] != '[')
                {
                    text.Append('.');
                }
                text.Append(segment);
            }
            return text.ToString();
        }
    }

    /// <inheritdoc />
    public override string Message
    {
        get
        {
            var text = new System.Text.StringBuilder();
            text.Append(TargetType is null ? "Cannot read the JSON" : "Cannot read " + TargetType.Name);
            string path = Path;
            if (path.Length > 0)
            {
                text.Append(" at ").Append(path);
            }
            if (BytePosition is long position)
            {
                text.Append(" (byte ").Append(position).Append(')');
            }
            text.Append(": ").Append(Reason);
            return text.ToString();
        }
    }

    internal void PrependMember(string jsonName) => pathSegments.Add(jsonName);

    internal void PrependIndex(int index) => pathSegments.Add("[" + index + "]");

    internal void SetPositionIfUnknown(long position) => BytePosition ??= position;

    internal void SetTargetType(Type type) => TargetType ??= type;
}
