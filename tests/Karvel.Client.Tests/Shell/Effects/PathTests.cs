/*
 * Tests Polygon2D, which finds the point at a given distance along a line of points, and
 * MoveObjectAlongPolygon2D, which carries a subject along such a path. The first tests need no
 * frames; the last steps a manual clock by 0.1 s a frame.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

[Collection(ShellSceneCollection.NAME)]
public sealed class PathTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    public PathTests() => scene.Host.ManualClock.FrameStep = 0.1;

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    /// <summary>
    /// The doubled point (10, 0) makes a segment of length zero, which must not be divided by.
    /// Distance 15 uses 10 on the first segment, 0 on the second and 5 on the third, giving (10,
    /// 5). Distances outside 0 to 20 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(10, 10, 0)]
    [InlineData(15, 10, 5)]
    [InlineData(99, 10, 10)]
    public void APointAlongThePathSkipsEmptySegments(double distance, float x, float y)
    {
        var path = new Polygon2D { Points = new List<Vector2> { new(0, 0), new(10, 0), new(10, 0), new(10, 10) } };
        path.Refresh();

        Assert.Equal(new Vector2(x, y), path.GetInnerPoint(distance));
        Assert.Equal(20, path.Length);
        Assert.Equal("Road Points=4", path.ToString());
    }

    [Fact]
    public void AnEmptyPathHasNoPoints()
    {
        Assert.Equal("ERROR-6772", Assert.Throws<InvalidOperationException>(() => new Polygon2D { Points = null }.GetInnerPoint(1)).Message);
        // A null list and a polygon left as constructed are told apart by their messages.
        Assert.Equal("ERROR-6774", Assert.Throws<InvalidOperationException>(() => new Polygon2D().GetInnerPoint(1)).Message);
    }

    [Fact]
    public void TheSubjectTravelsThePathAndLoops()
    {
        GameObject mover = scene.Canvas.CreateChild("Mover");
        mover.SetActive(false);
        GameObject subject = scene.Canvas.CreateChild("Subject");
        // The mover's children are the path, in order, so they are added before it is activated,
        // and the subject is kept outside it.
        foreach (Vector2 p in new[] { new Vector2(0, 0), new Vector2(100, 0) })
        {
            GameObject point = mover.CreateChild("Point");
            point.Transform.AnchoredPosition = p;
        }

        MoveObjectAlongPolygon2D move = mover.AddComponent<MoveObjectAlongPolygon2D>();
        move.Subject = subject;
        move.Speed = 100;
        move.Loops = 2;
        mover.SetActive(true);
        Vector3 start = mover.Transform.Position;

        // At speed 100 one loop over 100 units takes ten frames, so five reach the middle. Fifteen
        // are halfway through the second loop, and LoopIndex counts from zero. SetPercent moves
        // the subject at once, and the last twenty frames outlast the remaining 0.75 s, after
        // which the mover turns itself off.
        scene.StepFrames(5);
        Assert.Equal(start.X + 50, subject.Transform.Position.X, 0.5f);
        scene.StepFrames(10);
        Assert.Equal(1, move.LoopIndex);
        move.SetPercent(0.25f);
        Assert.Equal(start.X + 25, subject.Transform.Position.X, 0.5f);
        scene.StepFrames(20);

        Assert.False(mover.ActiveSelf);
    }
}
