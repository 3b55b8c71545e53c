using Karvel.Engine.Input;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// An on/off control: a click or a submit flips it; its check graphic is shown while on. In a
/// <see cref="ToggleGroup"/> turning one on turns the others off, and the last one on cannot be turned off
/// unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? graphic;

    /// <summary>Raised with the new value whenever the value changes (not for the silent setters).</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark; enabled exactly while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowValue();
        }
    }

    /// <summary>The value; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            SetGroup(value, notifyGroup: true);
            ShowValue();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group's rules still apply, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        InternalToggle();
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetGroup(group, notifyGroup: false);
        ShowValue();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        IsOn = !IsOn;
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, sendCallback);
            }
        }
        ShowValue();
        if (sendCallback)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void SetGroup(ToggleGroup? newGroup, bool notifyGroup)
    {
        if (group is not null && !ReferenceEquals(group, newGroup))
        {
            group.UnregisterToggle(this);
        }
        group = newGroup;
        if (newGroup is not null && IsActiveAndEnabled)
        {
            newGroup.RegisterToggle(this);
            if (isOn && notifyGroup)
            {
                newGroup.NotifyToggleOn(this);
            }
        }
    }

    private void ShowValue()
    {
        if (graphic is not null)
        {
            graphic.Enabled = isOn;
        }
    }
}
