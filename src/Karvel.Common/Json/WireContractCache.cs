namespace Karvel.Common.Json;

/// <summary>Per-type shortcut to the resolver, so a call costs one static field read once the contract exists.</summary>
internal static class WireContractCache<T>
{
    private static WireContract<T>? contract;

    public static WireContract<T> Get() => contract ??= (WireContract<T>)WireContractResolver.Shared.Get(typeof(T));
}
