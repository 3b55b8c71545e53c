using System.Numerics;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Geometry;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

public sealed partial class TileScroller
{
    /// <summary>
    /// The slot grid for a screen: enough 256/150-inch tiles to cover it, plus a spare row and column,
    /// at most <see cref="MAX_SLOTS_PER_DIRECTION"/> each way. Without a DPI the screen counts as 8 inches high.
    /// </summary>
    public static (Int2 SlotsCount, int Rows) SlotsForScreen(int screenWidthPixels, int screenHeightPixels, float dpi)
    {
        double h, w;
        if (dpi > 0 && screenWidthPixels > 0 && screenHeightPixels > 0)
        {
            h = screenHeightPixels / (double)dpi;
            w = screenWidthPixels / (double)dpi;
        }
        else
        {
            h = 8;
            w = screenHeightPixels > 0 ? 8.0 * screenWidthPixels / screenHeightPixels : 8.0 * 9 / 16;
        }
        int rows = Math.Max(1, (int)Math.Ceiling(h / TILE_INCHES));
        int columns = Math.Max(1, (int)Math.Ceiling(w / TILE_INCHES));
        if (columns + 1 > MAX_SLOTS_PER_DIRECTION || rows + 1 > MAX_SLOTS_PER_DIRECTION)
        {
            Mydebug.LogError("Screen is too big, setting slot count to 25");
            return (new Int2(MAX_SLOTS_PER_DIRECTION, MAX_SLOTS_PER_DIRECTION), MAX_SLOTS_PER_DIRECTION - 1);
        }
        return (new Int2(columns + 1, rows + 1), rows);
    }

    private void CreateSlotsIfSizeChanged()
    {
        Vector2 size = Transform.Size;
        if (size == createdForViewSize)
        {
            return;
        }
        createdForViewSize = size;
        CreateSlots();
        LoadTexturesForAllSlots();
        RefreshCurrentViewEarthBounds();
    }

    /// <summary>Builds the slot grid for the screen and the view's current height; every slot starts empty.</summary>
    public void CreateSlots()
    {
        RectTransform allLayers = AllLayers ?? throw new InvalidOperationException("ERROR-5770: the tile scroller has no AllLayers.");
        RectTransform tileLayer = TileSlotLayer ?? throw new InvalidOperationException("ERROR-5771: the tile scroller has no TileSlotLayer.");
        int screenWidth = Device?.ScreenWidth ?? ScreenCanvas?.ScreenWidth ?? 1080;
        int screenHeight = Device?.ScreenHeight ?? ScreenCanvas?.ScreenHeight ?? 1920;
        (slotsCount, int rows) = SlotsForScreen(screenWidth, screenHeight, Device?.Dpi ?? 0);
        float viewHeight = Math.Max(Transform.Size.Y, 1f);
        slotSize = viewHeight / rows / PINCH_ZOOM_MIN_SCALE * 1.15f;
        var gridSize = new Vector2(slotSize * slotsCount.X, slotSize * slotsCount.Y);
        if (Content is not null)
        {
            Content.LocalPosition = Vector3.Zero;
            Content.SizeDelta = gridSize;
        }
        allLayers.LocalPosition = Vector3.Zero;
        allLayers.SizeDelta = gridSize;
        tileLayer.SizeDelta = gridSize;
        if (TerritoryLayer is not null)
        {
            TerritoryLayer.LocalPosition = Vector3.Zero;
            TerritoryLayer.SizeDelta = gridSize;
        }
        foreach (RawImage old in slots)
        {
            if (slotInfo.Length > 0)
            {
                GameObject.Destroy(old.GameObject);
            }
        }
        foreach (SlotInfo info in slotInfo)
        {
            if (info.texture is { } texture && !ReferenceEquals(texture, OUT_OF_WORLD_BOUNDS_TEXTURE))
            {
                texture.Dispose();
            }
        }
        slots = new RawImage[slotsCount.X, slotsCount.Y];
        slotInfo = new SlotInfo[slotsCount.X, slotsCount.Y];
        tempSlotInfo = new SlotInfo[slotsCount.X, slotsCount.Y];
        for (int y = 0; y < slotsCount.Y; y++)
        {
            for (int x = 0; x < slotsCount.X; x++)
            {
                GameObject go = tileLayer.GameObject.CreateChild($"Slot {x},{y}");
                RectTransform t = go.Transform;
                t.AnchorMin = new Vector2(0, 1);
                t.AnchorMax = new Vector2(0, 1);
                t.Pivot = new Vector2(0, 1);
                t.SizeDelta = new Vector2(slotSize, slotSize);
                t.AnchoredPosition = new Vector2(slotSize * x, -slotSize * y);
                RawImage image = go.AddComponent<RawImage>();
                image.Enabled = false;
                slots[x, y] = image;
            }
        }
    }

    /// <summary>Empties every slot and asks for all their tiles again.</summary>
    public void LoadTexturesForAllSlots()
    {
        for (int y = 0; y < slotsCount.Y; y++)
        {
            for (int x = 0; x < slotsCount.X; x++)
            {
                SetSlotEnabled(x, y, false);
            }
        }
        LoadTexturesForDisabledSlots();
    }

