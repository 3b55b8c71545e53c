namespace Karvel.Engine.Input;

/// <summary>Receives the object becoming the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Receives the object becoming the selected object.</summary>
    void OnSelect(BaseEventData eventData);
}
