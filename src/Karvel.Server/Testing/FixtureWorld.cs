using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Testing;

/// <summary>Builds the pieces of the named test worlds inside one write transaction.</summary>
internal sealed partial class FixtureWorld
{
    private readonly IWorldTransaction store;
    private readonly GameServices services;
    private readonly (byte[] Salt, byte[] Hash, int Iterations) password;
    private readonly long now;
    private KingdomRow? rival;

    public FixtureWorld(IWorldTransaction store, GameServices services, (byte[] Salt, byte[] Hash, int Iterations) password)
    {
        this.store = store;
        this.services = services;
        this.password = password;
        now = services.Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
    }

    /// <summary>The kingdom of the established world's king, once built.</summary>
    public KingdomRow? Established { get; private set; }

    /// <summary>A player with a fresh kingdom of their own; home and location at the offset from the world's centre.</summary>
    public (UserRow User, KingdomRow Kingdom) Player(string name, double eastMeters, double northMeters, string symbol = Players.NO_SYMBOL, string color = "E33", int coins = -1)
    {
        Vector2d home = Fixtures.At(eastMeters, northMeters);
        var user = new UserRow
        {
            Name = name,
            Email = name + "@example.org",
            PasswordSalt = password.Salt,
            PasswordHash = password.Hash,
            PasswordIterations = password.Iterations,
            SpeedLimit = services.Settings.SpeedLimitKmph,
            HarvestRadius = services.Settings.TreeHarvestRadiusMeters,
            MaxOtherMembers = services.Settings.MaxOtherMembersForNewKingdom,
            Language = 1,
            CreatedUtc = now,
            LastActiveUtc = now,
            LocX = Shapes.ToInt(home.x),
            LocY = Shapes.ToInt(home.y),
            Zoom = 16,
            JoinedSeq = store.Users.NextJoinSeq(),
        };
        store.Users.Insert(user);
        var kingdom = new KingdomRow
        {
            Name = name + "'s Kingdom",
            KingUserId = user.Id,
            Symbol = symbol,
            Color = color,
            Coins = coins >= 0 ? coins : services.Settings.StartingCoins,
            HomeX = user.LocX,
            HomeY = user.LocY,
            JoinCode = 1000 + (int)(user.Id * 37 % 9000),
            MaxOtherMembers = user.MaxOtherMembers,
        };
        store.Kingdoms.Insert(kingdom);
        user.KingdomId = kingdom.Id;
        store.Users.Save(user);
        return (user, kingdom);
    }

    /// <summary>A player added to an existing kingdom as its newest member.</summary>
    public UserRow Member(string name, KingdomRow kingdom)
    {
        (UserRow user, KingdomRow own) = Player(name, 0, 0);
        store.Kingdoms.Delete(own.Id);
        user.KingdomId = kingdom.Id;
        user.JoinedSeq = store.Users.NextJoinSeq();
        store.Users.Save(user);
        return user;
    }

    /// <summary>A square territory of the kingdom at the offset from the world's centre.</summary>
    public TerritoryRow Square(KingdomRow? kingdom, double eastMeters, double northMeters, double halfMeters) =>
        Land.NewTerritory(store, kingdom?.Id ?? 0, Land.Usable(Fixtures.Square(Fixtures.At(eastMeters, northMeters), halfMeters))
            ?? throw new InvalidOperationException("A fixture square has no area."));

    /// <summary>Adds an x, y, value triple (a tower or a tree) at the offset.</summary>
    public static int[] Triple(int[] existing, double eastMeters, double northMeters, int value)
    {
        Vector2d at = Fixtures.At(eastMeters, northMeters);
        return [.. existing, Shapes.ToInt(at.x), Shapes.ToInt(at.y), value];
    }

    public void Save(KingdomRow kingdom) => store.Kingdoms.Save(kingdom);

    /// <summary>A newcomer without land, and a player who must change the password.</summary>
    public void Newcomer()
    {
        Player(FixtureAccounts.NEWCOMER, 0, 0);
        (UserRow mustChange, _) = Player(FixtureAccounts.MUST_CHANGE, 30, 0);
        mustChange.Flags |= Profiles.FLAG_PASSWORD_MUST_CHANGE;
        store.Users.Save(mustChange);
    }

    /// <summary>A kingdom of three players with land, towers, ripe and young trees, coins and a known join code.</summary>
    public void EstablishedKingdom()
    {
        (UserRow king, KingdomRow kingdom) = Player(FixtureAccounts.KING, 0, 0, "K", "36E", coins: 200);
        kingdom.JoinCode = FixtureAccounts.KING_JOIN_CODE;
        Square(kingdom, 0, 0, 100);
        Square(kingdom, 300, 0, 60);
        kingdom.Towers = Triple(Triple(kingdom.Towers, 20, 20, 10), 300, 10, 5);
        kingdom.Trees = Triple(Triple(Triple(kingdom.Trees, 10, -10, 5), -30, 40, 3), 300, -20, 1);
        Save(kingdom);
        Member(FixtureAccounts.MEMBER1, kingdom);
        Member(FixtureAccounts.MEMBER2, kingdom);
        king.LastActiveUtc = now;
        Established = kingdom;
    }

    private KingdomRow Rival()
    {
        if (rival == null)
        {
            (_, rival) = Player(FixtureAccounts.RIVAL, 0, 900, "R", "E33", coins: 100);
        }
        return rival;
    }

    /// <summary>A neighbour with undefended, defended and large territories beside the established land.</summary>
    public void Hostile()
    {
        KingdomRow neighbour = Rival();
        Square(neighbour, 0, 400, 60);
        Square(neighbour, 400, 400, 60);
        Square(neighbour, 0, 1000, 300);
        neighbour.Towers = Triple(Triple(neighbour.Towers, 400, 400, 8), 410, 390, 4);
        Save(neighbour);
    }

    /// <summary>Hostile land and towers inside own land, and own land inside hostile land.</summary>
    public void Enclaves()
    {
        KingdomRow own = Established ?? throw new InvalidOperationException("Enclaves need the established kingdom.");
        KingdomRow neighbour = Rival();
        // Undefended hostile island inside own land: attacking frees it.
        Square(own, -600, 0, 120);
        Square(neighbour, -600, 0, 20);
        // Hostile towers standing in own land.
        Square(own, -600, 400, 120);
        neighbour.Towers = Triple(Triple(neighbour.Towers, -600, 400, 6), -590, 410, 3);
        // Own land inside a bigger hostile territory.
        Square(neighbour, -600, 900, 200);
        Square(own, -600, 900, 30);
        Save(neighbour);
    }
}
