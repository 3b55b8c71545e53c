using Karvel.Server.Hosting;

namespace Karvel.Desktop.Embedded;

/// <summary>The server the client plays against: the one named on the command line, or the embedded one.</summary>
/// <param name="Url">Base address of every call.</param>
/// <param name="Thumbprint">The certificate thumbprint to pin; empty for the standard validation.</param>
/// <param name="Embedded">The in-process server, when this run started one.</param>
public sealed record GameServerChoice(string Url, string Thumbprint, EmbeddedServer? Embedded);
