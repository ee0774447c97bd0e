namespace Stagebeat.Engine.Audio;

/// <summary>A backend with a real output device that may fail to open (no sound card, no sound server).</summary>
public interface IAudioDevice : IAudioBackend
{
    /// <summary>Opens the device; false with a reason when there is none.</summary>
    bool TryOpen(out string reason);

    /// <summary>Closes the device (after <see cref="IAudioBackend.Detach"/>).</summary>
    void Close();

    /// <summary>Stops feeding the device for <paramref name="seconds"/> so that it runs dry (a developer's check of underruns); nothing where that cannot happen.</summary>
    void Stall(double seconds) { }
}
