namespace Karvel.Engine.UI.Controls;

/// <summary>How an input field shows its text.</summary>
public enum InputType
{
    /// <summary>As typed.</summary>
    Standard = 0,
    /// <summary>Every character shown as the mask character.</summary>
    Password,
}
