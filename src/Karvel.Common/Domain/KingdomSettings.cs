namespace Karvel.Common.Domain;

/// <summary>Kingdom-wide defaults.</summary>
public static class KingdomSettings
{
    /// <summary>Radius around the player within which trees are harvested, unless the server says otherwise.</summary>
    public const short DEFAULT_TREE_HARVEST_RADIUS_METERS = 85;
}
