/*
 * Wraps the byte-based WireJson calls in UTF-8 conversion so that tests can compare JSON as
 * strings.
 */
using System.Text;
using Karvel.Common.Json;

namespace Karvel.Common.Tests.Domain;

internal static class WireText
{
    public static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    public static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));
}
