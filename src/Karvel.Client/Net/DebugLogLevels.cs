namespace Karvel.Client.Net;

/// <summary>How much of each server call goes to the log.</summary>
public enum DebugLogLevels
{
    Off = 0,
    CallUrl = 1,
    CallUrlAndJson = 2,
}
