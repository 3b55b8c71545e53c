namespace Karvel.Client.Game;

/// <summary>
/// Counts the calls in flight that change the own kingdom (trip points, attacks, towers, joins and
/// location reports) and numbers the answers folded in. A location report is not sent while another of
/// them is out, and a report's kingdom is not folded over one that an answer folded after it was sent:
/// the kingdom carries no version on the wire, so the fold order stands in for it.
/// </summary>
public sealed class GameCallTracker
{
    private int generation;

    /// <summary>Kingdom-changing calls started and not yet answered (location reports not counted).</summary>
    public int ActionsInFlight { get; private set; }

    /// <summary>A location report is out.</summary>
    public bool IsLocInFlight { get; private set; }

    /// <summary>Kingdom-changing answers folded so far.</summary>
    public long FoldSequence { get; private set; }

    public bool AnyInFlight => ActionsInFlight > 0 || IsLocInFlight;

    /// <summary>Marks an action call as sent; the returned completion marks it answered (call it once).</summary>
    public Action StartAction()
    {
        ActionsInFlight++;
        bool done = false;
        int startedIn = generation;
        return () =>
        {
            if (!done && startedIn == generation)
            {
                done = true;
                ActionsInFlight--;
            }
        };
    }

    /// <summary>Marks a location report as sent; answers the fold number it was sent at.</summary>
    public long StartLoc()
    {
        IsLocInFlight = true;
        return FoldSequence;
    }

    public void LocAnswered() => IsLocInFlight = false;

    /// <summary>An answer that replaced kingdom figures was folded in.</summary>
    public void Folded() => FoldSequence++;

    /// <summary>Back to nothing in flight (a new login).</summary>
    public void Reset()
    {
        generation++;
        ActionsInFlight = 0;
        IsLocInFlight = false;
    }
}
