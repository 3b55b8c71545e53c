namespace Karvel.Engine.Input;

/// <summary>Receives every movement of the pointer while dragging this object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Receives every movement of the pointer while dragging this object.</summary>
    void OnDrag(PointerEventData eventData);
}
