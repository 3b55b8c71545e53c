using System.Text;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Json;

namespace Karvel.Client.Net;

public sealed partial class KarvelServiceAgent
{
    /// <summary>The request's JSON bytes; with JSON logging also its text (secrets not yet masked).</summary>
    public byte[] SerializeToJson<T>(T obj, out string? debugBodyJson)
        where T : class
    {
        ms.SetLength(0);
        ms.Write(WireJson.Serialize(obj));
        byte[] bytes = ms.ToArray();
        debugBodyJson = DebugLogLevel == DebugLogLevels.CallUrlAndJson ? Encoding.UTF8.GetString(bytes) : null;
        return bytes;
    }

    /// <summary>Reads an answer of <typeparamref name="T"/>.</summary>
    /// <exception cref="WireJsonException">The bytes are not such an answer.</exception>
    public T DeserializeFromJson<T>(byte[] jsonBytes)
    {
        ms.SetLength(0);
        ms.Write(jsonBytes);
        ms.Position = 0;
        return WireJson.Deserialize<T>(ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    private void LogRequest(string url, string? debugBodyJson)
    {
        DebugLogLevels level = DebugLogLevel;
        if (level == DebugLogLevels.Off || !Mydebug.On)
        {
            return;
        }
        string loggedUrl = MaskSessionId(url);
        if (level == DebugLogLevels.CallUrlAndJson && debugBodyJson is not null)
        {
            // The body's type decides which members are secret; the text alone cannot tell.
            Mydebug.Log($"{loggedUrl}\r\n{debugBodyJson}\r\n");
        }
        else
        {
            Mydebug.Log($"{loggedUrl}\r\n");
        }
    }

    /// <summary>The text with the current session id replaced by the mask.</summary>
    internal static string MaskSessionId(string text)
    {
        string id = Session.ID;
        return Session.IsLoggedIn && id.Length > 0 ? text.Replace(id, Mydebug.MASK, StringComparison.Ordinal) : text;
    }

    private static string BodyText(byte[] body)
    {
        int length = Math.Min(body.Length, LoggedJson.MAX_LOGGED_CHARS * 4);
        return Encoding.UTF8.GetString(body, 0, length);
    }
}
