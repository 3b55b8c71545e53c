namespace Karvel.Engine.Input;

/// <summary>Receives the release of a drag over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    /// <summary>Receives the release of a drag over this object.</summary>
    void OnDrop(PointerEventData eventData);
}
