/*
 * Checks what an audio source puts out and how its play state and time move, using a headless host
 * whose virtual backend mixes as frames are run. Clips hold one constant value, so the loudest
 * output sample equals that value times the gains on its way and can be compared directly.
 * LoudestAfter records the output while it runs frames; the other tests run frames and read time
 * and isPlaying. A host has to exist before sources are created, and sound advances with its
 * frames, 60 to the second.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const int Rate = AudioSystem.OutputRate;

    /// <summary>
    /// Makes a mono clip at the output rate with the same value in each frame, so a measured peak
    /// does not depend on which part of the clip was playing.
    /// </summary>
    private static AudioClip Constant(float value, double seconds)
    {
        int frames = (int)(seconds * Rate);
        var clip = AudioClip.Create("dc", frames, 1, Rate);
        var data = new float[frames];
        Array.Fill(data, value);
        clip.SetData(data, 0);
        return clip;
    }

    private static float LoudestAfter(HeadlessHost host, int frames)
    {
        float peak = 0;
        var backend = Assert.IsType<VirtualAudioBackend>(AudioSystem.current.backend);
        // The capture callback sees the blocks mixed during these frames alone; it is removed
        // afterwards so that later frames no longer touch this peak.
        backend.capture = (buf, _) => { foreach (float s in buf) peak = Math.Max(peak, Math.Abs(s)); };
        host.RunFrames(frames);
        backend.capture = null;
        return peak;
    }

    /// <summary>
    /// The clip is 0.5 throughout. -6.0206 dB is a factor of 10^(-6.0206/20) = 0.5, so the bus
    /// alone gives 0.25 and bus and master together 0.125. At -80 dB the factor is 0.0001, and
    /// 0.00005 is 0 to the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, false, 0.5f)]
    [InlineData(0.5f, 0f, 0f, false, 0.25f)]
    [InlineData(1f, -6.0206f, 0f, false, 0.25f)]   // the bus
    [InlineData(1f, -6.0206f, -6.0206f, false, 0.125f)] // the bus and the master above it
    [InlineData(1f, -80f, 0f, false, 0f)]
    [InlineData(1f, 0f, 0f, true, 0f)]               // muted
    public void VolumeBusDecibelsAndMuteScaleTheOutput(float volume, float busDb, float masterDb, bool mute, float expected)
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.Create("Game");
        var sfx = mixer.AddGroup("SFX", exposedVolume: "SfxVolume");
        mixer.Expose("MasterVolume", mixer.master);
        Assert.True(mixer.SetFloat("SfxVolume", busDb));
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        // Setting a parameter that was not exposed reports false and does not throw.
        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.True(mixer.GetFloat("SfxVolume", out float back));
        Assert.Equal(busDb, back, 3);

        var source = new GameObject("Src").AddComponent<AudioSource>();
        source.clip = Constant(0.5f, 2);
        source.volume = volume;
        source.mute = mute;
        source.outputAudioMixerGroup = sfx;
        source.Play();

        Assert.Equal(expected, LoudestAfter(host, 5), 3);
    }

    [Fact]
    public void OneShotsOverlapTheClipAndStopWithTheSource()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Src").AddComponent<AudioSource>();
        source.clip = Constant(0.25f, 5);
        source.Play();
        source.PlayOneShot(Constant(0.25f, 5), 0.5f);
        source.PlayOneShot(Constant(0.25f, 5));

        // The clip, a one-shot scaled by 0.5 and one at full scale add up to 0.625, so a later
        // one-shot does not replace an earlier one.
        Assert.Equal(0.25f + 0.125f + 0.25f, LoudestAfter(host, 3), 4);

        source.Stop();
        Assert.Equal(0f, LoudestAfter(host, 3));
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void AClipPlaysToItsEndPauseResumesAndLoopWraps()
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Src").AddComponent<AudioSource>();
        source.clip = Constant(0.5f, 1);
        source.Play();
        // 30 frames are half a second. Paused frames add nothing, so 15 more after resuming read
        // 0.75, and the next 30 run past the one-second end, where time stays at 1.
        host.RunFrames(30);
        source.Pause();
        float pausedAt = source.time;
        host.RunFrames(30);
        Assert.False(source.isPlaying);
        Assert.Equal(pausedAt, source.time);

        source.Play(); // resumes a paused clip
        host.RunFrames(15);
        Assert.Equal(0.75f, source.time, 3);
        host.RunFrames(30);
        Assert.False(source.isPlaying);
        Assert.Equal(1f, source.time, 4);

        source.loop = true;
        source.Play(); // a finished clip starts over
        // 90 frames are 1.5 seconds, one whole pass of the clip plus half of the next.
        host.RunFrames(90);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsActivatedAndDeactivationStops()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Music");
        // Deactivated before the component is added, so that play on awake waits until the clip
        // has been assigned.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Constant(0.5f, 3);

        go.SetActive(true);
        host.RunFrames(6);
        Assert.True(source.isPlaying);
        Assert.Equal(0.1f, source.time, 3);

        go.SetActive(false);
        // No frame is run in between: deactivation must stop the source at once.
        Assert.False(source.isPlaying);
    }

    // A voice three lanes right of a high note plays 2^(18/12) times a base above 1.
    [Theory]
    [InlineData(5.04f, 5.04f)]
    [InlineData(8f, 8f)]
    [InlineData(12f, 8f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void PitchIsKeptWithinZeroToEight(float asked, float kept)
    {
        using var host = new HeadlessHost();
        var source = new GameObject("Src").AddComponent<AudioSource>();
        source.pitch = asked;
        // Out-of-range values go to the nearer bound, while NaN, which has no nearer bound,
        // becomes the normal pitch of 1.
        Assert.Equal(kept, source.pitch, 4);
    }
}
