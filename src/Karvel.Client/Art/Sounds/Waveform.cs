namespace Karvel.Client.Art.Sounds;

/// <summary>The basic shapes a tone is made of.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
