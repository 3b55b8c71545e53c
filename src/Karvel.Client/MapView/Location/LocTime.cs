using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView.Location;

/// <summary>A position the location mark passed and when (seconds of game time).</summary>
public readonly record struct LocTime(Vector2d Location, float Time);
