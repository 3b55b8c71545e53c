using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Testing;

/// <summary>The larger and more specialised test worlds.</summary>
internal sealed partial class FixtureWorld
{
    /// <summary>Reports of won and lost defences against several kingdoms, not yet delivered.</summary>
    public void Reports()
    {
        KingdomRow own = Established ?? throw new InvalidOperationException("Reports need the established kingdom.");
        (int Attacker, int Attack, int Defence, bool Won)[] battles = [('R', 5, 10, true), ('Q', 12, 10, false), ('Z', 3, 15, true)];
        long at = now - 3600;
        foreach (UserRow member in store.Users.Members(own.Id))
        {
            foreach ((int attacker, int attack, int defence, bool won) in battles)
            {
                store.PlayerData.InsertReport(new BattleReportRow
                {
                    UserId = member.Id,
                    DefendingSymbol = own.Symbol[0],
                    DefendingStrength = won ? defence : 0,
                    SumStrength = defence,
                    AttackingSymbol = attacker,
                    AttackStrength = attack,
                    Utc = at,
                    Towers = Triple([], 20, 20, defence),
                });
                at += 60;
            }
        }
    }

    /// <summary>
    /// The established king has just started a trip off his land (its one point where he stands, appended now), so a
    /// client that logs in walks on from there and appends points automatically.
    /// </summary>
    public void Walker()
    {
        UserRow king = store.Users.GetByName(FixtureAccounts.KING) ?? throw new InvalidOperationException("The walker needs the established king.");
        Vector2d start = Fixtures.At(FixtureAccounts.WALKER_START_EAST_METERS, FixtureAccounts.WALKER_START_NORTH_METERS);
        int x = Shapes.ToInt(start.x);
        int y = Shapes.ToInt(start.y);
        king.Trip = [x, y];
        king.TripAnchor = [x, y];
        king.LastAppendUtc = now;
        king.TripBudgetMeters = Movement.NOISE_ALLOWANCE_METERS;
        king.LocX = x;
        king.LocY = y;
        // Near enough to see the trip's points apart.
        king.Zoom = 17;
        store.Users.Save(king);
    }

    /// <summary>A kingdom whose member places are all taken.</summary>
    public void Full()
    {
        (_, KingdomRow full) = Player("fullking", 0, -600, "F", "3A3");
        full.JoinCode = FixtureAccounts.FULL_JOIN_CODE;
        full.MaxOtherMembers = 2;
        Save(full);
        Member("fullmember1", full);
        Member("fullmember2", full);
        Square(full, 0, -600, 50);
    }

    /// <summary>Hundreds of small territories of a few kingdoms, grouped into clusters.</summary>
    public void Clusters()
    {
        var owners = new List<KingdomRow>();
        string[] colors = ["2BB", "E63", "5A3", "A5D"];
        for (int k = 0; k < 4; k++)
        {
            owners.Add(Player("cluster" + k, 3000, 3000 + k * 10, ((char)('A' + k)).ToString(), colors[k]).Kingdom);
        }
        for (int row = 0; row < 15; row++)
        {
            for (int column = 0; column < 20; column++)
            {
                Square(owners[(row + column) % owners.Count], 3000 + column * 40, 3000 + row * 40, 12);
            }
        }
        store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 1);
    }

    /// <summary>A player whose coordinates are shifted against the server's, with land in server coordinates.</summary>
    public void Shifted()
    {
        (UserRow user, KingdomRow kingdom) = Player(FixtureAccounts.SHIFTED, 0, 0, "S", "A3C");
        user.ShiftX = 10_000;
        user.ShiftY = -5_000;
        store.Users.Save(user);
        Square(kingdom, 0, 0, 80);
        kingdom.Towers = Triple(kingdom.Towers, 10, 10, 5);
        kingdom.Trees = Triple(kingdom.Trees, -10, -10, 4);
        Save(kingdom);
    }

    /// <summary>Unread news for everybody and for the king, and completed achievements waiting for delivery.</summary>
    public void News()
    {
        KingdomRow own = Established ?? throw new InvalidOperationException("News need the established kingdom.");
        store.PlayerData.AddNews(null, "", "Welcome to the new season!", now - 7200);
        UserRow king = store.Users.Get(own.KingUserId)!;
        store.PlayerData.AddNews(king.Id, "", "Your kingdom grew.", now - 600);
        foreach (AchievementTypes type in Fixtures.NewsAchievements)
        {
            Achievements.Add(store, king, type, Achievements.Levels[type][1]);
        }
    }

    /// <summary>120 kingdoms of different sizes in a row north of the centre.</summary>
    public void Leaderboard()
    {
        for (int i = 0; i < 120; i++)
        {
            (_, KingdomRow kingdom) = Player("ranked" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), 6000 + i * 120, 6000, "L", "9C3");
            Square(kingdom, 6000 + i * 120, 6000, 10 + (i * 7919 % 45));
        }
    }
}
