namespace Karvel.Engine.UI.Layout;

/// <summary>A component that can take its object out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    /// <summary>Whether the parent's layout group leaves this object alone.</summary>
    bool IgnoreLayout { get; }
}
