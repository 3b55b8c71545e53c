using System.Text.Json;
using System.Text.Json.Nodes;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Messages;

namespace Karvel.Client.Net;

/// <summary>
/// Makes message texts fit for the log: members that carry a password, a password hash or a session id
/// are replaced by the mask, and very long texts are cut.
/// </summary>
public static class LoggedJson
{
    /// <summary>Longest text written to the log for one body.</summary>
    public const int MAX_LOGGED_CHARS = 4000;

    private static readonly Dictionary<Type, string[]> secretMembers = new()
    {
        [typeof(LoginRequest)] = ["P", "H"],
        [typeof(RegisterUserRequest)] = ["P"],
        [typeof(UpdateUserRequest)] = ["O", "N"],
        [typeof(LoginResponse)] = ["S", "P"],
    };

    /// <summary>The JSON text of a message of <paramref name="messageType"/> with its secrets masked.</summary>
    public static string Mask(Type messageType, string json)
    {
        string masked = json;
        if (secretMembers.TryGetValue(messageType, out string[]? members))
        {
            masked = MaskMembers(json, members);
        }
        return Cut(Mydebug.Redact(masked));
    }

    private static string MaskMembers(string json, string[] members)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root)
            {
                return Mydebug.MASK;
            }
            foreach (string member in members)
            {
                if (root.TryGetPropertyValue(member, out JsonNode? value) && value is not null)
                {
                    root[member] = Mydebug.MASK;
                }
            }
            return root.ToJsonString();
        }
        catch (JsonException)
        {
            // A body that cannot be read may still hold a secret; none of it goes to the log.
            return Mydebug.MASK;
        }
    }

    private static string Cut(string text) =>
        text.Length <= MAX_LOGGED_CHARS ? text : string.Concat(text.AsSpan(0, MAX_LOGGED_CHARS), $"... ({text.Length} chars)");
}
