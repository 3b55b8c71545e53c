using System.Globalization;
using Karvel.Common.Geometry;

namespace Karvel.Client.MapView.Tiles;

/// <summary>
/// A tile address with the places "{z}", "{x}" and "{y}" (zoom, column, row) and optionally "{s}", the host letter
/// "a", "b" or "c" chosen by (zoom + column + row) mod 3.
/// </summary>
public sealed class TileUrlTemplate
{
    private TileUrlTemplate(string template) => Template = template;

    /// <summary>The template as given.</summary>
    public string Template { get; }

    /// <summary>The host the template names, with its letter place as it stands ("{s}.tile.openstreetmap.org").</summary>
    public string Host => new Uri(Template.Replace("{s}", "a", StringComparison.Ordinal).Replace("{z}", "0", StringComparison.Ordinal)
        .Replace("{x}", "0", StringComparison.Ordinal).Replace("{y}", "0", StringComparison.Ordinal)).Host;

    /// <summary>Reads a template; null with a reason when it is not an absolute http(s) address with {z}, {x} and {y}.</summary>
    public static TileUrlTemplate? TryParse(string? template, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(template))
        {
            problem = "the tile address is empty";
            return null;
        }
        foreach (string place in new[] { "{z}", "{x}", "{y}" })
        {
            if (!template.Contains(place, StringComparison.Ordinal))
            {
                problem = $"the tile address \"{template}\" has no {place}";
                return null;
            }
        }
        string sample = Fill(template, new Int3(1, 2, 3));
        if (!Uri.TryCreate(sample, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            problem = $"the tile address \"{template}\" is not an absolute http or https address";
            return null;
        }
        return new TileUrlTemplate(template);
    }

    /// <summary>The address of one tile.</summary>
    public string AddressOf(Int3 tileKey) => Fill(Template, tileKey);

    private static string Fill(string template, Int3 key)
    {
        char letter = "abc"[(int)(((long)key.Z + key.X + key.Y) % 3 + 3) % 3];
        return template
            .Replace("{z}", key.Z.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{x}", key.X.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{y}", key.Y.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{s}", letter.ToString(), StringComparison.Ordinal);
    }

    /// <inheritdoc />
    public override string ToString() => Template;
}
