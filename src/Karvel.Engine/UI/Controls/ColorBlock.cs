using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI.Controls;

/// <summary>The tint a selectable puts on its target graphic in each state (multiplied with the graphic's colour).</summary>
public sealed record ColorBlock
{
    /// <summary>The tints players know: white at rest, slightly darker when highlighted and pressed, half transparent grey when disabled.</summary>
    public static ColorBlock Default { get; } = new();

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; init; } = new(1f, 1f, 1f, 1f);

    /// <summary>Tint while the pointer is over it.</summary>
    public Color HighlightedColor { get; init; } = new(0.9607843f, 0.9607843f, 0.9607843f, 1f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; init; } = new(0.78431374f, 0.78431374f, 0.78431374f, 1f);

    /// <summary>Tint while selected.</summary>
    public Color SelectedColor { get; init; } = new(0.9607843f, 0.9607843f, 0.9607843f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; init; } = new(0.78431374f, 0.78431374f, 0.78431374f, 0.5f);

    /// <summary>Multiplies the tint (before clamping to 1).</summary>
    public float ColorMultiplier { get; init; } = 1f;

    /// <summary>The tint for a state.</summary>
    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        return new Color(
            Math.Min(1f, c.R * ColorMultiplier),
            Math.Min(1f, c.G * ColorMultiplier),
            Math.Min(1f, c.B * ColorMultiplier),
            Math.Min(1f, c.A * ColorMultiplier));
    }
}
