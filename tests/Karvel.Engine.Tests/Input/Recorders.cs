/*
 * Components for the input tests that receive engine events and write them down as short text
 * entries, so a test can compare one ordered list with the sequence it expects. Handler methods
 * pass a word to Note, which adds the object's name and appends the entry to Log. UiFixture.Record
 * points Log at a shared list, so the order of events across several objects can be seen.
 * ThrowingClickHandler breaks the pattern: it throws before anything is noted.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Tests.Input;

internal abstract class RecorderBase : Component
{
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// A "down" on an object named b0 becomes "down:b0".
    /// </summary>
    protected void Note(string what) => Log.Add($"{what}:{Name}");
}

internal sealed class PressRecorder : RecorderBase, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public int LastClickCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Note("down");

    public void OnPointerUp(PointerEventData eventData) => Note("up");

    public void OnPointerClick(PointerEventData eventData)
    {
        LastClickCount = eventData.ClickCount;
        // A left click gives the bare word; another button's name is appended, so a test can tell
        // them apart.
        Note(eventData.Button == PointerButton.Left ? "click" : $"click-{eventData.Button}");
    }
}

internal sealed class ClickOnlyRecorder : RecorderBase, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Note("click");
}

internal sealed class DragRecorder : RecorderBase, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool DisableThreshold { get; set; }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Without the flag the event data stays as it came and the normal threshold applies.
        if (DisableThreshold)
        {
            eventData.UseDragThreshold = false;
        }
        Note("potential");
    }

    public void OnBeginDrag(PointerEventData eventData) => Note("begin");

    public void OnDrag(PointerEventData eventData) => Note("drag");

    public void OnEndDrag(PointerEventData eventData) => Note("end");
}

internal sealed class DropRecorder : RecorderBase, IDropHandler
{
    public void OnDrop(PointerEventData eventData) => Note("drop");
}

internal sealed class HoverRecorder : RecorderBase, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerEnter(PointerEventData eventData) => Note("enter");

    public void OnPointerExit(PointerEventData eventData) => Note("exit");
}

internal sealed class ScrollRecorder : RecorderBase, IScrollHandler
{
    public void OnScroll(PointerEventData eventData) => Note($"scroll {eventData.ScrollDelta.Y}");
}

internal sealed class SelectionRecorder : RecorderBase, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IUpdateSelectedHandler
{
    public bool UseUpdates { get; set; }

    /// <summary>
    /// Off unless set, which keeps update entries out of exact log comparisons.
    /// </summary>
    public bool RecordUpdates { get; set; }

    public void OnSelect(BaseEventData eventData) => Note("select");

    public void OnDeselect(BaseEventData eventData) => Note("deselect");

    public void OnSubmit(BaseEventData eventData) => Note("submit");

    public void OnCancel(BaseEventData eventData) => Note("cancel");

    public void OnUpdateSelected(BaseEventData eventData)
    {
        // The two flags are independent: with only UseUpdates set, the event is consumed but the
        // log stays silent.
        if (RecordUpdates)
        {
            Note("update");
        }
        if (UseUpdates)
        {
            eventData.Use();
        }
    }
}

internal sealed class ThrowingClickHandler : RecorderBase, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
}
