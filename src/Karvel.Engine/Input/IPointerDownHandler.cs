namespace Karvel.Engine.Input;

/// <summary>Receives a pointer press on the object or its children.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Receives a pointer press on the object or its children.</summary>
    void OnPointerDown(PointerEventData eventData);
}
