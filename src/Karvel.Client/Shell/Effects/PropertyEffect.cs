using System.Numerics;
using Karvel.Client.Shell.Logging;

namespace Karvel.Client.Shell.Effects;

/// <summary>An effect that drives one property along a curve of (seconds, value) points, after an optional delay.</summary>
public abstract class PropertyEffect : Effect
{
    private Vector2[] function = Array.Empty<Vector2>();

    /// <summary>Seconds before the curve starts.</summary>
    public float FunctionDelay { get; set; }

    /// <summary>The curve: x seconds, y the value. Setting it makes the duration the last point's x.</summary>
    public Vector2[] Function
    {
        get => function;
        set
        {
            function = value ?? Array.Empty<Vector2>();
            BuildCurve();
        }
    }

    /// <summary>The curve built from <see cref="Function"/>, or none.</summary>
    public FunctionFloat? Func { get; private set; }

    /// <summary>Runs the curve from its end to its start.</summary>
    public bool Backwards { get; set; }

    public override void TurnOn()
    {
        base.TurnOn();
        T = -FunctionDelay;
    }

    /// <summary>Writes the curve's value to the property.</summary>
    public abstract void SetProperty(float value);

    protected override void ApplyAt(float t)
    {
        if (Func is FunctionFloat f)
        {
            SetProperty(f.Get(Backwards ? f.LastX - t : t));
        }
    }

    protected override void Awake()
    {
        if (Func is null)
        {
            BuildCurve();
        }
    }

    private void BuildCurve()
    {
        Func = null;
        if (function.Length < 2)
        {
            DurationSec = 0;
            if (GameObject is not null && Enabled)
            {
                TurnOff();
            }

            return;
        }

        try
        {
            Func = new FunctionFloat(function.SelectMany(p => new[] { p.X, p.Y }).ToArray());
            DurationSec = Func.LastX;
        }
        catch (ArgumentException e)
        {
            Mydebug.LogError(this, $"{GetType().Name} on {GetObjectHierarchyPath()} has a bad curve: {e.Message}");
        }
    }
}
