using Karvel.Engine.Input;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>One opening of the platform's touch-screen keyboard.</summary>
public interface ITouchScreenKeyboard
{
    /// <summary>The keyboard's state: still open, finished with Done, cancelled, or closed by a touch elsewhere.</summary>
    TouchScreenKeyboardStatus Status { get; }
}
