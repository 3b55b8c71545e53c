namespace Karvel.Engine.Input;

/// <summary>Receives the object ceasing to be the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Receives the object ceasing to be the selected object.</summary>
    void OnDeselect(BaseEventData eventData);
}
