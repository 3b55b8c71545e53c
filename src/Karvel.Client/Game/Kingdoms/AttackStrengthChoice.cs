namespace Karvel.Client.Game.Kingdoms;

/// <summary>The attack popup's arithmetic: 2 coins per point of strength, at most half the balance.</summary>
public sealed class AttackStrengthChoice
{
    /// <summary>Coins one point of attack strength costs.</summary>
    public const int COINS_PER_STRENGTH = 2;

    public AttackStrengthChoice(int coinCount)
    {
        CoinCount = Math.Max(0, coinCount);
        NewKingdomCoinCount = CoinCount;
    }

    public int CoinCount { get; }

    /// <summary>The highest strength the balance pays for.</summary>
    public int MaxStrength => CoinCount / COINS_PER_STRENGTH;

    public int DesiredAttackStrengthValue { get; private set; }

    public int NewKingdomCoinCount { get; private set; }

    /// <summary>The attack button works only with some strength chosen.</summary>
    public bool CanAttack => DesiredAttackStrengthValue > 0;

    /// <summary>Takes the slider's value (truncated and kept within 0 and the maximum).</summary>
    public void SetSliderValue(float value)
    {
        DesiredAttackStrengthValue = Math.Clamp((int)value, 0, MaxStrength);
        NewKingdomCoinCount = CoinCount - (COINS_PER_STRENGTH * DesiredAttackStrengthValue);
    }
}
