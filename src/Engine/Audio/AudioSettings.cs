namespace Stagebeat.Engine.Audio;

/// <summary>Facts about the audio output.</summary>
public static class AudioSettings
{
    /// <summary>The audio output's clock in seconds (the device clock, or the virtual clock without a device).</summary>
    public static double dspTime => AudioSystem.current.Now;

    public static int outputSampleRate => AudioSystem.OutputRate;

    /// <summary>True when sound reaches a real device; false when the game plays silently on the virtual clock.</summary>
    public static bool hasDevice => AudioSystem.current.backend.hasDevice;
}
