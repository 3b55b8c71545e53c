using Karvel.Client.Game.Towers;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game.Popups;

/// <summary>Sets a tower's strength: raising costs 2 coins a point, lowering gives back 1.</summary>
public sealed class TowerPopupWindow : StrengthPopupWindow
{
    private TowerStrengthChoice choice = new(0, 0);
    private Vector2d earthCoordinate;
    private Action? okAction;

    /// <summary>Sends the chosen strength; set by the map.</summary>
    public TowerKeeper? Keeper { get; set; }

    public TowerStrengthChoice Choice => choice;

    public void ShowPopup(EscHandlerWindow? callerWindow, int towerIndex, Vector2d at, Action? buttonOKAction)
    {
        base.ShowPopup(callerWindow);
        int old = TowerKeeper.StrengthOf(towerIndex);
        choice = new TowerStrengthChoice(old, MapGame.OwnKingdom?.CoinCount ?? 0);
        earthCoordinate = at;
        okAction = buttonOKAction;
        SetSlider(choice.MaxValue, old);
        RefreshTexts(old, choice.NewKingdomCoinCount);
    }

    /// <summary>The tower popup needs its tower: use the form that takes it.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-5480");

    public void ButtonOK_Clicked()
    {
        if (Keeper is null)
        {
            base.Close();
            return;
        }
        Keeper.SetTower(earthCoordinate, choice, okAction, closes =>
        {
            if (closes && IsShown)
            {
                base.Close();
            }
        });
    }

    protected override (int Desired, int CoinsLeft) TakeValue(float value)
    {
        choice.SetSliderValue(value);
        return (choice.DesiredTowerValue, choice.NewKingdomCoinCount);
    }
}
