namespace Karvel.Engine.Input;

/// <summary>Receives Escape while the object is selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    /// <summary>Receives Escape while the object is selected.</summary>
    void OnCancel(BaseEventData eventData);
}
