namespace Karvel.Engine.Platform;

/// <summary>How the device reaches the internet.</summary>
public enum NetworkReachability
{
    /// <summary>No network is available.</summary>
    NotReachable = 0,

    /// <summary>Reachable through the mobile carrier's data network.</summary>
    ViaCarrierDataNetwork = 1,

    /// <summary>Reachable through a local network (Wi-Fi or cable).</summary>
    ViaLocalAreaNetwork = 2,
}
