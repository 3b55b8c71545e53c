namespace Karvel.Client.Shell.SystemBars;

/// <summary>The colour of the status bar's text and icons.</summary>
public enum StatusBarTextColorSchemes
{
    Default = 0,
    Light = 1,
}
