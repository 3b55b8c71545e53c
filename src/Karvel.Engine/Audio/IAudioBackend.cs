namespace Karvel.Engine.Audio;

/// <summary>The sound output: makes voices and applies the master volume to all of them.</summary>
public interface IAudioBackend
{
    /// <summary>Gain applied on top of every voice's own volume, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Makes a stopped voice without a clip. The caller disposes it when done.</summary>
    IAudioVoice CreateVoice();
}
