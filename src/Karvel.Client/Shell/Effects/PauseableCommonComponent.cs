using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Effects;

/// <summary>
/// A component with a play switch that a whole subtree shares: switching it here switches every
/// such component below, inactive ones included, so a paused window pauses everything it holds.
/// </summary>
public abstract class PauseableCommonComponent : CommonComponent
{
    private bool isPlaying = true;

    /// <summary>Whether the component runs its animation; setting it also sets it on every such component below.</summary>
    public bool IsPlaying
    {
        get => isPlaying;
        set
        {
            foreach (PauseableCommonComponent p in GameObject.GetComponentsInChildren<PauseableCommonComponent>(includeInactive: true))
            {
                p.isPlaying = value;
            }

            isPlaying = value;
        }
    }
}
