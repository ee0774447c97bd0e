using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Audio;

/// <summary>Song time on a sound device that plays what is mixed a latency later, as the window host has it.</summary>
public class DeviceClockTests
{
    /// <summary>A device with a clock of its own: it keeps 20 ms queued and every frame it takes <c>latency</c> to reach the speaker.</summary>
    private sealed class LatentDevice : IAudioDevice
    {
        public double latency = 0.040;
        public double clock;
        private SoftwareMixer _mixer;
        private double _mixedUntil = double.NaN;
        private readonly float[] _block = new float[256 * 2];

        public string name => "latent";
        public bool hasDevice => true;
        public double now => clock;
        public bool TryOpen(out string reason) { reason = null; return true; }
        public void Close() { }
        public void Attach(SoftwareMixer mixer) => _mixer = mixer;
        public void Detach() => _mixer = null;

        public void Pump(double dt)
        {
            clock += dt;
            if (_mixer == null) return;
            // What is queued plays without a gap: the next block starts where the last one ended.
            if (double.IsNaN(_mixedUntil) || _mixedUntil < clock + latency) _mixedUntil = clock + latency;
            while (_mixedUntil < clock + latency + 0.020)
            {
                double end = _mixedUntil + 256.0 / AudioSystem.OutputRate;
                _mixer.Mix(_block, 256, new OutputTiming(_mixedUntil, end));
                _mixedUntil = end;
            }
        }
    }

    private static AudioClip Silence(double seconds) => AudioClip.Create("song", (int)(seconds * AudioSystem.OutputRate), 2, AudioSystem.OutputRate);

    [Fact]
    public void SongTimeIsWhatIsHeardTheMixerRunsAheadByTheLatency()
    {
        using var host = new HeadlessHost();
        var device = new LatentDevice { latency = 0.040 };
        AudioSystem.UseBackend(device);
        var song = new GameObject("Song").AddComponent<SongStream>();
        song.SetTrack(0, Silence(30));
        song.Play();
        host.RunFrames(1);
        double mixed = device.clock; // the song's first block, mixed now, is heard 40 ms later
        Assert.Equal(0, song.timeAsDouble, 9);
        host.RunFrames(120);

        // Two seconds on, the last 40 ms mixed are still on their way to the speaker.
        double heard = device.clock - mixed - device.latency;
        Assert.Equal(heard, song.timeAsDouble, 3);
    }

    [Fact]
    public void SongTimeReadLaterInAFrameIsStillTheFramesOwn()
    {
        using var host = new HeadlessHost();
        var device = new LatentDevice();
        AudioSystem.UseBackend(device);
        var song = new GameObject("Song").AddComponent<SongStream>();
        song.SetTrack(0, Silence(30));
        song.Play();
        host.RunFrames(60);

        double atFrame = song.timeAsDouble;
        device.clock += 0.008; // the frame's work goes on for 8 ms before the song time is read again
        Assert.Equal(atFrame, song.timeAsDouble, 9);

        host.RunFrames(1);
        Assert.Equal(atFrame + 0.008 + 1.0 / 60, song.timeAsDouble, 3);
    }
}
