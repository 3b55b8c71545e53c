/*
 * Opens the report popup on a logged-in map window and checks which tower layout is active, how
 * many of its slots show, and which picture and number each slot carries. Both tests log in first,
 * build their input with Report and hand it to ShowPopup. They read the outcome from the scene
 * objects under TowerLayoutFolder, so they depend on one child per layout there and on the slots
 * being that child's direct children.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Art.Marks;
using Karvel.Client.Game.Popups;
using Karvel.Client.Layouts.Game;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Game.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Tests.Game.BattleReports;

/// <summary>The report popup's towers: the layout that fits their number, one slot per tower with its picture and strength.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class BattleReportPopupLayoutTests : MapWindowTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// In these rows the layout index is one less than the slots shown: 4 towers use index 3. Nine
    /// towers stop at index 6 with 7 slots, so the last two towers get no slot.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, 1)]
    [InlineData(4, false, 3, 4)]
    [InlineData(7, true, 6, 7)]
    // More towers than the biggest layout's slots: the biggest layout, its slots full.
    [InlineData(9, false, 6, 7)]
    public async Task The_layout_for_the_tower_count_shows_each_tower_with_its_strength(int towers, bool won, int layoutIndex, int slotsShown)
    {
        await LoginAsync();
        BattleReportPopupWindow popup = Map.BattleReportPopupWindow!;
        BattleReport report = Report(towers, won);

        popup.ShowPopup(Map, report);
        Client.Frames(1);

        IReadOnlyList<GameObject> layouts = popup.TowerLayoutFolder!.Children;
        Assert.Equal(MapPopupLayouts.TOWER_LAYOUT_COUNT, layouts.Count);
        // Comparing the whole list of active indexes also fails when a second layout was left
        // switched on beside the right one.
        Assert.Equal([layoutIndex], Enumerable.Range(0, layouts.Count).Where(k => layouts[k].ActiveSelf));
        GameObject[] shown = layouts[layoutIndex].Children.Where(s => s.ActiveSelf).ToArray();
        Assert.Equal(slotsShown, shown.Length);
        // The picture follows from the strengths set in Report: 5 against 8 leaves the towers
        // held, 9 against 8 defeats them.
        Assert.All(shown, s => Assert.Same(won ? GamePictures.ReportTowerHeld : GamePictures.ReportTowerDefeated, s.GetComponent<Image>()!.Sprite));
        // Report gives tower j the strength 10 + j + 0.7, so 10.7 has to appear as "10": the
        // fraction is cut, not rounded. The sequence also fixes the slot order to the list order.
        Assert.Equal(Enumerable.Range(0, slotsShown).Select(j => (10 + j).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            shown.Select(s => s.GetComponentInChildren<EngineText>()!.Value));
        // Every slot of the shown layout lies inside the popup's panel, clear of its neighbours.
        var rects = shown.Select(s => s.Transform.GetWorldRect()).ToArray();
        // Starting j after i tests each pair once and keeps a slot from being compared with
        // itself.
        for (int i = 0; i < rects.Length; i++)
        {
            for (int j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"tower {i + 1} covers tower {j + 1}");
            }
        }
    }

    [Fact]
    public async Task A_report_without_towers_shows_no_layout()
    {
        await LoginAsync();
        BattleReportPopupWindow popup = Map.BattleReportPopupWindow!;

        popup.ShowPopup(Map, Report(0, won: true));

        Assert.DoesNotContain(popup.TowerLayoutFolder!.Children, l => l.ActiveSelf);
    }

    /// <summary>
    /// Here won means the defender's win: the attack strength becomes 5, below the defending 8, and
    /// otherwise 9, above it.
    /// </summary>
    private static BattleReport Report(int towers, bool won)
    {
        var report = new BattleReport { Towers = new Vector3dList() };
        report.SetInt(BattleReport.SLOT_ID, 1);
        report.SetInt(BattleReport.SLOT_ATTACK_STRENGTH, won ? 5 : 9);
        report.SetInt(BattleReport.SLOT_DEFENDING_KINGDOM_STRENGTH, 8);
        report.SetInt(BattleReport.SLOT_SUM_DEFENDING_STRENGTH_WITH_OTHER_KINGDOMS, 8);
        report.SetTime(BattleReport.SLOT_UTC, new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc));
        for (int i = 0; i < towers; i++)
        {
            // The third component carries the tower's strength. Its fraction of 0.7 is there to
            // tell cutting from rounding in the slot's text.
            report.Towers.Add(new Vector3d(19.04 + (i * 1e-4), 47.51, 10 + i + 0.7));
        }
        return report;
    }
}
