namespace Karvel.Engine.UI.Controls;

/// <summary>What a scroll view does at the edges of its content.</summary>
public enum MovementType
{
    /// <summary>The content moves freely, past its edges too.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges, with resistance, and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
