using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Net.Tooltip;

/// <summary>
/// Draws the server tooltip: the background graphic shows while a message is up, and both the background
/// and the text follow the fade each frame. Real time drives the fade, so a paused game still shows errors.
/// </summary>
public sealed class ServerTooltipPanel : Component
{
    /// <summary>The overlay's state; absent until <see cref="Bind"/>.</summary>
    public ServerTooltip? Tooltip { get; private set; }

    public Graphic? TooltipBackground { get; private set; }

    public Text? TooltipText { get; private set; }

    /// <summary>Takes the two graphics, creates the overlay (registering it as <see cref="ServerTooltip.The"/>) hidden.</summary>
    /// <exception cref="ArgumentNullException">A graphic is missing.</exception>
    /// <exception cref="InvalidOperationException">"ERROR-2530": an overlay already exists.</exception>
    public ServerTooltip Bind(Graphic tooltipBackground, Text tooltipText)
    {
        TooltipBackground = tooltipBackground ?? throw new ArgumentNullException(nameof(tooltipBackground));
        TooltipText = tooltipText ?? throw new ArgumentNullException(nameof(tooltipText));
        Tooltip = new ServerTooltip();
        Apply();
        return Tooltip;
    }

    protected override void Update()
    {
        if (Tooltip is null)
        {
            return;
        }
        Tooltip.Update(Scene.Clock.UnscaledDeltaTime);
        Apply();
    }

    protected override void OnDestroy() => Tooltip?.Dispose();

    private void Apply()
    {
        if (Tooltip is null || TooltipBackground is null || TooltipText is null)
        {
            return;
        }
        float alpha = Tooltip.VisibleAlpha;
        if (TooltipBackground.GameObject.ActiveSelf != Tooltip.IsBackgroundActive)
        {
            TooltipBackground.GameObject.SetActive(Tooltip.IsBackgroundActive);
        }
        TooltipBackground.Color = Tooltip.BackgroundColor with { A = alpha };
        if (!string.Equals(TooltipText.Value, Tooltip.Text, StringComparison.Ordinal))
        {
            TooltipText.Value = Tooltip.Text;
        }
        TooltipText.Color = TooltipText.Color with { A = alpha };
    }
}
