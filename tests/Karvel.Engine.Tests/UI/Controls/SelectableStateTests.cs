/*
 * Checks which selection state a button reports for pointer, selection and interactable changes,
 * and how that state tints its image. Build places a button at 0,0 with size 200 × 100, so 50,50
 * is inside it and the far points are outside. Tint is read from the mesh vertices, because the
 * image's own Color stays unchanged.
 */
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Engine.Tests.UI.Controls;

public class SelectableStateTests
{
    private static (UiFixture Ui, Button Button, Image Image) Build()
    {
        var ui = new UiFixture();
        var go = ui.Box("button", 0, 0, 200, 100);
        // Box has already given the object its Image, which the button then tints.
        return (ui, go.AddComponent<Button>(), go.GetComponent<Image>()!);
    }

    private static Color VertexColor(Image image) => image.GetMesh().Vertices[0].Color;

    [Fact]
    public void StatesFollowThePointerAndTheSelection()
    {
        var (ui, button, _) = Build();
        ui.Move(700, 700);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
        ui.Move(50, 50);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        ui.Press(50, 50);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        // Released outside, the button is no longer hovered, but the press has selected it, so it
        // shows Selected rather than Normal.
        ui.Release(500, 500);
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
    }

    [Fact]
    public void DisabledGroupMakesItsControlsNonInteractable()
    {
        var (ui, button, _) = Build();
        // The group sits on the parent, so the button must take the setting from above; its own
        // Interactable is never touched.
        var group = button.GameObject.Parent!.AddComponent<CanvasGroup>();
        group.Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Click(50, 50);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TintMultipliesTheGraphicsOwnColour()
    {
        var (ui, button, image) = Build();
        image.Color = new Color(1, 0, 0, 1);
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.5f, 0.5f, 0.5f, 1) };
        ui.Press(50, 50);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        // The red image times the 0.5 grey tint gives 0.5 red. Casting to Color32 compares whole
        // bytes, so small float differences do not matter.
        Assert.Equal((Color32)new Color(0.5f, 0, 0, 1), (Color32)VertexColor(image));
        button.Interactable = false;
        // The default disabled colour applies here, since only PressedColor was replaced, and it
        // shows without another frame.
        Assert.Equal((Color32)new Color(0.78431374f, 0, 0, 0.5f), (Color32)VertexColor(image));
    }

    [Fact]
    public void WithoutTransitionTheGraphicIsLeftAlone()
    {
        var (ui, button, image) = Build();
        button.Transition = Transition.None;
        ui.Press(50, 50);
        Assert.Equal((Color32)Color.White, (Color32)VertexColor(image));
    }
}
