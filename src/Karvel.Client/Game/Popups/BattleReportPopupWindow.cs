using Karvel.Client.Game.BattleReports;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>One battle report: who attacked how strongly, the defence and its towers; it can be deleted from here.</summary>
public sealed class BattleReportPopupWindow : EscHandlerWindow
{
    public TranslatedText? DescriptionText { get; set; }

    public EngineText? EnemyKingdomSymbolText { get; set; }

    public EngineText? DefendingKingdomSymbolText { get; set; }

    public BattleReport? BattleReport { get; private set; }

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
