namespace Karvel.Engine.Input;

/// <summary>Mouse buttons; a touch acts as the primary (left) button.</summary>
public enum PointerButton
{
    /// <summary>The primary button, and every touch.</summary>
    Left = 0,
    /// <summary>The secondary button.</summary>
    Right = 1,
    /// <summary>The middle button (wheel press).</summary>
    Middle = 2,
}
