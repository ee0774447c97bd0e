/*
 * Checks that a device which fails to open leaves the game running on the virtual backend, with
 * one warning and a song clock that still moves. MissingDevice refuses to open and throws if a
 * mixer is attached to it. The test offers it to the audio system and then plays a song for two
 * seconds of frames.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Audio;

public class NoAudioDeviceTests
{
    private sealed class MissingDevice : IAudioDevice
    {
        public string name => "missing";
        public bool hasDevice => false;
        /// <summary>
        /// Stands still at 0, so song time that advances cannot come from this device.
        /// </summary>
        public double now => 0;
        public bool closed;
        public bool TryOpen(out string reason) { reason = "no sound card"; return false; }
        public void Close() => closed = true;
        public void Attach(SoftwareMixer mixer) => throw new InvalidOperationException("a device that did not open is never fed");
        public void Pump(double dt) { }
        public void Detach() { }
    }

    [Fact]
    public void WithoutADeviceOneWarningIsLoggedAndSongTimeStillAdvances()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        // The sink is shared by the process, so it is removed in the finally block even when an
        // assertion fails.
        Log.Sink += OnLog;
        try
        {
            bool opened = AudioSystem.OpenDevice(new MissingDevice());

            Assert.False(opened);
            Assert.Single(warnings);
            Assert.Contains("no sound card", warnings[0]);
            Assert.False(AudioSettings.hasDevice);
            Assert.IsType<VirtualAudioBackend>(AudioSystem.current.backend);

            var song = new GameObject("Song").AddComponent<SongStream>();
            song.SetTrack(0, AudioClip.Create("inst", AudioSystem.OutputRate * 10, 2, AudioSystem.OutputRate));
            song.Play();
            host.RunFrames(120);

            Assert.True(song.isPlaying);
            // 120 frames at 60 per second, counted by the virtual backend.
            Assert.Equal(2.0, song.timeAsDouble, 3);
            // Counted again after playing: running without a device must not warn anew.
            Assert.Single(warnings);
        }
        finally { Log.Sink -= OnLog; }
    }
}
