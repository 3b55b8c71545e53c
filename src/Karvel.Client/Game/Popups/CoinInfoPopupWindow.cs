using System.Globalization;
using Karvel.Client.Game.Trees;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>Explains a tapped tree: its coins, how trees grow, and the user's minimum for harvesting.</summary>
public sealed class CoinInfoPopupWindow : EscHandlerWindow
{
    public static readonly Color TEXT_COLOR_NORMAL = new(0, 0, 0, 1);

    public static readonly Color TEXT_COLOR_HARVEST_DISABLED = new(0.66f, 0, 0, 1);

    private int treeCoins;

    public EngineText? CoinsText { get; set; }

    public TranslatedText? DescriptionText { get; set; }

    public EngineText? MinTreeCoinsToHarvestValueText { get; set; }

    /// <summary>The minimum the user chose in this popup.</summary>
    public int MinTreeCoinsToHarvest { get; private set; }

    /// <summary>Sends a changed minimum to the server and redraws the trees (the map's handler).</summary>
    public Action<int>? MinimumChanged { get; set; }

    public void ShowPopup(EscHandlerWindow? callerWindow, Vector3d tree)
    {
        base.ShowPopup(callerWindow);
        var info = TreeCoins.InfoOf(tree);
        treeCoins = info.TreeCoins;
        DescriptionText?.SetStringFormatParameters(info.TreeCoins, info.RainFrequencyHours, info.MaximumCoinsToReach, info.DayCountToReachMaximumCoins);
        MinTreeCoinsToHarvest = Session.UserProfile.MinTreeCoinsToHarvest;
        if (CoinsText is not null)
        {
            CoinsText.Value = treeCoins.ToString(CultureInfo.InvariantCulture);
        }
        Refresh();
    }

    /// <summary>Moves the minimum by <paramref name="delta"/>, within 0 and the most a tree can hold.</summary>
    public void ButtonMinimum_Clicked(int delta)
    {
        MinTreeCoinsToHarvest = Math.Clamp(MinTreeCoinsToHarvest + delta, 0, Math.Min(byte.MaxValue, ServerInfo.FuncTreeLevelToCoins.LastY));
        Refresh();
    }

    public void ButtonOK_Clicked()
    {
        base.Close();
        if (MinTreeCoinsToHarvest != Session.UserProfile.MinTreeCoinsToHarvest)
        {
            Session.UserProfile.MinTreeCoinsToHarvest = (byte)MinTreeCoinsToHarvest;
            MinimumChanged?.Invoke(MinTreeCoinsToHarvest);
        }
    }

    private void Refresh()
    {
        if (MinTreeCoinsToHarvestValueText is not null)
        {
            MinTreeCoinsToHarvestValueText.Value = MinTreeCoinsToHarvest.ToString(CultureInfo.InvariantCulture);
        }
        if (CoinsText is not null)
        {
            CoinsText.Color = TreeCoins.IsHarvestDisabled(treeCoins, MinTreeCoinsToHarvest) ? TEXT_COLOR_HARVEST_DISABLED : TEXT_COLOR_NORMAL;
        }
    }
}
