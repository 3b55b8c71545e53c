namespace Karvel.Client.Widgets.Inputs;

/// <summary>Sizes of the decorations of an input field that depend on the screen.</summary>
public static class InputFieldMetrics
{
    /// <summary>The caret width in pixels for a canvas scale factor: thin on small screens, at most 4 on large ones.</summary>
    public static int CaretWidth(float canvasScaleFactor)
    {
        float scaled = canvasScaleFactor * 4;
        int k = float.IsFinite(scaled) ? (int)MathF.Floor(Math.Clamp(scaled, -1000f, 1000f)) : 1;
        return k < 2 ? 1 : Math.Min(k, 4);
    }

    /// <summary>The character counter's text: the text length and the field's limit.</summary>
    public static string CharacterCounter(int length, int characterLimit) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", length, characterLimit);
}
