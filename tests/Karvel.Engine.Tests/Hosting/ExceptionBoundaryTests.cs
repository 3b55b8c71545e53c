using Karvel.Engine.Hosting;
using Karvel.Engine.Tests.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Hosting;

public class ExceptionBoundaryTests
{
    private readonly SceneFixture f = new();

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void OneFailingComponentIsLoggedWithItsPathAndTheOthersAndTheLoopGoOn(string hook)
    {
        var window = f.Create("Window");
        var bad = f.Create("Bad", window);
        var good = f.Create("Good", window);
        var before = f.Record(f.Create("Before"), "before");
        var staging = f.Create("Staging");
        staging.SetActive(false);
        var failing = f.Record(staging, "bad");
        failing.ThrowIn = hook;
        failing.GameObject.SetParent(bad);
        failing.GameObject.SetActive(true);
        f.Record(good, "good");

        f.Host.StepFrames(3);

        Assert.Equal(3, f.Log.Lines.Count(l => l == "good.Update"));
        Assert.Equal(3, f.Log.Lines.Count(l => l == "before.LateUpdate"));
        int expectedFailures = hook is "Update" or "LateUpdate" ? 3 : 1;
        var errors = f.Errors.Where(e => e.Contains(hook)).ToList();
        Assert.Equal(expectedFailures, errors.Count);
        Assert.All(errors, e => Assert.Contains("Window/Bad/Staging", e));
        Assert.Equal(3, f.Host.FrameCount);
        Assert.NotNull(before);
    }

    [Fact]
    public void AFailingOnDestroyStillRemovesTheObject()
    {
        var go = f.Create("Doomed");
        var c = f.Record(go, "d");
        c.ThrowIn = "OnDestroy";
        Karvel.Engine.Scene.GameObject.Destroy(go);
        f.Host.Step();
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, f.Scene.Roots);
        string error = Assert.Single(f.Errors);
        Assert.Contains("OnDestroy", error);
        Assert.Contains("Doomed", error);
    }
}
