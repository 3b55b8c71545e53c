namespace Karvel.Common.Messages;

/// <summary>The tab of the achievements window an achievement is shown on.</summary>
public enum ShowOnTabIndices
{
    /// <summary>Completed achievements.</summary>
    Done = 0,
    /// <summary>Achievements in progress.</summary>
    Current = 1,
    /// <summary>Achievements still to come.</summary>
    Future = 2,
}
