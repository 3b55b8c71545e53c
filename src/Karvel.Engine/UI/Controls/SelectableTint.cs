using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Multiplies the vertex colours of the graphics on its object by <see cref="Tint"/>, so a control can show
/// its state without touching the graphic's own colour (which skins and game code set).
/// </summary>
public sealed class SelectableTint : Component, IMeshModifier
{
    private Color tint = Color.White;

    /// <summary>The multiplier; white leaves the graphic as it is.</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            if (tint == value)
            {
                return;
            }
            tint = value;
            MarkGraphicsDirty();
        }
    }

    /// <inheritdoc />
    public void ModifyMesh(MeshBuilder mesh)
    {
        if (tint == Color.White)
        {
            return;
        }
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            Color c = vertices[i].Color;
            vertices[i] = vertices[i] with { Color = c * tint };
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => MarkGraphicsDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => MarkGraphicsDirty();

    private void MarkGraphicsDirty()
    {
        if (GameObject is null)
        {
            return;
        }
        foreach (var component in GameObject.Components)
        {
            if (component is Graphic graphic)
            {
                graphic.SetVerticesDirty();
            }
        }
    }
}
