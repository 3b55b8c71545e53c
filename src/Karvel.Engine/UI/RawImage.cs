using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>Shows a texture (or plain colour without one) over the rectangle, sampling <see cref="UvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The part of the texture shown, in uvs; beyond 0..1 with <see cref="TextureWrap.Repeat"/> it tiles.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect == value)
            {
                return;
            }

            uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(MeshBuilder mb) => mb.AddQuad(Transform.Rect, uvRect, Color);
}
