using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// A row of dots showing a position among many items with at most <see cref="MaxDotCount"/> dots. The first
/// child is the template dot; the others are made from it by <see cref="DotFactory"/>.
/// </summary>
public sealed partial class FooterDots : Component
{
    /// <summary>The most dots a row may ever have.</summary>
    public const int MAX_MAX_DOT_COUNT = 200;

    /// <summary>Dots closer together than this many dot widths are spread over the row instead.</summary>
    public const float DOT_PITCH_IN_WIDTHS = 2.5f;

    private readonly List<Graphic> tempList = [];
    private int maxDotCount = 32;
    private int dotCount;
    private int value;

    /// <summary>Alpha of a lit dot.</summary>
    public float ColorOnAlpha { get; set; } = 1f;

    /// <summary>Alpha of a dark dot.</summary>
    public float ColorOffAlpha { get; set; } = 0.5f;

    /// <summary>Makes a new dot under the row from the template; by default a copy of the template's rectangle and image.</summary>
    public Func<GameObject, GameObject, GameObject>? DotFactory { get; set; }

    /// <summary>The most dots shown, 1 … <see cref="MAX_MAX_DOT_COUNT"/>.</summary>
    public int MaxDotCount
    {
        get => maxDotCount;
        set
        {
            int clamped = value < 2 ? 1 : Math.Min(value, MAX_MAX_DOT_COUNT);
            if (clamped == maxDotCount)
            {
                return;
            }
            maxDotCount = clamped;
            if (maxDotCount < dotCount)
            {
                DotCount = maxDotCount;
            }
        }
    }

    /// <summary>The number of dots shown (1 … <see cref="MaxDotCount"/>).</summary>
    public int DotCount
    {
        get => dotCount;
        set
        {
            int wanted = Math.Min(maxDotCount, value < 2 ? 1 : value);
            if (wanted == dotCount)
            {
                return;
            }
            dotCount = wanted;
            EnsureNumberOfChildren(dotCount);
            Recolor();
        }
    }

    /// <summary>The 1-based position shown; 0 or less lights no dot.</summary>
    public int Value
    {
        get => value;
        set
        {
            if (this.value == value)
            {
                return;
            }
            this.value = value;
            Recolor();
        }
    }

    /// <summary>
    /// Which dots a position lights: the value sweeps over the free dots, and each full sweep leaves one more
    /// dot lit at the right end, so a row of a few dots can still show a position among many items.
    /// </summary>
    /// <returns>How many dots at the right end are lit, and the index of the one moving dot (−1 for none).</returns>
    public static (int LastNDotOn, int FirstDotOnIndex) GetDotsOn(int dotCount, int value)
    {
        if (value <= 0)
        {
            return (0, -1);
        }
        dotCount = Math.Max(1, dotCount);
        int lit = 0;
        int remaining = value;
        while (true)
        {
            int sweep = dotCount - lit;
            if (remaining <= sweep)
            {
                return (lit, remaining - 1);
            }
            if (sweep <= 1)
            {
                break;
            }
            remaining -= sweep;
            lit++;
        }
        int odd = remaining % 2;
        return (dotCount + odd - 2, 1 - odd);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Recolor();
}
