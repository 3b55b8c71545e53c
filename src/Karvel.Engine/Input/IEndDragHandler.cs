namespace Karvel.Engine.Input;

/// <summary>Receives the end of a drag of this object.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Receives the end of a drag of this object.</summary>
    void OnEndDrag(PointerEventData eventData);
}
