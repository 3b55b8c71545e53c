/*
 * Compares WireJson.SerializePooled with WireJson.Serialize, whose arrays give the expected bytes.
 * Answer builds the messages, and its shift makes those of equal size differ, so that mixed-up
 * buffers show. A WireJsonBuffer is readable through Written until it is disposed, and the tests
 * follow it through overlapping use, return and a failed write.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Common.Tests.Json;

/// <summary>Messages written into pooled buffers carry the same bytes as arrays, and each buffer stays its own until given back.</summary>
public sealed class WireJsonPooledTests
{
    private static TerritoriesResponse Answer(int territories, double shift)
    {
        var pack = new TerritoryChangesPack();
        for (int i = 1; i <= territories; i++)
        {
            var territory = new Territory
            {
                Coordinates = new Vector2dList([new Vector2d(19 + shift + i * 1e-4, 47), new Vector2d(19 + shift + i * 1e-4, 47.001), new Vector2d(19.001 + shift + i * 1e-4, 47)]),
                Symbol = "A",
                ColorHexa3 = "123",
            };
            territory.SetInt(Territory.SLOT_ID, i);
            pack.AddTerritory(territory);
        }
        return new TerritoriesResponse { TerritoryChangesPack = pack };
    }

    [Theory]
    [InlineData(1)]
    // Past the size at which an array of its own would be a large object.
    [InlineData(2_000)]
    public void A_pooled_message_has_the_bytes_of_an_array(int territories)
    {
        TerritoriesResponse answer = Answer(territories, 0);
        using WireJsonBuffer pooled = WireJson.SerializePooled(answer);
        Assert.Equal(WireJson.Serialize(answer), pooled.Written.ToArray());
    }

    [Fact]
    public void Buffers_held_at_once_keep_their_own_bytes_and_a_given_back_one_refuses_to_be_read()
    {
        // Shifts of 0 and 1 give different coordinates, so one message's bytes cannot pass for the
        // other's.
        byte[] expectedFirst = WireJson.Serialize(Answer(300, 0)), expectedSecond = WireJson.Serialize(Answer(300, 1));
        // Held without a using, since it must outlive the second and third buffers and is given
        // back by hand below.
        WireJsonBuffer first = WireJson.SerializePooled(Answer(300, 0));
        using (WireJsonBuffer second = WireJson.SerializePooled(Answer(300, 1)))
        {
            Assert.Equal(expectedSecond, second.Written.ToArray());
        }
        // The buffer given back is reused by the next message; the one still held is untouched.
        using (WireJsonBuffer third = WireJson.SerializePooled(Answer(300, 2)))
        {
            Assert.Equal(expectedFirst, first.Written.ToArray());
        }
        first.Dispose();
        // Giving a buffer back twice must not throw; reading it afterwards must.
        first.Dispose();
        Assert.Throws<ObjectDisposedException>(() => first.Written);
    }

    [Fact]
    public void A_message_that_cannot_be_written_gives_its_buffer_back_and_the_next_one_is_whole()
    {
        // A coordinate of 1e300 cannot be written as a whole number of millionths, so the write
        // fails; the exception type is left open.
        var beyond = new Vector2dList([new Vector2d(1e300, 0)]);
        Assert.ThrowsAny<Exception>(() => WireJson.SerializePooled(new Territory { Coordinates = beyond }));
        TerritoriesResponse answer = Answer(5, 0);
        using WireJsonBuffer pooled = WireJson.SerializePooled(answer);
        // Bytes left over from the failed message would show here as a difference.
        Assert.Equal(WireJson.Serialize(answer), pooled.Written.ToArray());
    }
}
