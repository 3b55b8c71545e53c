using System.Globalization;
using System.Text;
using Karvel.Client.MapView.Tiles;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.MapView;

/// <summary>
/// What a developer needs to see about the map, in development builds only: the cache, the downloads, the top-left
/// tile and the zoom, where the centre tile comes from, and the coordinate and web map link of the last click.
/// Ctrl+V over the map jumps to a web map link on the clipboard.
/// </summary>
public sealed class MapDeveloperReadout : Component
{
    /// <summary>Frames between two refreshes of the status lines.</summary>
    public const int REFRESH_EVERY_FRAMES = 10;

    private readonly StringBuilder lines = new();
    private string clickLine = string.Empty;

    /// <summary>The map read out.</summary>
    public TileScroller? TileScroller { get; set; }

    /// <summary>Where the lines are shown.</summary>
    public EngineText? Label { get; set; }

    /// <summary>The last click's line, or the answer to the last paste; empty before either.</summary>
    public string ClickLine => clickLine;

    /// <inheritdoc />
    protected override void Update()
    {
        if (TileScroller is not { } map || Label is null)
        {
            return;
        }
        if (EventSystem.For(Scene) is { } events)
        {
            InputState input = events.Input;
            if (input.GetMouseButtonDown(PointerButton.Left) || input.GetMouseButtonDown(PointerButton.Right))
            {
                ShowClick(map, input.MousePosition);
            }
            if (input.ControlHeld && input.GetKeyDown(Key.V) && events.CurrentSelectedGameObject is null)
            {
                JumpToLink(map, events.Clipboard.GetText());
            }
        }
        if (Scene.Clock.FrameCount % REFRESH_EVERY_FRAMES == 0)
        {
            Refresh();
        }
    }

    /// <summary>Writes the status lines now.</summary>
    public void Refresh()
    {
        if (TileScroller is not { } map || Label is null)
        {
            return;
        }
        CultureInfo invariant = CultureInfo.InvariantCulture;
        lines.Clear();
        var loader = map.Tiles as TileLoader;
        if (loader?.Cache is { } cache)
        {
            lines.Append(cache.ToString()).Append('\n');
        }
        if (loader is not null)
        {
            lines.Append(invariant, $"Tiles downloaded: {loader.Counters.Downloaded}  From happy cache: {loader.Cache?.HappyCount ?? 0}\n");
        }
        Int3 topLeft = map.TopLeftSlotKey;
        lines.Append(invariant, $"TopLeftTile X: {topLeft.X}  Y: {topLeft.Y}  Zoom: {topLeft.Z} x {map.CurrentLayerScale:0.00}\n");
        if (loader is not null)
        {
            Int3 centre = map.CentreTileKey;
            string source = loader.ShowingFallback && loader.Fallback is { } fallback ? fallback.Name + " (fallback)" : loader.Primary.Name;
            lines.Append(invariant, $"Centre tile {centre.Z}/{centre.X}/{centre.Y} from {source}\n");
        }
        lines.Append(clickLine);
        Label.Value = lines.ToString();
    }

    private void ShowClick(TileScroller map, System.Numerics.Vector2 screenPosition)
    {
        Vector2d at = map.GetCoordinateOfScreenPosition(screenPosition);
        clickLine = "Click coordinate: " + string.Format(CultureInfo.InvariantCulture, "({0}, {1})", at.x.ToString("F6", CultureInfo.InvariantCulture),
            at.y.ToString("F6", CultureInfo.InvariantCulture)) + " " + map.Calculator.ToUrl(new Vector3d(at.x, at.y, map.Zoom));
        Refresh();
    }

    private void JumpToLink(TileScroller map, string? link)
    {
        link = link?.Trim();
        Vector3d target;
        try
        {
            target = IsMapLink(link) ? map.Calculator.ParseUrl(link) : default;
        }
        catch (FormatException)
        {
            target = default;
        }
        if (!IsMapLink(link) || target.z <= 0 || Math.Abs(target.y) > 85.0511 || Math.Abs(target.x) > 180)
        {
            clickLine = "The clipboard holds no web map link.";
        }
        else
        {
            map.JumpTo(target);
            clickLine = string.Create(CultureInfo.InvariantCulture, $"Jumped to {target.y:F6}, {target.x:F6} at zoom {map.Zoom}");
        }
        Refresh();
    }

    private static bool IsMapLink(string? link) =>
        !string.IsNullOrEmpty(link) && (link.Contains("google", StringComparison.Ordinal) || link.Contains("openstreet", StringComparison.Ordinal));
}
