using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// Moves a scroll view's content up at a steady speed, wrapping after <see cref="Span"/> units, until
/// something else moves it (a drag, the wheel, inertia): then the player has the list.
/// </summary>
public sealed class AutoScroller : Component
{
    private float travelled;
    private Vector2? lastSet;

    /// <summary>The scroll view whose content moves.</summary>
    public ScrollRect? ScrollView { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Distance after which the list starts over.</summary>
    public float Span { get; set; } = 1;

    /// <summary>True once the player moved the list; it then stays where the player leaves it.</summary>
    public bool HandedOver { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (HandedOver || ScrollView?.Content is not { } content)
        {
            return;
        }
        if (ScrollView.IsDragging || (lastSet is { } last && content.AnchoredPosition != last))
        {
            HandedOver = true;
            return;
        }
        travelled = (travelled + Speed * Scene.Clock.DeltaTime) % Math.Max(Span, 1);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, travelled);
        lastSet = content.AnchoredPosition;
    }
}
