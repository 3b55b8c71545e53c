using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>
/// The tabs of the menu windows. The shown tab is the primary colour with its caption in the colour of text on it;
/// the others keep only a faint tint of it and show their caption in the background's text colour, as a faded
/// caption on a faded back is unreadable.
/// </summary>
public static class MenuTabs
{
    public const float HEIGHT = 110;

    /// <summary>One tab in the bar <paramref name="bar"/> (its siblings are the other tabs), with a translated caption.</summary>
    public static (TabItem Tab, TranslatedText? Title) Tab(GameObject bar, string name, float left, float width, string key)
    {
        Image back = Panel(bar, name, left, 0, width, HEIGHT, Source.PrimaryColor);
        back.RaycastTarget = true;
        // The tab sets the back's alpha itself; a change of skin must not make an inactive back opaque again.
        back.GameObject.GetComponent<SkinApplier>()!.SetMapping(Target.GraphicColor, Source.PrimaryColor, false);
        EngineText caption = Label(back.GameObject, "Caption", 8, 0, width - 16, HEIGHT, key, 34, colour: Source.PrimaryColorI, bold: true);
        MenuKit.Fit(caption, 18);
        SkinApplier captionSkin = caption.GameObject.GetComponent<SkinApplier>()!;
        TabItem tab = back.GameObject.AddComponent<TabItem>();
        tab.InactiveColorAlpha = ControlLayouts.INACTIVE_TAB_ALPHA;
        tab.RecolorList.Add(back);
        tab.OnActiveChanged.AddListener(active =>
        {
            captionSkin.SetMapping(Target.GraphicColor, active ? Source.PrimaryColorI : Source.BackgroundColorI, true);
            captionSkin.Apply();
        });
        return (tab, caption.GetComponent<TranslatedText>());
    }
}
