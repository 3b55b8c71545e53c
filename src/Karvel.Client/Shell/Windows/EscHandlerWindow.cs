using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Root;

namespace Karvel.Client.Shell.Windows;

/// <summary>
/// The base of every window and popup. A window is shown by a caller and remembers a parent; closing
/// it shows the parent again. The chain of parents is the window stack, and the back key closes the
/// window on top: covered windows ignore it, and a window shown again after its child closed waits
/// a few frames, so the press that closed the child does not close it too.
/// </summary>
public class EscHandlerWindow : PauseableCommonComponent
{
    /// <summary>Frames a window shown again waits before it honours the back key.</summary>
    public const int RESHOW_WAIT_FRAMES = 3;

    /// <summary>The wait of a covered or closed window: it never honours the key.</summary>
    public const int BLOCKED = int.MaxValue;

    private int handleUserInputKeysWaitFrame = BLOCKED;
    private EscHandlerWindow? parent;

    /// <summary>Frames to wait before the back key is honoured.</summary>
    public int HandleUserInputKeysWaitFrame
    {
        get => handleUserInputKeysWaitFrame;
        protected set => handleUserInputKeysWaitFrame = value;
    }

    /// <summary>The window shown again when this one closes.</summary>
    public EscHandlerWindow? Parent => parent;

    /// <summary>
    /// Where the server tooltip goes while this window is on top, as top and height from the top of the reference
    /// screen: a band that covers none of its controls. None keeps the tooltip's own place.
    /// </summary>
    public virtual (float Top, float Height)? ServerTooltipBand => null;

    /// <summary>The window is active in the scene.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy;

    /// <summary>Hides the caller (when given), then shows this window over it.</summary>
    public virtual void Show(EscHandlerWindow? callerWindow)
    {
        callerWindow?.GameObject.SetActive(false);
        ShowPopup(callerWindow);
    }

    /// <summary>Hides the caller (when given), then shows this window with <paramref name="newParentWindow"/> as the one to return to.</summary>
    public virtual void Show(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        callerWindow?.GameObject.SetActive(false);
        ShowPopup(callerWindow, newParentWindow);
    }

    /// <summary>Shows this window over the caller, which stays visible but ignores the back key.</summary>
    public virtual void ShowPopup(EscHandlerWindow? callerWindow) => ShowPopupCore(callerWindow, null);

    /// <summary>Shows this window over the caller; closing it returns to <paramref name="newParentWindow"/> when given.</summary>
    public virtual void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow) => ShowPopupCore(callerWindow, newParentWindow);

    /// <summary>Shows this window again after <paramref name="closedChildWindow"/> closed.</summary>
    public virtual void ReShow(EscHandlerWindow? closedChildWindow)
    {
        handleUserInputKeysWaitFrame = RESHOW_WAIT_FRAMES;
        GameObject.SetActive(true);
    }

    /// <summary>Hides this window and shows its parent again.</summary>
    public virtual void Close()
    {
        ProgramGlobal.TheOrNone?.PlayButtonCloseAudio();
        handleUserInputKeysWaitFrame = BLOCKED;
        GameObject.SetActive(false);
        parent?.ReShow(this);
    }

    /// <summary>Derived windows that do per-frame work call this first.</summary>
    protected override void Update() => HandleUserInputs();

    /// <summary>Closes the window when the back key went down and the wait is over.</summary>
    protected void HandleUserInputs()
    {
        int w = handleUserInputKeysWaitFrame;
        if (w > 0)
        {
            handleUserInputKeysWaitFrame = w - 1;
        }

        if (w <= 0 && BackKey.WentDown(Scene))
        {
            Close();
        }
    }

    private void ShowPopupCore(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        if (callerWindow is not null)
        {
            callerWindow.handleUserInputKeysWaitFrame = BLOCKED;
            DrawAbove(callerWindow);
        }

        handleUserInputKeysWaitFrame = 0;

        // The parent is known before the window wakes, so its activation hooks can read it.
        parent = newParentWindow ?? callerWindow;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Keeps the drawing order in step with the stack: a window shown by a caller is drawn above it, whatever
    /// order the layout built them in. Windows under different parents keep the order of their layout.
    /// </summary>
    private void DrawAbove(EscHandlerWindow callerWindow)
    {
        Engine.Scene.GameObject self = GameObject;
        Engine.Scene.GameObject caller = callerWindow.GameObject;
        if (self.Parent is null || self.Parent != caller.Parent || self.SiblingIndex > caller.SiblingIndex)
        {
            return;
        }
        // Taken out first, this window lands right after the caller and stays below what follows it (the tooltip).
        self.SetParent(self.Parent, caller.SiblingIndex);
    }
}
