/*
 * Compares the JSON of domain records and messages with fixed texts, either inline or from
 * WireExamples, so that a change of the wire format shows up as a text difference. Write and Read
 * wrap WireJson, and the documented records go through both and must come back as the same text.
 * Other tests check rules of the message types themselves: what a request leaves out, which values
 * share one text, and how TerritoryChangesPack gathers its entries.
 */
using System.Text;
using Karvel.Common.Domain;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Common.Tests.Messages;

public class GoldenJsonTests
{
    private static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    private static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void TerritoryIsWrittenExactlyAsDocumented()
    {
        Assert.Equal(WireExamples.TERRITORY_JSON, Write(WireExamples.Territory()));
    }

    [Fact]
    public void DocumentedTerritoryReadsAndWritesBackByteForByte()
    {
        Territory territory = Read<Territory>(WireExamples.TERRITORY_JSON);

        // Equal text after a round trip would not reveal two members swapped in both directions,
        // so the values are checked by name as well.
        Assert.Equal((1234, (byte)3, 56, 0.58f), (territory.ID, territory.Version, territory.KingdomID!.Value, territory.Area));
        Assert.Equal(("Q", "0A7"), (territory.Symbol, territory.ColorHexa3));
        Assert.Equal(3, territory.Coordinates!.Count);
        Assert.Equal(WireExamples.TERRITORY_JSON, Write(territory));
    }

    [Fact]
    public void KingdomInFullFormIsWrittenExactlyAsDocumented()
    {
        Assert.Equal(WireExamples.KINGDOM_FULL_JSON, Write(WireExamples.Kingdom(fullInfo: true)));
    }

    [Fact]
    public void KingdomInShortFormLeavesOutTowersAndTrees()
    {
        Kingdom kingdom = WireExamples.Kingdom(fullInfo: false);

        Assert.Equal(WireExamples.KINGDOM_SHORT_JSON, Write(kingdom));
        // Written twice, with the tower checked afterwards: the short form must leave towers out
        // of the text without removing them from the object.
        Assert.Equal(WireExamples.KINGDOM_SHORT_JSON, Write(kingdom));
        Assert.Single(kingdom.Towers!);
    }

    [Fact]
    public void DocumentedKingdomReadsAndWritesBackByteForByte()
    {
        Kingdom kingdom = Read<Kingdom>(WireExamples.KINGDOM_FULL_JSON);

        Assert.Equal(["member1", "member2"], kingdom.OtherMembersUserNames!);
        Assert.Equal((56, 120, 4711), (kingdom.ID, kingdom.CoinCount, kingdom.JoinCode));
        Assert.Equal(150, Assert.Single(kingdom.Towers!).z);
        Assert.Equal(WireExamples.KINGDOM_FULL_JSON, Write(kingdom));
    }

    [Fact]
    public void ChangePackIsATerritoryArrayAnIdListAndTheClusterFlag()
    {
        var pack = new TerritoryChangesPack();
        pack.AddTerritory(WireExamples.Territory());
        pack.AddDeletedTerritoryID(12);
        pack.AddDeletedTerritoryID(40);

        // The flag is written even when false, and the deleted ids travel as one list text,
        // "12,40", inside their own object.
        Assert.Equal("{\"T\":[" + WireExamples.TERRITORY_JSON + "],\"Q\":{\"V\":\"12,40\"},\"C\":false}", Write(pack));
    }

    [Theory]
    [InlineData("{\"C\":true}", true)]
    [InlineData("{\"C\":false}", false)]
    public void ReceivedPackFlagAloneDecidesWhetherItHasData(string json, bool hasData)
    {
        TerritoryChangesPack pack = Read<TerritoryChangesPack>(json);

        // With "C" true the pack has data although both lists are empty. The absent "T" and "Q"
        // read as empty collections, not as null.
        Assert.Equal(hasData, pack.HasData);
        Assert.Empty(pack.Territories);
        Assert.Empty(pack.DeletedTerritoryIDs);
    }

    [Fact]
    public void ReceivedPackKeepsTheLaterOfTwoTerritoriesWithOneId()
    {
        // Raises the version from 3 to 4 and keeps the id 1234, so that the two entries collide
        // and the surviving one can be recognised.
        string later = WireExamples.TERRITORY_JSON.Replace("[1234,3,", "[1234,4,", StringComparison.Ordinal);
        TerritoryChangesPack pack = Read<TerritoryChangesPack>("{\"T\":[" + WireExamples.TERRITORY_JSON + "," + later + "],\"C\":false}");

        Assert.Equal(4, Assert.Single(pack.Territories).Version);
    }

