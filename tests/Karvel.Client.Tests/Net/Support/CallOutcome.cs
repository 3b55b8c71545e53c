namespace Karvel.Client.Tests.Net.Support;

/// <summary>What a call's completion received, if it ran.</summary>
public sealed class CallOutcome<T>
    where T : class
{
    public bool Called { get; private set; }

    public int CallCount { get; private set; }

    public T? Response { get; private set; }

    public void Receive(T? response)
    {
        Called = true;
        CallCount++;
        Response = response;
    }
}
