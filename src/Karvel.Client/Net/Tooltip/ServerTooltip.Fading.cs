namespace Karvel.Client.Net.Tooltip;

public sealed partial class ServerTooltip
{
    private const float FORGET_PATH_BELOW_ALPHA = 0.01f;

    /// <summary>Advances the fade by one frame of <paramref name="deltaTimeSec"/> seconds.</summary>
    public void Update(float deltaTimeSec)
    {
        float target;
        if (tooltipAlphaAmmo > 0f)
        {
            if (FadeInSec == 0f)
            {
                target = MaxAlpha;
            }
            else
            {
                float step = (MaxAlpha + DelaySec) * deltaTimeSec / (DelaySec + FadeInSec);
                float take = Math.Min(tooltipAlphaAmmo, step);
                tooltipAlphaAmmo -= take;
                target = tooltipAlpha + take;
            }
        }
        else
        {
            target = FadeOutSec == 0f
                ? -DelaySec
                : tooltipAlpha - ((MaxAlpha + DelaySec) * deltaTimeSec / FadeOutSec);
            if (target < FORGET_PATH_BELOW_ALPHA)
            {
                // A call that finishes after its message faded must not hide whatever comes next.
                CausedbyFunctionUrlWithParameters = null;
            }
        }
        tooltipAlpha = Math.Clamp(target, -DelaySec, MaxAlpha);
    }
}
