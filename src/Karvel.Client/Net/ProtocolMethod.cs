namespace Karvel.Client.Net;

/// <summary>The HTTP method of a server call.</summary>
public enum ProtocolMethod
{
    GET = 0,
    PUT = 1,
    POST = 2,
    DELETE = 3,
}