    /// <summary>Asks for the tile of every slot that does not show its tile yet, the ones nearest the centre first.</summary>
    public void LoadTexturesForDisabledSlots()
    {
        Tiles?.BeginFrame();
        float centreX = (slotsCount.X - 1) * 0.5f;
        float centreY = (slotsCount.Y - 1) * 0.5f;
        for (int y = 0; y < slotsCount.Y; y++)
        {
            for (int x = 0; x < slotsCount.X; x++)
            {
                if (!slotInfo[x, y].enabled)
                {
                    float dx = x - centreX;
                    float dy = y - centreY;
                    LoadTextureForSlot(x, y, (dx * dx) + (dy * dy));
                }
            }
        }
        Tiles?.EndFrame();
    }

    private void LoadTextureForSlot(int slotX, int slotY, float priority)
    {
        int zoom = Math.Clamp(topLeftSlotKey.Z, 0, Calculator.GetMaxZoom());
        var key = new Int3(topLeftSlotKey.X + slotX, topLeftSlotKey.Y + slotY, zoom);
        int max = Calculator.GetMaxTileKey(zoom);
        if (key.X < 0 || key.Y < 0 || key.X > max || key.Y > max)
        {
            ShowTexture(slotX, slotY, OUT_OF_WORLD_BOUNDS_TEXTURE);
            return;
        }
        if (Tiles?.Request(key, priority) is { } texture)
        {
            ShowTexture(slotX, slotY, texture);
        }
    }

    private void ShowTexture(int slotX, int slotY, Texture2D texture)
    {
        Texture2D? previous = slotInfo[slotX, slotY].texture;
        if (previous is not null && !ReferenceEquals(previous, texture) && !ReferenceEquals(previous, OUT_OF_WORLD_BOUNDS_TEXTURE))
        {
            // The tile it showed has left the grid; its GPU copy can go.
            previous.Dispose();
        }
        slotInfo[slotX, slotY].texture = texture;
        slots[slotX, slotY].Texture = texture;
        SetSlotEnabled(slotX, slotY, true);
    }

    private void SetSlotEnabled(int x, int y, bool enabled)
    {
        slotInfo[x, y].enabled = enabled;
        slots[x, y].Enabled = enabled;
    }

    /// <summary>
    /// Moves the grid one tile: the top-left key moves by (dx, dy), the layers are re-placed so the ground stays
    /// where it was on screen, and the slot pictures shift with it; the slots that wrapped around load their new tiles.
    /// </summary>
    public void GoDir(int dx, int dy)
    {
        RectTransform allLayers = AllLayers!;
        topLeftSlotKey = new Int3(topLeftSlotKey.X + dx, topLeftSlotKey.Y + dy, topLeftSlotKey.Z);
        // One tile exactly, so the ground stays under the finger: placing the layer at a fixed half-tile offset
        // instead would drop whatever the drag had moved past the threshold in this frame.
        float tile = slotSize * CurrentLayerScale;
        Vector3 layer = allLayers.LocalPosition + new Vector3(tile * dx, -tile * dy, 0);
        allLayers.LocalPosition = layer;
        if (TerritoryLayer is not null)
        {
            TerritoryLayer.LocalPosition += new Vector3(-slotSize * dx, slotSize * dy, 0);
        }
        ShiftSlots(dx, dy);
        RefreshDistanceWidget();
        RefreshCurrentViewEarthBounds();
    }

    private void ShiftSlots(int dx, int dy)
    {
        int columns = slotsCount.X;
        int rows = slotsCount.Y;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                int sourceX = x + dx;
                int sourceY = y + dy;
                bool wrapped = sourceX < 0 || sourceX >= columns || sourceY < 0 || sourceY >= rows;
                SlotInfo source = slotInfo[((sourceX % columns) + columns) % columns, ((sourceY % rows) + rows) % rows];
                tempSlotInfo[x, y] = new SlotInfo { texture = source.texture, enabled = source.enabled && !wrapped };
            }
        }
        (slotInfo, tempSlotInfo) = (tempSlotInfo, slotInfo);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                slots[x, y].Texture = slotInfo[x, y].texture;
                slots[x, y].Enabled = slotInfo[x, y].enabled;
            }
        }
    }

    /// <summary>Recomputes the grid's earth rectangle and raises <see cref="CurrentViewEarthBoundsRefreshed"/>.</summary>
    public void RefreshCurrentViewEarthBounds()
    {
        var nw = Calculator.GetTileNWCoordinate(topLeftSlotKey);
        var se = Calculator.GetTileNWCoordinate(new Int3(topLeftSlotKey.X + slotsCount.X, topLeftSlotKey.Y + slotsCount.Y, topLeftSlotKey.Z));
        currentViewEarthBounds = new Karvel.Common.Geometry.MathDouble.Rectd(nw.x, se.y, se.x - nw.x, nw.y - se.y);
        CurrentViewEarthBoundsRefreshed?.Invoke();
    }
}
