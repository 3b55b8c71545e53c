namespace Karvel.Engine.Input;

/// <summary>Receives the pointer entering the object's rectangle.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>Receives the pointer entering the object's rectangle.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
