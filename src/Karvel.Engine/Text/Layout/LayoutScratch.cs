namespace Karvel.Engine.Text.Layout;

/// <summary>
/// The measures and lines of one layout pass, kept by a label between passes (best fit tries many sizes, each
/// measured and broken into lines) so that laying out again allocates nothing.
/// </summary>
internal sealed class LayoutScratch
{
    internal List<MeasuredElement> Measured { get; } = new();

    internal LineSet Lines { get; } = new();
}
