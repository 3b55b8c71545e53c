using SkiaSharp;

namespace Karvel.Server.Accounts;

/// <summary>One puzzle digit's outline in picture coordinates and the width of the pen that draws it.</summary>
internal readonly record struct DigitStroke(SKPath Path, float StrokeWidth);
