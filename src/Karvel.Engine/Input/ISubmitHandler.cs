namespace Karvel.Engine.Input;

/// <summary>Receives Return while the object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    /// <summary>Receives Return while the object is selected.</summary>
    void OnSubmit(BaseEventData eventData);
}
