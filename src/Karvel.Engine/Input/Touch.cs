using System.Numerics;

namespace Karvel.Engine.Input;

/// <summary>One finger on the screen in one frame (screen pixels, y up, origin bottom-left).</summary>
/// <param name="FingerId">Stays the same for the finger's whole life.</param>
/// <param name="Position">Where the finger is now.</param>
/// <param name="DeltaPosition">How far it moved since the last frame.</param>
/// <param name="Phase">Where the finger is in its life.</param>
/// <param name="TapCount">Quick taps in a row at this place, 1 for a single tap.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
