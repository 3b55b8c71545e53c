using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Draws an input field's caret or selection as plain rectangles in its own local frame, which the field keeps
/// equal to its text's. It never takes pointer hits.
/// </summary>
public sealed class InputCaretGraphic : Graphic
{
    private readonly List<Rect> quads = [];

    /// <summary>The rectangles drawn now.</summary>
    public IReadOnlyList<Rect> Quads => quads;

    /// <summary>Replaces the rectangles and their colour; the mesh is rebuilt only when something changed.</summary>
    public void SetQuads(IReadOnlyList<Rect> rects, Color color)
    {
        ArgumentNullException.ThrowIfNull(rects);
        if (Color != color)
        {
            Color = color;
        }
        if (quads.SequenceEqual(rects))
        {
            return;
        }
        quads.Clear();
        quads.AddRange(rects);
        SetVerticesDirty();
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        Color32 color = Color;
        foreach (var quad in quads)
        {
            mb.AddQuad(quad, new Rect(0, 0, 1, 1), color);
        }
    }
}
