/*
 * Measures the contrast of tab captions as they are seen, by flattening the translucent colours of
 * window, tab and caption into opaque ones. The constructor creates the skins first, then a window
 * panel with two tabs, the first active. The theory sets a skin, checks both captions, activates
 * the second tab and checks them again. Shortfalls are gathered in a list, so one run names each
 * state that fails.
 */
using Karvel.Client.Shell.Utilities;
using System.Globalization;
using Karvel.Client.Art.Skins;
using Karvel.Client.Layouts;
using Karvel.Client.Layouts.Menus;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Tests.Art.Skins;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Tests.Layouts.Menus;

/// <summary>
/// The captions of the settings and achievements tabs stay readable in every skin, shown or not, also after the
/// skin changed: once an inactive caption was faded on a faded back, dark purple on mid-pink in the first skin.
/// </summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class MenuTabContrastTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// The WCAG AA minimum for text of normal size. A ratio of exactly 4.5 passes, because Check
    /// compares with less-than.
    /// </summary>
    private const double SMALL = 4.5;

    private readonly ShellTestScene scene = new();
    private readonly Image window;
    private readonly TabItem first;
    private readonly TabItem second;

    public MenuTabContrastTests()
    {
        SkinFactory.CreateAll(scene.Canvas);
        window = LayoutKit.Panel(scene.Canvas, "Window", Source.BackgroundColor);
        LayoutKit.Stretch(window.GameObject);
        GameObject bar = UiKit.Box(window.GameObject, "TabBar", 60, 170, 960, MenuTabs.HEIGHT);
        (first, _) = MenuTabs.Tab(bar, "Tab0", 0, 234, "Layout.Settings.TabSymbol");
        (second, _) = MenuTabs.Tab(bar, "Tab1", 242, 234, "Layout.Settings.TabMembers");
        first.IsActive = true;
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Theory]
    [MemberData(nameof(WcagContrast.AllSkins), MemberType = typeof(WcagContrast))]
    public void ActiveAndInactiveCaptionsReachAaContrast(SkinName skin)
    {
        Skin.SetCurrentSkin(skin);
        // Check reads colours from the components, so the appliers under the canvas run for the
        // new skin before the first check.
        Skin.RefreshSkinAppliersUnder(scene.Canvas);
        var failures = new List<string>();
        Check(second, "inactive caption after the skin changed", failures);
        Check(first, "active caption after the skin changed", failures);

        second.IsActive = true;
        Check(first, "inactive caption", failures);
        Check(second, "active caption", failures);

        Assert.True(failures.Count == 0, $"{skin}: " + string.Join("; ", failures));
    }

    private void Check(TabItem tab, string what, List<string> failures)
    {
        // The layers are blended from the bottom up: window, tab, caption. Forcing the window's
        // alpha to 1 gives an opaque base, without which the later blends would have no definite
        // colour.
        Color background = window.Color.WithAlpha(1f);
        Color back = Over(tab.GameObject.GetComponent<Image>()!.Color, background);
        Color caption = Over(tab.GameObject.Find("Caption")!.GetComponent<EngineText>()!.Color, back);
        double contrast = WcagContrast.Ratio(caption, back);
        if (contrast < SMALL)
        {
            failures.Add($"{what}: {contrast.ToString("0.00", CultureInfo.InvariantCulture)}:1, needs {SMALL}:1");
        }
    }

    /// <summary>
    /// Blends each channel as top * alpha + under * (1 - alpha). A top channel of 1 with alpha 0.25
    /// over 0.2 gives 0.25 + 0.15 = 0.4. The result is opaque, so it can be the base of the next
    /// blend.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);
}
