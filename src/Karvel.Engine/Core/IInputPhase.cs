namespace Karvel.Engine.Core;

/// <summary>The input layer as the host drives it: two fixed phases of every frame.</summary>
public interface IInputPhase
{
    /// <summary>First phase of the frame: takes the frame's raw input (null when the backend saw nothing).</summary>
    void PollInput(IFrameInput? input);

    /// <summary>Third phase, after completions ran: dispatches pointer and key events to handlers.</summary>
    void ProcessEvents();
}
