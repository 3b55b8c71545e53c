/*
 * Builds the messages that the round-trip tests send through JSON. All joins the responses and the
 * requests, both of them iterators, so each enumeration constructs its messages anew. The small
 * factories at the end supply nested records that several messages need, while territories and
 * kingdoms come from WireExamples. MessageRoundTripTests finds a sample by its type name and
 * repeats many of the values, so a type may occur only once and changed values must be changed
 * there too.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Records;

namespace Karvel.Common.Tests.Messages;

/// <summary>One fully populated instance of every message, so that every member takes part in a test.</summary>
internal static class MessageSamples
{
    public static IEnumerable<object> Responses()
    {
        yield return new BaseServerResponse { ErrorCode = ErrorCodes.KingdomIsFull, Message = "full" };
        var append = new AppendTripResponse
        {
            BattleResult = BattleResults.Victory,
            FirstDefendingKingdomSymbol = "Ж",
            TripPoints = new Vector2dList([new Vector2d(19.04, 47.5), new Vector2d(19.041, 47.501)]),
            TerritoryChangesPack = Pack(),
            CapturedTrees = new Vector3dList([new Vector3d(19.0405, 47.5005, 3)]),
            NewlyCompletedAchievements = [Achievement()],
        };
        // From here on the numbers differ from one another, which lets
        // AppendTripResponseSlotsAndListsSurvive notice a value read from the wrong slot.
        append.LastAppendTripUTC = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        append.SumDefenseStrength = 40;
        append.KingdomCoinCount = 77;
        append.KingdomSumArea = 12.34f;
        append.KingdomBattleWonCount = 2;
        append.KingdomBattleCount = 5;
        append.KingdomCompletedAchievementCount = 9;
        yield return append;
        yield return new TowerResponse
        {
            KingdomCoinCount = 10,
            NewlyCompletedAchievements = [Achievement()],
            Towers = new Vector3dList([new Vector3d(19.04, 47.5, 250)]),
        };
        // Takes the kingdom in its full form, with towers and trees, while KingdomResponse and the
        // leaderboard use the short form that leaves them out.
        var loc = new LocResponse
        {
            HarvestedTrees = new Vector3dList([new Vector3d(19.04, 47.5, 1)]),
            KingdomLatestVersion = WireExamples.Kingdom(fullInfo: true),
            TerritoryChangesPack = Pack(),
            NewlyCompletedAchievements = [Achievement()],
            NewBattleReports = [Report()],
        };
        loc.KingdomCoinCount = 5;
        loc.KingdomCompletedAchievementCount = 6;
        yield return loc;
        yield return new KingdomResponse { Kingdom = WireExamples.Kingdom(fullInfo: false) };
        // "b c" contains a space but no comma, so it must come back as one name when the list text
        // is split on comma and space.
        yield return new KickOutUserFromMyKingdomResponse { CoinCount = 3, OtherMembersUserNames = new StringList(["a", "b c"]) };
        yield return new UserProfileResponse { UserProfile = Profile() };
        var login = new LoginResponse
        {
            SessionID = "s-1",
            PasswordHash = "h==",
            TripPoints = new Vector2dList([new Vector2d(-0.5, 51.5)]),
            KingdomTerritoryList = [WireExamples.Territory()],
            UserProfile = Profile(),
        };
        // The negative part shows that the sign of a coordinate survives the trip.
        login.LocationShift = new Vector2d(0.25, -0.125);
        login.Location = new Vector2d(19.04, 47.5);
        login.Zoom = 16;
        login.LastAppendTripUTC = new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        yield return login;
        yield return new LeaderboardResponse
        {
            LastNDays = 7,
            Leaderboard = [WireExamples.Kingdom(fullInfo: false), WireExamples.Kingdom(fullInfo: false)],
            PlusOneItem = WireExamples.Kingdom(fullInfo: false),
        };
        // The text contains slashes, which the string writer leaves unescaped.
        yield return new IAmNotRobotPuzzleResponse { JpgFileBase64 = "/9j/4AAQ", TimeoutSec = 120 };
        yield return new TerritoriesResponse { TerritoryChangesPack = Pack() };
        yield return new AchievementProgressesResponse { List = [Achievement(), Achievement()] };
        // The server time carries 890 milliseconds. Dates travel as whole milliseconds, so this is
        // kept, but a finer fraction could not be.
        yield return new ServerInfoResponse
        {
            ServerTimeUTC = new DateTime(2025, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc),
            ClientVersionMinimum = "1.0", ClientVersionLatest = "1.4", AllRegisteredUsersCount = 1200, OnlineUsersCount = 17,
            ActiveUsersCountInLastInterval = 300, ActiveUsersIntervalDays = 7, GetterritoriesSmallestEffectiveMinareaFilterHectares = 0.125,
            GetterritoriesMinWaitSecBetweenCalls = 2.5f, LocationDesiredAccuracyMeters = 10, LocationUpdateDistanceMeters = 5,
            LocationWorstAccuracyMetersAcceptable = 50, LocationSendFrequencySec = 30, AppendTripPointMinDistanceMeters = 12.5f,
            AutoAppendTripDistanceMeters = 40, StatisticsSendFrequencyMinutes = 15, FuncTreeLevelToCoinsString = "1,10,2,25,3,60",
            RainFrequencyHours = 6,
        };
    }

    public static IEnumerable<object> Requests()
    {
        // Only the hash is given and the password stays null, the reverse of the login request in
        // GoldenJsonTests.
        yield return new LoginRequest("anna", null, "hash", Languages.Deutsch, ClientOSs.IOS, "2.0");
        // The location is in millionths, so -73985000 stands for -73.985, and its negative x tests
        // the sign.
        yield return new RegisterUserRequest
        {
            UserName = "anna", Password = "Pw1!pw1!", Email = "anna@example.museum", Language = Languages.Espanol,
            ClientOS = ClientOSs.Windows, ClientVersion = "2.0", IAmNotRobotSolution = "XK7P",
            RegistrationLocationInt = new Int2(-73985000, 40758000),
        };
        yield return new ResetPasswordRequest { Email = "anna@example.org", Language = Languages.Magyar, IAmNotRobotSolution = "Q" };
        yield return new StringParameterRequest { Value = "member1" };
        // The empty code is deliberate data: it is written as an empty text and must not come back
        // as null.
        yield return new TopNKingdomRequest { CountryCode = "" };
        yield return new UpdateKingdomRequest("Southmark", "member1", "Ω", "F0C");
        // The last argument is above 1 because 0 and 1 are left out of the JSON and would leave
        // that member untested.
        yield return new UpdateUserRequest("anna2", "a@b.cd", false, "old", "new", 12);
        yield return new TerritoriesRequest(19000000, 19100000, 47400000, 47600000, 0, "256007,-256");
        // Sets the milliseconds directly, without the conversion from seconds that
        // AvgCallRoundTripTimeSec performs.
        yield return new ClientStat { avgCallRoundTripTimeMilisec = 321, Zoom = 14, BackgroundPictureName = "Winter" };
    }

    public static IEnumerable<object> All() => Responses().Concat(Requests());

    /// <summary>
    /// Fills the flag, a territory and a deleted id together, so that the three members of the pack
    /// each carry something other than their default.
    /// </summary>
    public static TerritoryChangesPack Pack()
    {
        var pack = new TerritoryChangesPack { DeleteAllClusterTerritoriesFlag = true };
        pack.AddTerritory(WireExamples.Territory());
        pack.AddDeletedTerritoryID(12);
        return pack;
    }

    /// <summary>
    /// The position in the array gives each number its meaning. The first slot is the achievement
    /// type, which MessageRoundTripTests reads back as TransKey, so the order must not change.
    /// </summary>
    public static AchievementProgressForUI Achievement() =>
        new() { Values = [(long)AchievementTypes.BattleWonCount, 2, 10, 10, (long)ShowOnTabIndices.Done, 1, 0] };

    /// <summary>
    /// The slots hold 64-bit integers, so a character goes in as its code, 'Q' as 81. The first
    /// slot reads back as the ID 17, and the last is a time in seconds, one day of 86400 after the
    /// epoch constant.
    /// </summary>
    public static BattleReport Report() => new()
    {
        Values = [17, 'Q', 30, 45, 'Z', 40, ValueArray.UNIX_EPOCH_SECONDS + 86400],
        Towers = new Vector3dList([new Vector3d(19.04, 47.5, 30)]),
    };

    /// <summary>
    /// Each nested list has exactly one entry, which the Assert.Single calls on the login response
    /// rely on. The news text contains a literal backslash and n, not a line break.
    /// </summary>
    public static UserProfile Profile() => new()
    {
        UserName = "anna",
        Email = "anna@example.org",
        MaxOtherMembersCountForNewKingdom = 4,
        SpeedLimit = 25,
        TreeHarvestRadiusMeters = 85,
        MinTreeCoinsToHarvest = 3,
        flags = 9,
        Kingdom = WireExamples.Kingdom(fullInfo: true),
        NewlyCompletedAchievements = [Achievement()],
        UnreadNews = [new News { DaysOld = 2, SpriteName = "", Text = "Line one\\nLine two" }],
        BattleReports = [Report()],
    };
}
