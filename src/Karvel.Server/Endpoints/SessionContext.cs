using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>A valid session with its player.</summary>
internal sealed record SessionContext(SessionRow Session, UserRow User);
