namespace Karvel.Engine.Tests.Scene;

/// <summary>A shared, ordered record of the hooks the test components saw.</summary>
public sealed class HookLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}
