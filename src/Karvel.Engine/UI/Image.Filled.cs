using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

public sealed partial class Image
{
    private void PopulateFilled(MeshBuilder mb, Rect rect, Color32 vertexColor)
    {
        if (fillAmount <= 0) return;
        Rect uv = sprite!.UvRect;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * fillAmount, uw = uv.Width * fillAmount;
                if (fillOrigin == 1) mb.AddQuad(rect with { X = rect.XMax - w, Width = w }, uv with { X = uv.XMax - uw, Width = uw }, vertexColor);
                else mb.AddQuad(rect with { Width = w }, uv with { Width = uw }, vertexColor);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * fillAmount, uh = uv.Height * fillAmount;
                if (fillOrigin == 1) mb.AddQuad(rect with { Y = rect.YMax - h, Height = h }, uv with { Y = uv.YMax - uh, Height = uh }, vertexColor);
                else mb.AddQuad(rect with { Height = h }, uv with { Height = uh }, vertexColor);
                break;
            }
            default:
                throw new NotImplementedException("Radial fills are not built yet.");
        }
    }

    private void PopulateTiled(MeshBuilder mb, Rect rect, Color32 vertexColor) =>
        throw new NotImplementedException("Tiled images are not built yet.");
}
