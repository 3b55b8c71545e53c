namespace Karvel.Server.Storage;

/// <summary>Kingdoms.</summary>
public interface IKingdomStore
{
    KingdomRow? Get(long id);
    /// <summary>
    /// The symbol and colour of each of these kingdoms that exists, in one read, for showing their land; it takes no
    /// lock and a write does not depend on it.
    /// </summary>
    Dictionary<long, KingdomLook> Looks(IReadOnlyCollection<long> ids);
    List<KingdomRow> All();
    List<KingdomRow> WithTowersOrTrees();
    /// <summary>Stores a new kingdom under an id never used before, and sets it.</summary>
    long Insert(KingdomRow kingdom);
    /// <summary>Stores the kingdom; its version never goes back.</summary>
    void Save(KingdomRow kingdom);
    void Delete(long id);
    /// <summary>Raises the kingdom's version so that members fetch it again.</summary>
    void BumpVersion(long id);
    void AddCompletedAchievements(long id, int levels);
}
