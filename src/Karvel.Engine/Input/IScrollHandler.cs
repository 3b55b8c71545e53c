namespace Karvel.Engine.Input;

/// <summary>Receives wheel movement over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>Receives wheel movement over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
