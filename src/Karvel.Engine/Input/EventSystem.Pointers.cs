/*
 * Turns a frame's mouse and touch state into pointer events on scene objects. Each mouse button or
 * finger has one PointerEventData in pointers that carries its press, click, drag and hover state
 * from frame to frame. ProcessMouseEvent and ProcessTouchEvents refresh position, delta and
 * raycast first, because ProcessPress, HandlePointerExitAndEnter and ProcessDrag choose their
 * targets from that data. ProcessPress records the targets when a press begins, ProcessDrag may
 * cancel the click once a drag takes over, and the release acts on what is left. Mouse ids are
 * negative; ids from 0 up count as fingers, whose data is removed on release.
 */
using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Engine.Input;

public sealed partial class EventSystem
{
    /// <summary>Pointer id of the left mouse button.</summary>
    public const int MOUSE_LEFT_ID = -1;

    /// <summary>Pointer id of the right mouse button.</summary>
    public const int MOUSE_RIGHT_ID = -2;

    /// <summary>Pointer id of the middle mouse button.</summary>
    public const int MOUSE_MIDDLE_ID = -3;

    /// <summary>
    /// The left button is absent because ProcessMouseEvent handles it first and copies its position
    /// and raycast to these.
    /// </summary>
    private static readonly (int Id, PointerButton Button)[] OTHER_MOUSE_BUTTONS =
        [(MOUSE_RIGHT_ID, PointerButton.Right), (MOUSE_MIDDLE_ID, PointerButton.Middle)];

    /// <summary>
    /// Both finger collections are scratch space for ProcessTouchEvents, cleared before each use
    /// and kept only to avoid allocating every frame.
    /// </summary>
    private readonly HashSet<int> liveFingers = [];
    private readonly List<int> staleFingers = [];

    private float Now => Scene.Clock.UnscaledTime;

    /// <summary>
    /// Button is stored only when the entry is created. Callers use created to zero the first
    /// delta, since a new pointer has no earlier position to measure from.
    /// </summary>
    private PointerEventData GetPointer(int id, PointerButton button, out bool created)
    {
        created = !pointers.TryGetValue(id, out var data);
        if (data is null)
        {
            data = new PointerEventData(this) { PointerId = id, Button = button };
            pointers[id] = data;
        }
        return data;
    }

    /// <summary>
    /// Takes the first hit. A miss still yields a result, with a null object, so callers can read
    /// GameObject without a separate check.
    /// </summary>
    private RaycastResult Raycast(Vector2 position)
    {
        GraphicRaycaster.RaycastAll(Scene, position, raycastResults);
        return raycastResults.Count > 0 ? raycastResults[0] : new RaycastResult(null, -1, position);
    }

    private void ProcessMouseEvent()
    {
        var left = GetPointer(MOUSE_LEFT_ID, PointerButton.Left, out bool created);
        var position = Input.MousePosition;
        // Must run before Position is overwritten, as it needs last frame's value.
        left.Delta = created ? Vector2.Zero : position - left.Position;
        left.Position = position;
        left.ScrollDelta = Input.MouseScrollDelta;
        left.PointerCurrentRaycast = Raycast(position);

        ProcessPress(left, Input.GetMouseButtonDown(PointerButton.Left), Input.GetMouseButtonUp(PointerButton.Left));
        HandlePointerExitAndEnter(left, left.PointerCurrentRaycast.GameObject);
        ProcessDrag(left);

        foreach (var (id, button) in OTHER_MOUSE_BUTTONS)
        {
            // Hover is tracked through the left pointer alone, so moving the mouse sends enter and
            // exit once and not once per button; the others just copy PointerEnter.
            var data = GetPointer(id, button, out _);
            data.Position = left.Position;
            data.Delta = left.Delta;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = left.PointerCurrentRaycast;
            data.PointerEnter = left.PointerEnter;
            ProcessPress(data, Input.GetMouseButtonDown(button), Input.GetMouseButtonUp(button));
            ProcessDrag(data);
        }

        if (left.IsScrolling())
        {
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(left.PointerCurrentRaycast.GameObject);
            ExecuteEvents.ExecuteHierarchy(scrollHandler, left, ExecuteEvents.ScrollHandler);
        }
    }

    /// <summary>
    /// Returns whether the backend reported a touch this frame; releasing a vanished finger does
    /// not count.
    /// </summary>
    private bool ProcessTouchEvents()
    {
        var touches = Input.Touches;
        liveFingers.Clear();
        foreach (var touch in touches)
        {
            liveFingers.Add(touch.FingerId);
            var data = GetPointer(touch.FingerId, PointerButton.Left, out bool created);
            data.Delta = created || touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = Raycast(touch.Position);

            bool pressed = touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (pressed)
            {
                // Enter is sent before the press here, so a touched object is hovered by the time
                // it gets pointer down. On release the order is mirrored: up and click first, then
                // exit.
                HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.GameObject);
            }
            ProcessPress(data, pressed, released);
            if (released)
            {
                HandlePointerExitAndEnter(data, null);
                pointers.Remove(touch.FingerId);
            }
            else
            {
                HandlePointerExitAndEnter(data, data.PointerCurrentRaycast.GameObject);
                ProcessDrag(data);
            }
        }

