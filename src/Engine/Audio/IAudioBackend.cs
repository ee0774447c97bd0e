namespace Stagebeat.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. A device backend pulls the mix from its audio thread; the virtual
/// backend mixes frame by frame with no device, so headless runs and machines without a sound card
/// play the same mixer code silently and song time still advances.
/// </summary>
public interface IAudioBackend
{
    string name { get; }

    /// <summary>True when sound reaches a real output device.</summary>
    bool hasDevice { get; }

    /// <summary>The clock (seconds) the backend stamps the mixer's position reports with.</summary>
    double now { get; }

    /// <summary>Starts feeding <paramref name="mixer"/>.</summary>
    void Attach(SoftwareMixer mixer);

    /// <summary>Called once a frame, before any component update, with the real time of the frame.</summary>
    void Pump(double unscaledDeltaSeconds);

    /// <summary>Stops feeding the mixer and releases the device.</summary>
    void Detach();
}
