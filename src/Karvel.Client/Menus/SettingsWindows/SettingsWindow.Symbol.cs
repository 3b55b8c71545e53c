/*
 * Lets the king choose the kingdom's name, symbol and colour, and shows them read-only to other
 * members. The tab loads its controls from the session's kingdom, with the change handlers held
 * off so that loading does not count as an edit. Edits raise isKingdomNameAndSymbolChanged; a
 * picked symbol or a finished name is saved at once, while a colour waits for the next save or for
 * Close. The colour panel and the symbol panel replace each other, and InitButtonSymbols must have
 * built the symbol buttons before one can be highlighted.
 */
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Inputs;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.Menus.SettingsWindows;

public sealed partial class SettingsWindow
{
    /// <summary>The order of the offered symbol characters: 193–209, 488–494, then 210–487.</summary>
    public static readonly IReadOnlyList<int> SymbolCharacterCodes =
        Enumerable.Range(193, 17).Concat(Enumerable.Range(488, 7)).Concat(Enumerable.Range(210, 278)).ToArray();

    private static readonly Color SYMBOL_BUTTON_TEXT_COLOR = new(0, 0, 0, 0.25f);

    /// <summary>
    /// Filled once by InitButtonSymbols; a non-empty list is also the sign that the buttons exist.
    /// </summary>
    private readonly List<Text> symbolButtonTexts = [];
    /// <summary>
    /// While this is set, a king's Close saves first and stays open if that save fails. ResetUI
    /// clears it after loading the controls, since loading can raise it through the colour handler.
    /// </summary>
    private bool isKingdomNameAndSymbolChanged;

    public TabInputField? KingdomNameInputField { get; set; }

    public ErrorMessage? ErrorMessageKingdomNameBad { get; set; }

    /// <summary>Shown when the server refused a kingdom change because the player is not the king.</summary>
    public ErrorMessage? ErrorMessageKingRightsNeeded { get; set; }

    public GameObject? ColorSelectorPanel { get; set; }

    /// <summary>The coloured button that shows the symbol and opens the symbol choice.</summary>
    public Graphic? ButtonSymbol { get; set; }

    public Button? ButtonSymbolButton { get; set; }

    public Text? SymbolText { get; set; }

    /// <summary>
    /// Used for the kingdom's own symbol, with SymbolText's font as the fallback; the offered
    /// buttons take SymbolsFontAsset instead.
    /// </summary>
    public TextFont? SymbolFontAsset { get; set; }

    public ColorPickerHSV? ColorPicker { get; set; }

    public GameObject? SymbolSelectorPanel { get; set; }

    public Graphic? BackgroundForButtonSymbols { get; set; }

    /// <summary>Where the symbol buttons go.</summary>
    public GameObject? ButtonSymbolsParent { get; set; }

    /// <summary>Builds one symbol button under the parent and answers its text (templates are builders).</summary>
    public Func<GameObject, Text>? ButtonSymbolTemplate { get; set; }

    /// <summary>
    /// A single rectangle that is moved from button to button by changing its parent.
    /// </summary>
    public GameObject? SelectionRectangle { get; set; }

    public ScrollRectEx? SymbolScrollRectEx { get; set; }

    /// <summary>The font whose characters are offered.</summary>
    public TextFont? SymbolsFontAsset { get; set; }

    public Text? TextYouAreNotAKingWarningForSymbolTab { get; set; }

    /// <summary>The symbol buttons' texts, in the order of <see cref="SymbolCharacterCodes"/>.</summary>
    public IReadOnlyList<Text> SymbolButtonTexts => symbolButtonTexts;

    public bool IsKingdomNameAndSymbolChanged => isKingdomNameAndSymbolChanged;

    /// <summary>The map gives its own territories the new symbol and colour, once the map exists.</summary>
    public Action? RefreshMyKingdomTerritoriesSymbol { get; set; }

