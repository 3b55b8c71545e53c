namespace Karvel.Server.Storage;

/// <summary>Named counters of the world (see <see cref="MetaKeys"/>); an absent counter reads 0.</summary>
public interface IMetaStore
{
    long Get(string key);
    void Set(string key, long value);
    /// <summary>Adds one and answers the new value.</summary>
    long Increment(string key);
}
