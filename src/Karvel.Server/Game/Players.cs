using System.Security.Cryptography;
using Karvel.Common.Validation;
using Karvel.Server.Endpoints;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Creating players and their kingdoms, and moving players between kingdoms.</summary>
internal static class Players
{
    /// <summary>The symbol of a kingdom whose king has not chosen one yet.</summary>
    public const string NO_SYMBOL = "\u00C0";

    private static readonly string[] defaultColors = ["E33", "3A3", "36E", "EA2", "A3C", "2BB", "C63", "69F", "9C3", "F6A"];

    public static UserRow Create(IWorldTransaction store, Call call, string name, string email, byte[] salt, byte[] hash, int iterations, int language, int x, int y)
    {
        var settings = call.Services.Settings;
        var user = new UserRow
        {
            Name = name,
            Email = email,
            PasswordSalt = salt,
            PasswordHash = hash,
            PasswordIterations = iterations,
            SpeedLimit = settings.SpeedLimitKmph,
            HarvestRadius = settings.TreeHarvestRadiusMeters,
            MaxOtherMembers = settings.MaxOtherMembersForNewKingdom,
            Language = language,
            CreatedUtc = call.NowSlot,
            LastActiveUtc = call.NowSlot,
            LocX = x,
            LocY = y,
            Zoom = 16,
            JoinedSeq = store.Users.NextJoinSeq(),
        };
        store.Users.Insert(user);
        FoundKingdom(store, call, user, x, y);
        return user;
    }

    /// <summary>Makes the player king of a new, empty kingdom at the given home.</summary>
    public static KingdomRow FoundKingdom(IWorldTransaction store, Call call, UserRow user, int homeX, int homeY)
    {
        var kingdom = new KingdomRow
        {
            Name = "Kingdom",
            KingUserId = user.Id,
            Symbol = NO_SYMBOL,
            Color = defaultColors[(int)(user.Id % defaultColors.Length)],
            Coins = call.Services.Settings.StartingCoins,
            HomeX = homeX,
            HomeY = homeY,
            JoinCode = RandomNumberGenerator.GetInt32(1000, 10000),
            MaxOtherMembers = user.MaxOtherMembers,
        };
        store.Kingdoms.Insert(kingdom);
        kingdom.Name = DefaultKingdomName(user.Name, kingdom.Id);
        store.Kingdoms.Save(kingdom);
        user.KingdomId = kingdom.Id;
        user.JoinedSeq = store.Users.NextJoinSeq();
        store.Users.Save(user);
        return kingdom;
    }

    public static string DefaultKingdomName(string userName, long kingdomId)
    {
        string preferred = userName + "'s Kingdom";
        return BasicValidator.CheckKingdomName(preferred) ? preferred : "Kingdom " + kingdomId;
    }

    /// <summary>Raises the kingdom's version so that members fetch it again.</summary>
    public static void BumpKingdom(IWorldTransaction store, long kingdomId)
    {
        store.Kingdoms.BumpVersion(kingdomId);
    }

    /// <summary>
    /// Takes the player out of their kingdom: a leaving king hands the crown to the longest-serving other member;
    /// a kingdom left empty dissolves and its land becomes ownerless.
    /// </summary>
    public static void LeaveKingdom(IWorldTransaction store, UserRow user)
    {
        KingdomRow? kingdom = store.Kingdoms.Get(user.KingdomId);
        if (kingdom == null)
        {
            return;
        }
        List<UserRow> others = store.Users.Members(kingdom.Id).Where(m => m.Id != user.Id).ToList();
        if (others.Count == 0)
        {
            foreach (TerritoryRow territory in store.Territories.ByKingdom(kingdom.Id))
            {
                territory.KingdomId = 0;
                store.Territories.SaveChanged(territory);
            }
            store.Kingdoms.Delete(kingdom.Id);
            store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 1);
            return;
        }
        if (kingdom.KingUserId == user.Id)
        {
            kingdom.KingUserId = others[0].Id;
        }
        kingdom.Version++;
        store.Kingdoms.Save(kingdom);
    }
}
