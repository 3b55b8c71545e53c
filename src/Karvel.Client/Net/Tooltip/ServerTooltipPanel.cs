using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Net.Tooltip;

/// <summary>
/// Draws the server tooltip: the background graphic shows while a message is up, and both the background
/// and the text follow the fade each frame. Real time drives the fade, so a paused game still shows errors.
/// </summary>
public sealed class ServerTooltipPanel : Component
{
    private (float Top, float Height)? defaultBand;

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
        if (Tooltip.IsBackgroundActive)
        {
            PlaceInBandOfTopWindow();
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

    /// <summary>Moves the tooltip into the band the topmost shown window keeps free, so it covers none of its controls.</summary>
    private void PlaceInBandOfTopWindow()
    {
        if (GameObject.Parent is not { } windows || TooltipBackground is null)
        {
            return;
        }
        defaultBand ??= (-TooltipBackground.Transform.AnchoredPosition.Y, TooltipBackground.Transform.SizeDelta.Y);
        (float Top, float Height) band = defaultBand.Value;
        for (int i = windows.Children.Count - 1; i >= 0; i--)
        {
            if (windows.Children[i].ActiveInHierarchy && windows.Children[i].GetComponent<EscHandlerWindow>() is { } window)
            {
                band = window.ServerTooltipBand ?? band;
                break;
            }
        }
        RectTransform background = TooltipBackground.Transform;
        background.AnchoredPosition = new System.Numerics.Vector2(background.AnchoredPosition.X, -band.Top);
        background.SizeDelta = new System.Numerics.Vector2(background.SizeDelta.X, band.Height);
        if (TooltipText is not null)
        {
            TooltipText.Transform.SizeDelta = new System.Numerics.Vector2(TooltipText.Transform.SizeDelta.X, band.Height);
        }
    }
}
