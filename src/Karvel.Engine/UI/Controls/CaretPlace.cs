namespace Karvel.Engine.UI.Controls;

/// <summary>Where a caret stands in a text layout: its x and its line's top and bottom, y up from the rectangle's top-left corner.</summary>
public readonly record struct CaretPlace(float X, float Top, float Bottom);
