using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

internal sealed partial class DrawLayerGeometry
{
    /// <summary>
    /// Writes only the graphics that changed since the last build into set <paramref name="side"/>, when the groups
    /// and every range stay where they were: the same graphics in the same order under the same textures, wraps and
    /// clips, and no changed mesh with a different number of vertices or indices. A map step that moves every
    /// territory's points a little changes no count, so its layer is written over rather than gathered anew.
    /// </summary>
    private bool TryRewriteInPlace(List<DrawLayerEntry> now, bool byTexture, int side)
    {
        // Grouping by texture around overlaps depends on where each graphic lies: any move may regroup.
        if (invalid || byTexture != builtByTexture || byTexture && !OneBatchPerTexture || now.Count != builtFrom.Count)
        {
            return false;
        }
        for (int i = 0; i < now.Count; i++)
        {
            DrawLayerEntry a = now[i], b = builtFrom[i];
            if (!ReferenceEquals(a.Graphic, b.Graphic) || !ReferenceEquals(a.Texture, b.Texture) || a.Wrap != b.Wrap || a.Clip != b.Clip)
            {
                return false;
            }
            if (Changed(a, b))
            {
                MeshBuilder mesh = a.Graphic.GetMesh();
                Placement at = placements[i];
                if (mesh.Vertices.Length != at.VertexCount || mesh.Indices.Length != at.IndexCount)
                {
                    return false;
                }
            }
        }
        if (side != writtenSide)
        {
            for (int g = 0; g < usedGroups; g++)
            {
                groupBuffers[g][side].CopyFrom(groupBuffers[g][writtenSide]);
            }
        }
        for (int i = 0; i < now.Count; i++)
        {
            DrawLayerEntry entry = now[i];
            if (Changed(entry, builtFrom[i]))
            {
                Placement at = placements[i];
                groupBuffers[at.Group][side].Range(at.VertexStart, at.VertexCount, at.IndexStart, at.IndexCount, out Span<Vertex> to, out Span<int> toIndices);
                Write(entry, entry.Graphic.GetMesh(), to, toIndices, at.VertexStart);
            }
        }
        return true;
    }

    private static bool Changed(DrawLayerEntry a, DrawLayerEntry b) => a.MeshBuild != b.MeshBuild || a.ToLayer != b.ToLayer || a.Alpha != b.Alpha;
}
