namespace Karvel.Server.Storage;

/// <summary>Kingdoms.</summary>
public interface IKingdomStore
{
    KingdomRow? Get(long id);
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
