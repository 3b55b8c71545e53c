using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Text.RichText;

/// <summary>
/// How one character of a rich text is drawn, as its tags say. Sizes are kept symbolic so the same parsed text can be
/// laid out at any base size: an absolute size from a pixel tag, times the product of the percentage tags inside it.
/// </summary>
/// <param name="Bold">Inside a bold tag.</param>
/// <param name="Italic">Inside an italic tag.</param>
/// <param name="Color">The innermost colour tag's colour, or none for the label's colour.</param>
/// <param name="AbsoluteSize">The innermost pixel size tag's size, or none for the label's size.</param>
/// <param name="SizeMultiplier">The product of the percentage size tags inside the innermost pixel size.</param>
/// <param name="Superscript">Inside a superscript tag.</param>
/// <param name="Subscript">Inside a subscript tag.</param>
/// <param name="LinkIndex">Index of the innermost link in <see cref="RichTextDocument.Links"/>, or -1.</param>
public readonly record struct CharacterStyle(
    bool Bold,
    bool Italic,
    Color? Color,
    float? AbsoluteSize,
    float SizeMultiplier,
    bool Superscript,
    bool Subscript,
    int LinkIndex)
{
    /// <summary>The style of text outside every tag.</summary>
    public static readonly CharacterStyle Plain = new(false, false, null, null, 1f, false, false, -1);

    /// <summary>Font size of superscript and subscript characters relative to the text around them.</summary>
    public const float SCRIPT_SCALE = 0.6f;

    /// <summary>The size this character is drawn at when the label's size is <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize)
    {
        float size = (AbsoluteSize ?? baseSize) * SizeMultiplier;
        return Superscript || Subscript ? size * SCRIPT_SCALE : size;
    }
}
