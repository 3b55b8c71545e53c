namespace Karvel.Engine.Core;

/// <summary>
/// What a backend saw during one frame (pointer, touches, keys, typed text). The input layer's frame type
/// implements it; the host only passes it on to the <see cref="IInputPhase"/>.
/// </summary>
public interface IFrameInput
{
}
