namespace Karvel.Engine.Text.RichText;

/// <summary>The rich-text tags the text engine understands.</summary>
internal enum TagKind
{
    Bold,
    Italic,
    Color,
    Size,
    Superscript,
    Subscript,
    Link,
    Sprite,
}
