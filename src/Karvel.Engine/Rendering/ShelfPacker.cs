namespace Karvel.Engine.Rendering;

/// <summary>
/// Packs rectangles into rows ("shelves") of a fixed-width area. Growing the area's height keeps every placed
/// rectangle where it is, so an atlas can grow without redrawing.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int UsedWidth)> shelves = new();
    private int nextShelfY;

    private readonly int padding;

    /// <summary>Creates a packer; <paramref name="padding"/> pixels stay free to the right of and above each rectangle.</summary>
    internal ShelfPacker(int width, int height, int padding = 1)
    {
        Width = width;
        Height = height;
        this.padding = padding;
    }

    internal int Width { get; private set; }

    internal int Height { get; private set; }

    /// <summary>Finds room for a rectangle and its padding; false when the area is full.</summary>
    internal bool TryPlace(int width, int height, out int x, out int y)
    {
        int paddedWidth = width + padding;
        int paddedHeight = height + padding;
        for (int s = 0; s < shelves.Count; s++)
        {
            (int shelfY, int shelfHeight, int used) = shelves[s];
            if (paddedHeight <= shelfHeight && paddedHeight * 4 >= shelfHeight * 3 - 4 && used + paddedWidth <= Width)
            {
                shelves[s] = (shelfY, shelfHeight, used + paddedWidth);
                x = used;
                y = shelfY;
                return true;
            }
        }
        if (paddedWidth <= Width && nextShelfY + paddedHeight <= Height)
        {
            shelves.Add((nextShelfY, paddedHeight, paddedWidth));
            x = 0;
            y = nextShelfY;
            nextShelfY += paddedHeight;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>Makes the area taller; placed rectangles keep their places.</summary>
    internal void GrowHeight(int newHeight) => Height = Math.Max(Height, newHeight);

    /// <summary>Forgets every rectangle, at a new size.</summary>
    internal void Reset(int width, int height)
    {
        shelves.Clear();
        nextShelfY = 0;
        Width = width;
        Height = height;
    }
}
