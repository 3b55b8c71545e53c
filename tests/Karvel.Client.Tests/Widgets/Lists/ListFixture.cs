using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Widgets.Lists;

namespace Karvel.Client.Tests.Widgets.Lists;

/// <summary>A 600 × 600 list at (100, 100) built by the real layout, with a counter of its selection events.</summary>
internal sealed class ListFixture
{
    public ListFixture(bool multiSelection, int items = 0, FPSController? fps = null)
    {
        Ui = new WidgetFixture();
        List = ListLayouts.BuildMultiList(Ui.Root, "List", new Vector2(100, 100), new Vector2(600, 600), WidgetPalette.Default, multiSelection, fps);
        List.OnSelectionChanged.AddListener(() => SelectionEvents++);
        for (int i = 0; i < items; i++)
        {
            List.AddItem($"Item {i}");
        }
        // The rows get their places in the first frame's layout; the second frame parks the far ones.
        Ui.Idle(2);
    }

    public WidgetFixture Ui { get; }

    public MultiList List { get; }

    public int SelectionEvents { get; set; }

    public void ClickItem(int index) => Ui.Click(List[index].Text!.GameObject);

    public void ClickRemove(int index) => Ui.Click(List[index].RemoveButton!.GameObject);
}
