namespace Karvel.Client.Shell.Configuration;

/// <summary>What the map's bottom-left widget shows.</summary>
public enum BottomLeftWidgetModes
{
    Off = 0,
    Time = 1,
    Location = 2,
}
