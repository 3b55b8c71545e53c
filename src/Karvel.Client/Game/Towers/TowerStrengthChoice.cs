namespace Karvel.Client.Game.Towers;

/// <summary>The tower popup's arithmetic: raising costs 2 coins a point, lowering gives back 1 a point.</summary>
public sealed class TowerStrengthChoice
{
    public const int COINS_PER_RAISED_POINT = 2;

    public const int COINS_PER_LOWERED_POINT = 1;

    /// <param name="oldTowerValue">The tower's strength now (0 for a new tower).</param>
    /// <param name="coinCount">The kingdom's balance.</param>
    public TowerStrengthChoice(int oldTowerValue, int coinCount)
    {
        OldTowerValue = Math.Max(0, oldTowerValue);
        CoinCount = Math.Max(0, coinCount);
        DesiredTowerValue = OldTowerValue;
        NewKingdomCoinCount = CoinCount;
    }

    public int OldTowerValue { get; }

    public int CoinCount { get; }

    /// <summary>The slider's top: the old strength plus what the balance pays for.</summary>
    public int MaxValue => OldTowerValue + (CoinCount / COINS_PER_RAISED_POINT);

    public int DesiredTowerValue { get; private set; }

    public int NewKingdomCoinCount { get; private set; }

    /// <summary>Pressing OK sends nothing: a new tower left at strength 0.</summary>
    public bool IsNothingToSend => OldTowerValue == 0 && DesiredTowerValue == 0;

    /// <summary>Takes the slider's value (truncated and kept within 0 and the maximum).</summary>
    public void SetSliderValue(float value)
    {
        DesiredTowerValue = Math.Clamp((int)value, 0, MaxValue);
        int delta = DesiredTowerValue - OldTowerValue;
        NewKingdomCoinCount = delta > 0
            ? CoinCount - (COINS_PER_RAISED_POINT * delta)
            : CoinCount + (COINS_PER_LOWERED_POINT * -delta);
    }
}
