using System.Net;
using System.Numerics;
using System.Text;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Small helpers on numbers, vectors, colours and texts.</summary>
public static class ExtensionMethods
{
    public static int SafeModuloBy(this int value, int modBy) => CommonMath.SafeModuloInt(value, modBy);

    public static bool AlmostEquals(this float a, float b, float threshold) => Math.Abs(a - b) < threshold;

    public static bool AlmostEquals(this Vector2 a, Vector2 b, float threshold) =>
        Math.Abs(a.X - b.X) < threshold && Math.Abs(a.Y - b.Y) < threshold;

    public static Vector2 Mul(this Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);

    public static Vector2 Div(this Vector2 a, Vector2 b) => new(a.X / b.X, a.Y / b.Y);

    /// <summary>True when <paramref name="v"/> lies between <paramref name="a"/> and <paramref name="b"/> (either order), with a tolerance.</summary>
    public static bool Between(this float v, float a, float b, float threshold) =>
        v >= Math.Min(a, b) - threshold && v <= Math.Max(a, b) + threshold;

    public static Color GetWithAlpha(this Color color, float newAlpha) => color with { A = newAlpha };

    /// <summary>A blank before every upper-case letter but the first character: "SavedSuccessfully" reads "Saved Successfully".</summary>
    public static string InsertSpaces(this string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]))
            {
                sb.Append(' ');
            }

            sb.Append(s[i]);
        }

        return sb.ToString();
    }

    /// <summary>UTF-8 percent-encoding in which blanks become "%20" (mail applications show "+" literally).</summary>
    public static string EscapeURL(string? s) =>
        s is null ? string.Empty : WebUtility.UrlEncode(s).Replace("+", "%20", StringComparison.Ordinal);

    public static T Last<T>(this IReadOnlyList<T> list) => list[list.Count - 1];
}
