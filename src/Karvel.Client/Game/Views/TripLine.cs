using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Game.Views;

/// <summary>
/// The user's trip on the map: a band along the accepted points and the live point, in the kingdom's
/// colour with a dark edge (a light edge for a dark colour). The mesh is rebuilt only when the line moved.
/// </summary>
public sealed class TripLine : MeshGraphic
{
    /// <summary>Width of the line's core in interface units.</summary>
    public const float CORE_WIDTH = 14f;

    /// <summary>Width of the line with its edge.</summary>
    public const float EDGE_WIDTH = 24f;

    private readonly List<Vector2> local = [];
    private readonly List<Vertex> vertices = [];
    private readonly List<int> indices = [];
    private string? lastColour;

    /// <summary>Redraws the line through the points (earth coordinates) placed by <paramref name="toScreen"/>.</summary>
    public void Draw(IList<Vector2d> points, Func<Vector2d, Vector2> toScreen, string? colorHexa3)
    {
        bool changed = points.Count != local.Count || !string.Equals(colorHexa3, lastColour, StringComparison.Ordinal);
        for (int i = 0; i < points.Count; i++)
        {
            Transform.ScreenPointToLocalPoint(toScreen(points[i]), out Vector2 p);
            if (i < local.Count)
            {
                changed |= Vector2.DistanceSquared(local[i], p) > 0.01f;
                local[i] = p;
            }
            else
            {
                local.Add(p);
            }
        }
        local.RemoveRange(points.Count, local.Count - points.Count);
        if (!changed)
        {
            return;
        }
        lastColour = colorHexa3;
        Color core = new ColorX(colorHexa3);
        Color edge = core.R + core.G + core.B > 1.89f ? new Color(core.R * 0.25f, core.G * 0.25f, core.B * 0.25f, 1) : Color.White;
        vertices.Clear();
        indices.Clear();
        AddBand(EDGE_WIDTH, edge);
        AddBand(CORE_WIDTH, core);
        SetMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
    }

    private void AddBand(float width, Color colour)
    {
        Color32 c = colour;
        for (int i = 0; i + 1 < local.Count; i++)
        {
            Vector2 a = local[i];
            Vector2 b = local[i + 1];
            Vector2 d = b - a;
            float length = d.Length();
            if (length < 0.001f)
            {
                continue;
            }
            Vector2 n = new Vector2(-d.Y, d.X) / length * (width / 2);
            Vector2 along = d / length * (width / 2);
            int first = vertices.Count;
            vertices.Add(new Vertex(a - n - along, c, Vector2.Zero));
            vertices.Add(new Vertex(a + n - along, c, Vector2.Zero));
            vertices.Add(new Vertex(b + n + along, c, Vector2.Zero));
            vertices.Add(new Vertex(b - n + along, c, Vector2.Zero));
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }
}
