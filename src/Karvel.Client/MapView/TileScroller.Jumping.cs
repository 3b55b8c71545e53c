using System.Numerics;
using Karvel.Client.Shell.Root;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

public sealed partial class TileScroller
{
    private Canvas? ScreenCanvas => GameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Jumps to a point at the current zoom.</summary>
    public void JumpTo(Vector2d targetCoordinate) => JumpTo(targetCoordinate.x, targetCoordinate.y, Zoom);

    /// <summary>Jumps to (longitude, latitude) at the zoom in z (truncated).</summary>
    public void JumpTo(Vector3d targetCoordinate) => JumpTo(targetCoordinate.x, targetCoordinate.y, (int)targetCoordinate.z);

    /// <summary>Jumps to a point at a zoom.</summary>
    public void JumpTo(Vector2d targetCoordinate, int zoom) => JumpTo(targetCoordinate.x, targetCoordinate.y, zoom);

    /// <summary>
    /// Brings the point to the view's centre at the zoom (clamped to <see cref="MinZoom"/> … <see cref="MaxZoom"/>),
    /// with the pinch scale reset to 1 and every slot reloaded; raises <see cref="CurrentViewEarthBoundsRefreshed"/>.
    /// </summary>
    public void JumpTo(double longitudeX, double latitudeY, int zoom)
    {
        if (slots.Length == 0)
        {
            createdForViewSize = Transform.Size;
            CreateSlots();
        }
        zoom = Math.Clamp(zoom, MinZoom, MaxZoom);
        RectTransform allLayers = AllLayers!;
        ScrollView?.StopMovement();
        if (Content is not null)
        {
            Content.LocalPosition = Vector3.Zero;
        }
        allLayers.LocalPosition = Vector3.Zero;
        allLayers.LocalScale = Vector3.One;

        var key = Calculator.GetTileKey(longitudeX, latitudeY, zoom);
        Rectd bounds = Calculator.GetTileBounds(key);
        double u = Mathd.InverseLerp(bounds.xMin, bounds.xMax, longitudeX);
        double v = Mathd.InverseLerp(bounds.yMin, bounds.yMax, latitudeY);
        double left = -slotSize * slotsCount.X * 0.5;
        double top = slotSize * slotsCount.Y * 0.5;
        int bestX = 0, bestY = 0;
        Vector2d best = default;
        double bestDistance = double.MaxValue;
        for (int y = 0; y < slotsCount.Y; y++)
        {
            for (int x = 0; x < slotsCount.X; x++)
            {
                var p = new Vector2d(left + (slotSize * x) + (u * slotSize), top - (slotSize * y) + ((v - 1) * slotSize));
                double distance = (p.x * p.x) + (p.y * p.y);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = p;
                    bestX = x;
                    bestY = y;
                }
            }
        }
        topLeftSlotKey = new Karvel.Common.Geometry.Int3(key.X - bestX, key.Y - bestY, zoom);
        if (Content is not null)
        {
            Content.LocalPosition = new Vector3((float)-best.x, (float)-best.y, 0);
        }
        else
        {
            allLayers.LocalPosition = new Vector3((float)-best.x, (float)-best.y, 0);
        }
        LoadTexturesForAllSlots();
        ShowZoomFloat();
        RefreshBottomLeftWidget();
        RefreshDistanceWidget();
        if (TerritoryLayer is not null)
        {
            TerritoryLayer.LocalPosition = Vector3.Zero;
        }
        RefreshCurrentViewEarthBounds();
    }

    /// <summary>
    /// Changes the zoom (clamped), keeping the ground under <paramref name="mousePosition"/> (screen pixels) where
    /// it is; raises <see cref="ZoomChanged"/>. Nothing happens when the zoom stays the same.
    /// </summary>
    public void SetZoom(int zoom, Vector2 mousePosition)
    {
        zoom = Math.Clamp(zoom, MinZoom, MaxZoom);
        if (zoom == Zoom)
        {
            return;
        }
        // The magnification from what is on screen now (pinch scale included) to the new zoom at scale 1; the new
        // centre is chosen so the ground under the pointer stays under it. At scale 1 this is the plain
        // power-of-two step, but mid-pinch the current scale must count too.
        Vector2 centre = ViewCentre;
        float magnification = MathF.Pow(2, zoom - Zoom) / Math.Max(CurrentLayerScale, 0.001f);
        Vector2 newCentre = mousePosition - ((mousePosition - centre) / magnification);
        Vector2d target = GetCoordinateOfScreenPosition(newCentre);
        ShowZoomFloat();
        prevMouseDistanceFromScreenCenterForPinchZoomOnPC = 0;
        JumpTo(target, zoom);
        ZoomChanged?.Invoke();
    }

    /// <summary>The zoom buttons: button sound, then one zoom step anchored at the view's centre.</summary>
    public void ButtonZoom_Clicked(int delta)
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        SetZoom(Zoom + delta, ViewCentre);
    }

    /// <summary>The centre of the view in screen pixels.</summary>
    public Vector2 ViewCentre => Transform.GetWorldRect().Center;
}
