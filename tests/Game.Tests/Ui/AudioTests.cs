/*
 * Checks how AudioManager2 handles stored volumes, effect sources, music fades, loop ranges and
 * muting. Each test first creates a UiWorld and only then touches AudioManager2.Instance, because
 * the first access reads and fills the stored preferences. An assertion placed right after a call
 * sees what the call did at once, while one placed after world.Frames or world.Seconds sees what
 * fades and loops did over simulated time. The expected numbers build on the start volumes of 0.3
 * for music and 0.5 for effects and voices.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Game.Tests.Ui;

public class AudioTests
{
    [Fact]
    public void TheFirstStartStoresTheDefaultVolumes()
    {
        using var world = new UiWorld();
        // Must run before Instance is touched; a key that already existed would make the values
        // below prove nothing about the first start.
        Assert.False(PlayerPrefs.HasKey("MUSIC_VOLUME_KEY"));
        var audio = AudioManager2.Instance;
        Assert.Equal(0.3f, PlayerPrefs.GetFloat("MUSIC_VOLUME_KEY"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("SFX_VOLUME_KEY"));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("VOICES_VOLUME_KEY"));
        Assert.NotNull(audio.bgmSource);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);
        Assert.Same(audio, AudioManager2.Instance);
    }

    /// <summary>
    /// Null stands for no stored value, which leaves looping on. The 2.0 case shows that the check
    /// is equality with one, not "above zero" or "at least one".
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1.0f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.0f, false)]
    [InlineData(2.0f, false)]
    public void TheLoopFlagIsOnOnlyAtExactlyOne(float? stored, bool expected)
    {
        using var world = new UiWorld();
        // The pattern skips null, so the preference stays unset in that case. It has to be written
        // before Instance is first read below.
        if (stored is { } v) PlayerPrefs.SetFloat("BGM_ISLOOP_KEY", v);
        Assert.Equal(expected, AudioManager2.Instance.bgmISLOOP);
    }

    [Fact]
    public void AFullEffectPoolCutsItsFirstSource()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        // A volume of -1 means that none is given, so the current effect volume applies. No time
        // passes inside the loop, so each call finds the earlier sources busy and needs another
        // one, up to six.
        for (int i = 0; i < 6; i++) audio.PlaySFX("fx1", "", -1f);
        Assert.Equal(6, audio.audioSourcesSFX.Count);
        Assert.All(audio.audioSourcesSFX, s => Assert.True(s.isPlaying));
        // With all six busy, both calls land on index 0: fx2 replaces fx1, then fx3 replaces fx2.
        // Index 1 still holds fx1, so the cut does not rotate through the pool.
        audio.PlaySFX("fx2", "", -1f);
        audio.PlaySFX("fx3", "", -1f);
        Assert.Equal(6, audio.audioSourcesSFX.Count);
        Assert.Equal("fx3", audio.audioSourcesSFX[0].clip.name);
        Assert.Equal("fx1", audio.audioSourcesSFX[1].clip.name);

        // Once the effects have ended the first free source is taken again.
        world.Seconds(1);
        Assert.Same(audio.audioSourcesSFX[0], audio.GetAudioSourceSFX());
    }

    [Fact]
    public void AGivenVolumeWinsOverTheStoredOneAndMissingClipsAreLogged()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        // A stored volume of zero keeps the two cases apart: 0.1 can only come from the argument,
        // and 0 only from the stored value.
        audio.ChangeSFXVolume(0f);
        audio.PlaySFX("missnote1", "", 0.1f);
        Assert.Equal(0.1f, audio.audioSourcesSFX[0].volume, 4);
        Assert.True(audio.audioSourcesSFX[0].isPlaying);
        audio.PlaySFX("confirmMenu", "", -1f);
        Assert.Equal(0f, audio.audioSourcesSFX[1].volume);

        // Four requests without a clip must leave a count of three "Not found" messages, and none
        // may claim an effect source, so the count stays at the two used above. The cast selects
        // the overload that takes a clip.
        audio.PlaySFX("nothing", "", -1f);
        audio.PlaySFX((AudioClip)null, "");
        audio.PlayVoiceClip("nobody");
        audio.PlayBGMusic("silence");
        Assert.Equal(3, world.CountLogged("Not found"));
        Assert.True(world.Logged("Not found BGMusic: silence"));
        Assert.Equal(2, audio.audioSourcesSFX.Count);
    }

    [Fact]
    public void ChangingMusicRampsDownAndUpThenHoldsTheStoredVolume()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        var a = UiWorld.Clip("musicA");
        var b = UiWorld.Clip("musicB");
        // False asks for a change without a fade, so the clip plays at the stored volume before
        // any frame has run.
        audio.PlayBGMusic(a, false);
        Assert.True(audio.bgmSource.isPlaying);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);
        audio.PlayBGMusic(a, true); // already playing: nothing
        world.Frames(1);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);

        audio.PlayBGMusic(b, true);
        Assert.Equal(0.3f * 0.3f, audio.bgmSource.volume, 3); // drops at once to 30 %
        // Timeline of a faded change: at 0.25 s the old clip is still set but almost silent, at
        // 0.40 s the new clip plays and is climbing from below 0.09, and at 0.70 s the volume is
        // back at 0.3. The swap therefore falls between 0.25 s and 0.40 s.
        world.Seconds(0.25);
        Assert.Same(a, audio.bgmSource.clip);
        Assert.True(audio.bgmSource.volume < 0.03f);
        world.Seconds(0.15);
        Assert.Same(b, audio.bgmSource.clip);
        Assert.True(audio.bgmSource.isPlaying);
        Assert.True(audio.bgmSource.volume < 0.09f);
        world.Seconds(0.3);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);

        audio.PlayBGMusic(null, true); // no clip: fades the music out and stops it
        world.Seconds(0.5);
        Assert.False(audio.bgmSource.isPlaying);
        Assert.Null(audio.bgmSource.clip);
    }

    [Fact]
    public void StoppingDuringAFadeKeepsTheMusicStopped()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        audio.PlayBGMusic(UiWorld.Clip("musicA"), false);
        audio.PlayBGMusic(UiWorld.Clip("musicB"), true);
        // Stops 0.1 s into the change, while musicA is still fading out and musicB has not been
        // set.
        world.Seconds(0.1);
        audio.StopBGM();
        Assert.Equal(0.3f, audio.bgmSource.volume, 4); // back to the stored volume
        // One second is longer than the 0.7 s within which a change completes in the test above,
        // so a fade that survived the stop would have started musicB by now.
        world.Seconds(1);
        Assert.False(audio.bgmSource.isPlaying);

        // Asking for the playing clip while a change to another one runs keeps the playing one, at full volume.
        audio.PlayBGMusic(UiWorld.Clip("musicA"), false);
        audio.PlayBGMusic(UiWorld.Clip("musicB"), true);
        // Three frames keep the change in its fade-out, so musicA is still the clip on the source
        // when it is asked for again.
        world.Frames(3);
        audio.PlayBGMusic(UiWorld.Clip("musicA"), true);
        world.Seconds(1);
        Assert.Equal("musicA", audio.bgmSource.clip.name);
        Assert.True(audio.bgmSource.isPlaying);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);

        // Two quick changes: the second one wins and the first never comes back.
        audio.PlayBGMusic(UiWorld.Clip("musicA"), true);
        world.Frames(2);
        audio.PlayBGMusic(UiWorld.Clip("musicB"), true);
        world.Seconds(1.2);
        Assert.Equal("musicB", audio.bgmSource.clip.name);
        Assert.Equal(0.3f, audio.bgmSource.volume, 4);
    }

    [Fact]
    public void ALoopRangeJumpsBackByClipPosition()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        audio.PlayBGMusic(UiWorld.Clip("longMusic"), false);
        audio.SetBGMLoop(true, 2f, 3f);
        // No frame has run since SetBGMLoop, so the call itself must move the playback position to
        // the range's start.
        Assert.InRange(audio.bgmSource.time, 1.99f, 2.05f);
        float highest = 0f;
        // At about 60 frames a second this is some four seconds, enough for several passes through
        // a range of one second. The bounds leave a little slack because the position is only
        // sampled once a frame.
        for (int i = 0; i < 240; i++)
        {
            world.Frames(1);
            highest = Math.Max(highest, audio.bgmSource.time);
            Assert.InRange(audio.bgmSource.time, 1.95f, 3.1f);
        }
        // Without this, a position stuck at the range's start would also pass the loop above.
        Assert.True(highest > 2.9f);
        Assert.True(audio.bgmSource.isPlaying);

        // Looping switched off: the music ends at the range's end.
        audio.SetBGMLoop(false, 2f, 3f);
        // The range lasts one second, so 1.2 s carries playback past its end wherever in the range
        // it stood.
        world.Seconds(1.2);
        Assert.False(audio.bgmSource.isPlaying);
        Assert.Null(audio.bgmSource.clip);
        Assert.False(audio.bgmISLOOP);
    }

    [Fact]
    public void MusicResumedWithAFadeAfterAPauseKeepsItsLoopRange()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        var clip = UiWorld.Clip("longMusic");
        audio.PlayBGMusic(clip, false);
        audio.SetBGMLoop(true, 2f, 3f);
        world.Seconds(0.5);
        audio.PauseBGM();
        world.Seconds(0.5);
        // The clip is the same but paused, so this call must resume it, unlike a request for a
        // clip that is already playing, which does nothing. The range set before the pause has to
        // survive the fade.
        audio.PlayBGMusic(clip, true);
        for (int i = 0; i < 240; i++)
        {
            world.Frames(1);
            Assert.InRange(audio.bgmSource.time, 1.95f, 3.1f);
        }
        Assert.True(audio.bgmSource.isPlaying);
        Assert.NotNull(audio.loopRoutine);
    }

    [Fact]
    public void ARangePastTheClipIsLoggedClampedAndStillLoops()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        audio.PlayBGMusic(UiWorld.Clip("musicA"), false); // 4 s
        // The end of 500 is cut to the clip's length of 4 s, so the music loops between 3 s and 4
        // s. A clip that wrapped to its own beginning would fall below 2.95 and fail in the loop
        // below.
        audio.SetBGMLoop(true, 3f, 500f);
        Assert.True(world.Logged("Loop time must be bigger than audio clip length"));
        for (int i = 0; i < 180; i++)
        {
            world.Frames(1);
            Assert.True(audio.bgmSource.time >= 2.95f, "left the range at " + audio.bgmSource.time);
        }
        Assert.True(audio.bgmSource.isPlaying);

        // Refused ranges leave the running one alone; a stop ends it.
        audio.SetBGMLoop(true, 5f, 5f);
        audio.SetBGMLoop(true, -1f, 2f);
        Assert.True(world.Logged("Loop end time must be bigger than loop start time"));
        Assert.True(world.Logged("Loop time must be bigger than 0"));
        Assert.NotNull(audio.loopRoutine);
        audio.StopBGM();
        Assert.Null(audio.loopRoutine);
    }

    [Fact]
    public void SwitchesAndMute()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        // Switching effects back on yields the default 0.5, not the 0.8 set before. Music does the
        // same below: 0.3 and not 0.9.
        audio.ChangeSFXVolume(0.8f);
        audio.EffectOn(false);
        Assert.Equal(0f, audio.sfxVolume);
        audio.EffectOn(true);
        Assert.Equal(0.5f, audio.sfxVolume);
        audio.ChangeBGMusicVolume(0.9f);
        audio.MusicOn(true);
        Assert.Equal(0.3f, audio.musicVolume);

        audio.PlaySFX("fx1", "", -1f);
        // The master volume sets both music and effects, and reaches a source that is already
        // playing. The voice volume is set afterwards so that it differs when the mute has to
        // restore all three.
        audio.ChangeMasterVolume(0.7f);
        Assert.Equal(0.7f, audio.audioSourcesSFX[0].volume, 4);
        audio.ChangeVoiceVolume(0.2f);
        audio.Mute(true);
        Assert.True(audio.IsMute());
        Assert.Equal(0f, audio.bgmSource.volume);
        audio.Mute(true); // a second mute keeps the volumes from before the first
        audio.Mute(false);
        Assert.False(audio.IsMute());
        Assert.Equal((0.7f, 0.7f, 0.2f), (audio.musicVolume, audio.sfxVolume, audio.voiceVolume));
    }

    [Fact]
    public void WithoutADeviceEverySoundCallIsQuiet()
    {
        using var world = new UiWorld();
        var errors = new List<string>();
        // Only warnings and worse count as failures here. The lock guards the list in case a
        // message arrives from another thread.
        Action<LogLevel, string> sink = (l, t) => { if (l >= LogLevel.Warning) lock (errors) errors.Add(t); };
        Log.Sink += sink;
        // Log.Sink outlives the test, so the finally block must remove the handler even when an
        // assertion throws.
        try
        {
            var audio = AudioManager2.Instance;
            audio.PlaySFX("confirmMenu", "", -1f);
            audio.PlaySFX(UiWorld.Clip("fx1"), "");
            audio.PlayVoiceClip("fx2");
            audio.PlayBGMusic("musicA");
            world.Seconds(0.1);
            audio.PauseBGM();
            audio.PlayBGMusic(UiWorld.Clip("musicB"), false);
            audio.SetBGMLoop(true);
            audio.SetBGMLoop(true, 1f, 2f);
            audio.Mute(true);
            audio.Mute(false);
            audio.StopBGM();
            SoundManager.Instance.BitSound();
            SoundManager.Instance.Sounds(false);
            world.Seconds(0.5);
            // The voice source is still created and keeps its clip, so the bookkeeping runs even
            // though nothing can be heard.
            Assert.Single(audio.audioSourcesVoices);
            Assert.Equal("fx2", audio.audioSourcesVoices[0].clip.name);
        }
        finally { Log.Sink -= sink; }
        Assert.Empty(errors);
    }
}
