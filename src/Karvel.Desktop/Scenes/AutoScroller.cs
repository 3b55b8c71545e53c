using System.Numerics;
using Karvel.Engine.Scene;

namespace Karvel.Desktop.Scenes;

/// <summary>Moves its object up at a steady speed and wraps after <see cref="Span"/> units: a list that scrolls by itself.</summary>
public sealed class AutoScroller : Component
{
    private float travelled;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; }

    /// <summary>Distance after which the list starts over.</summary>
    public float Span { get; set; } = 1;

    /// <inheritdoc />
    protected override void Update()
    {
        travelled = (travelled + Speed * Scene.Clock.DeltaTime) % Math.Max(Span, 1);
        Transform.AnchoredPosition = new Vector2(Transform.AnchoredPosition.X, travelled);
    }
}
