using System.Globalization;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.MapView;

public sealed partial class TileScroller
{
    private float lastShowedZoomFloat = -1f;

    /// <summary>The zoom label.</summary>
    public EngineText? TextZoom { get; set; }

    /// <summary>A second zoom label that copies the first (on the zoom panel).</summary>
    public EngineText? TextZoom2 { get; set; }

    /// <summary>The clock and battery widget of the bottom-left corner.</summary>
    public ClockWidget? ClockWidget { get; set; }

    /// <summary>The centre-coordinates widget of the bottom-left corner.</summary>
    public LocationWidget? LocationWidget { get; set; }

    /// <summary>The scale widget; its width is the distance it measures.</summary>
    public GameObject? DistanceWidget { get; set; }

    /// <summary>The scale widget's horizontal distance text.</summary>
    public EngineText? DistanceWidgetHorizontalText { get; set; }

    /// <summary>The scale widget's vertical distance text; its parent is shown only when it says something.</summary>
    public EngineText? DistanceWidgetVerticalText { get; set; }

    /// <summary>The map preferences the widgets follow; the application's settings when not set.</summary>
    public MapSettings? MapSettingsOverride { get; set; }

    private MapSettings Map => MapSettingsOverride ?? ProgramGlobal.TheOrNone?.Settings?.Map ?? fallbackMapSettings;

    private readonly MapSettings fallbackMapSettings = new();

    /// <summary>Writes the zoom with one decimal ("×16.0") when its tenths changed.</summary>
    public void ShowZoomFloat()
    {
        float zoom = ZoomFloat;
        if ((int)(zoom * 10) != (int)(lastShowedZoomFloat * 10) && TextZoom is not null)
        {
            TextZoom.Value = "×" + zoom.ToString("0.0", CultureInfo.CurrentCulture);
            if (TextZoom2 is not null)
            {
                TextZoom2.Value = TextZoom.Value;
            }
        }
        lastShowedZoomFloat = zoom;
    }

    /// <summary>The bottom-left corner button: the next widget mode, saved.</summary>
    public void ButtonBottomLeftCorner_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        Map.BottomLeftWidgetMode = (BottomLeftWidgetModes)(((int)Map.BottomLeftWidgetMode + 1) % 3);
        ProgramGlobal.TheOrNone?.SaveSettings();
        RefreshBottomLeftWidget();
    }

    /// <summary>The bottom-right corner button: the next scale mode, saved.</summary>
    public void ButtonBottomRightCorner_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        Map.DistanceWidgetMode = (DistanceWidgetModes)(((int)Map.DistanceWidgetMode + 1) % 3);
        ProgramGlobal.TheOrNone?.SaveSettings();
        RefreshDistanceWidget();
    }

    /// <summary>Shows the clock or the coordinates widget as the settings say.</summary>
    public void RefreshBottomLeftWidget()
    {
        BottomLeftWidgetModes mode = Map.BottomLeftWidgetMode;
        if (ClockWidget is not null)
        {
            ClockWidget.GameObject.SetActive(mode == BottomLeftWidgetModes.Time);
            if (mode == BottomLeftWidgetModes.Time)
            {
                ClockWidget.Refresh();
            }
        }
        if (LocationWidget is not null)
        {
            LocationWidget.GameObject.SetActive(mode == BottomLeftWidgetModes.Location);
            if (mode == BottomLeftWidgetModes.Location)
            {
                LocationWidget.Refresh();
            }
        }
    }

    /// <summary>Writes the distance the scale widget spans, in the unit the settings and the language ask for.</summary>
    public void RefreshDistanceWidget()
    {
        if (DistanceWidget is null || slots.Length == 0)
        {
            return;
        }
        DistanceWidgetModes mode = Map.DistanceWidgetMode;
        if (mode == DistanceWidgetModes.Off)
        {
            DistanceWidget.SetActive(false);
            return;
        }
        if (mode is not DistanceWidgetModes.Meter and not DistanceWidgetModes.ENFeetHULongitude)
        {
            throw new InvalidOperationException("ERROR-2196");
        }
        DistanceWidget.SetActive(true);
        float tile = slotSize * CurrentLayerScale;
        double widthInTiles = tile <= 0 ? 0 : DistanceWidget.Transform.Size.X / tile;
        double heightInTiles = tile <= 0 ? 0 : DistanceWidget.Transform.Size.Y / tile;
        var centre = CentreTileKey;
        (string horizontal, string? vertical) = DistanceTexts(mode, Trans.CurrentLanguage,
            Calculator.GetTileSizeInMeters(centre).x * widthInTiles,
            Calculator.GetTileBounds(centre).width * widthInTiles,
            Calculator.GetTileBounds(centre).height * heightInTiles);
        if (DistanceWidgetHorizontalText is not null)
        {
            DistanceWidgetHorizontalText.Value = horizontal;
        }
        if (DistanceWidgetVerticalText is not null)
        {
            DistanceWidgetVerticalText.GameObject.Parent?.SetActive(vertical is not null);
            DistanceWidgetVerticalText.Value = vertical ?? string.Empty;
        }
    }

    /// <summary>
    /// The scale widget's texts for a span of <paramref name="meters"/> (and degrees): metres or kilometres, feet or
    /// miles, or in Hungarian the spans in degrees both ways. The vertical text is null when it is not shown.
    /// </summary>
    public static (string Horizontal, string? Vertical) DistanceTexts(
        DistanceWidgetModes mode, Languages language, double meters, double widthDegrees, double heightDegrees)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (mode == DistanceWidgetModes.Meter)
        {
            return (meters > 10000
                ? string.Format(culture, "{0:0} {1}", meters / 1000, "km")
                : string.Format(culture, "{0:0} {1}", meters, "m"), null);
        }
        if (language == Languages.Magyar)
        {
            return (string.Format(culture, "{0:0.000000}<sup>o</sup>", widthDegrees),
                string.Format(culture, "{0:0.000000}<sup>o</sup>", heightDegrees));
        }
        double feet = meters * 3.28084;
        return (feet > 53000
            ? string.Format(culture, "{0:0} {1}", feet / 5280, "mi")
            : string.Format(culture, "{0:0} {1}", feet, "ft"), null);
    }
}
