/*
 * Checks that TextGlowEffect colours one character at a time as its curve advances, and that it
 * votes on the FPSController while doing so. The test steps a manual clock, then reads the vertex
 * colours from the text's mesh to see which character glows.
 */
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Core;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Effects;

[Collection(ShellSceneCollection.NAME)]
public sealed class TextGlowEffectTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void TheGlowRunsAlongTheCharactersAndVotesOnEachStep()
    {
        scene.Host.ManualClock.FrameStep = 0.1;
        FPSController governor = scene.Canvas.CreateChild("FPS").AddComponent<FPSController>();
        GameObject go = scene.Canvas.CreateChild("Label");
        go.Transform.SizeDelta = new Vector2(600, 100);
        Text text = go.AddComponent<Text>();
        text.Value = "ABCD";
        text.FontSize = 40;
        text.Color = Color.Black;
        TextGlowEffect glow = go.AddComponent<TextGlowEffect>();
        glow.Function = new[] { new Vector2(0, 0), new Vector2(1, 1) };

        glow.TurnOn();
        scene.StepFrames(6);

        // Six frames bring the curve to 0.6, and 0.6 of four characters is 2.4, so the glow is on
        // index 2, the letter C.
        Assert.Equal(2, glow.GlowIndex);
        Assert.True(governor.HalfVoteCount > 0);
        ReadOnlySpan<Vertex> vertices = text.GetMesh().Vertices;
        Color32 glowColour = glow.GlowColor;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Each character has four vertices, so 8 to 11 must carry the glow colour and the
            // others stay black. Comparing as Color32 makes the check exact.
            Assert.Equal(i / 4 == 2 ? glowColour : (Color32)Color.Black, vertices[i].Color);
        }
    }
}
