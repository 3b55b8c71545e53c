using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Game.Views;

/// <summary>Switches a graphic between two colours twice a second while it blinks; stopped, it shows the first.</summary>
public sealed class Blinker : Component
{
    public const float PERIOD_SEC = 0.5f;

    private bool isBlinking;

    /// <summary>The graphic to colour; the object's own graphic when none is set.</summary>
    public Graphic? Target { get; set; }

    public Color Color1 { get; set; } = Color.White;

    public Color Color2 { get; set; } = new(1, 1, 1, 0.4f);

    public bool IsBlinking
    {
        get => isBlinking;
        set
        {
            isBlinking = value;
            if (!value && Graphic is { } g)
            {
                g.Color = Color1;
            }
        }
    }

    private Graphic? Graphic => Target ?? GetComponent<Graphic>();

    protected override void Update()
    {
        if (isBlinking && Graphic is { } g)
        {
            g.Color = ((int)(Scene.Clock.UnscaledTime / PERIOD_SEC) % 2) == 0 ? Color1 : Color2;
        }
    }
}
