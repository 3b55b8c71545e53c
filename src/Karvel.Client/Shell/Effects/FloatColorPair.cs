using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Effects;

/// <summary>A point of a colour curve: seconds and colour.</summary>
public sealed record FloatColorPair(float X, Color Color);
