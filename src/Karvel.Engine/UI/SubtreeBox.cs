using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI;

/// <summary>
/// A box holding everything a subtree draws and can be hit at (meshes, rectangles, hit shapes), or nothing (nothing
/// active in it), or everything (a shape no box can bound, such as a hit-test callback or a mesh that failed).
/// </summary>
internal readonly record struct SubtreeBox(Rect Box, bool HasBox, bool Unbounded)
{
    public static readonly SubtreeBox Nothing = new(default, false, false);

    public static readonly SubtreeBox Everything = new(default, true, true);

    /// <summary>Within a local box, in pixels and as a share of its size, so float rounding in transforms never makes a box smaller than what it holds.</summary>
    private const float SLACK_PIXELS = 1f / 64f;

    public bool IsEmpty => !HasBox;

    public SubtreeBox Union(Rect other) =>
        Unbounded ? this : HasBox ? new SubtreeBox(Rect.FromMinMax(Vector2.Min(Box.Min, other.Min), Vector2.Max(Box.Max, other.Max)), true, false) : new SubtreeBox(other, true, false);

    public SubtreeBox Union(SubtreeBox other) => other.Unbounded ? other : other.HasBox ? Union(other.Box) : this;

    /// <summary>The box through <paramref name="m"/>: the box of its transformed corners, widened a little.</summary>
    public SubtreeBox Through(Matrix3x2 m) => Unbounded || !HasBox ? this : new SubtreeBox(Around(Box, m), true, false);

    /// <summary>The box of <paramref name="local"/>'s corners through <paramref name="m"/>, widened so rounding never leaves a vertex outside.</summary>
    public static Rect Around(Rect local, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(local.Min, m);
        Vector2 b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        Vector2 c = Vector2.Transform(local.Max, m);
        Vector2 d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        Vector2 slack = new(SLACK_PIXELS + (max.X - min.X) * 1e-6f, SLACK_PIXELS + (max.Y - min.Y) * 1e-6f);
        return Rect.FromMinMax(min - slack, max + slack);
    }
}
