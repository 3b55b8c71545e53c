namespace Karvel.Engine.UI.Controls;

/// <summary>The visual state of a selectable control.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>A press on it is held.</summary>
    Pressed,
    /// <summary>It is the selected object.</summary>
    Selected,
    /// <summary>It does not react.</summary>
    Disabled,
}
