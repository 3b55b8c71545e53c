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

    // Reused at every rebuild, so a shadowed graphic that is rebuilt often allocates nothing once it has grown.
    private MeshBuilder? scratch;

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

        MeshBuilder shadow = scratch ??= new MeshBuilder(mesh.VertexCount, mesh.IndexCount);
        shadow.Clear();
        foreach (Vertex v in mesh.Vertices)
        {
            Color c = effectColor;
            if (useGraphicAlpha)
            {
                c = c with { A = c.A * v.Color.A / 255f };
            }

            shadow.AddVert(v.Position + effectDistance, c, v.Uv);
        }
        ReadOnlySpan<int> idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            shadow.AddTriangle(idx[i], idx[i + 1], idx[i + 2]);
        }

        mesh.Prepend(shadow);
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
