using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;

namespace Karvel.Server.Endpoints;

/// <summary>Writes answers and reads bodies with the shared JSON rules.</summary>
internal static class Wire
{
    private static readonly MethodInfo serializeDefinition = typeof(Wire).GetMethod(nameof(SerializeTyped), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly ConcurrentDictionary<Type, Func<object, WireJsonBuffer>> serializers = new();

    /// <summary>An answer carrying only an error code.</summary>
    public static BaseServerResponse Error(ErrorCodes code) => new() { ErrorCode = code };

    /// <summary>An answer of the call's own type carrying only an error code; on the wire it is just {"E":n}.</summary>
    public static T Error<T>(ErrorCodes code, string? message = null) where T : BaseServerResponse, new() => new() { ErrorCode = code, Message = message };

    public static byte[] ErrorBody(int code) => Encoding.ASCII.GetBytes("{\"E\":" + code + "}");

    /// <summary>
    /// Serialises by the answer's own class, so that its members are all written; a refusal carries only its code
    /// and message, whatever its class. The bytes are in a pooled buffer, to be disposed once they are sent.
    /// </summary>
    public static WireJsonBuffer Serialize(BaseServerResponse response)
    {
        if (response.ErrorCode != ErrorCodes.OK && response.GetType() != typeof(BaseServerResponse))
        {
            response = new BaseServerResponse { ErrorCode = response.ErrorCode, Message = response.Message };
        }
        Func<object, WireJsonBuffer> serializer = serializers.GetOrAdd(response.GetType(),
            type => serializeDefinition.MakeGenericMethod(type).CreateDelegate<Func<object, WireJsonBuffer>>());
        return serializer(response);
    }

    /// <summary>The body as a request, or null when it is absent or unreadable.</summary>
    public static T? Read<T>(Call call) where T : class
    {
        if (call.Body == null || call.Body.Length == 0)
        {
            return null;
        }
        try
        {
            return WireJson.Deserialize<T>(call.Body);
        }
        catch (WireJsonException)
        {
            return null;
        }
    }

    private static WireJsonBuffer SerializeTyped<T>(object value) => WireJson.SerializePooled((T)value);
}