    /// <summary>One button per offered character; a character the font lacks shows "À".</summary>
    public void InitButtonSymbols()
    {
        SelectionRectangle?.SetActive(false);
        // A second call stops here, otherwise the 302 buttons (17 + 7 + 278) would be added again.
        if (ButtonSymbolsParent is null || ButtonSymbolTemplate is null || symbolButtonTexts.Count > 0)
        {
            return;
        }
        foreach (int code in SymbolCharacterCodes)
        {
            Text text = ButtonSymbolTemplate(ButtonSymbolsParent);
            TextFont? font = SymbolsFontAsset ?? text.ResolvedFont;
            text.Value = font.HasGlyph(code) ? char.ConvertFromUtf32(code) : char.ConvertFromUtf32(MISSING_USER_SYMBOL);
            text.GameObject.Parent?.SetActive(true);
            Text captured = text;
            text.GameObject.Parent?.GetComponent<Button>()?.OnClick.AddListener(() => ButtonSymbolInScrollRectContent_Clicked(captured));
            symbolButtonTexts.Add(text);
        }
    }

    public void TabItemSymbol_OnActivated(TabItem tabItem)
    {
        // The assignments inside may raise change events; with the handlers off,
        // ColorPicker_OnColorChanged and KingdomNameInputField_OnEndEdit return before marking or
        // saving anything.
        WithHandlersHeldOff(() =>
        {
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            SelectUserProfileSymbolAndColor();
            bool king = MyProfile.AmIKing;
            // A king whose kingdom has no symbol yet is taken straight to the symbol choice.
            if (king && Kingdom?.Symbol == Profile.MISSING_SYMBOL)
            {
                ButtonTextSymbolOnColorSelectorPanel_Clicked();
            }
            if (KingdomNameInputField is not null)
            {
                KingdomNameInputField.Interactable = king;
                KingdomNameInputField.Text = Kingdom?.KingdomName ?? string.Empty;
            }
            if (ButtonSymbolButton is not null)
            {
                ButtonSymbolButton.Interactable = king;
            }
            if (ColorPicker is not null)
            {
                ColorPicker.Interactable = king;
                ColorPicker.GameObject.SetActive(king);
            }
            TextYouAreNotAKingWarningForSymbolTab?.GameObject.SetActive(!king);
        });
    }

    public void SelectUserProfileSymbolAndColor()
    {
        Kingdom? k = Kingdom;
        // Two colours are derived from the kingdom: the picker gets the stored one, while the
        // button and the symbol list get the opaque background colour.
        Color c = ColorX.FromOutside(k?.ColorHexa3).ToColor();
        Color b = Profile.GetProfileSymbolBackColorOpaque(k);
        string symbol = Profile.GetProfileSymbol(k, SymbolFontAsset ?? SymbolText?.ResolvedFont);
        SelectSymbolInScrollRectContent(symbol);
        RecolorAllButtonSymbolInScrollRect(b);
        if (SymbolText is not null)
        {
            SymbolText.Value = symbol;
            SymbolText.Color = Profile.SYMBOL_TEXT_COLOR;
        }
        if (ButtonSymbol is not null)
        {
            ButtonSymbol.Color = b;
        }
        if (ColorPicker is not null)
        {
            ColorPicker.Color = c;
        }
    }

    public void SelectSymbolInScrollRectContent(string symbol)
    {
        if (SymbolText is not null)
        {
            SymbolText.Value = symbol;
        }
        // Matches by the displayed text, so if several characters are missing from the font and
        // show "À", the first of those buttons is found. With no match the rectangle is hidden and
        // the list does not scroll.
        Text? match = symbolButtonTexts.Find(t => t.Value == symbol);
        MoveSelectionRectangeTo(match?.GameObject.Parent);
        if (match?.GameObject.Parent is GameObject button)
        {
            SymbolScrollRectEx?.JumpToItem(button.Transform);
        }
    }

