using Karvel.Client.Game.BattleReports;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>One battle report: who attacked how strongly, the defence and its towers; it can be deleted from here.</summary>
public sealed class BattleReportPopupWindow : EscHandlerWindow
{
    public TranslatedText? DescriptionText { get; set; }

    public EngineText? EnemyKingdomSymbolText { get; set; }

    public EngineText? DefendingKingdomSymbolText { get; set; }

    public BattleReport? BattleReport { get; private set; }

    /// <summary>The picture of a tower that held.</summary>
    public Sprite? TowerSprite { get; set; }

    /// <summary>The picture of a tower that fell.</summary>
    public Sprite? TowerDefeatedSprite { get; set; }

    /// <summary>Tower layouts: layout k has k + 1 slots, each a picture with the tower's strength under it.</summary>
    public GameObject? TowerLayoutFolder { get; set; }

    /// <summary>Deletes the shown report (the map's handler).</summary>
    public Action<BattleReport>? DeleteAction { get; set; }

    /// <summary>Runs after the popup closed (the map's hint about further reports).</summary>
    public Action? ClosedAction { get; set; }

    public void ShowPopup(EscHandlerWindow mapWindow, BattleReport report)
    {
        base.ShowPopup(mapWindow);
        BattleReport = report;
        DescriptionText?.SetStringFormatParameters(BattleReportText.DescriptionParameters(report, ServerInfo.GetServerTimeUTCEstimated()));
        if (DefendingKingdomSymbolText is not null)
        {
            DefendingKingdomSymbolText.Value = report.DefendingKingdomSymbol.ToString();
        }
        if (EnemyKingdomSymbolText is not null)
        {
            EnemyKingdomSymbolText.Value = report.AttackingKingdomSymbol.ToString();
        }
        ChooseTowerLayoutAndInitTowerImages(report.Towers, report.IsWon ? TowerSprite : TowerDefeatedSprite);
    }

    /// <summary>
    /// Shows the layout that fits the towers (the biggest one when there are more towers than its slots) with
    /// one slot per tower, each showing the tower's picture and strength.
    /// </summary>
    public void ChooseTowerLayoutAndInitTowerImages(IList<Vector3d>? towers, Sprite? towerSprite)
    {
        if (TowerLayoutFolder is not { } folder)
        {
            return;
        }
        int n = towers?.Count ?? 0;
        IReadOnlyList<GameObject> layouts = folder.Children;
        int chosen = Math.Min(n - 1, layouts.Count - 1);
        for (int k = 0; k < layouts.Count; k++)
        {
            layouts[k].SetActive(k == chosen);
        }
        if (chosen < 0)
        {
            return;
        }
        IReadOnlyList<GameObject> slots = layouts[chosen].Children;
        for (int j = 0; j < slots.Count; j++)
        {
            GameObject slot = slots[j];
            slot.SetActive(j < n);
            if (slot.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = towerSprite;
            }
            if (j < n && slot.GetComponentInChildren<EngineText>() is { } strength)
            {
                strength.Value = ((int)towers![j].z).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The report popup needs its report: use the form that takes it.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-9275");

    /// <summary>The report popup always returns to the map.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow) => throw new InvalidOperationException("ERROR-9276");

    public void ButtonDeleteBattleEvent_Clicked()
    {
        base.Close();
        if (BattleReport is { } report)
        {
            DeleteAction?.Invoke(report);
        }
    }

    public override void Close()
    {
        base.Close();
        ClosedAction?.Invoke();
    }
}
