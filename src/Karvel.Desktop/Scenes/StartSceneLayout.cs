using Karvel.Engine.Mathematics;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// Where the start scene puts its parts, in canvas units of the 1080 × 1920 reference (y up,
/// origin bottom-left), and their colours. The window test reads pixels at these places.
/// </summary>
public static class StartSceneLayout
{
    /// <summary>The screen behind everything.</summary>
    public static readonly Color32 BACKGROUND = new(26, 36, 56, 255);

    /// <summary>The title band.</summary>
    public static readonly Rect TITLE = new(60, 1640, 960, 200);

    /// <summary>The title's text colour.</summary>
    public static readonly Color32 TITLE_COLOR = new(255, 244, 214, 255);

    /// <summary>The mesh: a hexagon with this centre and radius.</summary>
    public static readonly (float X, float Y, float Radius) MESH = (540, 1300, 220);

    /// <summary>The hexagon's colour.</summary>
    public static readonly Color32 MESH_COLOR = new(240, 150, 30, 255);

    /// <summary>The image: a picture in four coloured quarters.</summary>
    public static readonly Rect IMAGE = new(80, 560, 400, 400);

    /// <summary>The image's quarters: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly Color32[] IMAGE_QUARTERS =
    [
        new(220, 40, 40, 255), new(40, 200, 70, 255), new(40, 80, 230, 255), new(245, 220, 40, 255),
    ];

    /// <summary>The list's visible window; rows outside it are clipped.</summary>
    public static readonly Rect LIST_VIEWPORT = new(600, 160, 400, 800);

    /// <summary>Height of one list row.</summary>
    public const float LIST_ROW_HEIGHT = 100;

    /// <summary>Rows in the list.</summary>
    public const int LIST_ROW_COUNT = 20;

    /// <summary>How fast the list scrolls by itself, units per second.</summary>
    public const float LIST_SCROLL_SPEED = 30;

    /// <summary>The two alternating row colours, even rows first.</summary>
    public static readonly Color32[] LIST_ROW_COLORS = [new(200, 60, 80, 255), new(60, 170, 120, 255)];
}
