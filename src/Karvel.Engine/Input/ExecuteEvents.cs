using Karvel.Engine.Core;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Input;

/// <summary>
/// Sends an event to the handlers of an object: every active and enabled component of the object that
/// implements the handler interface gets it. A handler that throws is logged with the object's path and the
/// other handlers still run.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Sends the event to the handlers on <paramref name="target"/>; returns whether any handler ran.</summary>
    public static bool Execute<THandler>(GameObject? target, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }
        var handlers = ListOfHandlers<THandler>(target);
        if (handlers.Count == 0)
        {
            return false;
        }
        foreach (var handler in handlers)
        {
            try
            {
                functor(handler, eventData);
            }
            catch (Exception ex)
            {
                target.Scene.Log.Write(EngineLogLevel.Error,
                    $"{typeof(THandler).Name} on {target.HierarchyPath} failed: {ex.Message}", ex);
            }
        }
        return true;
    }

    /// <summary>
    /// Sends the event to the first object, from <paramref name="root"/> up through its parents, that has a
    /// handler; returns that object, or null when none handles it.
    /// </summary>
    public static GameObject? ExecuteHierarchy<THandler>(GameObject? root, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IEventSystemHandler
    {
        var handlerObject = GetEventHandler<THandler>(root);
        if (handlerObject is null)
        {
            return null;
        }
        Execute(handlerObject, eventData, functor);
        return handlerObject;
    }

    /// <summary>The first object, from <paramref name="root"/> up through its parents, that can handle the event.</summary>
    public static GameObject? GetEventHandler<THandler>(GameObject? root) where THandler : class, IEventSystemHandler
    {
        for (var current = root; current is not null; current = current.Parent)
        {
            if (CanHandleEvent<THandler>(current))
            {
                return current;
            }
        }
        return null;
    }

    /// <summary>Whether an active and enabled component of the object implements the handler.</summary>
    public static bool CanHandleEvent<THandler>(GameObject target) where THandler : class, IEventSystemHandler
    {
        if (target.IsDestroyed)
        {
            return false;
        }
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static List<THandler> ListOfHandlers<THandler>(GameObject target) where THandler : class, IEventSystemHandler
    {
        // Copied first: a handler may add or remove components while the event runs.
        var result = new List<THandler>();
        foreach (var component in target.Components)
        {
            if (component is THandler handler && component.IsActiveAndEnabled)
            {
                result.Add(handler);
            }
        }
        return result;
    }

    /// <summary>Calls <see cref="IPointerDownHandler.OnPointerDown"/>.</summary>
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = (h, e) => h.OnPointerDown((PointerEventData)e);
    /// <summary>Calls <see cref="IPointerUpHandler.OnPointerUp"/>.</summary>
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = (h, e) => h.OnPointerUp((PointerEventData)e);
    /// <summary>Calls <see cref="IPointerClickHandler.OnPointerClick"/>.</summary>
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = (h, e) => h.OnPointerClick((PointerEventData)e);
    /// <summary>Calls <see cref="IPointerEnterHandler.OnPointerEnter"/>.</summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = (h, e) => h.OnPointerEnter((PointerEventData)e);
    /// <summary>Calls <see cref="IPointerExitHandler.OnPointerExit"/>.</summary>
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = (h, e) => h.OnPointerExit((PointerEventData)e);
    /// <summary>Calls <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>.</summary>
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    /// <summary>Calls <see cref="IBeginDragHandler.OnBeginDrag"/>.</summary>
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = (h, e) => h.OnBeginDrag((PointerEventData)e);
    /// <summary>Calls <see cref="IDragHandler.OnDrag"/>.</summary>
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = (h, e) => h.OnDrag((PointerEventData)e);
    /// <summary>Calls <see cref="IEndDragHandler.OnEndDrag"/>.</summary>
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = (h, e) => h.OnEndDrag((PointerEventData)e);
    /// <summary>Calls <see cref="IDropHandler.OnDrop"/>.</summary>
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = (h, e) => h.OnDrop((PointerEventData)e);
    /// <summary>Calls <see cref="IScrollHandler.OnScroll"/>.</summary>
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = (h, e) => h.OnScroll((PointerEventData)e);
    /// <summary>Calls <see cref="ISelectHandler.OnSelect"/>.</summary>
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = (h, e) => h.OnSelect(e);
    /// <summary>Calls <see cref="IDeselectHandler.OnDeselect"/>.</summary>
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = (h, e) => h.OnDeselect(e);
    /// <summary>Calls <see cref="IUpdateSelectedHandler.OnUpdateSelected"/>.</summary>
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = (h, e) => h.OnUpdateSelected(e);
    /// <summary>Calls <see cref="ISubmitHandler.OnSubmit"/>.</summary>
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = (h, e) => h.OnSubmit(e);
    /// <summary>Calls <see cref="ICancelHandler.OnCancel"/>.</summary>
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = (h, e) => h.OnCancel(e);
}
