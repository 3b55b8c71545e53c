using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;

namespace Karvel.Client.Game;

/// <summary>
/// Keeps the views' folder where the map's translation puts the ground, so that while the map only moves (a tile
/// step, a jump at the same zoom) every view already drawn stays right without being built again. The folder's
/// distance from the map's origin is held at what it was when the mapping was last set up; a move of the map moves
/// the folder by as much. A new mapping (a zoom, a pinch, a resize), or a folder that has drifted far from its home
/// place (where floats would start to lose the detail of the views' meshes), puts it back home, and every view is
/// built anew there.
/// </summary>
internal sealed class TerritoryFolderAnchor
{
    /// <summary>How far (screen units) the folder may drift from its home place before everything is built anew.</summary>
    public const float MAX_DRIFT = 4096f;

    private readonly RectTransform folder;
    private readonly Vector3 home;
    private MapPixelFrame anchoredFrame;
    private Vector2d anchoredRelativeOffset;
    private Vector2 anchoredScale;
    private bool anchored;

    public TerritoryFolderAnchor(GameObject folder)
    {
        this.folder = folder.Transform;
        home = this.folder.LocalPosition;
        TextureAnchor = new LayerTextureAnchor(this.folder);
    }

    /// <summary>Pins the views' fill pattern to the folder, re-anchored whenever every view is built anew.</summary>
    public LayerTextureAnchor TextureAnchor { get; }

    /// <summary>How many times the folder was put back home and the views had to be built anew; for counters and tests.</summary>
    public int RebaseCount { get; private set; }

    /// <summary>
    /// Follows the map's current conversion: true (with the frame) when the mapping is the one the folder is anchored
    /// to and the folder now stands where the translation puts it; false when the views must all be built anew.
    /// </summary>
    public bool Follow(IMapViewport map, out MapPixelFrame frame)
    {
        if (!map.TryGetPixelFrame(out frame))
        {
            anchored = false;
            TextureAnchor.Anchor();
            return false;
        }
        if (anchored && frame.HasSameMappingAs(anchoredFrame) && folder.LossyScale == anchoredScale)
        {
            Vector3 at = folder.Position;
            var shift = new Vector2d(frame.Offset.x - at.X - anchoredRelativeOffset.x, frame.Offset.y - at.Y - anchoredRelativeOffset.y);
            if (shift.x != 0 || shift.y != 0)
            {
                folder.Position = new Vector3((float)(at.X + shift.x), (float)(at.Y + shift.y), at.Z);
            }
            Vector3 drift = folder.LocalPosition - home;
            if (Math.Abs(drift.X) <= MAX_DRIFT && Math.Abs(drift.Y) <= MAX_DRIFT)
            {
                anchoredFrame = frame;
                return true;
            }
        }
        if (folder.LocalPosition != home)
        {
            folder.LocalPosition = home;
        }
        if (anchored)
        {
            RebaseCount++;
        }
        Vector3 homeAt = folder.Position;
        anchoredFrame = frame;
        anchoredRelativeOffset = new Vector2d(frame.Offset.x - homeAt.X, frame.Offset.y - homeAt.Y);
        anchoredScale = folder.LossyScale;
        anchored = true;
        TextureAnchor.Anchor();
        return false;
    }
}
