/*
 * Advances a distance T along a path each frame and puts the subject where the move mode dictates.
 * The path is read lazily: enabling, a size change or SetRefreshNeeded sets a flag, and the next
 * Update, SetPercent or Polygon access rebuilds it. Path points are held in this object's local
 * space and turned back into world space when the subject is placed. In Manual mode Update does
 * nothing, so SetPercent does the moving.
 */
using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Effects;

/// <summary>Moves a subject along the path made by the children of a points folder, smoothly, point by point or at random.</summary>
public sealed class MoveObjectAlongPolygon2D : CommonComponent
{
    private const float TINY = 0.0012f;

    private readonly Polygon2D polygon = new();
    private bool refreshNeeded = true;
    private int prevPointIndex = -1;

    public GameObject? Subject { get; set; }

    /// <summary>Distance units per second.</summary>
    public float Speed { get; set; } = 1f;

    public int Loops { get; set; } = 1000000;

    public int LoopIndex { get; private set; }

    public bool InactivateOnFinished { get; set; } = true;

    public MoveObjectMode MoveMode { get; set; } = MoveObjectMode.Continous;

    /// <summary>The object whose children are the path's points; this object when absent.</summary>
    public GameObject? PointsFolder { get; set; }

    /// <summary>
    /// Reads the path as last built, without refreshing it, so it is 0 before the first refresh.
    /// </summary>
    public int PointsCount => polygon.Points?.Count ?? 0;

    /// <summary>Distance travelled in the present loop.</summary>
    public double T { get; private set; }

    public Polygon2D Polygon
    {
        get
        {
            RefreshIfNeeded();
            return polygon;
        }
    }

    /// <summary>Asks for the path to be read again before the next step.</summary>
    public void SetRefreshNeeded() => refreshNeeded = true;

    /// <summary>Puts the subject at a fraction (0..1) of the path's length.</summary>
    public void SetPercent(float percent)
    {
        RefreshIfNeeded();
        if (Subject is null || PointsCount == 0)
        {
            return;
        }

        T = Math.Clamp(percent, 0f, 1f) * polygon.Length;
        Place(polygon.GetInnerPoint(T));
    }

    protected override void Awake() => EnsureNotNull(Subject);

    protected override void OnEnable() => refreshNeeded = true;

    protected override void OnRectTransformDimensionsChange() => refreshNeeded = true;

    protected override void Update()
    {
        RefreshIfNeeded();
        // A path of one point, or of coinciding points, has length 0 and stops here, which keeps
        // the divisions by the length below valid.
        if (Subject is null || PointsCount == 0 || MoveMode == MoveObjectMode.Manual || Math.Abs(Speed) < TINY || polygon.Length < TINY || LoopIndex >= Loops)
        {
            return;
        }

        T += Speed * Scene.Clock.DeltaTime;
        if (T > polygon.Length || T < 0)
        {
            // Adding the length before the second remainder brings a negative T back into range:
            // with length 10, -1 becomes 9 and 23 becomes 3. Either way one loop is counted,
            // however many lengths the step spanned.
            T = ((T % polygon.Length) + polygon.Length) % polygon.Length;
            LoopIndex++;
        }

        // Splits the length into PointsCount equal stretches, regardless of where the points lie:
        // 4 points, length 10 and T 6 give 2. The Min covers T equal to the length, which would
        // give 4.
        int k = Math.Min(PointsCount - 1, (int)(T / polygon.Length * PointsCount));
        switch (MoveMode)
        {
            case MoveObjectMode.Continous:
                Place(polygon.GetInnerPoint(T));
                break;
            case MoveObjectMode.Discrete:
                Place(polygon.Points![k]);
                break;
            // The random modes jump when T enters another stretch, not every frame; the initial -1
            // makes the first step place the subject.
            case MoveObjectMode.RandomContinous when k != prevPointIndex:
                Place(polygon.GetInnerPoint(CommonMath.GetRandomFloat(0, (float)polygon.Length)));
                break;
            case MoveObjectMode.RandomDiscrete when k != prevPointIndex:
                Place(polygon.Points![CommonMath.GetRandomInt(0, PointsCount)]);
                break;
        }

        prevPointIndex = k;
        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, Effect.MOVING_VOTE_SEC);
        if (LoopIndex >= Loops && InactivateOnFinished)
        {
            GameObject.SetActive(false);
        }
    }

    private void RefreshIfNeeded()
    {
        if (!refreshNeeded)
        {
            return;
        }

        refreshNeeded = false;
        GameObject folder = PointsFolder ?? GameObject;
        // The subject may itself be a child of the folder; it is left out so that its own position
        // does not become a path point.
        polygon.Points = folder.Children
            .Where(c => Subject is null || c != Subject)
            .Select(c => Transform.InverseTransformPoint(c.Transform.TransformPoint(c.Transform.Rect.Center)))
            .ToList();
        polygon.Refresh();
    }

    private void Place(Vector2 pointInThisSpace)
    {
        Vector2 world = Transform.TransformPoint(pointInThisSpace);
        // Keeps the subject's world Z, as the path is flat.
        Vector3 position = Subject!.Transform.Position;
        Subject.Transform.Position = new Vector3(world, position.Z);
    }
}
