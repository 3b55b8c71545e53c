using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

/// <summary>
/// An outline whose width grows with the zoom, with a drop shadow and "pole" pictures at its vertices. Its object
/// carries the <see cref="MapPolygonLine"/> it draws with and the shadow effect.
/// </summary>
public sealed class Border : Component
{
    /// <summary>The widest border, in local units, at the deepest zoom.</summary>
    public const double MAX_BORDER_WIDTH = 25.0;

    /// <summary>The shadow lies one this-many-th of the line width away.</summary>
    public const double BORDER_PER_SHADOW = 3.5;

    /// <summary>Widths and pole sizes below this are not drawn.</summary>
    public const float MIN_VISIBLE_SIZE = 0.0012f;

    /// <summary>Name of the object under the border that draws its poles.</summary>
    public const string POLES_NAME = "poles";

    private static readonly Color SHADOW_COLOR = new(0.2f, 0.2f, 0.2f, 1f);

    private IMapViewport? tileScroller;
    private Sprite? poleSprite;
    private FunctionFloat funcLineLocalWidthForZoom = WidthFunction(13);
    private bool showShadow;
    private Canvas? canvas;
    private MapPolygonLine? line;
    private MapPolygonPoles? poles;
    private Shadow? shadow;

    /// <summary>The earth coordinates of the outline, read at every refresh.</summary>
    public Func<IList<Vector2d>?>? GetCoordinates { get; private set; }

    /// <summary>The line the border draws with.</summary>
    public MapPolygonLine Line => line ??= GameObject.GetComponent<MapPolygonLine>() ?? GameObject.AddComponent<MapPolygonLine>();

    /// <summary>The poles, drawn as one mesh on a child object (so the line's shadow does not fall on them); null until a pole texture is set.</summary>
    public MapPolygonPoles? Poles => poles;

    /// <summary>The drop shadow effect (every border has one; only with a shadow wanted is its offset set).</summary>
    public Shadow? Shadow => GameObject.GetComponent<Shadow>();

    /// <summary>Points thinner than this (square screen units) are skipped, and poles at such corners hidden.</summary>
    public double TooSmallTriangleAreaPixels { get; private set; }

    /// <summary>The pole picture, or null for no poles.</summary>
    public ITexture? PoleTexture { get; private set; }

    /// <summary>The line's texture rectangle.</summary>
    public Rectd LineTextureUV
    {
        get => Line.UVRect;
        set => Line.SetUVRect(value);
    }

    /// <summary>Line width in local units at a zoom: 0 at the smallest zoom where the border is still visible, 10.5 at 16, 25 at 19.</summary>
    public float GetLocalWidthForZoom(float zoom) => funcLineLocalWidthForZoom.Get(zoom);

    /// <summary>Sets the border up and asks for a rebuild at the next refresh.</summary>
    public void Init(
        Func<IList<Vector2d>?>? getCoordinates,
        IMapViewport tileScroller,
        bool isClosed,
        Color color,
        ITexture? lineTexture,
        TextureMappingModes textureMappingMode,
        Rectd textureUV,
        bool showShadow,
        ITexture? poleTexture,
        float minZoomWhereStillVisible,
        double tooSmallTriangleAreaPixels)
    {
        ArgumentNullException.ThrowIfNull(tileScroller);
        GameObject.SetActive(true);
        shadow = Shadow;
        if (shadow is null)
        {
            shadow = GameObject.AddComponent<Shadow>();
            shadow.EffectColor = SHADOW_COLOR;
            shadow.UseGraphicAlpha = true;
        }
        GetCoordinates = getCoordinates;
        this.tileScroller = tileScroller;
        this.showShadow = showShadow;
        TooSmallTriangleAreaPixels = tooSmallTriangleAreaPixels;
        if (!ReferenceEquals(PoleTexture, poleTexture))
        {
            PoleTexture = poleTexture;
            poleSprite = poleTexture is null ? null : Sprite.FromTexture(poleTexture, name: POLES_NAME);
        }
        if (poleSprite is not null && poles is null)
        {
            poles = GameObject.CreateChild(POLES_NAME).AddComponent<MapPolygonPoles>();
        }
        if (poles is not null)
        {
            poles.Init(getCoordinates, tileScroller.GetScreenPositionOfCoordinate, Color.White, null, new Rectd(0, 0, 1, 1), false,
                tooSmallTriangleAreaPixels, 0);
            poles.PoleSprite = poleSprite;
            poles.Enabled = poleSprite is not null;
        }
        MapPolygonLine line = Line;
        line.Enabled = true;
        line.Init(getCoordinates, tileScroller.GetScreenPositionOfCoordinate, color, lineTexture, textureUV, false, tooSmallTriangleAreaPixels, 0);
        // Poles cover the joints, so a border with poles needs no joint triangles.
        line.DrawNiceJoints = poleTexture is null;
        line.TextureMappingMode = textureMappingMode;
        line.IsClosed = isClosed;
        funcLineLocalWidthForZoom = WidthFunction(minZoomWhereStillVisible);
        canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
    }

    /// <summary>Lets the line and the poles read the screen points of another graphic of the same outline (the territory's fill).</summary>
    public void ShareScreenPoints(SharedScreenPoints? shared)
    {
        Line.ScreenPointsShared = shared;
        if (poles is not null)
        {
            poles.ScreenPointsShared = shared;
        }
    }

    /// <summary>Sets the width for the current zoom, rebuilds the line and places the poles; hides what has nothing to show.</summary>
    public void Refresh()
    {
        IList<Vector2d>? coordinates = GetCoordinates?.Invoke();
        if (coordinates is null || coordinates.Count == 0 || tileScroller is null)
        {
            GameObject.SetActive(false);
            return;
        }
        MapPolygonLine line = Line;
        float localWidth = funcLineLocalWidthForZoom.Get(tileScroller.Zoom);
        line.LineWidth = LocalToWorldFactor * localWidth;
        bool lineVisible = Math.Abs(line.LineWidth) >= MIN_VISIBLE_SIZE;
        if (!lineVisible && poleSprite is null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (line.Enabled != lineVisible)
        {
            line.Enabled = lineVisible;
        }
        if (lineVisible)
        {
            line.Refresh();
        }
        if (showShadow && shadow is { } effect)
        {
            float w = line.LineWidth;
            var distance = new Vector2((float)(w / BORDER_PER_SHADOW), (float)(-w / BORDER_PER_SHADOW));
            // Setting the offset rebuilds the line again; a map refresh sets the same offset on thousands of borders.
            if (effect.EffectDistance != distance)
            {
                effect.EffectDistance = distance;
            }
        }
        RefreshPoles(localWidth);
    }

    private float LocalToWorldFactor => canvas?.ScaleFactor ?? 1f;

    private void RefreshPoles(float localWidth)
    {
        if (poles is null)
        {
            return;
        }
        float size = 1.5f * localWidth;
        // Too small to see at this zoom: no pole is shown.
        bool shown = poleSprite is not null && size >= MIN_VISIBLE_SIZE;
        if (poles.Enabled != shown)
        {
            poles.Enabled = shown;
        }
        if (shown)
        {
            poles.PoleSize = size;
            poles.Refresh();
        }
    }

    private static FunctionFloat WidthFunction(float minZoomWhereStillVisible) =>
        // The curve needs rising zooms; a border asked to appear only at 16 or deeper still starts just below 16.
        new(Math.Min(minZoomWhereStillVisible, 15.99f), 0f, 16f, 10.5f, 19f, (float)MAX_BORDER_WIDTH);
}
