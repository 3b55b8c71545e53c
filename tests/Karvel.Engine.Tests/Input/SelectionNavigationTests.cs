/*
 * Tests how keys and clicks move, submit and clear the event system's selection. Each test builds
 * its own UiFixture, usually through Form, feeds it input frames, and then checks the selected
 * object's name, a click counter or the recorded log.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.Input;

public class SelectionNavigationTests
{
    /// <summary>
    /// Boxes are 100 high and start 120 apart, so b0 covers y 0 to 100, b1 covers 120 to 220, with
    /// gaps of 20 between them.
    /// </summary>
    private static (UiFixture Ui, Button[] Buttons) Form(int count)
    {
        var ui = new UiFixture();
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            buttons[i] = ui.Box($"b{i}", 0, i * 120, 300, 100).AddComponent<Button>();
        }
        return (ui, buttons);
    }

    private static string? Selected(UiFixture ui) => ui.Events.CurrentSelectedGameObject?.Name;

    [Fact]
    public void TabWalksTheInteractableControlsInTreeOrderAndWraps()
    {
        var (ui, buttons) = Form(4);
        buttons[1].Interactable = false;
        buttons[2].GameObject.SetActive(false);
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            ui.Keys(Key.Tab);
            seen.Add(Selected(ui));
        }
        // The first Tab starts with no selection and lands on b0. The second skips b1 (not
        // interactable) and b2 (inactive), and the third wraps round.
        Assert.Equal(["b0", "b3", "b0"], seen);
    }

    [Fact]
    public void ShiftTabWalksBackwards()
    {
        var (ui, buttons) = Form(3);
        buttons[0].Select();
        // Shift counts as held and Tab as newly pressed in the same frame; going back from b0
        // wraps to the last button.
        ui.Frame(new InputFrame().WithKeysHeld(Key.LeftShift).WithKeysPressed(Key.Tab));
        Assert.Equal("b2", Selected(ui));
    }

    [Fact]
    public void ReturnSubmitsTheSelectedButton()
    {
        var (ui, buttons) = Form(2);
        int clicks0 = 0;
        int clicks1 = 0;
        buttons[0].OnClick.AddListener(() => clicks0++);
        buttons[1].OnClick.AddListener(() => clicks1++);
        buttons[1].Select();
        ui.Keys(Key.Return);
        ui.Keys(Key.KeypadEnter);
        Assert.Equal((0, 2), (clicks0, clicks1));
    }

    [Fact]
    public void EscapeGoesToTheSelectedObjectAsCancel()
    {
        var ui = new UiFixture();
        var field = ui.Box("field", 0, 0, 300, 100);
        ui.Record<SelectionRecorder>(field);
        ui.Events.SetSelectedGameObject(field);
        ui.Keys(Key.Escape);
        Assert.Equal(["select:field", "cancel:field"], ui.Log);
    }

    [Fact]
    public void SelectedObjectThatUsesItsUpdateKeepsTheKeys()
    {
        var ui = new UiFixture();
        var field = ui.Box("field", 0, 0, 300, 100);
        ui.Box("next", 0, 200, 300, 100).AddComponent<Button>();
        // RecordUpdates stays off, so the log would show only a stray submit or deselect next to
        // the first select.
        ui.Record<SelectionRecorder>(field).UseUpdates = true;
        ui.Events.SetSelectedGameObject(field);
        ui.Keys(Key.Tab);
        ui.Keys(Key.Return);
        Assert.Equal("field", Selected(ui));
        Assert.Equal(["select:field"], ui.Log);
    }

    [Fact]
    public void PressingAControlSelectsItAndPressingEmptySpaceDeselects()
    {
        var (ui, _) = Form(2);
        // Height 150 falls inside b1, while (900, 1500) lies beyond both boxes.
        ui.Click(50, 150);
        Assert.Equal("b1", Selected(ui));
        ui.Click(900, 1500);
        Assert.Null(Selected(ui));
    }

    [Fact]
    public void MakingTheSelectedControlNonInteractableClearsTheSelection()
    {
        var (ui, buttons) = Form(1);
        buttons[0].Select();
        buttons[0].Interactable = false;
        Assert.Null(Selected(ui));
    }

    [Fact]
    public void DestroyedSelectionReadsAsNothing()
    {
        var (ui, buttons) = Form(1);
        buttons[0].Select();
        GameObject.Destroy(buttons[0].GameObject);
        // The selection is read after a full frame has followed the destroy.
        ui.Host.Step();
        Assert.Null(Selected(ui));
    }

    [Fact]
    public void ClickOnANonInteractableButtonDoesNothing()
    {
        var (ui, buttons) = Form(1);
        int clicks = 0;
        buttons[0].OnClick.AddListener(() => clicks++);
        buttons[0].Interactable = false;
        // The point is inside b0, so a count of zero comes from the flag and not from a miss.
        ui.Click(50, 50);
        Assert.Equal(0, clicks);
    }
}
