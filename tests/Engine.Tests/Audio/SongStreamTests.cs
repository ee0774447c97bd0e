/*
 * Drives a SongStream inside a HeadlessHost and checks two outputs: the mixed samples and the
 * reported song time. The sample tests build click tracks, hang a callback on the virtual
 * backend's capture and fold each buffer into a few running values while frames are run. The time
 * tests read timeAsDouble between frames and need no sound. A test creates its host first, then
 * the song and its tracks, and changes playback only between frames, so a change takes effect at a
 * known frame.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Audio;

public class SongStreamTests
{
    /// <summary>
    /// Clips are made at the output rate, so at pitch 1 a clip frame lasts one output frame and
    /// expected peaks can be stated exactly.
    /// </summary>
    private const int Rate = AudioSystem.OutputRate;

    /// <summary>A mono click track: a three-sample click every <paramref name="every"/> frames.</summary>
    private static AudioClip ClickTrack(string name, float sign, int every, double seconds)
    {
        int frames = (int)(seconds * Rate);
        var data = new float[frames];
        // The bound i + 2 < frames keeps a whole click inside the array, so the end of the clip
        // cannot cut one short and change its shape.
        for (int i = 7; i + 2 < frames; i += every)
        {
            data[i] = 0.25f * sign;
            data[i + 1] = 0.5f * sign;
            data[i + 2] = 0.25f * sign;
        }
        var clip = AudioClip.Create(name, frames, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>
    /// Looked up at each use, so it follows whichever backend is current. IsType wants the exact
    /// type and fails the test at once if real sound output is in use.
    /// </summary>
    private static VirtualAudioBackend Virtual => Assert.IsType<VirtualAudioBackend>(AudioSystem.current.backend);

    [Fact]
    public void TracksStaySampleAlignedThroughPauseSeekAndRateChange()
    {
        using var host = new HeadlessHost();
        var song = new GameObject("Song").AddComponent<SongStream>();
        // The vocal track is the inverted click at half volume: wherever both line up the mix is
        // exactly half the instrumental's click, never negative. One sample of drift shows up as a dip below zero.
        song.SetTrack(0, ClickTrack("inst", +1f, 997, 30));
        song.SetTrack(1, ClickTrack("voice", -1f, 997, 30), 0.5f);
        float min = 0, max = 0;
        int clicks = 0;
        // These locals live outside the callback, so they carry over from buffer to buffer: a
        // click split between two buffers still counts once.
        bool silentWhilePaused = true, paused = false, inClick = false;
        Virtual.capture = (buf, frames) =>
        {
            for (int i = 0; i < buf.Length; i++)
            {
                float s = buf[i];
                if (paused && s != 0) silentWhilePaused = false;
                if (s < min) min = s;
                if (s > max) max = s;
                // The buffer interleaves two channels, so even indexes are the left one. Counting
                // on both would mix two signals in the edge test. A click counts when the signal
                // rises above zero after a sample that was not.
                if (i % 2 == 0)
                {
                    if (s > 0 && !inClick) clicks++;
                    inClick = s > 0;
                }
            }
        };

        song.Play();
        host.RunFrames(30);
        // The flag changes between frames, right beside the call, so buffers captured from here on
        // are judged as paused.
        song.Pause(); paused = true;
        host.RunFrames(10);
        song.UnPause(); paused = false;
        host.RunFrames(20);
        song.time = 3.3f;
        host.RunFrames(20);
        // 1.37 and 0.61 put the read position between samples, where two tracks read at slightly
        // different places would no longer cancel in proportion.
        song.pitch = 1.37f;
        host.RunFrames(30);
        song.time = 1.0f;
        song.pitch = 0.61f;
        host.RunFrames(30);
        Virtual.capture = null;

        Assert.True(silentWhilePaused);
        // Guards against an empty pass: pure silence would satisfy the checks on pausing and on
        // the minimum.
        Assert.True(clicks > 50, $"only {clicks} clicks heard");
        Assert.Equal(0.25f, max, 4); // the click at full rate, halved by the vocal
        Assert.True(min >= 0f, $"tracks drifted apart: the mix dipped to {min}");
    }

    [Fact]
    public void AMutedTrackStaysSilentAndTheSongTimeGoesOn()
    {
        using var host = new HeadlessHost();
        var song = new GameObject("Song").AddComponent<SongStream>();
        // Both tracks have the same sign and spacing, so their 0.5 peaks add up to 1.0. The clips
        // last 5 s, far longer than the 20 frames played.
        song.SetTrack(0, ClickTrack("inst", +1f, 500, 5));
        song.SetTrack(1, ClickTrack("voice", +1f, 500, 5));
        float max = 0;
        Virtual.capture = (buf, _) => { foreach (float s in buf) max = Math.Max(max, s); };

        song.Play();
        host.RunFrames(10);
        Assert.Equal(1.0f, max, 4); // both tracks

        // The peak only grows, so it must be cleared or the 1.0 of the first half would hide the
        // drop to 0.5.
        max = 0;
        song.SetTrackVolume(1, 0f);
        host.RunFrames(10);
        Virtual.capture = null;

        Assert.Equal(0.5f, max, 4); // the instrumental alone
        // Ten frames with both tracks and ten with one muted make 20/60, about 0.333 s: muting
        // takes nothing off the clock.
        Assert.Equal(20 / 60.0, song.timeAsDouble, 3);
    }

    /// <summary>
    /// Runs one fixed script on a fresh host and returns the song time after each frame. Indexes
    /// 0-59 are at pitch 1, 60-119 at 0.5, 120-149 paused, 150-161 at 1.25, 162 is the reading
    /// straight after the seek, and 163-168 are the six frames that follow. Adding a step shifts
    /// the indexes the test below relies on.
    /// </summary>
    private static List<double> VirtualScript()
    {
        var seen = new List<double>();
        using var host = new HeadlessHost();
        var song = new GameObject("Song").AddComponent<SongStream>();
        // Sixty seconds of clip, so the script, which seeks to 10 s, cannot reach the end.
        song.SetTrack(0, AudioClip.Create("inst", Rate * 60, 2, Rate));
        song.Play();
        void Frames(int n) { for (int i = 0; i < n; i++) { host.RunFrame(); seen.Add(song.timeAsDouble); } }
        Frames(60);
        song.pitch = 0.5f;
        Frames(60);
        song.Pause();
        Frames(30);
        song.UnPause();
        song.pitch = 1.25f;
        Frames(12);
        song.time = 10f;
        seen.Add(song.timeAsDouble);
        Frames(6);
        return seen;
    }

    [Fact]
    public void VirtualAudioAdvancesByFrameTimeTimesPitchStopsOnPauseJumpsOnSeekAndRepeatsExactly()
    {
        const double dt = 1.0 / 60, sample = 1.0 / Rate;
        List<double> run = VirtualScript();

        Assert.Equal(dt, run[0], 1e-4);
        Assert.Equal(1.0, run[59], 1e-4);                        // 60 frames at pitch 1
        Assert.Equal(1.5, run[119], 1e-4);                       // 60 frames at pitch 0.5
        Assert.All(run.GetRange(120, 30), t => Assert.Equal(run[119], t, 9)); // paused
        Assert.Equal(1.5 + 12 * dt * 1.25, run[161], 1e-4);
        Assert.Equal(10.0, run[162], 9);                         // the seek reads at once
        Assert.Equal(10.0 + 6 * dt * 1.25, run[168], 1e-4);
        // Time may step back by one sample at most, which leaves room for rounding. The loop stops
        // before index 162 because the seek is a wanted jump.
        for (int i = 1; i < 162; i++) Assert.True(run[i] >= run[i - 1] - sample);

        // Compares the doubles exactly, without tolerance, so anything taken from the wall clock
        // would show up here.
        Assert.Equal(run, VirtualScript());                      // the same every run
    }

    [Fact]
    public void SongTimeHoldsAtTheEndWhenTheTracksRunOut()
    {
        using var host = new HeadlessHost();
        var song = new GameObject("Song").AddComponent<SongStream>();
        // Half a second of clip against 60 frames, one second of play: the time must stay at 0.5,
        // neither running on to 1.0 nor falling back to 0.
        song.SetTrack(0, AudioClip.Create("inst", Rate / 2, 1, Rate));
        song.Play();
        host.RunFrames(60);

        Assert.False(song.isPlaying);
        Assert.Equal(0.5, song.timeAsDouble, 6);
    }
}
