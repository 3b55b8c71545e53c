namespace Karvel.Client.Shell.Sound;

/// <summary>Where a music track stopped and whether it loops.</summary>
public sealed class ClipMetaData
{
    public float Time { get; set; }

    public bool Loop { get; set; }
}
