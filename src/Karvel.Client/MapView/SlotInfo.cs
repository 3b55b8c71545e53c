using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView;

/// <summary>What one tile slot shows: its texture and whether it holds its tile yet.</summary>
public struct SlotInfo
{
    /// <summary>The slot's texture; null before its first picture.</summary>
    public Texture2D? texture;

    /// <summary>True once the slot shows the picture of its tile (or the out-of-world grey).</summary>
    public bool enabled;
}
