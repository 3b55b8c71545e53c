/*
 * Drives ServerTooltip by hand, without a panel or host, and checks its fade, replacement,
 * immediate hiding and error cases. Each test gets a new tooltip built inside its own process-wide
 * scope, and Dispose releases the tooltip before the scope ends. Time passes only through Run, so
 * the alpha values depend on the number of simulated frames and not on the speed of the machine.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Tests.Net.Support;
using Xunit;

namespace Karvel.Client.Tests.Net.Tooltip;

[Collection(NetCollection.NAME)]
public sealed class ServerTooltipTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();
    private readonly ServerTooltip tooltip = new();

    public void Dispose()
    {
        tooltip.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void A_message_rises_to_the_maximum_within_a_second_then_fades_after_the_budget()
    {
        tooltip.Show("Saving...", ServerTooltip.Types.Normal, "UpdateUser/s");

        Run(seconds: 1.0);
        Assert.Equal(0.8f, tooltip.Alpha, 3);

        // By now 11.6 seconds have passed since Show, and the budget in AlphaAmmo is used up, so
        // the fade can begin.
        Run(seconds: 10.6);
        Assert.True(tooltip.AlphaAmmo <= 0f);
        Run(seconds: 1.9);
        Assert.Equal(0f, tooltip.VisibleAlpha);
        Assert.Null(tooltip.CausedbyFunctionUrlWithParameters);

        Run(seconds: 2.0);
        // Alpha sinks below zero and stops at -0.5, while VisibleAlpha reads 0 for the eye.
        Assert.Equal(-0.5f, tooltip.Alpha, 3);
    }

    [Fact]
    public void Show_over_a_shown_message_replaces_text_and_colour_and_renews_the_budget()
    {
        tooltip.Show("Saving...", ServerTooltip.Types.Normal, "a");
        Run(seconds: 3.0);

        tooltip.Show("Server error", ServerTooltip.Types.Error, "b");

        Assert.Equal(0.8f, tooltip.Alpha, 3);
        Assert.Equal(tooltip.ColorError, tooltip.BackgroundColor);
        Assert.Equal("Server error", tooltip.Text);
        Assert.Equal(tooltip.IncreaseAlphaSec, tooltip.AlphaAmmo);
    }

    [Fact]
    public void Hiding_at_once_forgets_the_path_and_lets_the_next_message_appear_without_delay()
    {
        tooltip.Show("Saving...", ServerTooltip.Types.Normal, "a");
        tooltip.FadeOutTooltip();
        Run(seconds: 4.0);
        Assert.Equal(-0.5f, tooltip.Alpha, 3);

        // Alpha stands at -0.5 here, and a new message would first have to climb back to zero.
        // Hiding at once sets it to 0, which removes that delay.
        tooltip.HideImmediatelly();

        Assert.False(tooltip.IsBackgroundActive);
        Assert.Null(tooltip.CausedbyFunctionUrlWithParameters);
        Assert.Equal(0f, tooltip.Alpha);
    }

    [Fact]
    public void A_second_overlay_and_an_unknown_style_are_programming_errors()
    {
        // The tooltip field already holds the only slot, so a second constructor call must throw.
        Assert.Equal("ERROR-2530", Assert.Throws<InvalidOperationException>(() => new ServerTooltip()).Message);
        Assert.Contains("ERROR-4333", Assert.Throws<ArgumentOutOfRangeException>(() => tooltip.GetColor((ServerTooltip.Types)5)).Message);
    }

    private void Run(double seconds)
    {
        // Steps at 60 frames a second: Run(1.0) makes 60 updates. The small tolerance in the loop
        // condition keeps rounding in the summed time from adding one more frame.
        const float dt = 1f / 60f;
        for (double t = 0; t < seconds - 1e-9; t += dt)
        {
            tooltip.Update(dt);
        }
    }
}
