/*
 * Copies the state of a tooltip model onto a background graphic and a text each frame, after
 * moving the model on by the frame's unscaled time. Nothing is drawn or advanced until the model
 * and both graphics have been assigned.
 */
using Karvel.Client.Net.Tooltip;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>Draws the server tooltip's message and fades it each frame.</summary>
public sealed class ServerTooltipPanel : Component
{
    public ServerTooltip? Tooltip { get; set; }

    /// <summary>The background graphic; hidden while the tooltip's background is inactive.</summary>
    public Graphic? TooltipBackground { get; set; }

    public EngineText? TooltipText { get; set; }

    protected override void Update()
    {
        if (Tooltip is not ServerTooltip tooltip || TooltipBackground is null || TooltipText is null)
        {
            return;
        }
        // Runs before the reads below, so the frame shows the state after this step.
        tooltip.Update(Scene.Clock.UnscaledDeltaTime);
        GameObject background = TooltipBackground.GameObject;
        if (background.ActiveSelf != tooltip.IsBackgroundActive)
        {
            background.SetActive(tooltip.IsBackgroundActive);
        }
        float alpha = tooltip.VisibleAlpha;
        Color c = tooltip.BackgroundColor;
        // The tooltip supplies the background's RGB, while the text keeps its own; both take the
        // same alpha and so fade together.
        TooltipBackground.Color = new Color(c.R, c.G, c.B, alpha);
        Color t = TooltipText.Color;
        TooltipText.Color = new Color(t.R, t.G, t.B, alpha);
        if (TooltipText.Value != tooltip.Text)
        {
            TooltipText.Value = tooltip.Text;
        }
    }
}
