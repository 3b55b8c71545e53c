using Karvel.Client.Game.Kingdoms;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Game.Popups;

/// <summary>Asks how strongly to attack (2 coins a point); the back key cannot dismiss it.</summary>
public sealed class AttackPopupWindow : StrengthPopupWindow
{
    private AttackStrengthChoice choice = new(0);
    private Action<int>? attackAction;
    private Action? cancelAction;

    public Button? ButtonAttack { get; set; }

    public AttackStrengthChoice Choice => choice;

    public void ShowPopup(EscHandlerWindow? callerWindow, Action<int> attack, Action? cancel)
    {
        base.ShowPopup(callerWindow);
        attackAction = attack;
        cancelAction = cancel;
        choice = new AttackStrengthChoice(MapGame.OwnKingdom?.CoinCount ?? 0);
        SetSlider(choice.MaxStrength, 0);
        RefreshTexts(0, choice.NewKingdomCoinCount);
    }

    /// <summary>The attack popup needs its actions: use the form that takes them.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-1208");

    public void ButtonAttack_Clicked()
    {
        base.Close();
        if (choice.DesiredAttackStrengthValue <= 0)
        {
            cancelAction?.Invoke();
        }
        else
        {
            attackAction?.Invoke(choice.DesiredAttackStrengthValue);
        }
    }

    public void ButtonCancel_Clicked()
    {
        base.Close();
        cancelAction?.Invoke();
    }

    /// <summary>The back key does not close it: a battle waits for an answer.</summary>
    public override void Close()
    {
        if (Karvel.Client.Shell.Windows.BackKey.WentDown(Scene))
        {
            return;
        }
        base.Close();
    }

    protected override (int Desired, int CoinsLeft) TakeValue(float value)
    {
        choice.SetSliderValue(value);
        if (ButtonAttack is not null)
        {
            ButtonAttack.Interactable = choice.CanAttack;
        }
        return (choice.DesiredAttackStrengthValue, choice.NewKingdomCoinCount);
    }
}
