using System.Numerics;
using Karvel.Client.Art.Marks;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Views;

/// <summary>
/// A tower or a tree drawn at its earth coordinate: a picture sized by its value and the zoom, with its
/// value as text from a nearer zoom on. A click runs the mark's action.
/// </summary>
public sealed class MapMark : Component, IPointerClickHandler
{
    public static readonly Color TEXT_COLOR_NORMAL = new(0, 0, 0, 1);

    public static readonly Color TEXT_COLOR_HARVEST_DISABLED = new(0.66f, 0, 0, 1);

    private Action? onClicked;

    public Image? Picture { get; set; }

    public EngineText? Text { get; set; }

    public Vector2d EarthCoordinate { get; private set; }

    /// <summary>Shows the mark at <paramref name="at"/>; a size of 0 hides it (too far out).</summary>
    public void Init(Vector2d at, MapMarkKind kind, float size, string? text, Color textColor, Action? clicked)
    {
        EarthCoordinate = at;
        onClicked = clicked;
        Transform.SizeDelta = new Vector2(size, size);
        if (Picture is not null)
        {
            Picture.Enabled = size > 0;
            Picture.Sprite = kind == MapMarkKind.Tower ? GamePictures.Tower : GamePictures.Tree;
            Picture.Color = kind == MapMarkKind.Tower ? new Color(0.35f, 0.33f, 0.3f, 1) : Color.White;
        }
        if (Text is not null)
        {
            Text.Enabled = size > 0 && text is not null;
            Text.Value = text ?? string.Empty;
            Text.Color = textColor;
        }
        if (GetComponent<Blinker>() is { } blinker)
        {
            blinker.IsBlinking = false;
        }
    }

    /// <summary>Lets the picture blink in <paramref name="colour"/> and a brighter shade of it.</summary>
    public void Blink(Color colour)
    {
        Blinker blinker = GetComponent<Blinker>() ?? GameObject.AddComponent<Blinker>();
        blinker.Target = Picture;
        blinker.Color1 = colour;
        blinker.Color2 = new Color(Math.Min(1, colour.R * 1.25f), Math.Min(1, colour.G * 1.25f), Math.Min(1, colour.B * 1.25f), Math.Min(1, colour.A * 1.25f));
        blinker.IsBlinking = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && Picture?.Enabled == true)
        {
            onClicked?.Invoke();
        }
    }
}
