/*
 * Checks that a hidden object ends up with the same rectangle, position and matrices as a shown
 * twin after its ancestors move, resize or rotate. xUnit creates the class anew for each test, so
 * the constructor gives every test its own 400 x 400 canvas with a 200 x 200 content object. Rows
 * then adds the hidden row and its twin, Change disturbs one or more ancestors, and the test reads
 * the hidden row or shows it. The twin supplies the expected values, except where a size and
 * position are set directly.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Engine.Tests.UI.Geometry;

/// <summary>Hidden objects are placed when they are shown or read, and then match objects that were never hidden.</summary>
public class InactiveRectTests
{
    private readonly HeadlessHost host = new(400, 400);
    private readonly GameObject content;

    public InactiveRectTests()
    {
        // Matching the reference to the 400 x 400 screen makes both ratios 1, so one canvas unit
        // is one pixel.
        host.CanvasScaler.ReferenceResolution = new Vector2(400, 400);
        host.Canvas.Refresh();
        content = Place(host.Canvas.GameObject.CreateChild("content"), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 200));
    }

    private sealed class SizeWatcher : Component
    {
        /// <summary>
        /// Stays null until Awake runs, so comparing it with the twin's rectangle also proves that
        /// Awake ran.
        /// </summary>
        public Rect? RectAtAwake { get; private set; }
        public int Changes { get; private set; }
        protected override void Awake() => RectAtAwake = Transform.Rect;
        protected override void OnRectTransformDimensionsChange() => Changes++;
    }

    /// <summary>A hidden row with a stretched child, and a twin row that stays shown as the reference.</summary>
    private (GameObject Hidden, GameObject HiddenChild, GameObject Shown, GameObject ShownChild) Rows()
    {
        GameObject hidden = Place(content.CreateChild("hidden"), new Vector2(0, 1), new Vector2(1, 1), new Vector2(-20, 40));
        // With stretched anchors the size delta is added to the parent's size: the row is 200 - 20
        // = 180 wide and 40 high, so the child is 170 x 30.
        GameObject hiddenChild = Place(hidden.CreateChild("child"), Vector2.Zero, Vector2.One, new Vector2(-10, -10));
        GameObject shown = Place(content.CreateChild("shown"), new Vector2(0, 1), new Vector2(1, 1), new Vector2(-20, 40));
        GameObject shownChild = Place(shown.CreateChild("child"), Vector2.Zero, Vector2.One, new Vector2(-10, -10));
        // Hidden only after both rows are placed, so the two start from identical values.
        hidden.SetActive(false);
        return (hidden, hiddenChild, shown, shownChild);
    }

    private static void Change(GameObject go)
    {
        // Applied to content, this makes it 230 x 250, which widens the stretched rows from 180 to
        // 210; the rotation makes stale matrices show up too.
        go.Transform.AnchoredPosition += new Vector2(35, -70);
        go.Transform.SizeDelta += new Vector2(30, 50);
        go.Transform.LocalRotationZ = 30;
    }

    [Fact]
    public void AnObjectShownAfterItsParentMovedAndResizedHasTheRightPlaceBeforeItsComponentsWake()
    {
        var (hidden, hiddenChild, shown, shownChild) = Rows();
        var watcher = hiddenChild.AddComponent<SizeWatcher>();
        Change(content);

        hidden.SetActive(true);

        Assert.Equal(shownChild.Transform.Rect, watcher.RectAtAwake);
        // The size had settled before the component woke, so no change is reported to it
        // afterwards.
        Assert.Equal(0, watcher.Changes);
        Assert.Equal(shownChild.Transform.GetWorldRect(), hiddenChild.Transform.GetWorldRect());
        Assert.Equal(shown.Transform.LocalToWorldMatrix, hidden.Transform.LocalToWorldMatrix);
        Assert.Equal(shownChild.Transform.WorldToLocalMatrix, hiddenChild.Transform.WorldToLocalMatrix);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHiddenObjectReadWhileHiddenIsCurrentEvenWhenItsHiddenParentMovedToo(bool hideTheContent)
    {
        var (hidden, hiddenChild, shown, shownChild) = Rows();
        // With the content hidden as well, the twin is no longer shown either, and both sides must
        // be brought up to date by the reads.
        if (hideTheContent) content.SetActive(false);
        Change(content);
        Change(hidden);
        Change(shown);
        int changes = 0;
        hiddenChild.Transform.DimensionsChanged += _ => changes++;

        Assert.Equal(shownChild.Transform.Position, hiddenChild.Transform.Position);
        Assert.Equal(shownChild.Transform.Rect, hiddenChild.Transform.Rect);
        Assert.Equal(shownChild.Transform.TransformPoint(new Vector2(3, 4)), hiddenChild.Transform.TransformPoint(new Vector2(3, 4)));
        // Two ancestors changed and several values were read, yet listeners hear of one change.
        Assert.Equal(1, changes);
        Assert.True(hiddenChild.Transform.ScreenPointToLocalPoint(new Vector2(shownChild.Transform.Position.X, shownChild.Transform.Position.Y), out Vector2 local));
        // Local coordinates start at the pivot, which is the point Position gives, so it converts
        // to zero.
        Assert.Equal(0f, local.Length(), 3);
    }

    [Fact]
    public void SettingAPlaceOnAHiddenObjectUsesItsParentsCurrentRectangle()
    {
        var (hidden, hiddenChild, _, _) = Rows();
        Change(content);

        // The child stretches with its parent, so a width of 50 needs a size delta of 50 - 210 =
        // -160. Using the old parent width of 180 would store -130 and leave the child 80 wide
        // once shown.
        hiddenChild.Transform.SetSizeWithCurrentAnchors(Axis.Horizontal, 50);
        hiddenChild.Transform.Position = new Vector3(200, 200, 0);
        hidden.SetActive(true);

        Assert.Equal(50f, hiddenChild.Transform.Rect.Width, 3);
        Assert.Equal(200f, hiddenChild.Transform.Position.X, 3);
        Assert.Equal(200f, hiddenChild.Transform.Position.Y, 3);
    }

    private static GameObject Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        go.Transform.AnchorMin = anchorMin;
        go.Transform.AnchorMax = anchorMax;
        go.Transform.SizeDelta = sizeDelta;
        return go;
    }
}
