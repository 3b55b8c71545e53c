namespace Karvel.Engine.Platform;

/// <summary>A clipboard held in memory: for tests, and where the system offers none.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    /// <inheritdoc />
    public string GetText() => text;

    /// <inheritdoc />
    public void SetText(string text) => this.text = text ?? "";
}
