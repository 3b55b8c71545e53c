using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI.Controls;

namespace Karvel.Engine.UI;

public sealed partial class Text : ITextDisplay
{
    /// <inheritdoc />
    string ITextDisplay.Text
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>The caret index in <see cref="Value"/> nearest to a screen point (pixels, y up).</summary>
    public int GetCaretIndexAt(Vector2 screenPoint)
    {
        if (!Transform.ScreenPointToLocalPoint(screenPoint, out Vector2 local))
        {
            return Value.Length;
        }

        Rect rect = Transform.Rect;
        return GetLayout().FindCaretIndexAt(new Vector2(local.X - rect.XMin, local.Y - rect.YMax), Value.Length);
    }

    /// <summary>The identifier of the link drawn under a screen point (pixels, y up), or none.</summary>
    public string? FindLinkAtScreenPoint(Vector2 screenPoint)
    {
        if (!Transform.ScreenPointToLocalPoint(screenPoint, out Vector2 local))
        {
            return null;
        }

        return FindLinkAtLocalPoint(local);
    }

    /// <summary>The identifier of the link drawn under a point in the label's local units, or none.</summary>
    public string? FindLinkAtLocalPoint(Vector2 localPoint)
    {
        Rect rect = Transform.Rect;
        return GetLayout().FindLinkAt(new Vector2(localPoint.X - rect.XMin, localPoint.Y - rect.YMax));
    }
}
