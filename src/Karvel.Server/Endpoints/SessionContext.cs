using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>A valid session with its player.</summary>
internal sealed record SessionContext(SessionRow Session, UserRow User)
{
    /// <summary>Set by a rule whose refusal must still be stored (a counted failure); it changed nothing else.</summary>
    public bool StoreRefusal { get; set; }
}
