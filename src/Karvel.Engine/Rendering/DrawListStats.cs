namespace Karvel.Engine.Rendering;

/// <summary>Counters of the last built draw list, for the debug overlay and tests.</summary>
public readonly record struct DrawListStats(int GraphicsDrawn, int GraphicsCulled, int GraphicsClipped, int MeshesRebuilt, int Batches, int Triangles);
