using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>An on/off switch that shows one of two pictures; a click or a submit flips it.</summary>
public sealed class ToggleSwitch : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool m_IsOn;
    private GameObject? graphicOn;
    private GameObject? graphicOff;

    /// <summary>Raised with the new value when the value changes (not for silent sets).</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown exactly while on.</summary>
    public GameObject? GraphicOn
    {
        get => graphicOn;
        set
        {
            graphicOn = value;
            ShowValue();
        }
    }

    /// <summary>Shown exactly while off.</summary>
    public GameObject? GraphicOff
    {
        get => graphicOff;
        set
        {
            graphicOff = value;
            ShowValue();
        }
    }

    /// <summary>The value; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Sets the value and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public void Set(bool value) => Set(value, sendCallback: true);

    /// <summary>Sets the value; the event is raised only when it changed and <paramref name="sendCallback"/> is set.</summary>
    public void Set(bool value, bool sendCallback)
    {
        bool changed = m_IsOn != value;
        m_IsOn = value;
        ShowValue();
        if (changed && sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Flip();
        }
    }

    /// <inheritdoc />
    public void OnSubmit(BaseEventData eventData) => Flip();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !m_IsOn;
        }
    }

    private void ShowValue()
    {
        graphicOn?.SetActive(m_IsOn);
        graphicOff?.SetActive(!m_IsOn);
    }
}
