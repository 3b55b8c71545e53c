using System.Numerics;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;

namespace Karvel.Client.MapView;

/// <summary>
/// The screen points of one outline, converted once and read by every graphic that draws it (a territory's fill, its
/// border line and its poles), so a map refresh converts each corner once instead of once per graphic. The points
/// hold until <see cref="Invalidate"/> (every refresh of the view), the next frame, a different point list, or a
/// move of the owner's world position (a drag moves the screen points with it). Every graphic sharing one instance
/// converts with the same map; the owner invalidates the points when it sets a graphic up anew.
/// </summary>
public sealed class SharedScreenPoints
{
    private readonly List<Vector2d> screenPoints = [];
    private readonly List<int> kept = [];
    private double keptThreshold = double.NaN;
    private int keptConversion = -1;
    private readonly RectTransform owner;
    private IList<Vector2d>? convertedPoints;
    private int convertedCount;
    private Vector3 convertedAt;
    private int convertedFrame;
    private int convertedGeneration = -1;
    private int generation;

    /// <summary>Shares the points of graphics under <paramref name="owner"/>.</summary>
    public SharedScreenPoints(RectTransform owner)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    /// <summary>How many times the points were thinned; for counters and tests.</summary>
    public int ThinningCount { get; private set; }

    /// <summary>How many times points were converted; for counters and tests.</summary>
    public int ConversionCount { get; private set; }

    /// <summary>Forgets the points: the map moved or the outline changed.</summary>
    public void Invalidate() => generation++;

    /// <summary>
    /// The screen points of <paramref name="points"/> by <paramref name="toScreen"/>, converted now unless they were
    /// converted for the same list since the last <see cref="Invalidate"/> in this frame. The list is
    /// reused: valid until the next call that converts.
    /// </summary>
    public List<Vector2d> Get(IList<Vector2d> points, Func<Vector2d, Vector2d> toScreen)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(toScreen);
        int frame = owner.GameObject.Scene.Clock.FrameCount;
        Vector3 at = owner.Position;
        if (convertedGeneration == generation && ReferenceEquals(convertedPoints, points) && convertedCount == points.Count
            && convertedFrame == frame && convertedAt == at)
        {
            return screenPoints;
        }
        screenPoints.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            screenPoints.Add(toScreen(points[i]));
        }
        convertedPoints = points;
        convertedCount = points.Count;
        convertedAt = at;
        convertedFrame = frame;
        convertedGeneration = generation;
        ConversionCount++;
        return screenPoints;
    }

    /// <summary>
    /// The indices of the points the thinning keeps at <paramref name="tooSmallTriangleAreaPixels"/>, worked out once
    /// for the points last returned by <see cref="Get"/> (the fill and the border of an outline thin alike). The list
    /// is reused: valid until the next conversion.
    /// </summary>
    public List<int> GetKept(double tooSmallTriangleAreaPixels)
    {
        if (keptConversion != ConversionCount || !keptThreshold.Equals(tooSmallTriangleAreaPixels))
        {
            MapPolygonBase.Thin(screenPoints, tooSmallTriangleAreaPixels, kept);
            keptConversion = ConversionCount;
            keptThreshold = tooSmallTriangleAreaPixels;
            ThinningCount++;
        }
        return kept;
    }
}
