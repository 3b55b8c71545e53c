using Karvel.Engine.Imaging;

namespace Karvel.Engine.Rendering;

/// <summary>Draws a <see cref="DrawList"/> into a <see cref="PixelBuffer"/> on the processor, for picture tests and screenshots.</summary>
public sealed class SoftwareRasterizer
{
    /// <summary>Renders the list over a picture filled with <paramref name="clearColor"/>.</summary>
    public PixelBuffer Render(DrawList list, Mathematics.Color32 clearColor) =>
        throw new NotImplementedException("The software rasterizer is not built yet.");
}
