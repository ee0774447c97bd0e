/*
 * Checks how settings are read from PlayerPrefs, stepped by the settings screen and applied to
 * sound and haptics. SettingController's switches count a value above zero as on, while the
 * Setting toggle wants exactly 1, so the same stored number can read differently. Tests of the
 * screen use a UiWorld and call its click handlers directly; the start-up test uses a TestWorld,
 * because the stored choices take hold during Boot.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Game.Tests.Ui;

public class SettingsTests
{
    /// <summary>
    /// Pairs the stored key with the property that reads it. The keys are written out, so renaming
    /// one in the settings code fails here instead of losing a player's choice. The reads are
    /// delegates because they must run inside the test's world.
    /// </summary>
    public static IEnumerable<object[]> OnOffOptions() => new[]
    {
        new object[] { "isSfxOn", (Func<bool>)(() => SettingController.isSfxOn) },
        new object[] { "isBgMusicOn", (Func<bool>)(() => SettingController.isBgMusicOn) },
        new object[] { "isVibration", (Func<bool>)(() => SettingController.isVibration) },
        new object[] { "isDisplayOpNote", (Func<bool>)(() => SettingController.isDisplayOpNote) },
        new object[] { "is_show_rating", (Func<bool>)(() => SettingController.IsShowRating) },
        new object[] { "is_show_combo", (Func<bool>)(() => SettingController.IsShowCombo) },
        new object[] { "is_show_note_splash", (Func<bool>)(() => SettingController.IsShowNoteSplash) },
        new object[] { "IsFlashLightEnable", (Func<bool>)(() => SettingController.isFlashLightEnable) },
        new object[] { "is_show_fps", (Func<bool>)(() => SettingController.IsShowFPS) },
        new object[] { "is_show_song_length", (Func<bool>)(() => SettingController.IsShowSongLength) },
        new object[] { "is_show_hud", (Func<bool>)(() => SettingController.IsShowHUD) },
        new object[] { "isGunSFXOn", (Func<bool>)(() => SettingController.IsGunSFXOn) },
    };

    /// <summary>
    /// A missing key reads as on. After that 0 is off, 2 is on and -1 is off, so the test is "above
    /// zero" and not "other than zero".
    /// </summary>
    [Theory]
    [MemberData(nameof(OnOffOptions))]
    public void OnOffOptionsAreOnWhenFreshAndAboveZero(string key, Func<bool> read)
    {
        using var world = new UiWorld();
        Assert.True(read());
        PlayerPrefs.SetInt(key, 0);
        Assert.False(read());
        PlayerPrefs.SetInt(key, 2);
        Assert.True(read());
        PlayerPrefs.SetInt(key, -1);
        Assert.False(read());
    }

    [Fact]
    public void AFreshInstallAndTheHudGroup()
    {
        using var world = new UiWorld();
        Assert.Equal(0f, SettingController.timeNoteDelay);
        Assert.Equal(2.7f, SettingController.PlayerSensitivity);
        Assert.Equal(0, SettingController.CurrentNoteDirection);
        Assert.True(SettingController.IsShowComboStatus && SettingController.IsShowFPSStatus && SettingController.IsShowRatingStatus && SettingController.IsShowSongLengthStatus);
        // A Status property is on when both its own switch and the HUD switch are on. The HUD
        // switch off turns all four off; with it on again, switching FPS off affects FPS alone.
        SettingController.IsShowHUD = false;
        Assert.False(SettingController.IsShowComboStatus || SettingController.IsShowFPSStatus || SettingController.IsShowRatingStatus || SettingController.IsShowSongLengthStatus);
        SettingController.IsShowHUD = true;
        SettingController.IsShowFPS = false;
        Assert.False(SettingController.IsShowFPSStatus);
        Assert.True(SettingController.IsShowComboStatus);
    }

    /// <summary>
    /// The result is held between 0.5 and 10: 0.55 - 0.1 would be 0.45 and gives 0.5, 9.95 + 0.1
    /// would be 10.05 and gives 10. A start below the range, 0.2, is lifted to 0.5 even by a step
    /// up. The comparison is to five decimals because tenths are not exact in floats.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.1f, 0.5f)]
    [InlineData(10f, 0.1f, 10f)]
    [InlineData(2.7f, 0.1f, 2.8f)]
    [InlineData(2.7f, -0.1f, 2.6f)]
    [InlineData(0.55f, -0.1f, 0.5f)]
    [InlineData(9.95f, 0.1f, 10f)]
    [InlineData(0.2f, 0.1f, 0.5f)]
    public void SensitivityStepsInTenthsWithinItsBounds(float from, float step, float expected)
        => Assert.Equal(expected, SettingController.StepSensitivity(from, step), 5);

    [Fact]
    public void TheScreenStepsAndShowsItsValues()
    {
        using var world = new UiWorld();
        var go = new GameObject("settings");
        go.SetActive(false);
        var screen = go.AddComponent<SettingController>();
        screen.txtDelayTime = GameObject.CreateUI("delay").AddComponent<Text>();
        screen.txtBouncewayPlayerSensitivity = GameObject.CreateUI("sens").AddComponent<Text>();
        go.SetActive(true);
        world.Frames(1);
        Assert.Equal("0ms", screen.txtDelayTime.text);
        Assert.Equal("2.7", screen.txtBouncewayPlayerSensitivity.text);

        // The delay moves by 50 ms and may be negative: 0, -50, 0, 50.
        screen.OnMinusDelayTime();
        Assert.Equal("-50ms", screen.txtDelayTime.text);
        screen.OnAddDelayTime();
        screen.OnAddDelayTime();
        Assert.Equal(50f, SettingController.timeNoteDelay);
        screen.OnAddBouncewayePlayerSensitivity();
        Assert.Equal("2.8", screen.txtBouncewayPlayerSensitivity.text);
        // Forty steps of 0.1 down from 2.8 would end at -1.2, so this runs well into the lower
        // bound.
        for (int i = 0; i < 40; i++) screen.OnMinusBouncewayPlayerSensitivity();
        Assert.Equal("0.5", screen.txtBouncewayPlayerSensitivity.text);

        // A stored 5 is neither of the values that the clicks produce. The first click brings it
        // to 1 and the second to 0, so an odd value does not stick.
        PlayerPrefs.SetInt("currentNoteDirection", 5);
        screen.OnNoteDirectionClick();
        Assert.Equal(1, SettingController.CurrentNoteDirection);
        screen.OnNoteDirectionClick();
        Assert.Equal(0, SettingController.CurrentNoteDirection);

        screen.OnShowHUDClick();
        Assert.False(SettingController.IsShowHUD);
        Assert.Equal(0, PlayerPrefs.GetInt("is_show_hud"));
    }

    [Fact]
    public void EffectsSwitchedOffAndOnComeBackAtHalfVolume()
    {
        using var world = new UiWorld();
        var audio = AudioManager2.Instance;
        // 0.9 differs from the value expected later, which proves that switching on sets a fixed
        // level, 0.5 for effects and 0.3 for music, and does not restore the earlier one.
        audio.ChangeSFXVolume(0.9f);
        var screen = new GameObject("settings").AddComponent<SettingController>();
        screen.OnSfxClick();
        Assert.False(SettingController.isSfxOn);
        Assert.Equal(0f, audio.sfxVolume);
        screen.OnSfxClick();
        Assert.Equal(0.5f, audio.sfxVolume);
        screen.OnBgMusicClick();
        Assert.Equal(0f, audio.musicVolume);
        screen.OnBgMusicClick();
        Assert.Equal(0.3f, audio.musicVolume);
    }

    /// <summary>
    /// Null leaves the key unset, as on a first start: music at 0 dB and haptics on. A stored sound
    /// value of 2 gives -80 dB like 0 does, because music needs exactly 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, true)]
    [InlineData(0, 1, -80f, true)]
    [InlineData(1, 0, 0f, false)]
    [InlineData(2, 0, -80f, false)]
    public void TheStoredSoundAndVibrationChoicesTakeHoldWhenTheGameStarts(int? sound, int? vibration, float musicDb, bool haptics)
    {
        using var world = new TestWorld();
        // The choices are written before Boot, since that is when they are read and applied.
        if (sound is { } s) PlayerPrefs.SetInt("Sound", s);
        if (vibration is { } v) PlayerPrefs.SetInt("isVibration", v);
        world.Boot(frames: 1);
        Assert.True(SoundManager.DefaultMixer.GetFloat(SoundManager.MUSIC_VOLUME_PARAM, out float db));
        Assert.Equal(musicDb, db);
        Assert.Equal(haptics, PlatformServices.hapticsEnabled);

        // The settings screen's switch moves the platform's haptics with it.
        new GameObject("settings").AddComponent<SettingController>().OnVibrationClick();
        Assert.Equal(!haptics, PlatformServices.hapticsEnabled);
    }

    [Fact]
    public void AToggleReadsOnOnlyAtExactlyOneAndSwitchesTheMixerMusic()
    {
        using var world = new UiWorld();
        PlayerPrefs.SetInt("Sound", 2);
        Assert.True(PlayerPrefs.GetInt("Sound") > 0); // SettingController would read this as on
        var go = new GameObject("toggle");
        // The toggle must know its settingName before it is switched on. No frame is run
        // afterwards, so the checks show that it reads the setting during activation.
        go.SetActive(false);
        var toggle = go.AddComponent<Setting>();
        toggle.settingName = "Sound";
        toggle.on = new GameObject("on");
        toggle.off = new GameObject("off");
        go.SetActive(true);
        Assert.False(toggle.isOn);
        Assert.False(toggle.on.activeSelf);
        Assert.True(toggle.off.activeSelf);

        // From a stored 2, which it reads as off, the toggle goes to on and writes 1. The mixer
        // follows at once, 0 dB for on and -80 dB for off.
        toggle.ChangeSetting();
        Assert.True(toggle.isOn && toggle.on.activeSelf && !toggle.off.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
        Assert.True(SoundManager.Instance.mainMixer.GetFloat(SoundManager.MUSIC_VOLUME_PARAM, out float db));
        Assert.Equal(0f, db);
        toggle.ChangeSetting();
        SoundManager.Instance.mainMixer.GetFloat(SoundManager.MUSIC_VOLUME_PARAM, out db);
        Assert.Equal(-80f, db);
    }
}
