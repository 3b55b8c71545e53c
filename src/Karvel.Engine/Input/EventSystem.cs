using System.Numerics;
using System.Runtime.CompilerServices;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Engine.Input;

/// <summary>
/// Turns each frame's input into events for the scene's handlers: pointer enter/exit, down, up, click and
/// drag (with a threshold) for the mouse buttons and every finger, the wheel, and the selected object's
/// update, submit (Return) and cancel (Escape) events, with Tab moving the selection. A release after a drag
/// still clicks the pressed object when that same object handles the drag; a press that turns into another
/// object's drag (a button inside a scrolling list) does not click.
/// </summary>
public sealed partial class EventSystem : IInputPhase
{
    private static readonly ConditionalWeakTable<Scene.Scene, EventSystem> BY_SCENE = new();

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<RaycastResult> raycastResults = [];
    private readonly InputFrame noInput = new();
    private GameObject? currentSelected;
    private bool alreadySelecting;
    private int selectionChanges;

    /// <summary>Creates the event system of <paramref name="scene"/>, reading <paramref name="input"/>.</summary>
    public EventSystem(Scene.Scene scene, InputState? input = null)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        Input = input ?? new InputState();
        BY_SCENE.AddOrUpdate(scene, this);
    }

    /// <summary>The event system created for <paramref name="scene"/>, or null.</summary>
    public static EventSystem? For(Scene.Scene scene) => BY_SCENE.TryGetValue(scene, out var system) ? system : null;

    /// <summary>The scene whose objects receive the events.</summary>
    public Scene.Scene Scene { get; }

    /// <summary>The input the events come from.</summary>
    public InputState Input { get; }

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Longest time (unscaled seconds) between two presses counted as clicks in a row.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>Whether Return, Escape and Tab go to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Whether Tab (Shift+Tab) moves the selection to the next (previous) interactable selectable.</summary>
    public bool TabNavigation { get; set; } = true;

    /// <summary>The selected object (the one that gets key events), or null.</summary>
    public GameObject? CurrentSelectedGameObject
    {
        get
        {
            if (currentSelected is { IsDestroyed: true })
            {
                currentSelected = null;
            }
            return currentSelected;
        }
    }

    /// <summary>Whether the event system is changing the selection right now.</summary>
    public bool AlreadySelecting => alreadySelecting;

    /// <summary>Makes <paramref name="selected"/> the selected object, sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (alreadySelecting)
        {
            Scene.Log.Write(EngineLogLevel.Error,
                $"Selecting {selected?.HierarchyPath ?? "nothing"} while the selection is already changing; ignored.");
            return;
        }
        var data = eventData ?? new BaseEventData(this);
        alreadySelecting = true;
        try
        {
            var old = CurrentSelectedGameObject;
            if (ReferenceEquals(old, selected))
            {
                return;
            }
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            currentSelected = selected;
            selectionChanges++;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>Whether the pointer (-1 for the mouse, else a finger id) is over a raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = MOUSE_LEFT_ID) =>
        pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null;

    /// <summary>The current data of a pointer, or null when it is not known.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => pointers.TryGetValue(pointerId, out var data) ? data : null;

    /// <summary>Fills <paramref name="results"/> with the raycast targets under the screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => GraphicRaycaster.RaycastAll(Scene, screenPoint, results);

    /// <inheritdoc />
    public void PollInput(IFrameInput? input)
    {
        if (input is InputFrame frame)
        {
            Input.Apply(frame);
            return;
        }
        // A frame without input keeps the pointer where it was and lets go of everything else; the state copies what
        // it needs, so one empty frame serves every such frame.
        noInput.MousePresent = Input.MousePresent;
        noInput.MousePosition = Input.MousePosition;
        Input.Apply(noInput);
    }

    /// <inheritdoc />
    public void ProcessEvents()
    {
        int changesBefore = selectionChanges;
        bool usedEvent = SendUpdateEventToSelectedObject();
        bool selectionMovedByHandler = selectionChanges != changesBefore;

        if (!ProcessTouchEvents() && Input.MousePresent)
        {
            ProcessMouseEvent();
        }

        if (SendNavigationEvents && !usedEvent)
        {
            if (TabNavigation && !selectionMovedByHandler && Input.GetKeyDown(Key.Tab))
            {
                MoveSelectionByTab(backwards: Input.ShiftHeld);
            }
            else
            {
                SendSubmitAndCancel();
            }
        }
    }

    private bool SendUpdateEventToSelectedObject()
    {
        var selected = CurrentSelectedGameObject;
        if (selected is null)
        {
            return false;
        }
        var data = new BaseEventData(this);
        ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelectedHandler);
        return data.Used;
    }

    private void SendSubmitAndCancel()
    {
        var selected = CurrentSelectedGameObject;
        if (selected is null)
        {
            return;
        }
        var data = new BaseEventData(this);
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))
        {
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SubmitHandler);
        }
        if (!data.Used && Input.GetKeyDown(Key.Escape))
        {
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.CancelHandler);
        }
    }
}
