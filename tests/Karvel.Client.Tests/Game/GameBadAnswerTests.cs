/*
 * Feeds the game client prepared server answers and checks what reaches the session, the map's
 * recorded events and the log. A test builds a body and passes it to AnswerAppend or AnswerLoc,
 * which start a client call; Complete then answers the newest pending request and steps the host
 * once. The constructor gives the session's kingdom 40 coins while TripAnswer carries 77, so the
 * balance afterwards tells whether a trip answer was applied.
 */
using System.Text;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Game.Support;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Records;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>
/// Game answers no reference server gives: unknown results, missing slots, huge trips, strangers' reports.
/// A scripted transport delivers them; the map goes on and nothing is half applied.
/// </summary>
[Collection(NetCollection.NAME)]
public sealed class GameBadAnswerTests : IDisposable
{
    /// <summary>
    /// Holds the client's requests in Pending until a test completes them, so the moment and the
    /// content of an answer are the test's choice.
    /// </summary>
    private readonly ScriptedHttpTransport transport = new();
    private readonly GameClient client;

    public GameBadAnswerTests()
    {
        client = new GameClient(new NetClient("https://127.0.0.1:7500", string.Empty, transport));
        // Session is reached statically, so the kingdom is put there directly and no login is
        // needed. Its 40 coins are the untouched balance that the refusal tests compare with.
        Session.UserProfile.Kingdom = new Kingdom { Symbol = "K" };
        Session.UserProfile.Kingdom.CoinCount = 40;
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public void An_unknown_battle_result_is_logged_and_explained_after_the_trip_was_taken()
    {
        AppendTripResponse answer = TripAnswer(2);
        // C# lets a number with no named member be cast to an enum, so this compiles and travels
        // as a plain value. The rest of the answer stays well formed, which is why the 77 coins
        // are still expected below.
        answer.BattleResult = (BattleResults)42;

        AnswerAppend(Encoding.UTF8.GetString(WireJson.Serialize(answer)));

        Assert.Equal(3, Session.TripPoints.Count);
        Assert.Equal(77, Session.UserProfile.Kingdom!.CoinCount);
        Assert.True(client.Map.Has("sound:error"));
        Assert.True(client.Map.Has("server-error:AppendTrip:" + Trans.Get(Trans.ServiceCall.InvalidOperation)));
        Assert.Contains(client.Net.LogLines, l => l.Contains("ERROR-7342", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_without_its_values_changes_nothing()
    {
        AppendTripResponse answer = TripAnswer(2);
        answer.va = null;

        AnswerAppend(Encoding.UTF8.GetString(WireJson.Serialize(answer)));

        // TripAnswer did put two points into this answer, so an empty trip shows that they are not
        // taken over on their own when another part is missing.
        Assert.Empty(Session.TripPoints);
        Assert.Equal(40, Session.UserProfile.Kingdom!.CoinCount);
        Assert.False(client.Map.Has("trip"));
        Assert.True(client.Map.Has("server-error:AppendTrip:" + Trans.Get(Trans.ServiceCall.InvalidOperation)));
    }

    [Fact]
    public void A_trip_of_a_hundred_thousand_points_is_refused_whole()
    {
        // Only the number of points is unusual here. An empty trip together with the old 40 coins
        // shows that the answer is neither cut to a shorter trip nor used for its balance alone.
        AnswerAppend(Encoding.UTF8.GetString(WireJson.Serialize(TripAnswer(100_000))));

        Assert.Empty(Session.TripPoints);
        Assert.Equal(40, Session.UserProfile.Kingdom!.CoinCount);
        Assert.Contains(client.Net.LogLines, l => l.Contains("100000 trip points", StringComparison.Ordinal));
        // No assertion follows these frames: they can fail the test only by throwing, for instance
        // if something of the refused trip were still being drawn.
        client.Net.Host.StepFrames(3);
    }

    [Fact]
    public void A_battle_report_of_unknown_kingdoms_is_kept_as_it_came()
    {
        var report = new BattleReport { Towers = new Vector3dList([new Vector3d(19.04, 47.5, 3)]) };
        report.SetInt(BattleReport.SLOT_ID, 77);
        // The session of this test knows only the kingdom "K", so neither symbol can be matched to
        // a kingdom. The report must still arrive with its ID of 77.
        report.SetChar(BattleReport.SLOT_ATTACKING_KINGDOM_SYMBOL, 'Ǯ');
        report.SetChar(BattleReport.SLOT_DEFENDING_KINGDOM_SYMBOL, 'Ȁ');
        var answer = new LocResponse { va = new ValueArray(LocResponse.VALUE_ARRAY_SIZE), NewBattleReports = [report] };
        answer.KingdomCoinCount = 41;

        AnswerLoc(Encoding.UTF8.GetString(WireJson.Serialize(answer)));

        Assert.Equal(77, Session.UserProfile.BattleReports!.Single().ID);
        Assert.True(client.Map.Has("battle-reports"));
    }

    [Fact]
    public void A_location_answer_with_missing_slots_folds_nothing()
    {
        // A raw body with a single value, where the test above allocates
        // LocResponse.VALUE_ARRAY_SIZE of them.
        AnswerLoc("{\"V\":[5],\"K\":{}}");

        Assert.Equal(40, Session.UserProfile.Kingdom!.CoinCount);
        Assert.False(client.Map.Has("coins"));
        // A refused answer must still end the call. If the flag stayed set, the next location
        // report would be held back as if this one were under way.
        Assert.False(client.Game.Calls.IsLocInFlight);
    }

    /// <summary>
    /// Builds a well-formed answer whose points run east in steps of 1e-6 degrees; the tests then
    /// spoil one part of it or only choose the count. The time comes from the host's own clock, so
    /// it agrees with the time the client sees.
    /// </summary>
    private AppendTripResponse TripAnswer(int points)
    {
        var trip = new Vector2dList(Enumerable.Range(0, points).Select(i => new Vector2d(19.04 + (i * 1e-6), 47.5)));
        var answer = new AppendTripResponse { va = new ValueArray(AppendTripResponse.VALUE_ARRAY_SIZE), TripPoints = trip };
        answer.KingdomCoinCount = 77;
        answer.LastAppendTripUTC = client.Net.Host.Clock.UtcNow;
        return answer;
    }

    /// <summary>
    /// Goes through the real button handler, so the body is treated as the answer to a trip request
    /// that the client itself sent.
    /// </summary>
    private void AnswerAppend(string body)
    {
        client.StandAt(0, 0);
        client.Trip.ButtonAppendTrip_Clicked();
        Complete(body);
    }

    private void AnswerLoc(string body)
    {
        client.StandAt(0, 0);
        client.Reporter.Loc();
        Complete(body);
    }

    /// <summary>
    /// Needs a request already sent, since Pending[^1] throws on an empty list. The status is 200
    /// even for the bad bodies, so a refusal comes from the content and not from the transport. The
    /// answer takes effect in the host step, and the callers assert right after it.
    /// </summary>
    private void Complete(string body)
    {
        transport.Pending[^1].Complete(200, Encoding.UTF8.GetBytes(body));
        client.Net.Host.Step();
    }
}
