using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// Base of the controls a player can press and select: it follows the pointer (inside, held), the selection
/// and the interactable flags (its own and those of enclosing canvas groups), and tints its target graphic
/// for the resulting state. A press with the primary button selects it.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = ColorBlock.Default;
    private Transition transition = Transition.ColorTint;

    /// <summary>Whether the control reacts to the player.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            if (!value && EventSystem?.CurrentSelectedGameObject == GameObject)
            {
                EventSystem.SetSelectedGameObject(null);
            }
            OnInteractableChanged();
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; found on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            RefreshState();
        }
    }

    /// <summary>The tints of the states.</summary>
    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value ?? throw new ArgumentNullException(nameof(value));
            RefreshState();
        }
    }

    /// <summary>How the state is shown.</summary>
    public Transition Transition
    {
        get => transition;
        set
        {
            transition = value;
            RefreshState();
        }
    }

    /// <summary>Whether the pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>Whether a primary-button press on the control is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether the control is the selected object.</summary>
    public bool HasSelection { get; private set; }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (IsPointerDown)
            {
                return SelectionState.Pressed;
            }
            if (HasSelection)
            {
                return SelectionState.Selected;
            }
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The event system of the control's scene, or null when the scene has none.</summary>
    protected EventSystem? EventSystem => EventSystem.For(Scene);

    /// <summary>
    /// Whether the control reacts: its own flag and every enclosing canvas group's interactable flag, up to
    /// the first group that ignores its parents.
    /// </summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var node = GameObject; node is not null; node = node.Parent)
        {
            bool stop = false;
            foreach (var component in node.Components)
            {
                if (component is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }
                    stop |= group.IgnoreParentGroups;
                }
            }
            if (stop)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Makes this control the selected object (nothing when the event system is already changing it).</summary>
    public virtual void Select()
    {
        var system = EventSystem;
        if (system is null || system.AlreadySelecting)
        {
            return;
        }
        system.SetSelectedGameObject(GameObject);
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        if (IsInteractable())
        {
            eventData.EventSystem.SetSelectedGameObject(GameObject, eventData);
        }
        IsPointerDown = true;
        RefreshState();
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        IsPointerDown = false;
        RefreshState();
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshState();
    }

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshState();
    }

    /// <summary>Called after <see cref="Interactable"/> changed.</summary>
    protected virtual void OnInteractableChanged()
    {
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        HasSelection = EventSystem?.CurrentSelectedGameObject == GameObject;
        RefreshState();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        RefreshState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void RefreshState()
    {
        if (transition != Transition.ColorTint || targetGraphic is null || GameObject is null)
        {
            return;
        }
        var tint = targetGraphic.GetComponent<SelectableTint>() ?? targetGraphic.GameObject.AddComponent<SelectableTint>();
        tint.Tint = colors.For(CurrentSelectionState);
    }
}
