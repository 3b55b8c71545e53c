namespace Karvel.Desktop.GameServer;

/// <summary>Where the game's server is and how its certificate is recognised.</summary>
/// <param name="Url">The server's base address, e.g. https://127.0.0.1:7500.</param>
/// <param name="Thumbprint">The certificate's SHA-1 thumbprint to pin, or null for the system's standard checks.</param>
/// <param name="IsEmbedded">True for the server this process runs itself.</param>
public sealed record GameServerAddress(string Url, string? Thumbprint, bool IsEmbedded);
