using System.Globalization;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>
/// A popup that chooses a strength with coins: a slider, buttons that move it by steps, the chosen
/// value and the coins that would remain. The attack and the tower popups are the two kinds.
/// </summary>
public abstract class StrengthPopupWindow : EscHandlerWindow
{
    private Slider? slider;

    public Slider? ValueSlider
    {
        get => slider;
        set
        {
            slider?.OnValueChanged.RemoveListener(Slider_OnValueChanged);
            slider = value;
            slider?.OnValueChanged.AddListener(Slider_OnValueChanged);
        }
    }

    public EngineText? DesiredValueText { get; set; }

    public EngineText? NewKingdomCoinCountText { get; set; }

    /// <summary>Moves the slider by <paramref name="deltaCoins"/> steps (it keeps itself within its range).</summary>
    public void ButtonCoinX_Clicked(int deltaCoins)
    {
        if (slider is not null)
        {
            slider.Value += deltaCoins;
        }
    }

    /// <summary>Puts the slider's range and value without raising its change.</summary>
    protected void SetSlider(int max, int value)
    {
        if (slider is not null)
        {
            slider.MinValue = 0;
            slider.MaxValue = Math.Max(0, max);
            slider.SetValueWithoutNotify(value);
        }
        TakeValue(value);
    }

    /// <summary>The derived popup takes the slider's value and answers what to show.</summary>
    protected abstract (int Desired, int CoinsLeft) TakeValue(float value);

    protected void RefreshTexts(int desired, int coinsLeft)
    {
        if (DesiredValueText is not null)
        {
            DesiredValueText.Value = desired.ToString(CultureInfo.InvariantCulture);
        }
        if (NewKingdomCoinCountText is not null)
        {
            NewKingdomCoinCountText.Value = coinsLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Slider_OnValueChanged(float value)
    {
        (int desired, int left) = TakeValue(value);
        RefreshTexts(desired, left);
    }
}
