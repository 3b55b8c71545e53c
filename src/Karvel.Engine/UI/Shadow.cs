using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>Draws a copy of the graphic's mesh beneath it, offset and in one colour (a drop shadow).</summary>
public sealed class Shadow : Component, IMeshModifier
{
    private Color effectColor = new(0, 0, 0, 0.5f);
    private Vector2 effectDistance = new(1, -1);
    private bool useGraphicAlpha = true;

    /// <summary>The shadow's colour.</summary>
    public Color EffectColor
    {
        get => effectColor;
        set { effectColor = value; Refresh(); }
    }

    /// <summary>The offset in local units (y up, so (1, -1) is right and down).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set { effectDistance = value; Refresh(); }
    }

    /// <summary>When set, each shadow vertex's alpha is multiplied by the original vertex's alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set { useGraphicAlpha = value; Refresh(); }
    }

    /// <inheritdoc />
    public void ModifyMesh(MeshBuilder mesh)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }

        Color32 solid = effectColor;
        Span<Vertex> shadow = mesh.PrependCopy();
        for (int i = 0; i < shadow.Length; i++)
        {
            Vertex v = shadow[i];
            Color32 color = useGraphicAlpha ? solid with { A = Color32.ToByte(effectColor.A * v.Color.A / 255f) } : solid;
            shadow[i] = new Vertex(v.Position + effectDistance, color, v.Uv);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected internal override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (GameObject is null)
        {
            return;
        }

        foreach (Component c in GameObject.ComponentList)
        {
            if (c is Graphic g)
            {
                g.SetVerticesDirty();
            }
        }
    }
}
