using Karvel.Engine.Input;

namespace Karvel.Client.MapView;

/// <summary>A click on the map; <paramref name="e"/> is the pointer event as the event system delivered it.</summary>
public delegate void TileScrollerClickedEvent(PointerEventData e);
