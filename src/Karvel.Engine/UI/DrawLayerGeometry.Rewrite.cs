using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

internal sealed partial class DrawLayerGeometry
{
    /// <summary>
    /// Writes only the graphics that changed since the last build into set <paramref name="side"/>, when the groups
    /// and every range stay where they were: the same graphics in the same order under the same textures, wraps and
    /// clips, and no changed mesh with a different number of vertices or indices. A map step that moves every
    /// territory's points a little changes no count, so its layer is written over rather than gathered anew. Into
    /// the other set, the unchanged graphics' ranges are copied over from the set last written. When it finds a
    /// graphic that moves the ranges it gives up halfway: the full gathering that follows writes the whole set again.
    /// </summary>
    private bool TryRewriteInPlace(List<DrawLayerEntry> now, bool byTexture, int side)
    {
        // Grouping by texture around overlaps depends on where each graphic lies: any move may regroup.
        if (invalid || byTexture != builtByTexture || byTexture && !OneBatchPerTexture || now.Count != builtFrom.Count)
        {
            return false;
        }
        bool copyUnchanged = side != writtenSide;
        if (copyUnchanged)
        {
            for (int g = 0; g < usedGroups; g++)
            {
                groupBuffers[g][side].SizeLike(groupBuffers[g][writtenSide]);
            }
        }
        for (int i = 0; i < now.Count; i++)
        {
            DrawLayerEntry entry = now[i], before = builtFrom[i];
            if (!ReferenceEquals(entry.Graphic, before.Graphic) || entry.Drawn != before.Drawn)
            {
                return false;
            }
            if (!entry.Drawn)
            {
                // Holds its place only: nothing of it is written.
                continue;
            }
            if (!ReferenceEquals(entry.Texture, before.Texture) || entry.Wrap != before.Wrap || entry.Clip != before.Clip)
            {
                return false;
            }
            Placement at = placements[i];
            DrawLayerBuffers into = groupBuffers[at.Group][side];
            if (entry.MeshBuild != before.MeshBuild || entry.ToLayer != before.ToLayer || entry.Alpha != before.Alpha)
            {
                MeshBuilder mesh = entry.Graphic.GetMesh();
                if (mesh.Vertices.Length != at.VertexCount || mesh.Indices.Length != at.IndexCount)
                {
                    return false;
                }
                into.Range(at.VertexStart, at.VertexCount, at.IndexStart, at.IndexCount, out Span<Vertex> to, out Span<int> toIndices);
                Write(entry, mesh, to, toIndices, at.VertexStart);
            }
            else if (copyUnchanged)
            {
                into.CopyRangeFrom(groupBuffers[at.Group][writtenSide], at.VertexStart, at.VertexCount, at.IndexStart, at.IndexCount);
            }
        }
        return true;
    }
}
