namespace Karvel.Client.Shell.Effects;

/// <summary>Where an automatic scroll stops: with the target in the middle, or just inside the view's edge.</summary>
public enum ScrollingStopCondition
{
    ViewPortCenter = 0,
    WithinViewPortEdge = 1,
}
