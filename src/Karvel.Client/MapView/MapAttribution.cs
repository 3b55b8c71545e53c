using Karvel.Client.MapView.Tiles;
using Karvel.Client.Shell.Root;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.MapView;

/// <summary>
/// The credit line of the map's pictures, always on the map as the tile services' usage policies require; it adds
/// the local base map's credit while that stands in, and a tap opens the primary source's copyright page.
/// </summary>
public sealed class MapAttribution : Component, IPointerClickHandler
{
    private string shown = string.Empty;

    /// <summary>The loader whose sources are credited.</summary>
    public TileLoader? Loader { get; set; }

    /// <summary>The credit line.</summary>
    public EngineText? Text { get; set; }

    /// <summary>Opens the copyright page; the application's device when not set.</summary>
    public IDevice? Device { get; set; }

    /// <summary>The credit line as it should read now.</summary>
    public string CurrentText
    {
        get
        {
            if (Loader is null)
            {
                return string.Empty;
            }
            string primary = Loader.Primary.Attribution;
            return Loader.ShowingFallback && Loader.Fallback is { } fallback && fallback.Attribution != primary
                ? primary + "  ·  " + fallback.Attribution
                : primary;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        string text = CurrentText;
        if (Text is not null && text != shown)
        {
            shown = text;
            Text.Value = text;
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Loader?.Primary.AttributionUrl is { } url)
        {
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            (Device ?? ProgramGlobal.TheOrNone?.Device)?.OpenUrl(url);
        }
    }
}