    public void MoveSelectionRectangeTo(GameObject? parent)
    {
        if (SelectionRectangle is null)
        {
            return;
        }
        if (parent is null)
        {
            // Parked under the window itself, so that it does not remain attached to the button
            // selected before.
            SelectionRectangle.SetParent(GameObject);
            SelectionRectangle.SetActive(false);
            return;
        }
        SelectionRectangle.SetParent(parent);
        SelectionRectangle.SetActive(true);
    }

    public void RecolorAllButtonSymbolInScrollRect(Color color)
    {
        if (BackgroundForButtonSymbols is not null)
        {
            BackgroundForButtonSymbols.Color = color;
        }
        // The chosen colour goes to the shared background alone; the characters keep their fixed
        // faint black on top of it.
        foreach (Text text in symbolButtonTexts)
        {
            text.Color = SYMBOL_BUTTON_TEXT_COLOR;
        }
    }

    /// <summary>The symbol button: saves what changed and opens the symbol choice.</summary>
    public void ButtonTextSymbolOnColorSelectorPanel_Clicked()
    {
        // The save must come first, because SelectUserProfileSymbolAndColor below reloads the
        // controls from the kingdom and would overwrite an unsaved colour.
        if (isKingdomNameAndSymbolChanged)
        {
            SaveKingdomNameAndSymbol();
        }
        RecolorAllButtonSymbolInScrollRect(ButtonSymbol?.Color ?? Color.White);
        SelectUserProfileSymbolAndColor();
        ColorSelectorPanel?.SetActive(false);
        SymbolSelectorPanel?.SetActive(true);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    public void ButtonSymbolInScrollRectContent_Clicked(Text sendersText)
    {
        ArgumentNullException.ThrowIfNull(sendersText);
        // Members can reach this handler too, so the king's right is checked before anything
        // changes.
        if (!MyProfile.AmIKing)
        {
            ProgramGlobal.TheOrNone?.PlayErrorAudio();
            return;
        }
        MoveSelectionRectangeTo(sendersText.GameObject.Parent);
        if (SymbolText is not null)
        {
            SymbolText.Value = sendersText.Value;
        }
        // Raised before the save, so the choice already counts as an edit when the save runs.
        isKingdomNameAndSymbolChanged = true;
        SaveKingdomNameAndSymbol();
        SymbolSelectorPanel?.SetActive(false);
        ColorSelectorPanel?.SetActive(true);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    /// <summary>
    /// Only previews the colour and marks the change. Dragging through many colours therefore sends
    /// no request for each one; the save follows with a symbol, a name edit, the symbol button or
    /// Close.
    /// </summary>
    public void ColorPicker_OnColorChanged(Color color)
    {
        if (!enableValueChangeFunctions)
        {
            return;
        }
        if (ButtonSymbol is not null)
        {
            ButtonSymbol.Color = Profile.GetProfileSymbolBackColorOpaque(color);
        }
        isKingdomNameAndSymbolChanged = true;
    }

    public void KingdomNameInputField_OnEndEdit(string value)
    {
        if (!enableValueChangeFunctions)
        {
            return;
        }
        // Leaving the field with the back key cancels the edit: the stored name returns, and
        // nothing is marked or saved.
        if (BackKey.WentDown(Scene))
        {
            if (KingdomNameInputField is not null)
            {
                KingdomNameInputField.Text = Kingdom?.KingdomName ?? string.Empty;
            }
            return;
        }
        isKingdomNameAndSymbolChanged = true;
        ErrorMessage.HideAllUnder(this);
        // A name needs at least four characters: "Ava" brings up the message, "Avar" does not.
        if (string.IsNullOrEmpty(value) || value.Length <= 3)
        {
            ErrorMessageKingdomNameBad?.SetActive(true);
        }
        SaveKingdomNameAndSymbol();
    }

    /// <summary>Typographic quotes as plain ones: phone keyboards put them in names.</summary>
    public static string? ReplaceIOSStupidChars(string? text) => text?
        .Replace('\u0060', '\'').Replace('\u2018', '\'').Replace('\u2019', '\'')
        .Replace('\u201E', '"').Replace('\u201C', '"').Replace('\u201D', '"');
}
