/*
 * Plays a colour curve over a set of graphics. TurnOn rebuilds the curve from the points and
 * starts the clock; the inherited Update then advances T and calls ApplyAt, which reads one colour
 * and writes it to each chosen target. Points changed while it plays have no effect until
 * RefreshFunction runs again, which also overwrites DurationSec.
 */
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Effects;

/// <summary>Drives the colour of its own graphic, the graphics below it and a list of others along a colour curve.</summary>
public sealed class ColorEffect : Effect
{
    private FunctionColor? func;

    public bool TargetThisObject { get; set; } = true;

    public bool TargetChildrenRecursively { get; set; } = true;

    public Graphic?[] TargetCustomList { get; set; } = Array.Empty<Graphic?>();

    public FloatColorPairList Function { get; } = new();

    public float FunctionDelay { get; set; }

    public bool Backwards { get; set; }

    /// <summary>Builds the curve from <see cref="Function"/>; the duration becomes the last point's time.</summary>
    public void RefreshFunction()
    {
        // Cleared first, so that a rejected curve leaves ApplyAt with nothing to do and not with
        // the previous curve.
        func = null;
        if (Function.Items.Count < 2)
        {
            // With a zero duration, a loop ends on the first update at which T is no longer
            // negative.
            DurationSec = 0;
            return;
        }

        try
        {
            func = new FunctionColor(Function.Items.Select(p => (p.X, p.Color)).ToArray());
            DurationSec = func.LastX;
        }
        catch (ArgumentException e)
        {
            Mydebug.LogError(this, $"ColorEffect on {GetObjectHierarchyPath()} has a bad curve: {e.Message}");
        }
    }

    public override void TurnOn()
    {
        RefreshFunction();
        base.TurnOn();
        // Must follow the base call, which sets T to 0. A delay of 0.5 starts at -0.5; later loops
        // restart at 0 and so have no delay.
        T = -FunctionDelay;
    }

    protected override void ApplyAt(float t)
    {
        if (func is null)
        {
            return;
        }

        // Backwards mirrors the time: on a curve ending at 2, t = 0.5 reads the colour at 1.5.
        Color c = func.Get(Backwards ? func.LastX - t : t);
        if (TargetThisObject && GetComponent<Graphic>() is Graphic own)
        {
            own.Color = c;
        }

        if (TargetChildrenRecursively)
        {
            // Starts from the children, so that this object's own graphic stays governed by
            // TargetThisObject.
            foreach (Engine.Scene.GameObject child in GameObject.Children)
            {
                foreach (Graphic g in child.GetComponentsInChildren<Graphic>(includeInactive: true))
                {
                    g.Color = c;
                }
            }
        }

        foreach (Graphic? g in TargetCustomList)
        {
            if (g is not null)
            {
                g.Color = c;
            }
        }
    }
}
