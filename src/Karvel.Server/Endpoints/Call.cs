using System.Globalization;
using Karvel.Server.Hosting;
using Microsoft.AspNetCore.Http;

namespace Karvel.Server.Endpoints;

/// <summary>One incoming call: its path arguments, body and the moment it is handled.</summary>
internal sealed class Call
{
    public Call(HttpContext http, GameServices services, byte[]? body, bool bodyTooLarge)
    {
        Http = http;
        Services = services;
        Body = body;
        BodyTooLarge = bodyTooLarge;
        Now = services.Clock.UtcNow;
    }

    public HttpContext Http { get; }
    public GameServices Services { get; }
    public byte[]? Body { get; }
    public bool BodyTooLarge { get; }

    /// <summary>Server time at the start of the call; one call sees one moment.</summary>
    public DateTime Now { get; }

    public long NowSlot => Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>Who asks, for puzzles and rate limits: the remote address.</summary>
    public string ClientKey => Http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public string Arg(string name) => Http.Request.RouteValues.TryGetValue(name, out object? value) ? value as string ?? "" : "";

    public bool TryInt(string name, out int value) =>
        int.TryParse(Arg(name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public CancellationToken Aborted => Http.RequestAborted;
}
