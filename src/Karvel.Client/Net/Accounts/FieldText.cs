using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Net.Accounts;

/// <summary>Texts the account windows put into their fields while the player looks at them.</summary>
public static class FieldText
{
    /// <summary>
    /// Sets the text without raising a change, then redraws the field's decorations: the decorator learns of a
    /// text only from the player's edits, so a field emptied behind its back kept its raised label and clear sign
    /// over the placeholder.
    /// </summary>
    public static void Put(InputField? field, string text)
    {
        if (field is null)
        {
            return;
        }
        field.SetTextWithoutNotify(text);
        field.GameObject.GetComponent<TabInputField>()?.Refresh();
    }
}
