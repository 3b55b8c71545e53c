namespace Karvel.Engine.Input;

/// <summary>Receives a click: press and release on the same object, not turned into someone else's drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Receives a click: press and release on the same object, not turned into someone else's drag.</summary>
    void OnPointerClick(PointerEventData eventData);
}
