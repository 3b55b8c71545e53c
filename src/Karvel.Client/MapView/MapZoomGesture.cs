namespace Karvel.Client.MapView;

/// <summary>The zoom gestures of the map, in the order they are recognised.</summary>
public enum MapZoomGesture
{
    /// <summary>No zoom gesture: the map drags.</summary>
    None = 0,

    /// <summary>Ctrl held with the primary button on a machine without a touch screen: the distance from the centre scales.</summary>
    MouseAndKeyboard = 1,

    /// <summary>Two fingers on a touch screen.</summary>
    Pinch = 2,

    /// <summary>A press within the double-tap time of a click, then dragging up or down.</summary>
    OneFinger = 3,
}