        // A finger that vanished without an end phase (the backend lost it) is released where it was last seen.
        staleFingers.Clear();
        foreach (var id in pointers.Keys)
        {
            // Skips the mouse entries, which are never among the live fingers and would otherwise
            // be released and removed here.
            if (id >= 0 && !liveFingers.Contains(id))
            {
                staleFingers.Add(id);
            }
        }
        // A second pass, so pointers is not changed while its keys are enumerated. The release
        // uses the last stored raycast, so it can still end in a click or a drop.
        foreach (var id in staleFingers)
        {
            var data = pointers[id];
            ProcessPress(data, pressed: false, released: true);
            HandlePointerExitAndEnter(data, null);
            pointers.Remove(id);
        }
        return touches.Count > 0;
    }

    private void ProcessPress(PointerEventData data, bool pressed, bool released)
    {
        var currentOver = data.PointerCurrentRaycast.GameObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;

            // Runs before pointer down, so a handler that selects its object during that event
            // keeps the selection.
            DeselectIfSelectionChanged(currentOver, data);

            var newPressed = ExecuteEvents.ExecuteHierarchy(currentOver, data, ExecuteEvents.PointerDownHandler);
            var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOver);
            // An object that handles clicks but not pointer down still counts as pressed, so it
            // gets pointer up and its repeated clicks are counted.
            newPressed ??= newClick;

            float time = Now;
            // ClickTime is the previous press, so the window restarts each time. With
            // DoubleClickTime at 0.3, presses on one object at 1.0, 1.2 and 1.4 count 1, 2, 3,
            // though the last is 0.4 after the first.
            if (newPressed is not null && ReferenceEquals(newPressed, data.LastPress) && time - data.ClickTime < DoubleClickTime)
            {
                data.ClickCount++;
            }
            else
            {
                data.ClickCount = 1;
            }
            data.ClickTime = time;
            data.PointerPress = newPressed;
            data.LastPress = newPressed;
            data.RawPointerPress = currentOver;
            data.PointerClick = newClick;

            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(currentOver);
            // Comes after UseDragThreshold is set to true, so a handler can switch it off and have
            // the drag start at the first movement.
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }

        if (released)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);

            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentOver);
            // A click needs the same click handler under the pointer at press and at release.
            // Click and drop exclude each other.
            if (data.EligibleForClick && data.PointerClick is not null && ReferenceEquals(data.PointerClick, clickHandler))
            {
                ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
            }
            else if (data.Dragging && data.PointerDrag is not null)
            {
                ExecuteEvents.ExecuteHierarchy(currentOver, data, ExecuteEvents.DropHandler);
            }

            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerClick = null;

            // End drag follows drop, and PointerDrag is cleared only afterwards, so drop handlers
            // can still see what was dragged.
            if (data.Dragging && data.PointerDrag is not null)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            }
            data.Dragging = false;
            data.PointerDrag = null;
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.IsPointerMoving())
        {
            return;
        }
        // Distance is measured from the press, not from the last frame. With a threshold of 10, a
        // press at (100, 100) now at (106, 108) gives 36 + 64 = 100, which reaches 10 × 10 and
        // starts the drag. The same frame also sends the first drag event.
        if (!data.Dragging && DragThreshold.ShouldStartDrag(data.PressPosition, data.Position, PixelDragThreshold, data.UseDragThreshold))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging)
        {
            return;
        }
        if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            // The press became someone else's drag (a list scrolling under a button): release the pressed
            // object now and make sure the coming release does not click it.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerClick = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private void DeselectIfSelectionChanged(GameObject? currentOver, BaseEventData data)
    {
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(currentOver);
        if (!ReferenceEquals(selectHandler, CurrentSelectedGameObject))
        {
            SetSelectedGameObject(null, data);
        }
    }

    /// <summary>
    /// Keeps Hovered equal to the entered object and its ancestors. Moving between two buttons of
    /// one panel exits the first and enters the second, while the panel, their common root, gets
    /// neither event.
    /// </summary>
    private void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter is null || data.PointerEnter is null)
        {
            // Iterates over a copy because handlers run inside the loop and may alter Hovered.
            foreach (var hovered in data.Hovered.ToArray())
            {
                ExecuteEvents.Execute(hovered, data, ExecuteEvents.PointerExitHandler);
            }
            data.Hovered.Clear();
            if (newEnter is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.PointerEnter, newEnter))
        {
            return;
        }
        var commonRoot = FindCommonRoot(data.PointerEnter, newEnter);
        for (var t = data.PointerEnter; t is not null && !ReferenceEquals(t, commonRoot); t = t.Parent)
        {
            ExecuteEvents.Execute(t, data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Remove(t);
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter; t is not null && !ReferenceEquals(t, commonRoot); t = t.Parent)
        {
            ExecuteEvents.Execute(t, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t);
        }
    }

    /// <summary>
    /// Walks up from a, itself included, and tests each step against b's whole chain, so the first
    /// match is the deepest shared object. Null when the chains never meet or either is null, which
    /// makes the caller's loops run to the top.
    /// </summary>
    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        for (var x = a; x is not null; x = x.Parent)
        {
            for (var y = b; y is not null; y = y.Parent)
            {
                if (ReferenceEquals(x, y))
                {
                    return x;
                }
            }
        }
        return null;
    }
}
