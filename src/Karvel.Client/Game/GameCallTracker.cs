namespace Karvel.Client.Game;

/// <summary>
/// Counts the calls in flight that change the own kingdom (trip points, attacks, towers, joins and
/// location reports) and numbers the answers folded in. A location report is not sent while another of
/// them is out, and a report's kingdom is not folded over one that an answer folded after it was sent:
/// the kingdom carries no version on the wire, so the fold order stands in for it. The service agent
/// does not complete calls whose failure it handles itself (a server error, a blocked client), so a call
/// out for longer than <see cref="StaleAfterSec"/> no longer counts as in flight.
/// </summary>
public sealed class GameCallTracker
{
    private readonly Func<double> now;
    private int generation;
    private double lastActionStart = double.NegativeInfinity;
    private double locStart = double.NegativeInfinity;
    private int actionsInFlight;
    private bool isLocInFlight;

    /// <param name="now">Seconds on the game's clock.</param>
    public GameCallTracker(Func<double>? now = null)
    {
        this.now = now ?? (() => 0);
    }

    /// <summary>Seconds after which an unanswered call is taken as lost (twice the agent's longest time-out would do).</summary>
    public double StaleAfterSec { get; set; } = 20;

    /// <summary>Kingdom-changing calls started and not yet answered (location reports not counted).</summary>
    public int ActionsInFlight => IsStale(lastActionStart) ? 0 : actionsInFlight;

    /// <summary>A location report is out.</summary>
    public bool IsLocInFlight => isLocInFlight && !IsStale(locStart);

    /// <summary>Kingdom-changing answers folded so far.</summary>
    public long FoldSequence { get; private set; }

    public bool AnyInFlight => ActionsInFlight > 0 || IsLocInFlight;

    /// <summary>Marks an action call as sent; the returned completion marks it answered (call it once).</summary>
    public Action StartAction()
    {
        if (IsStale(lastActionStart))
        {
            actionsInFlight = 0;
        }
        actionsInFlight++;
        lastActionStart = now();
        bool done = false;
        int startedIn = generation;
        return () =>
        {
            if (!done && startedIn == generation)
            {
                done = true;
                actionsInFlight = Math.Max(0, actionsInFlight - 1);
            }
        };
    }

    /// <summary>Marks a location report as sent; answers the fold number it was sent at.</summary>
    public long StartLoc()
    {
        isLocInFlight = true;
        locStart = now();
        return FoldSequence;
    }

    public void LocAnswered() => isLocInFlight = false;

    /// <summary>An answer that replaced kingdom figures was folded in.</summary>
    public void Folded() => FoldSequence++;

    /// <summary>Back to nothing in flight (a new login).</summary>
    public void Reset()
    {
        generation++;
        actionsInFlight = 0;
        isLocInFlight = false;
    }

    private bool IsStale(double startedAt) => now() - startedAt > StaleAfterSec;
}
