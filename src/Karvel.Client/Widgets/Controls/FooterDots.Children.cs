/*
 * Lays out and lights the row's dots. A new DotCount first runs EnsureNumberOfChildren, which
 * grows the row from its first child, places the dots in use through DotPositions and hides the
 * surplus, and then Recolor, which sets each alpha from GetDotsOn. A new Value, or enabling the
 * component, only recolours.
 */
using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Controls;

public sealed partial class FooterDots
{
    /// <summary>
    /// Makes sure the row has <paramref name="desired"/> dots (limited to 1 … <see cref="MaxDotCount"/>), placed
    /// spread over the row when they fit tightly, else centred at a fixed pitch; dots beyond are hidden.
    /// </summary>
    public void EnsureNumberOfChildren(int desired)
    {
        if (GameObject.Children.Count == 0)
        {
            return;
        }
        GameObject template = GameObject.Children[0];
        int n = Math.Max(1, Math.Min(maxDotCount, desired));
        // Ends only once the row has n children, so a custom DotFactory must add its dot to the
        // row it is given.
        while (GameObject.Children.Count < n)
        {
            (DotFactory ?? CopyDot)(template, GameObject);
        }
        float templateY = template.Transform.AnchoredPosition.Y;
        float[] xs = DotPositions(n, template.Transform.Rect.Width, Transform.Rect.Width);
        for (int i = 0; i < GameObject.Children.Count; i++)
        {
            GameObject dot = GameObject.Children[i];
            if (i < n)
            {
                dot.SetActive(true);
                dot.Transform.AnchoredPosition = new Vector2(xs[i], templateY);
            }
            else
            {
                // Surplus dots are hidden, not removed, so a later increase shows them again
                // before any are made.
                dot.SetActive(false);
            }
        }
    }

    /// <summary>The x of each of <paramref name="n"/> dots of width <paramref name="dotWidth"/> in a row of <paramref name="rowWidth"/>, around 0.</summary>
    public static float[] DotPositions(int n, float dotWidth, float rowWidth)
    {
        var xs = new float[Math.Max(1, n)];
        if (n < 2)
        {
            return xs;
        }
        float pitch;
        float start;
        // The right side is the span of n dots at the fixed pitch: five dots of width 10 need 110.
        // A row of 80 gives pitch 20 from -40 to 40; a row of 200 gives pitch 25 from -50 to 50.
        if (rowWidth <= dotWidth * n + 1.5f * dotWidth * (n - 1))
        {
            pitch = rowWidth / (n - 1);
            start = -rowWidth / 2;
        }
        else
        {
            pitch = DOT_PITCH_IN_WIDTHS * dotWidth;
            start = -pitch * (n - 1) / 2;
        }
        for (int i = 0; i < n; i++)
        {
            xs[i] = start + pitch * i;
        }
        return xs;
    }

    private void Recolor()
    {
        if (GameObject is null)
        {
            return;
        }
        (int lastNDotOn, int firstDotOnIndex) = GetDotsOn(dotCount, value);
        tempList.Clear();
        foreach (GameObject child in GameObject.Children)
        {
            tempList.AddRange(child.GetComponentsInChildren<Graphic>());
        }
        for (int k = 0; k < tempList.Count; k++)
        {
            // k counts graphics, so it matches the dot index only while each dot has one graphic.
            // With 5 dots and value 7, GetDotsOn returns (1, 1), lighting dots 1 and 4.
            bool on = k == firstDotOnIndex || k >= dotCount - lastNDotOn;
            tempList[k].Color = tempList[k].Color.WithAlpha(on ? ColorOnAlpha : ColorOffAlpha);
        }
        tempList.Clear();
    }

    /// <summary>
    /// Copies only the rectangle and Image; other components and children of the template are left
    /// out.
    /// </summary>
    private static GameObject CopyDot(GameObject template, GameObject row)
    {
        GameObject dot = row.CreateChild(template.Name);
        RectTransform from = template.Transform;
        RectTransform to = dot.Transform;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        to.AnchoredPosition = from.AnchoredPosition;
        if (template.GetComponent<Image>() is Image image)
        {
            Image copy = dot.AddComponent<Image>();
            copy.Sprite = image.Sprite;
            copy.Type = image.Type;
            copy.Color = image.Color;
            copy.PreserveAspect = image.PreserveAspect;
            copy.RaycastTarget = image.RaycastTarget;
        }
        return dot;
    }
}
