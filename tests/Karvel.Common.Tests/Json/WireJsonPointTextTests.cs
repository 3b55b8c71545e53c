/*
 * Checks how WireJson reads and writes point lists, with CoordinatesStringCodec as the yardstick
 * for both points and failures. Small JSON texts come from TerritoryJson and AnswerJson, large
 * answers from RandomAnswer. Several tests read further answers before they look at the points of
 * the first, because points are decoded late and the kept bytes must survive until then. Others
 * change a received list, or read a saved answer from disk, and check what is written back.
 */
using System.Text;
using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>
/// Received point texts are kept as bytes and decoded on first use: every form of a point list must still read to the
/// points its text decodes to and write back as before, and every malformed text must still fail the whole answer.
/// </summary>
public class WireJsonPointTextTests
{
    private const string VALUES = "[7,1,3,100,10500000,10501000,20250000,20251000,10500300,20250300,400,0,0]";

    /// <summary>
    /// The point list goes in as raw JSON, so a caller can also pass null or an object with extra
    /// members. The members stand in the order the serializer writes them, since tests compare
    /// whole texts.
    /// </summary>
    private static string TerritoryJson(string pointList) => $$"""{"V":{{VALUES}},"C":{{pointList}},"I":"Q0A7"}""";

    private static string AnswerJson(params string[] pointLists) =>
        $$$"""{"TCP":{"T":[{{{string.Join(",", pointLists.Select(TerritoryJson))}}}],"C":false}}""";

    private static T Read<T>(string json) => WireJson.Deserialize<T>(Encoding.UTF8.GetBytes(json));

    private static string Write<T>(T value) => Encoding.UTF8.GetString(WireJson.Serialize(value));

    /// <summary>
    /// Neighbouring points lie one millionth apart in x and two in y, so the coordinates fall on
    /// the grid the text can hold.
    /// </summary>
    private static string LongText(int points) =>
        CoordinatesStringCodec.EncodeLongXLatY(Enumerable.Range(0, points).Select(i => new Vector2d(19 + i * 1e-6, 47 - i * 2e-6)).ToList());

