namespace Karvel.Client.Shell.FrameRate;

/// <summary>The rendering rate a component asks for.</summary>
public enum FPSVote
{
    Third = 0,
    Half = 1,
    Max = 2,
}
