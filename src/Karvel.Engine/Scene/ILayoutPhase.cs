
namespace Karvel.Engine.Scene;

/// <summary>The layout system as the scene and host drive it.</summary>
public interface ILayoutPhase
{
    /// <summary>Notes that the layout that contains <paramref name="rect"/> must be computed again.</summary>
    void MarkLayoutForRebuild(RectTransform rect);

    /// <summary>Runs once per frame after late update: rebuilds every layout root marked since the last call.</summary>
    void RebuildDirty();
}
