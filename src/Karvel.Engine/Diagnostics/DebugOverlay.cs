using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Diagnostics;

/// <summary>
/// A small translucent panel at the top-left of the screen listing every counter and gauge of the host's
/// <see cref="DiagnosticsRegistry"/>, shown and hidden with F3. It exists only in development builds: in any other
/// build attaching it adds nothing, so players never see it.
/// </summary>
public sealed partial class DebugOverlay : Component
{
    /// <summary>The key that shows and hides the panel.</summary>
    public const Key TOGGLE_KEY = Key.F3;

    /// <summary>Real seconds between refreshes of the figures while shown; text layout is not free, and figures that change every frame cannot be read anyway.</summary>
    public const double REFRESH_SECONDS = 0.5;

    private DiagnosticsRegistry? registry;
    private double lastRefresh = double.NegativeInfinity;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Adds the hidden overlay under <paramref name="parent"/>, reading its figures from <paramref name="registry"/>.</summary>
    internal static DebugOverlay Create(Scene.Scene scene, GameObject parent, DiagnosticsRegistry registry)
    {
        GameObject go = scene.CreateObject("Debug overlay", parent);
        go.Transform.AnchorMin = new Vector2(0, 1);
        go.Transform.AnchorMax = new Vector2(0, 1);
        go.Transform.Pivot = new Vector2(0, 1);
        go.Transform.AnchoredPosition = new Vector2(MARGIN, -MARGIN);
        var overlay = go.AddComponent<DebugOverlay>();
        overlay.registry = registry;
        return overlay;
    }

    /// <summary>Shows the panel when hidden and hides it when shown.</summary>
    public void Toggle()
    {
        if (registry is null)
        {
            return;
        }

        IsShown = !IsShown;
        EnsurePanel().SetActive(IsShown);
        if (IsShown)
        {
            Refresh();
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (EventSystem.For(Scene)?.Input.GetKeyDown(TOGGLE_KEY) == true)
        {
            Toggle();
        }
        else if (IsShown && Scene.Clock.UnscaledTime - lastRefresh >= REFRESH_SECONDS)
        {
            Refresh();
        }
    }

    /// <summary>Objects added to the canvas after the overlay would cover it; it moves back on top.</summary>
    protected internal override void LateUpdate()
    {
        GameObject? parent = GameObject.Parent;
        if (IsShown && parent is not null && parent.ChildList[^1] != GameObject)
        {
            GameObject.SetAsLastSibling();
        }
    }
}
