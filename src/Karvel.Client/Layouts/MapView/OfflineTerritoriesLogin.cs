namespace Karvel.Client.Layouts.MapView;

/// <summary>The player a development start logs in to show the server's territories on the map without game.</summary>
/// <param name="UserName">The player's name.</param>
/// <param name="Password">The player's password; kept out of the log.</param>
public sealed record OfflineTerritoriesLogin(string UserName, string Password)
{
    /// <inheritdoc />
    public override string ToString() => $"{UserName} (password hidden)";
}
