using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI;

internal sealed partial class ChildBoxIndex
{
    /// <summary>A box over more cells than this is kept with the boxes found everywhere (a background, a huge picture).</summary>
    private const int MAX_CELLS_PER_BOX = 64;

    private readonly Dictionary<long, List<int>> cells = [];
    private readonly List<int> everywhere = [];
    private float cellSize = 1;
    private int[] seenInQuery = [];
    private int queryNumber;

    /// <summary>
    /// Fills <paramref name="places"/> with the places, in sibling order, of the children whose box reaches into
    /// <paramref name="screen"/> (a rectangle in screen pixels); false when the owner's placement cannot be undone
    /// and every child must be visited.
    /// </summary>
    public bool TryFindOverlapping(Rect screen, List<int> places)
    {
        places.Clear();
        if (!ToOwnUnits(screen, out Rect local))
        {
            return false;
        }
        Refresh();
        Collect(local, point: null, places);
        return true;
    }

    /// <summary>Fills <paramref name="places"/> with the places, in sibling order, of the children whose box holds the screen point.</summary>
    public bool TryFindAt(Vector2 screenPoint, List<int> places)
    {
        places.Clear();
        if (!owner.Transform.ScreenPointToLocalPoint(screenPoint, out Vector2 local))
        {
            return false;
        }
        Refresh();
        Collect(new Rect(local, Vector2.Zero), local, places);
        return true;
    }

    private void Collect(Rect local, Vector2? point, List<int> places)
    {
        queryNumber++;
        var (x0, y0, x1, y1) = CellsOf(local);
        long cellCount = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cellCount > Math.Max(MAX_CELLS_PER_BOX, count / 4))
        {
            // A query over most of the grid (a map shown whole): every box is looked at once, in sibling order.
            for (int i = 0; i < count; i++)
            {
                Consider(i, local, point, places);
            }
            return;
        }
        for (int i = 0; i < everywhere.Count; i++)
        {
            Consider(everywhere[i], local, point, places);
        }
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (cells.TryGetValue(Key(x, y), out List<int>? cell))
                {
                    for (int i = 0; i < cell.Count; i++)
                    {
                        Consider(cell[i], local, point, places);
                    }
                }
            }
        }
        places.Sort();
    }

    private void Consider(int place, Rect local, Vector2? point, List<int> places)
    {
        if (seenInQuery[place] == queryNumber)
        {
            return;
        }
        seenInQuery[place] = queryNumber;
        SubtreeBox box = boxes[place];
        if (box.IsEmpty)
        {
            return;
        }
        bool reaches = box.Unbounded || (point is Vector2 p ? box.Box.Contains(p) : box.Box.Overlaps(local));
        if (reaches)
        {
            places.Add(place);
        }
    }

    private void ResetGrid()
    {
        foreach (List<int> cell in cells.Values)
        {
            cell.Clear();
        }
        everywhere.Clear();
        // Cells about the size of a typical child: a row of a list, a territory of the map.
        double sum = 0;
        int sized = 0;
        for (int i = 0; i < count; i++)
        {
            if (boxes[i] is { HasBox: true, Unbounded: false } box)
            {
                sum += Math.Max(box.Box.Width, box.Box.Height);
                sized++;
            }
        }
        float size = sized == 0 ? 1 : (float)(sum / sized);
        if (size != cellSize)
        {
            cellSize = size > 0 && float.IsFinite(size) ? size : 1;
            cells.Clear();
        }
        for (int i = 0; i < count; i++)
        {
            AddToGrid(i);
        }
    }

    private void AddToGrid(int place) => PlaceInGrid(place, add: true);

    private void RemoveFromGrid(int place) => PlaceInGrid(place, add: false);

    /// <summary>Adds a child to, or takes it out of, the cells its box covers (or the boxes found everywhere).</summary>
    private void PlaceInGrid(int place, bool add)
    {
        SubtreeBox box = boxes[place];
        if (box.IsEmpty)
        {
            return;
        }
        if (box.Unbounded || SpansTooManyCells(box.Box))
        {
            if (add)
            {
                everywhere.Add(place);
            }
            else
            {
                everywhere.Remove(place);
            }
            return;
        }
        var (x0, y0, x1, y1) = CellsOf(box.Box);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                long key = Key(x, y);
                if (cells.TryGetValue(key, out List<int>? cell))
                {
                    if (add)
                    {
                        cell.Add(place);
                    }
                    else
                    {
                        cell.Remove(place);
                    }
                }
                else if (add)
                {
                    cells[key] = [place];
                }
            }
        }
    }

    private bool SpansTooManyCells(Rect box)
    {
        if (!float.IsFinite(box.XMin) || !float.IsFinite(box.YMin) || !float.IsFinite(box.XMax) || !float.IsFinite(box.YMax))
        {
            return true;
        }
        var (x0, y0, x1, y1) = CellsOf(box);
        return ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MAX_CELLS_PER_BOX;
    }

    private (int X0, int Y0, int X1, int Y1) CellsOf(Rect box) => (Cell(box.XMin), Cell(box.YMin), Cell(box.XMax), Cell(box.YMax));

    private int Cell(float value) => (int)Math.Clamp(Math.Floor(value / cellSize), -1e9, 1e9);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
