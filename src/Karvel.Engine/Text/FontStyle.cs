namespace Karvel.Engine.Text;

/// <summary>The style a whole label is drawn in; rich-text tags can add to it.</summary>
public enum FontStyle
{
    /// <summary>Upright, regular weight.</summary>
    Normal,

    /// <summary>Bold weight.</summary>
    Bold,

    /// <summary>Slanted.</summary>
    Italic,

    /// <summary>Bold and slanted.</summary>
    BoldAndItalic,
}
