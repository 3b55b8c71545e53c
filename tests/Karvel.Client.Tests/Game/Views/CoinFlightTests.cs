/*
 * Tests the animation that lets harvested coins fly to a counter. The constructor wires a
 * CoinFlight to a text and collects its sounds in a list. No real time passes: StepFrames moves
 * the flight by hand, and FlyToTheEnd repeats that until it stops, noting the texts that the
 * counter shows.
 */
using Karvel.Client.Art.Sounds;
using Karvel.Client.Game.Views;
using Karvel.Client.Tests.Widgets;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Game.Views;

/// <summary>Harvested coins flying to the counter, which counts up as they land.</summary>
public sealed class CoinFlightTests
{
    private readonly WidgetFixture fixture = new();
    private readonly Text counter;
    private readonly CoinFlight flight;
    private readonly List<SoundName> sounds = [];

    public CoinFlightTests()
    {
        counter = fixture.Root.CreateChild("Coins").AddComponent<Text>();
        flight = fixture.Root.CreateChild("CoinFlight").AddComponent<CoinFlight>();
        flight.CoinsText = counter;
        flight.PlaySound = sounds.Add;
        fixture.Idle();
    }

    [Theory]
    [InlineData(3, 20, 1203, new[] { "1201", "1202", "1203" })]
    [InlineData(1, 20, 7, new[] { "7" })]
    // More coins than fly: the counter starts as many short of the balance as coins fly.
    [InlineData(50, 4, 500, new[] { "497", "498", "499", "500" })]
    public void The_counter_counts_up_coin_by_coin_to_the_new_balance(int coins, int maxCoins, int balance, string[] shown)
    {
        // The smaller of coins and maxCoins decides how many fly, and the counter starts that many
        // below the balance: min(50, 4) = 4, so it begins at 496 and first shows 497.
        flight.MaxCoinCount = maxCoins;
        int ended = 0;

        flight.StartAnimation(coins, balance, () => ended++);
        List<string> seen = FlyToTheEnd();

        Assert.Equal(shown, seen);
        Assert.Equal(1, ended);
        Assert.Equal(shown.Length, flight.CoinsArrived);
        Assert.Equal(SoundName.CoinAnimationStart, sounds[0]);
        Assert.Equal(SoundName.LastCoin, sounds[^1]);
        // There are two sounds for each flying coin, so three coins make six, the first and last
        // of which are checked above.
        Assert.Equal(shown.Length * 2, sounds.Count);
    }

    [Fact]
    public void Stopping_a_flight_shows_the_balance_at_once_and_a_new_flight_counts_from_its_own_balance()
    {
        int ended = 0;
        flight.StartAnimation(5, 105, () => ended++);
        StepFrames(60);
        // The counter began at 105 - 5 = 100 and one coin has landed, so the flight is stopped
        // halfway.
        Assert.Equal("101", counter.Value);

        flight.Stop();
        Assert.Equal("105", counter.Value);
        Assert.Equal(1, ended);

        // Raised above 25 so that all the coins fly: the counter starts at 1975 and shows 1976 to
        // 2000.
        flight.MaxCoinCount = 30;
        flight.StartAnimation(25, 2000, () => ended++);
        List<string> seen = FlyToTheEnd();

        Assert.Equal(Enumerable.Range(1976, 25).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        // One end for the stopped flight and one for the new one; the old callback does not run
        // again.
        Assert.Equal(2, ended);
    }

    /// <summary>
    /// Notes a text only when it differs from the frame before, so the starting value is left out
    /// and two coins landing in one frame would show as a missing number.
    /// </summary>
    private List<string> FlyToTheEnd()
    {
        var seen = new List<string>();
        string last = counter.Value;
        // The limit turns a flight that never ends into a failed assertion instead of a hanging
        // test.
        for (int frame = 0; frame < 6000 && flight.IsRunning; frame++)
        {
            StepFrames(1);
            if (counter.Value != last)
            {
                last = counter.Value;
                seen.Add(last);
            }
        }
        Assert.False(flight.IsRunning);
        return seen;
    }

    private void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            flight.Step();
            fixture.Idle();
        }
    }
}
