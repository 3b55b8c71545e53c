/*
 * Checks how the canvas scaling and the drag threshold follow the screen size. The rule is tested
 * first as a pure function, then through a started shell, and last after a resize that takes
 * effect in the next frame.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Root;
using Karvel.Client.Tests.Shell.Scenes;
using Xunit;

namespace Karvel.Client.Tests.Shell.Root;

[Collection(ShellSceneCollection.NAME)]
public sealed class CanvasRuleTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The limit is 9/16 = 0.5625. 1080/1920 meets it exactly and gives 1, 1079/1920 is just below
    /// and gives 0, and a height of zero counts as wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1079, 1920, 0f)]
    [InlineData(1440, 1920, 1f)]
    [InlineData(100, 0, 1f)]
    [InlineData(720, 1600, 0f)]
    public void NarrowerThanNineBySixteenMatchesTheWidth(int width, int height, float expected)
    {
        Assert.Equal(expected, ProgramGlobal.MatchFor(width, height));
    }

    [Fact]
    public void TheStartUpSetsTheScalerAndTheDragThresholdForTheScreen()
    {
        using StartedShell shell = new StartedShell(width: 720, height: 1600).Start();

        Assert.Equal(0f, shell.Scene.Host.CanvasScaler.MatchWidthOrHeight);
        // The threshold is a fiftieth of the height in whole pixels, here 32.
        Assert.Equal(1600 / 50, shell.Scene.Events.PixelDragThreshold);
        Assert.Equal(shell.Scene.Host.Canvas.ScaleFactor, shell.Root.LocalToWorldFactor);
    }

    [Fact]
    public void AResizeReappliesTheRules()
    {
        using StartedShell shell = new StartedShell(width: 720, height: 1600).Start();
        int changes = 0;
        // Subscribed after the start, so the count of 1 belongs to the resize alone.
        shell.Root.OnLocalToWorldFactorChanged += () => changes++;

        shell.Scene.Host.SetScreenSize(1200, 1600);
        shell.Scene.Step();

        Assert.Equal(1f, shell.Scene.Host.CanvasScaler.MatchWidthOrHeight);
        Assert.Equal(1, changes);
        Assert.Equal(shell.Scene.Host.Canvas.ScaleFactor, shell.Root.LocalToWorldFactor);
    }
}
