using Karvel.Client.Shell.Root;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Marks graphics that only developers see: every graphic below is enabled exactly while the application runs in debug mode.</summary>
public sealed class IsDebug : CommonComponent
{
    private ProgramGlobal? subscribedTo;

    /// <summary>Shows or hides the debug graphics for the root's present debug flag.</summary>
    public void Refresh()
    {
        bool show = ProgramGlobal.TheOrNone?.IsDebug ?? false;
        foreach (Graphic g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            g.Enabled = show;
        }
    }

    protected override void Awake()
    {
        subscribedTo = ProgramGlobal.TheOrNone;
        if (subscribedTo is not null)
        {
            subscribedTo.OnIsDebugChanged += RefreshWhileEnabled;
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.OnIsDebugChanged -= RefreshWhileEnabled;
        }
    }

    private void RefreshWhileEnabled()
    {
        if (Enabled)
        {
            Refresh();
        }
    }
}
