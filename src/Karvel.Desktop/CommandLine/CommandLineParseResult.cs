namespace Karvel.Desktop.CommandLine;

/// <summary>The parsed options, or why the command line could not be used.</summary>
public sealed record CommandLineParseResult(DesktopOptions? Options, string? Error, bool HelpRequested)
{
    /// <summary>True when <see cref="Options"/> can be used.</summary>
    public bool IsValid => Options is not null;
}
