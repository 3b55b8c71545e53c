/*
 * Builds a scroll view over taller content and records the positions it reports, for tests that
 * drive it through velocity, pointer or wheel. With the default sizes ContentY runs from 0 at the
 * top to 2000 - 500 = 1500 at the bottom, growing as the content moves up.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.Tests.Input;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI;

namespace Karvel.Engine.Tests.UI.Controls;

/// <summary>A 500 × 500 masked view at the screen's bottom-left over a 500 × 2000 content hanging from the view's top.</summary>
internal sealed class ScrollFixture
{
    /// <summary>
    /// Pass a ui to run in a window of another size; otherwise the fixture makes its own.
    /// </summary>
    public ScrollFixture(MovementType movement = MovementType.Clamped, float contentWidth = 500, float contentHeight = 2000, UiFixture? ui = null)
    {
        Ui = ui ?? new UiFixture();
        var viewObject = Ui.Box("view", 0, 0, 500, 500);
        viewObject.AddComponent<RectMask>();
        var contentObject = Ui.Box("content", 0, 0, contentWidth, contentHeight, viewObject);
        Content = contentObject.Transform;
        Content.AnchorMin = new Vector2(0, 1);
        Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 1);
        // Offsets are measured from anchors to pivot, so with both at the top-left corner zero
        // puts the content's top on the view's top.
        Content.AnchoredPosition = Vector2.Zero;
        View = viewObject.AddComponent<ScrollRect>();
        View.Content = Content;
        View.MovementType = movement;
        View.OnValueChanged.AddListener(p => Changes.Add(p));
    }

    public UiFixture Ui { get; }

    public ScrollRect View { get; }

    public RectTransform Content { get; }

    public List<Vector2> Changes { get; } = [];

    public float ContentY => Content.AnchoredPosition.Y;

    public HeadlessHost Host => Ui.Host;

    /// <summary>
    /// The pointer is put inside the view, since the wheel acts on what lies under it. Negative
    /// notches scroll towards the bottom.
    /// </summary>
    public void Wheel(float notches) => Ui.Frame(new InputFrame().WithMouse(new Vector2(250, 250)).WithScroll(new Vector2(0, notches)));
}
