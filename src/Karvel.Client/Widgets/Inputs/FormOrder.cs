using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>The order in which Tab, Shift+Tab and Return walk through a form's controls.</summary>
public static class FormOrder
{
    /// <summary>
    /// Links each decorated field to the control after it (Tab and Return) and before it (Shift+Tab); the last
    /// control, usually the form's button, ends the walk.
    /// </summary>
    public static void Chain(params Selectable?[] controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        Selectable[] present = controls.Where(c => c is not null).Select(c => c!).ToArray();
        for (int i = 0; i < present.Length; i++)
        {
            if (present[i].GameObject.GetComponent<TabInputField>() is not TabInputField field)
            {
                continue;
            }
            field.NextControl = i + 1 < present.Length ? present[i + 1] : null;
            field.PreviousControl = i > 0 ? present[i - 1] : null;
        }
    }
}
