using Karvel.Client.Shell.Skins;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;


namespace Karvel.Client.Layouts.Menus;

/// <summary>Small helpers of the menu layouts.</summary>
public static class MenuKit
{
    /// <summary>
    /// Takes the skin's colour off a graphic whose colour the window sets itself (a kingdom's colour, a
    /// level badge's text), so that a change of skin does not paint over it.
    /// </summary>
    public static T OwnColour<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        // The mapping goes at once: a removed applier would still paint when its object wakes this frame.
        component.GameObject.GetComponent<SkinApplier>()?.Mappings.Items.RemoveAll(m => m.Target == Target.GraphicColor);
        return component;
    }

    /// <summary>A longer text (a translation, a long name) shrinks down to <paramref name="min"/> rather than lose its end.</summary>
    public static EngineText Fit(EngineText text, int min)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = text.FontSize;
        return text;
    }
}
