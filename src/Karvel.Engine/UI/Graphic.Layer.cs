namespace Karvel.Engine.UI;

public abstract partial class Graphic
{
    /// <summary>The round of draw-layer reports the graphic was last reported in (see <see cref="DrawLayerReports"/>).</summary>
    internal int LayerReportRound { get; set; }

    /// <summary>The layer geometry whose gathering last visited the graphic, or null.</summary>
    internal DrawLayerGeometry? LayerGatheredBy { get; set; }

    /// <summary>Which gathering of <see cref="LayerGatheredBy"/> visited it.</summary>
    internal int LayerGathering { get; set; }

    /// <summary>Its place among that gathering's entries, or the complement of its place among the graphics it left out.</summary>
    internal int LayerPlace { get; set; }
}
