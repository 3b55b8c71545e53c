namespace Karvel.Engine.Input;

/// <summary>Receives a press that may become a drag of this object, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Receives a press that may become a drag of this object, before any movement.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
