namespace Karvel.Engine.Platform;

/// <summary>A URL opener for tests: remembers the addresses instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = [];

    /// <summary>Every address opened, oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc />
    public void OpenUrl(string url) => opened.Add(url);
}
