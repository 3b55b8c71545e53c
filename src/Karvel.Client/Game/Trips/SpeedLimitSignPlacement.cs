using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Game.Trips;

/// <summary>Where the speed limit sign stands this frame: the farthest point the user may have reached.</summary>
/// <param name="IsShown">The sign is visible.</param>
/// <param name="Alpha">Its opacity, 0 to 1.</param>
/// <param name="Position">The earth coordinate it marks.</param>
public readonly record struct SpeedLimitSignPlacement(bool IsShown, float Alpha, Vector2d Position)
{
    public static SpeedLimitSignPlacement Hidden => default;
}
