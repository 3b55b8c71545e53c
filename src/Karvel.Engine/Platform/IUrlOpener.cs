namespace Karvel.Engine.Platform;

/// <summary>Hands an address (web page, store page, mail) to the system's opener.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; a failure of the system opener is logged, not thrown.</summary>
    void OpenUrl(string url);
}
