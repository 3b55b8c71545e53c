using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>One tab of a tab bar; the tabs are siblings. Activating one shows its objects and deactivates the other tabs.</summary>
public sealed class TabItem : Component, IPointerClickHandler
{
    private bool isActive;

    /// <summary>Objects shown while the tab is active.</summary>
    public List<GameObject> ActivateList { get; } = [];

    /// <summary>Graphics drawn opaque while the tab is active and faded otherwise.</summary>
    public List<Graphic> RecolorList { get; } = [];

    /// <summary>Alpha of the recoloured graphics while active.</summary>
    public float ActiveColorAlpha { get; set; } = 1f;

    /// <summary>Alpha of the recoloured graphics while inactive.</summary>
    public float InactiveColorAlpha { get; set; } = 0.5f;

    /// <summary>Raised with the new state whenever <see cref="IsActive"/> is set, before the siblings are deactivated.</summary>
    public UIEvent<bool> OnActiveChanged { get; } = new();

    /// <summary>Raised with the tab after it became active.</summary>
    public UIEvent<TabItem> OnActivated { get; } = new();

    /// <summary>Whether this is the shown tab; making it active makes every sibling tab inactive.</summary>
    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            foreach (GameObject go in ActivateList)
            {
                go.SetActive(value);
            }
            foreach (Graphic graphic in RecolorList)
            {
                graphic.Color = graphic.Color.WithAlpha(value ? ActiveColorAlpha : InactiveColorAlpha);
            }
            OnActiveChanged.Invoke(value);
            if (!value)
            {
                return;
            }
            if (GameObject.Parent is GameObject parent)
            {
                foreach (GameObject sibling in parent.Children)
                {
                    if (sibling != GameObject && sibling.GetComponent<TabItem>() is TabItem other)
                    {
                        other.IsActive = false;
                    }
                }
            }
            OnActivated.Invoke(this);
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            IsActive = true;
        }
    }
}
