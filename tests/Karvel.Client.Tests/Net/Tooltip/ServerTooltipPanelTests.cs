/*
 * Checks that ServerTooltipPanel carries the state of a ServerTooltip onto its image and text as
 * the headless host steps frames. Bind creates the tooltip and registers it as ServerTooltip.The,
 * of which only one may exist at a time, so each test has to release it: one disposes it in a
 * finally block, the other destroys the panel. The process-wide scope keeps that slot apart from
 * other tests.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Tests.Net.Support;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Net.Tooltip;

[Collection(NetCollection.NAME)]
public sealed class ServerTooltipPanelTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_panel_shows_the_message_and_follows_the_fade_in_real_time()
    {
        var host = new HeadlessHost();
        GameObject panelObject = host.Canvas.GameObject.CreateChild("ServerTooltip");
        var background = panelObject.CreateChild("TooltipBackground").AddComponent<Image>();
        var text = background.GameObject.CreateChild("TooltipText").AddComponent<Text>();
        var panel = panelObject.AddComponent<ServerTooltipPanel>();
        ServerTooltip tooltip = panel.Bind(background, text);
        try
        {
            Assert.Same(tooltip, ServerTooltip.The);
            Assert.False(background.GameObject.ActiveSelf);

            tooltip.Show("Server error", ServerTooltip.Types.Error, "Login");
            // With the time scale at zero, scaled time stands still, so the alpha can reach 0.8
            // only if the panel counts real time.
            host.ManualClock.TimeScale = 0;
            host.StepSeconds(1.0);

            Assert.True(background.GameObject.ActiveSelf);
            Assert.Equal("Server error", text.Value);
            Assert.Equal(0.8f, background.Color.A, 2);
            Assert.Equal(0.8f, text.Color.A, 2);
            // The style sets only red, green and blue; the alpha comes from the fade, so it is
            // copied into the expected colour before comparing.
            Assert.Equal(tooltip.ColorError with { A = background.Color.A }, background.Color);

            tooltip.HideImmediatelly();
            host.Step();
            Assert.False(background.GameObject.ActiveSelf);
        }
        finally
        {
            tooltip.Dispose();
        }
    }

    [Fact]
    public void Destroying_the_panel_frees_the_overlay()
    {
        var host = new HeadlessHost();
        GameObject panelObject = host.Canvas.GameObject.CreateChild("ServerTooltip");
        var panel = panelObject.AddComponent<ServerTooltipPanel>();
        panel.Bind(panelObject.CreateChild("B").AddComponent<Image>(), panelObject.CreateChild("T").AddComponent<Text>());

        // The step after Destroy lets the host carry out the destruction; the tooltip slot is
        // checked only after that frame.
        GameObject.Destroy(panelObject);
        host.Step();

        Assert.Null(ServerTooltip.The);
    }
}
