/*
 * Sends each message of MessageSamples through write, read and write again, and demands the same
 * JSON both times. The message type is known only at run time, so two helpers bind the generic
 * WireJson methods by reflection. Equal texts cannot reveal a value already lost in the first
 * write, so the remaining tests compare chosen messages value by value with what the samples hold.
 */
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Common.Tests.Messages;

public class MessageRoundTripTests
{
    public static TheoryData<string> MessageNames() => new(MessageSamples.All().Select(m => m.GetType().Name));

    /// <summary>
    /// Single throws when two samples share a type name, so MessageSamples must yield one instance
    /// per type.
    /// </summary>
    private static object Sample(string typeName) => MessageSamples.All().Single(m => m.GetType().Name == typeName);

    /// <summary>
    /// Binds T to the runtime type of the message, not to object. Lookup by name alone works only
    /// while WireJson has one public Serialize; a second overload would make GetMethod throw.
    /// </summary>
    private static byte[] Serialize(object message) =>
        (byte[])typeof(WireJson).GetMethod(nameof(WireJson.Serialize))!.MakeGenericMethod(message.GetType()).Invoke(null, [message])!;

    /// <summary>
    /// Deserialize is overloaded, so the byte[] version is picked by its parameter. A span could
    /// not be boxed into the argument array of Invoke.
    /// </summary>
    private static object Deserialize(Type type, byte[] json) =>
        typeof(WireJson).GetMethods()
            .Single(m => m.Name == nameof(WireJson.Deserialize) && m.GetParameters()[0].ParameterType == typeof(byte[]))
            .MakeGenericMethod(type).Invoke(null, [json])!;

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void EveryMessageReadsBackToTheSameJson(string typeName)
    {
        object original = Sample(typeName);
        byte[] first = Serialize(original);

        object copy = Deserialize(original.GetType(), first);

        Assert.Equal(Encoding.UTF8.GetString(first), Encoding.UTF8.GetString(Serialize(copy)));
    }

    [Fact]
    public void AppendTripResponseSlotsAndListsSurvive()
    {
        var original = (AppendTripResponse)Sample(nameof(AppendTripResponse));

        var copy = WireJson.Deserialize<AppendTripResponse>(WireJson.Serialize(original));

        // The numbers all differ, so a value that landed in a neighbouring slot would be seen.
        Assert.Equal(
            (BattleResults.Victory, new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc), 40, 77, 12.34f, 2, 5, 9),
            (copy.BattleResult, copy.LastAppendTripUTC, copy.SumDefenseStrength, copy.KingdomCoinCount, copy.KingdomSumArea,
             copy.KingdomBattleWonCount, copy.KingdomBattleCount, copy.KingdomCompletedAchievementCount));
        Assert.Equal("Ж", copy.FirstDefendingKingdomSymbol);
        Assert.Equal(2, copy.TripPoints!.Count);
        // The sample assigns neither of these two flags; it only supplies a pack and a list of
        // trees.
        Assert.True(copy.HasTerritoryChanges);
        Assert.True(copy.HasCapturedTrees);
        Assert.Equal(AchievementTypes.BattleWonCount, Assert.Single(copy.NewlyCompletedAchievements!).TransKey);
    }

    [Fact]
    public void LoginResponseSlotsAndNestedRecordsSurvive()
    {
        var original = (LoginResponse)Sample(nameof(LoginResponse));

        var copy = WireJson.Deserialize<LoginResponse>(WireJson.Serialize(original));

        Assert.Equal((0.25, -0.125), (copy.LocationShift.x, copy.LocationShift.y));
        Assert.Equal((19.04, 47.5), (copy.Location.x, copy.Location.y));
        Assert.Equal((16, "s-1", "h=="), (copy.Zoom, copy.SessionID, copy.PasswordHash));
        Assert.Equal(1234, Assert.Single(copy.KingdomTerritoryList!).ID);
        // The text holds a backslash followed by n, two characters and no line break, so the
        // backslash itself must survive escaping.
        Assert.Equal("Line one\\nLine two", Assert.Single(copy.UserProfile!.UnreadNews!).Text);
        Assert.Equal(17, Assert.Single(copy.UserProfile.BattleReports!).ID);
        Assert.Equal("Northmark", copy.UserProfile.Kingdom!.KingdomName);
    }

    [Fact]
    public void RequestsTheServerReadsKeepEveryValue()
    {
        var register = WireJson.Deserialize<RegisterUserRequest>(WireJson.Serialize((RegisterUserRequest)Sample(nameof(RegisterUserRequest))));
        var login = WireJson.Deserialize<LoginRequest>(WireJson.Serialize((LoginRequest)Sample(nameof(LoginRequest))));
        var query = WireJson.Deserialize<TerritoriesRequest>(WireJson.Serialize((TerritoriesRequest)Sample(nameof(TerritoriesRequest))));

        Assert.Equal((-73985000, 40758000), (register.RegistrationLocationInt.X, register.RegistrationLocationInt.Y));
        Assert.Equal((Languages.Espanol, ClientOSs.Windows), (register.Language, register.ClientOS));
        Assert.Equal(("anna", null, "hash", Languages.Deutsch, ClientOSs.IOS), (login.UserName, login.Password, login.PasswordHash, login.Language, login.ClientOS));
        // The sample passes the bounds in millionths, 19000000 for 19.0, and the properties give
        // them back in whole units.
        Assert.Equal((19.0, 19.1, 47.4, 47.6, 0, "256007,-256"), (query.MinX, query.MaxX, query.MinY, query.MaxY, query.KingdomID, query.ExceptHashList));
    }
}