    public static TheoryData<string, string, string?, string> Forms => new()
    {
        // form, point list as received, its text (null: none), point list as written back
        { "plain", """{"V":"10500000,20250000,1000,0,-500,1000"}""", "10500000,20250000,1000,0,-500,1000", """{"V":"10500000,20250000,1000,0,-500,1000"}""" },
        { "signs and zeros", """{"V":"+10500000,020250000,-0,+0"}""", "+10500000,020250000,-0,+0", """{"V":"+10500000,020250000,-0,+0"}""" },
        { "a number too long for the scanner", """{"V":"0000000000000000000000001,2"}""", "0000000000000000000000001,2", """{"V":"0000000000000000000000001,2"}""" },
        { "escaped", """{"V":"\u0031,2"}""", "1,2", """{"V":"1,2"}""" },
        { "another member before", """{"X":[1],"V":"1,2"}""", "1,2", """{"V":"1,2"}""" },
        { "another member after", """{"V":"1,2","X":{"V":"3"}}""", "1,2", """{"V":"1,2"}""" },
        { "an empty text", """{"V":""}""", "", """{"V":""}""" },
        { "no text", "{}", null, """{"V":""}""" },
        { "a long text", $$"""{"V":"{{LongText(2_000)}}"}""", LongText(2_000), $$"""{"V":"{{LongText(2_000)}}"}""" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_of_a_territory_point_list_reads_as_its_text_decodes_and_writes_back(string form, string received, string? text, string written)
    {
        Territory territory = Read<Territory>(TerritoryJson(received));

        // Comparing inside Assert.True lets the failure name the form.
        Assert.True(text == territory.Coordinates!.StringRepresentation, form);
        Assert.Equal(CoordinatesStringCodec.DecodeToVector2dList(text), territory.Coordinates);
        // By now the comparison above has read the points, so this also shows that decoding alone
        // does not replace the received text with a fresh encoding.
        Assert.Equal(TerritoryJson(written), Write(territory));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_of_a_trip_point_list_reads_as_its_text_decodes_and_writes_back(string form, string received, string? text, string written)
    {
        Vector2dList trip = Read<LoginResponse>($$"""{"I":{{received}}}""").TripPoints!;

        Assert.True(text == trip.StringRepresentation, form);
        Assert.Equal(CoordinatesStringCodec.DecodeToVector2dList(text), trip);
        Assert.Equal(written, Write(trip));
    }

    [Fact]
    public void A_territory_without_a_point_list_has_none()
    {
        // Null and a missing member both give no list, unlike an empty object, which gives a list
        // without text. A null list is written out as null.
        Assert.Null(Read<Territory>(TerritoryJson("null")).Coordinates);
        Assert.Equal(TerritoryJson("null"), Write(Read<Territory>(TerritoryJson("null"))));
        Assert.Null(Read<Territory>($$"""{"V":{{VALUES}},"I":"Q0A7"}""").Coordinates);
    }

    /// <summary>
    /// The rows cover a stray letter, an odd count, empty numbers, a blank, misplaced signs,
    /// overflow and a character beyond ASCII. The last row reaches the reader as a JSON escape that
    /// stands for x.
    /// </summary>
    [Theory]
    [InlineData("1,2,x")]
    [InlineData("1,2,3")]
    [InlineData("5,6,,")]
    [InlineData("1, 2")]
    [InlineData("12-3,4")]
    [InlineData("1,2+")]
    [InlineData("99999999999999999999,1")]
    [InlineData("1,2,\u00e9,3")]
    [InlineData("1,2,\\u0078,3")]
    public void A_malformed_point_text_fails_the_whole_answer_as_decoding_it_fails(string jsonText)
    {
        // Resolves JSON escapes first, so the codec gets the characters that the reader has to
        // judge.
        string text = System.Text.Json.JsonSerializer.Deserialize<string>($"\"{jsonText}\"")!;
        string expected = Assert.Throws<FormatException>(() => CoordinatesStringCodec.DecodeToVector2dList(text)).Message;

        // The sound list in front puts the malformed one at index 1, which the path must report.
        // The exception has to come from reading itself, not from a later use of the points.
        var answer = Assert.Throws<WireJsonException>(() => Read<TerritoriesResponse>(AnswerJson("""{"V":"1,2"}""", $$"""{"V":"{{jsonText}}"}""")));
        var trip = Assert.Throws<WireJsonException>(() => Read<LoginResponse>($$$"""{"I":{"V":"{{{jsonText}}}"}}"""));

        Assert.Equal((expected, "TCP.T[1].C"), (Assert.IsType<FormatException>(answer.InnerException).Message, answer.Path));
        Assert.Equal((expected, "I"), (Assert.IsType<FormatException>(trip.InnerException).Message, trip.Path));
    }

    [Fact]
    public void Random_point_texts_in_an_answer_read_exactly_as_decoding_them_reads()
    {
        var random = new Random(2027);
        // Repeated commas and minus signs are drawn more often. The alphabet has no quote,
        // backslash or control character, so a text can stand between JSON quotes unescaped.
        const string alphabet = "0123456789,,,--+x ";
        for (int n = 0; n < 5_000; n++)
        {
            char[] chars = new char[random.Next(1, 60)];
            for (int i = 0; i < chars.Length; i++)
            {
                // Three characters in four are plain digits, and the rest come from the alphabet,
                // so long numbers turn up as well as malformed ones.
                chars[i] = random.Next(4) == 0 ? alphabet[random.Next(alphabet.Length)] : (char)('0' + random.Next(10));
            }
            string text = new(chars);
            string expected = Outcome(() => CoordinatesStringCodec.DecodeToVector2dList(text));
            // ToList reads the points inside Outcome, so a failure that came only on first use
            // would be caught and compared as well.
            string read = Outcome(() =>
                Read<TerritoriesResponse>(AnswerJson($$"""{"V":"{{text}}"}""")).TerritoryChangesPack!.Territories.Single().Coordinates!.ToList());
            Assert.True(expected == read, $"\"{text}\": decoding gives {expected}, reading the answer {read}");
        }
    }

    [Fact]
    public void A_large_answer_reads_back_byte_for_byte_and_keeps_its_points_while_later_answers_are_read()
    {
        TerritoriesResponse original = RandomAnswer(new Random(5), 3_000, hugeTerritoryPoints: 100_000);
        byte[] bytes = WireJson.Serialize(original);
        Dictionary<int, string> texts = original.TerritoryChangesPack!.Territories.ToDictionary(t => t.ID, t => t.Coordinates!.StringRepresentation!);

        var first = WireJson.Deserialize<TerritoriesResponse>(bytes);
        // Read before anything of the first answer is used: if the two shared bytes, the checks
        // below would find the wrong points.
        var second = WireJson.Deserialize<TerritoriesResponse>(WireJson.Serialize(RandomAnswer(new Random(6), 3_000, hugeTerritoryPoints: 10)));

        Assert.Equal(bytes, WireJson.Serialize(first));
        // RandomAnswer adds the huge territory to the 3,000 asked for.
        Assert.Equal(3_001, second.TerritoryChangesPack!.Territories.Count);
        foreach (Territory territory in first.TerritoryChangesPack!.Territories)
        {
            Assert.Equal(CoordinatesStringCodec.DecodeToVector2dList(texts[territory.ID]), territory.Coordinates);
        }
    }

    [Fact]
    public void Short_and_long_answers_read_in_turn_keep_their_points_and_write_back_byte_for_byte()
    {
        // A long answer (more than 4 MB) keeps its texts in chunks apart from a short one's; reading them in turn
        // must neither mix their bytes nor lose a text where one kind of chunk gives way to the other.
        TerritoriesResponse[] originals =
        [
            RandomAnswer(new Random(11), 300, hugeTerritoryPoints: 10),
            RandomAnswer(new Random(12), 24_000, hugeTerritoryPoints: 10),
            RandomAnswer(new Random(13), 300, hugeTerritoryPoints: 10),
        ];
        byte[][] bytes = [.. originals.Select(WireJson.Serialize)];
        // Without this check, a smaller random answer could let the test pass without a long one
        // being read.
        Assert.InRange(bytes[1].Length, 4 * 1024 * 1024, int.MaxValue);

        TerritoriesResponse[] read = [.. bytes.Select(WireJson.Deserialize<TerritoriesResponse>)];
        // Reads the first answer once more after the long one, while the three earlier results are
        // still in use.
        TerritoriesResponse again = WireJson.Deserialize<TerritoriesResponse>(bytes[0]);

        for (int i = 0; i < originals.Length; i++)
        {
            // The points are compared first, so the bytes below are written from lists already
            // decoded.
            Assert.Equal(
                originals[i].TerritoryChangesPack!.Territories.Select(t => t.Coordinates!.ToList()),
                read[i].TerritoryChangesPack!.Territories.Select(t => t.Coordinates!.ToList()));
            Assert.Equal(bytes[i], WireJson.Serialize(read[i]));
        }
        Assert.Equal(bytes[0], WireJson.Serialize(again));
    }

    [Fact]
    public async Task An_answer_read_on_another_thread_keeps_its_points()
    {
        TerritoriesResponse original = RandomAnswer(new Random(8), 500, hugeTerritoryPoints: 10);
        byte[] bytes = WireJson.Serialize(original);

        TerritoriesResponse read = await Task.Run(() => WireJson.Deserialize<TerritoriesResponse>(bytes));
        // This second reading comes before the points of the first are looked at, so the first
        // must not depend on bytes the second may reuse.
        TerritoriesResponse readHere = WireJson.Deserialize<TerritoriesResponse>(bytes);

        Assert.Equal(
            original.TerritoryChangesPack!.Territories.Select(t => t.Coordinates!.ToList()),
            read.TerritoryChangesPack!.Territories.Select(t => t.Coordinates!.ToList()));
        Assert.Equal(bytes, WireJson.Serialize(readHere));
    }

    [Fact]
    public void An_answer_saved_by_the_reader_that_kept_texts_as_strings_reads_to_the_points_it_decoded_then()
    {
        // Saved, with the points it read them to, by the build before point texts were kept as bytes: forty territories
        // of varied sizes, one with a point text longer than a shared chunk takes, some with a symbol beyond ASCII.
        string data = Path.Combine(AppContext.BaseDirectory, "Json", "Data");
        byte[] saved = File.ReadAllBytes(Path.Combine(data, "territories-answer.json"));
        // Each line holds an id, a colon and the points. The ids must be unique, or ToDictionary
        // throws, and stand in the order of the answer's territories, which is compared below.
        Dictionary<int, string> pointsThen = File.ReadAllLines(Path.Combine(data, "territories-answer.points.txt"))
            .Select(line => line.Split(':'))
            .ToDictionary(parts => int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts => parts[1]);

        TerritoriesResponse read = WireJson.Deserialize<TerritoriesResponse>(saved);

        Assert.Equal(pointsThen.Keys, read.TerritoryChangesPack!.Territories.Select(t => t.ID));
        foreach (Territory territory in read.TerritoryChangesPack.Territories)
        {
            // The R format gives a text that parses back to the same double, so equal texts mean
            // equal coordinates; the invariant culture keeps the decimal point on every machine.
            string points = string.Join(';', territory.Coordinates!.Select(p =>
                p.x.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " " + p.y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(pointsThen[territory.ID] == points, $"territory {territory.ID}");
        }
        Assert.Equal(saved, WireJson.Serialize(read));
    }

    /// <summary>
    /// The text holds the first point in full and then steps. A shift by (1, -1) therefore alters
    /// only the first pair, 10500000 + 1000000 and 20250000 - 1000000. The last point is
    /// 10500500,20251000, so adding 10.5, 20.25 appends the step -500,-1000.
    /// </summary>
    public static TheoryData<string, Action<Territory>, string> Changes => new()
    {
        { "shift", t => t.ShiftCoordinates2D(new Vector2d(1, -1)), "11500000,19250000,1000,0,-500,1000" },
        { "add", t => t.Coordinates!.Add(new Vector2d(10.5, 20.25)), "10500000,20250000,1000,0,-500,1000,-500,-1000" },
        { "clear", t => t.Coordinates!.Clear(), "" },
        { "replace", t => t.Coordinates = new Vector2dList([new Vector2d(1, 2)]), "1000000,2000000" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_a_received_point_list_is_written_instead_of_the_received_text(string change, Action<Territory> apply, string text)
    {
        Territory territory = Read<Territory>(TerritoryJson("""{"V":"10500000,20250000,1000,0,-500,1000"}"""));

        apply(territory);

        string written = Write(territory);
        // Only the C member is searched for, up to the comma after it; what a change does to the
        // other members is left open.
        Assert.True(written.Contains($$$"""
            "C":{"V":"{{{text}}}"},
            """, StringComparison.Ordinal), $"{change}: {written}");
    }

    [Fact]
    public void The_point_list_of_a_received_territory_is_one_list_from_first_use_on()
    {
        Territory territory = Read<Territory>(TerritoryJson("""{"V":"1,2,3,4"}"""));

        Vector2dList points = territory.Coordinates!;

        // If each access decoded a new list, a change such as Coordinates.Add would go to a copy
        // and be lost.
        Assert.Same(points, territory.Coordinates);
        Assert.Equal(2, points.Count);
    }

    /// <summary>
    /// Builds territoryCount + 1 territories: the one with id 1 gets hugeTerritoryPoints corners,
    /// the others 3 to 22. A given seed and size give the same answer each time.
    /// </summary>
    private static TerritoriesResponse RandomAnswer(Random random, int territoryCount, int hugeTerritoryPoints)
    {
        var pack = new TerritoryChangesPack();
        for (int id = 1; id <= territoryCount + 1; id++)
        {
            int corners = id == 1 ? hugeTerritoryPoints : 3 + random.Next(20);
            var centre = new Vector2d(-180 + random.NextDouble() * 360, -85 + random.NextDouble() * 170);
            // Corners are drawn as whole numbers around the centre and turned to degrees by the
            // codec, so they survive encoding and decoding exactly. ToList fixes them, as a second
            // enumeration would draw new ones.
            var polygon = Enumerable.Range(0, corners)
                .Select(i => CoordinatesStringCodec.ToEarth(
                    CoordinatesStringCodec.ToInt(centre.x) + random.Next(-5000, 5000),
                    CoordinatesStringCodec.ToInt(centre.y) + random.Next(-5000, 5000)))
                .ToList();
            pack.AddTerritory(new Territory
            {
                Values = [id, random.Next(256), 1 + random.Next(50), random.Next(5000), 0, 0, 0, 0, 0, 0, 0, 0, 0],
                Coordinates = new Vector2dList(polygon),
                Symbol = "K",
                ColorHexa3 = "A0F",
            });
        }
        pack.AddDeletedTerritoryID(-4);
        return new TerritoriesResponse { TerritoryChangesPack = pack };
    }

    /// <summary>
    /// Turns points or a format failure into one comparable text, whether the codec threw it or the
    /// reader wrapped it. Any other exception passes through and fails the test.
    /// </summary>
    private static string Outcome(Func<List<Vector2d>> read)
    {
        try
        {
            return string.Join(";", read());
        }
        catch (FormatException failure)
        {
            return "failure: " + failure.Message;
        }
        catch (WireJsonException failure) when (failure.InnerException is FormatException format)
        {
            return "failure: " + format.Message;
        }
    }
}
