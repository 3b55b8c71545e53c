using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

/// <summary>The tabs of the menu windows: a coloured caption that fades while its tab is not shown.</summary>
public static class MenuTabs
{
    public const float HEIGHT = 110;

    /// <summary>One tab in the bar <paramref name="bar"/> (its siblings are the other tabs), with a translated caption.</summary>
    public static (TabItem Tab, TranslatedText? Title) Tab(GameObject bar, string name, float left, float width, string key)
    {
        Image back = Panel(bar, name, left, 0, width, HEIGHT, Source.PrimaryColor);
        back.RaycastTarget = true;
        EngineText caption = Label(back.GameObject, "Caption", 8, 0, width - 16, HEIGHT, key, 34, colour: Source.PrimaryColorI, bold: true);
        MenuKit.Fit(caption, 18);
        TabItem tab = back.GameObject.AddComponent<TabItem>();
        tab.RecolorList.Add(back);
        tab.RecolorList.Add(caption);
        return (tab, caption.GetComponent<TranslatedText>());
    }
}
