/*
 * Checks that positions, sizes and versions read from a RectTransform are current straight after
 * an ancestor changes, without a frame being stepped in between. The tests build small trees under
 * the host's canvas with Box, change a parent and then read a descendant. The expected values are
 * worked out by hand from offsets, scale and rotation, so a stale cached placement shows up as a
 * wrong number.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Engine.Tests.Scene.Transforms;

/// <summary>World placements are worked out when read; whatever is read in the middle of a frame must be current.</summary>
public sealed class LazyTransformTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Anchors and pivot all sit at the parent's lower-left corner, so position is a plain offset
    /// from that corner and size is the SizeDelta itself. Tests that need stretching change the
    /// anchors afterwards.
    /// </summary>
    private RectTransform Box(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        RectTransform t = host.Scene.CreateObject(name, parent.GameObject).Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = Vector2.Zero;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return t;
    }

    [Fact]
    public void AGrandchildReadRightAfterItsLayerMovedScaledAndTurnedIsWhereTheLayerPutIt()
    {
        RectTransform layer = Box("layer", host.Canvas.Transform, new Vector2(100, 100), new Vector2(500, 500));
        RectTransform group = Box("group", layer, new Vector2(10, 20), new Vector2(100, 100));
        RectTransform leaf = Box("leaf", group, new Vector2(5, 5), new Vector2(10, 10));
        // This read matters beyond its value: it lets the leaf settle its placement, so the next
        // move has something to make stale.
        Assert.Equal(new Vector3(115, 125, 0), leaf.Position);

        layer.AnchoredPosition = new Vector2(200, 100);
        Assert.Equal(new Vector3(215, 125, 0), leaf.Position);

        layer.LocalScale = new Vector3(2, 2, 1);
        layer.AnchoredPosition = new Vector2(0, 0);
        // Scale applies to the offsets below the layer: (10 + 5) * 2 = 30 and (20 + 5) * 2 = 50.
        Assert.Equal(new Vector3(30, 50, 0), leaf.Position);

        // A quarter turn takes (x, y) to (-y, x), so (30, 50) becomes (-50, 30); the sine and
        // cosine are inexact, hence the rounded comparisons.
        layer.LocalRotationZ = 90;
        Vector3 turned = leaf.Position;
        Assert.Equal(-50, turned.X, 3);
        Assert.Equal(30, turned.Y, 3);
        Assert.Equal(new Vector2(-50, 30), leaf.TransformPoint(Vector2.Zero), new Vector2Comparer());
        Assert.True(leaf.ScreenPointToLocalPoint(new Vector2(-50, 30), out Vector2 back));
        Assert.Equal(Vector2.Zero, back, new Vector2Comparer());
    }

    [Fact]
    public void TheVersionMovesOnlyForTransformsWhosePlacementChanged()
    {
        RectTransform layer = Box("layer", host.Canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        RectTransform child = Box("child", layer, Vector2.Zero, new Vector2(10, 10));
        RectTransform other = Box("other", host.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        int childVersion = child.Version, otherVersion = other.Version;

        layer.AnchoredPosition = new Vector2(3, 4);
        layer.AnchoredPosition = new Vector2(5, 6);

        Assert.NotEqual(childVersion, child.Version);
        Assert.Equal(otherVersion, other.Version);
        // Reading the version twice with no change in between must give the same number, so a read
        // does not count as a move.
        int settled = child.Version;
        Assert.Equal(settled, child.Version);
    }

    [Fact]
    public void MovingALayerTellsNobodyItsSizeChangedButResizingAStretchedOneDoes()
    {
        RectTransform layer = Box("layer", host.Canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        RectTransform stretched = Box("stretched", layer, Vector2.Zero, Vector2.Zero);
        stretched.AnchorMax = Vector2.One;
        RectTransform grandchild = Box("grandchild", stretched, Vector2.Zero, Vector2.Zero);
        grandchild.AnchorMax = Vector2.One;
        var resized = new List<string>();
        // Subscribed after the anchors are set, so the setup's own size changes stay out of the
        // list.
        stretched.DimensionsChanged += t => resized.Add(t.GameObject.Name);
        grandchild.DimensionsChanged += t => resized.Add(t.GameObject.Name);

        layer.AnchoredPosition = new Vector2(50, 50);
        layer.LocalScale = new Vector3(3, 3, 1);
        Assert.Empty(resized);

        // Stretched anchors with a zero SizeDelta take the parent's size, so the new width passes
        // through both levels, parent first and once each.
        layer.SizeDelta = new Vector2(600, 500);
        Assert.Equal(["stretched", "grandchild"], resized);
        Assert.Equal(new Vector2(600, 500), grandchild.Size);
    }

    [Fact]
    public void AHiddenObjectReadAfterItsParentMovedAndResizedIsCurrent()
    {
        RectTransform layer = Box("layer", host.Canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        RectTransform hidden = Box("hidden", layer, Vector2.Zero, Vector2.Zero);
        hidden.AnchorMin = new Vector2(0.5f, 0);
        hidden.AnchorMax = new Vector2(1, 1);
        hidden.GameObject.SetActive(false);

        layer.AnchoredPosition = new Vector2(100, 0);
        layer.SizeDelta = new Vector2(1000, 500);

        // The anchors span the right half of the layer: width (1 - 0.5) * 1000 = 500, and left
        // edge 100 + 0.5 * 1000 = 600.
        Assert.Equal(new Vector2(500, 500), hidden.Size);
        Assert.Equal(new Vector3(600, 0, 0), hidden.Position);
    }

    [Fact]
    public void AnObjectMovedToAnotherParentIsPlacedInItsNewParent()
    {
        RectTransform left = Box("left", host.Canvas.Transform, new Vector2(0, 0), new Vector2(100, 100));
        RectTransform right = Box("right", host.Canvas.Transform, new Vector2(500, 0), new Vector2(100, 100));
        RectTransform item = Box("item", left, new Vector2(10, 10), new Vector2(5, 5));
        Assert.Equal(new Vector3(10, 10, 0), item.Position);

        // Without keeping the world position, the offset (10, 10) is kept and measured from the
        // new parent, giving 500 + 10. Moving that parent afterwards shows that the item now
        // follows it.
        item.GameObject.SetParent(right.GameObject, keepWorldPosition: false);
        Assert.Equal(new Vector3(510, 10, 0), item.Position);
        right.AnchoredPosition = new Vector2(700, 0);
        Assert.Equal(new Vector3(710, 10, 0), item.Position);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in bits, so one constant hash
        /// keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
