using System.Runtime.InteropServices;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

internal sealed partial class DrawLayerGeometry
{
    private readonly List<int> changed = [];
    private bool regroup;
    private int reportTarget;
    private int[] changedIn = [];
    private int changeRound;

    // The places whose ranges in the set not written last still differ from the set written last, when known: it is
    // not after a gathering laid the sets out anew.
    private readonly List<int> otherSideBehind = [];
    private bool otherSideBehindKnown;

    /// <summary>Which gathering is the last: graphics carry the number of the one that visited them.</summary>
    public int Gathering { get; private set; }

    public void BeginGathering() => Gathering++;

    /// <summary>The entry at <paramref name="place"/> of the gathering the geometry was last built from.</summary>
    public DrawLayerEntry EntryAt(int place) => builtFrom[place];

    /// <summary>Marks a graphic as gathered at <paramref name="place"/> by the gathering under way.</summary>
    public void NoteGathered(Graphic graphic, int place)
    {
        graphic.LayerGatheredBy = this;
        graphic.LayerGathering = Gathering;
        graphic.LayerPlace = place;
    }

    /// <summary>
    /// Starts taking the entries of reported graphics for list <paramref name="listNumber"/> of
    /// <paramref name="builder"/>. Where they can be written in place, each is written as it is noted, while its
    /// mesh is fresh, into the set of arrays no shown list holds; that set is brought level with the set written
    /// last once all are noted (see <see cref="ApplyReportedChanges"/>).
    /// </summary>
    public void BeginReportedChanges(bool byTexture, object builder, int listNumber)
    {
        changed.Clear();
        changeRound++;
        if (changedIn.Length < builtFrom.Count)
        {
            changedIn = new int[Math.Max(builtFrom.Count, changedIn.Length * 2)];
        }
        bool sameBuilder = ReferenceEquals(builder, writtenBy);
        // Grouping by texture around overlaps depends on where each graphic lies: any move may regroup.
        regroup = invalid || !sameBuilder || byTexture != builtByTexture || byTexture && !OneBatchPerTexture;
        reportTarget = sameBuilder && listNumber == writtenIn ? writtenSide : 1 - writtenSide;
        if (!regroup && reportTarget != writtenSide && !otherSideBehindKnown)
        {
            for (int g = 0; g < usedGroups; g++)
            {
                groupBuffers[g][reportTarget].CopyAllFrom(groupBuffers[g][writtenSide]);
            }
            otherSideBehind.Clear();
            otherSideBehindKnown = true;
        }
    }

    /// <summary>True when the entry at <paramref name="place"/> was noted changed since <see cref="BeginReportedChanges"/>.</summary>
    public bool IsNotedChange(int place) => changedIn[place] == changeRound;

    /// <summary>
    /// Takes the entry the graphic at <paramref name="place"/> makes now, when it differs from the one the geometry
    /// was built from, and writes its ranges when it keeps their lengths and its group. What is handed out stays as
    /// it is until <see cref="ApplyReportedChanges"/>.
    /// </summary>
    public void NoteReportedChange(int place, in DrawLayerEntry now)
    {
        ref DrawLayerEntry before = ref CollectionsMarshal.AsSpan(builtFrom)[place];
        if (changedIn[place] == changeRound || SameEntry(now, before))
        {
            return;
        }
        changedIn[place] = changeRound;
        changed.Add(place);
        // A graphic starting or stopping to draw moves the ranges after it.
        regroup |= now.Drawn != before.Drawn;
        if (!regroup && now.Drawn)
        {
            Placement at = placements[place];
            MeshBuilder mesh = now.Graphic.GetMesh();
            regroup = !ReferenceEquals(now.Texture, before.Texture) || now.Wrap != before.Wrap
                || mesh.Vertices.Length != at.VertexCount || mesh.Indices.Length != at.IndexCount;
            if (!regroup)
            {
                groupBuffers[at.Group][reportTarget].Range(at.VertexStart, at.VertexCount, at.IndexStart, at.IndexCount, out Span<Vertex> to, out Span<int> toIndices);
                Write(now, mesh, to, toIndices, at.VertexStart);
            }
        }
        before = now;
    }

    /// <summary>
    /// Builds the geometry again with the entries taken since <see cref="BeginReportedChanges"/>, the rest kept as
    /// they were: when every changed graphic was written in place, the unchanged ranges the target set lags by are
    /// copied over; otherwise every entry is gathered again. Nothing is handed out anew when no entry changed.
    /// </summary>
    public void ApplyReportedChanges(bool byTexture, object builder, int listNumber)
    {
        if (changed.Count == 0)
        {
            return;
        }
        int target;
        if (regroup)
        {
            target = TargetFor(builder, listNumber);
            Gather(builtFrom, byTexture, target);
            otherSideBehindKnown = false;
        }
        else
        {
            target = reportTarget;
            if (target != writtenSide)
            {
                CatchUpUnchanged(target);
            }
            RememberBehind(target != writtenSide);
        }
        Publish(byTexture, builder, listNumber, target);
    }

    /// <summary>
    /// Reports could not be taken: the entries taken so far no longer match the arrays, so the walk that follows
    /// gathers everything again.
    /// </summary>
    public void AbandonReportedChanges()
    {
        changed.Clear();
        invalid = true;
        otherSideBehindKnown = false;
    }

    /// <summary>Copies into set <paramref name="side"/> the unchanged ranges that changed in the set written last since it was itself written.</summary>
    private void CatchUpUnchanged(int side)
    {
        foreach (int place in otherSideBehind)
        {
            if (changedIn[place] != changeRound)
            {
                Placement at = placements[place];
                groupBuffers[at.Group][side].CopyRangeFrom(groupBuffers[at.Group][writtenSide], at.VertexStart, at.VertexCount, at.IndexStart, at.IndexCount);
            }
        }
    }

    /// <summary>After a write of <see cref="changed"/>: the set not written now lags by those places, and by what it lagged before when it was not the one written.</summary>
    private void RememberBehind(bool otherSideWasWritten)
    {
        if (otherSideWasWritten)
        {
            // The set written before this one was current until now: it lags by exactly what changed now.
            otherSideBehind.Clear();
            otherSideBehind.AddRange(changed);
            otherSideBehindKnown = true;
        }
        else if (otherSideBehindKnown && otherSideBehind.Count + changed.Count <= builtFrom.Count)
        {
            otherSideBehind.AddRange(changed);
        }
        else
        {
            otherSideBehindKnown = false;
        }
    }

    /// <summary>True when two entries make the same geometry: any two of the same graphic that draw nothing under the same alpha and clip do.</summary>
    private static bool SameEntry(DrawLayerEntry a, DrawLayerEntry b) =>
        ReferenceEquals(a.Graphic, b.Graphic) && a.Drawn == b.Drawn && a.Alpha == b.Alpha && a.Clip == b.Clip
        && (!a.Drawn || a.MeshBuild == b.MeshBuild && a.ToLayer == b.ToLayer && ReferenceEquals(a.Texture, b.Texture) && a.Wrap == b.Wrap);
}
