namespace Karvel.Engine.Input;

/// <summary>Receives the pointer leaving the object's rectangle.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>Receives the pointer leaving the object's rectangle.</summary>
    void OnPointerExit(PointerEventData eventData);
}
