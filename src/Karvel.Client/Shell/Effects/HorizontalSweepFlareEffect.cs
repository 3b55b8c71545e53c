using System.Numerics;
using Karvel.Client.Shell.FrameRate;

namespace Karvel.Client.Shell.Effects;

/// <summary>A flare band that sweeps over its parent from left to right; the rendering runs at full rate while it sweeps.</summary>
public sealed class HorizontalSweepFlareEffect : PropertyEffect
{
    public override void TurnOn()
    {
        base.TurnOn();
        FrameRateVotes.Vote(this, FPSVote.Max, FunctionDelay + (DurationSec * Loops));
    }

    public override void TurnOff()
    {
        base.TurnOff();
        FrameRateVotes.Withdraw(this);
    }

    public override void SetProperty(float value)
    {
        float p = Math.Max(value, 0);
        float w = (Func?.LastY ?? 1f) - 1f;
        Transform.AnchorMin = new Vector2(Math.Max(p - w, 0), 0);
        Transform.AnchorMax = new Vector2(Math.Min(p, 1), 1);
    }
}
