namespace Karvel.Client.Shell.Effects;

/// <summary>
/// Something that moves for <see cref="DurationSec"/> seconds, <see cref="Loops"/> times, stepped by the
/// game clock, then turns itself off and raises <see cref="OnFinished"/>.
/// </summary>
public abstract class Effect : PauseableCommonComponent
{
    /// <summary>How long the vote of one moving frame lasts.</summary>
    public const float MOVING_VOTE_SEC = 0.1f;

    /// <summary>Seconds of one loop.</summary>
    public float DurationSec { get; set; } = 2f;

    /// <summary>Seconds into the present loop (negative during a delay).</summary>
    public float T { get; protected set; }

    public int Loops { get; set; } = 1;

    public int CurrentLoop { get; protected set; }

    /// <summary>Whether finishing also hides the object.</summary>
    public bool InactivateOnFinished { get; set; }

    /// <summary>Raised once when the last loop ends.</summary>
    public event Action<Effect>? OnFinished;

    /// <summary>Shows the object and starts from the beginning.</summary>
    public virtual void TurnOn()
    {
        GameObject.SetActive(true);
        Enabled = true;
        IsPlaying = true;
        T = 0;
        CurrentLoop = 1;
    }

    /// <summary>Stops; hides the object when <see cref="InactivateOnFinished"/>.</summary>
    public virtual void TurnOff()
    {
        Enabled = false;
        IsPlaying = false;
        if (InactivateOnFinished)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Writes the effect's property for the present time.</summary>
    protected abstract void ApplyAt(float t);

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        // Whatever moves keeps the rendering fluid for as long as it moves.
        FrameRateVotes.Vote(this, FrameRate.FPSVote.Max, MOVING_VOTE_SEC);
        T += Scene.Clock.DeltaTime;
        if (T >= DurationSec)
        {
            if (CurrentLoop < Loops)
            {
                CurrentLoop++;
                T = 0;
            }
            else
            {
                TurnOff();
                OnFinished?.Invoke(this);
            }
        }

        ApplyAt(T);
    }
}
