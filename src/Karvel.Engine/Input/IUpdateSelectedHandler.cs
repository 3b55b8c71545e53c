namespace Karvel.Engine.Input;

/// <summary>Receives one call per frame while the object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Receives one call per frame while the object is selected.</summary>
    void OnUpdateSelected(BaseEventData eventData);
}