    [Fact]
    public void LoginRequestWritesHashBeforePasswordAndTheUnusedOneAsNull()
    {
        var request = new LoginRequest("anna", "secret", null, Languages.English, ClientOSs.Android, "1.2.3");

        // Null is written out here, and the enums travel as numbers, English as 1 and Android as
        // 2.
        Assert.Equal("""{"N":"anna","H":null,"P":"secret","L":1,"O":2,"V":"1.2.3"}""", Write(request));
    }

    [Theory]
    [InlineData("{}", ErrorCodes.OK, null)]
    [InlineData("{\"E\":55,\"MSG\":\"x\"}", ErrorCodes.UserNotExists, "x")]
    [InlineData("{\"MSG\":\"y\",\"E\":3,\"NEW\":{\"from\":\"a newer server\"}}", ErrorCodes.DOSAttackDetected, "y")]
    public void PlainResponsesReadTheirCodeAndMessage(string json, ErrorCodes code, string? message)
    {
        // A missing "E" means OK. The last row has its members in another order and an unknown
        // nested object, which the reader must skip as a whole.
        BaseServerResponse response = Read<BaseServerResponse>(json);

        Assert.Equal((code, message), (response.ErrorCode, response.Message));
    }

    [Fact]
    public void PlainSuccessAndFailureAreWrittenMinimally()
    {
        Assert.Equal("{}", Write(new BaseServerResponse()));
        // The lists and slots of the derived response are unset and add nothing, so only the code
        // remains.
        Assert.Equal("""{"E":55}""", Write(new AppendTripResponse { ErrorCode = ErrorCodes.UserNotExists }));
    }

    [Theory]
    [InlineData(null, "new@example.org", false, 0, """{"M":"new@example.org"}""")]
    [InlineData(null, null, false, 1, "{}")]
    [InlineData(null, null, false, 5, """{"H":5}""")]
    [InlineData("u", null, true, 0, """{"U":"u","C":true}""")]
    public void UpdateUserRequestWritesOnlyWhatChanges(string? userName, string? email, bool clearEmail, byte minCoins, string expected)
    {
        // The last argument is left out for both 0 and 1, and 5 is written as "H". The clear flag
        // appears only when true.
        Assert.Equal(expected, Write(new UpdateUserRequest(userName, email, clearEmail, null, null, minCoins)));
    }

    [Theory]
    [InlineData("", """{"V":[1,2,3,4,0]}""")]
    [InlineData(null, """{"V":[1,2,3,4,0]}""")]
    [InlineData("256007,-256", """{"V":[1,2,3,4,0],"I":"256007,-256"}""")]
    public void TerritoriesRequestLeavesOutAnEmptyExceptList(string? exceptHashList, string expected)
    {
        // Null and an empty text both drop "I". The five numbers share one array in argument
        // order, and the zero at its end is still written.
        Assert.Equal(expected, Write(new TerritoriesRequest(1, 2, 3, 4, 0, exceptHashList)));
    }

    [Fact]
    public void TopNKingdomRequestWritesTheEmptyCountryCode()
    {
        // An empty country code counts as a value, unlike the empty except list of
        // TerritoriesRequest.
        Assert.Equal("""{"C":""}""", Write(new TopNKingdomRequest { CountryCode = "" }));
    }

    [Fact]
    public void UpdateKingdomRequestPacksSymbolAndColour()
    {
        string json = Write(new UpdateKingdomRequest(null, null, "Q", "0A7"));
        UpdateKingdomRequest copy = Read<UpdateKingdomRequest>(json);

        // Symbol and colour are joined into one text, "Q" and "0A7" giving "Q0A7", and reading has
        // to separate them again.
        Assert.Equal("""{"S":"Q0A7"}""", json);
        Assert.Equal(("Q", "0A7"), (copy.Symbol, copy.ColorHexa3));
    }

    [Fact]
    public void RegistrationLocationTravelsAsAnObjectOfItsTwoFields()
    {
        var request = new RegisterUserRequest { RegistrationLocationInt = new(19040000, 47500000) };

        Assert.Equal(
            """{"N":null,"P":null,"M":null,"L":0,"O":0,"V":null,"I":null,"R":{"X":19040000,"Y":47500000}}""",
            Write(request));
    }

    [Fact]
    public void ClientStatLeavesOutAnAbsentSkinName()
    {
        var stat = new ClientStat { Zoom = 15, AvgCallRoundTripTimeSec = 0.2509f, Time = 99 };

        // 0.2509 seconds are 250.9 milliseconds, cut to 250 and not rounded to 251. The value of
        // Time does not travel.
        Assert.Equal("""{"N":250,"Z":15}""", Write(stat));
    }
}
