/*
 * Turns clicks on the settings screen into stored options and offers those options to other code
 * through static properties, with no instance needed. No option is held in a field, so a click
 * handler reads the old value, writes the new one and, where something must follow at once, passes
 * the result on to the audio manager, the haptics switch or a text. Start fills the check boxes
 * and texts from storage; the click handlers do not touch the check boxes.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui;

/// <summary>
/// The settings screen, and the static access to the player's options, read afresh from stored
/// settings at every use. On/off options are stored as int 1 or 0 and read as on above 0.
/// </summary>
public class SettingController : MonoBehaviour
{
    /// <summary>The ball-hopping player's sensitivity on a fresh install.</summary>
    public const float DEFAULT_PLAYER_SENSITIVITY = 2.7f;
    /// <summary>
    /// Both bounds are enforced only in StepSensitivity; the PlayerSensitivity property stores and
    /// returns values outside them unchanged.
    /// </summary>
    public const float MIN_PLAYER_SENSITIVITY = 0.5f;
    public const float MAX_PLAYER_SENSITIVITY = 10f;

    public CheckBoxAnimation settingSFX;
    public CheckBoxAnimation settingMusic;
    public CheckBoxAnimation settingVibration;
    public CheckBoxAnimation settingOpponentNote;
    public CheckBoxAnimation settingShowRating;
    public CheckBoxAnimation settingShowCombo;
    public CheckBoxAnimation settingShowNoteSplash;
    public CheckBoxAnimation settingShowFlashLight;
    public CheckBoxAnimation settingShowFPS;
    public CheckBoxAnimation settingShowSongLength;
    public CheckBoxAnimation settingShowHUD;
    public CheckBoxAnimation settingGunSFX;
    public Text txtDelayTime;
    public Text txtBouncewayPlayerSensitivity;

    /// <summary>
    /// A key that was never written reads as 1, so each option is on until it is switched off.
    /// Renaming a key therefore loses the saved choice and turns the option on again.
    /// </summary>
    static bool GetOn(string key) => PlayerPrefs.GetInt(key, 1) > 0;

    static void SetOn(string key, bool on, bool flush = false)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        // Of the on/off options only the flash light one asks for this immediate save.
        if (flush) PlayerPrefs.Save();
    }

    // ---- options ----

    public static bool isSfxOn { get => GetOn("isSfxOn"); set => SetOn("isSfxOn", value); }
    public static bool isBgMusicOn { get => GetOn("isBgMusicOn"); set => SetOn("isBgMusicOn", value); }
    public static bool isVibration { get => GetOn("isVibration"); set => SetOn("isVibration", value); }
    public static bool isDisplayOpNote { get => GetOn("isDisplayOpNote"); set => SetOn("isDisplayOpNote", value); }
    public static bool IsShowRating { get => GetOn("is_show_rating"); set => SetOn("is_show_rating", value); }
    public static bool IsShowCombo { get => GetOn("is_show_combo"); set => SetOn("is_show_combo", value); }
    public static bool IsShowNoteSplash { get => GetOn("is_show_note_splash"); set => SetOn("is_show_note_splash", value); }
    /// <summary>Flashing lights allowed; the animation triggers skip flash triggers while it is off.</summary>
    public static bool isFlashLightEnable { get => GetOn("IsFlashLightEnable"); set => SetOn("IsFlashLightEnable", value, flush: true); }
    public static bool IsShowFPS { get => GetOn("is_show_fps"); set => SetOn("is_show_fps", value); }
    public static bool IsShowSongLength { get => GetOn("is_show_song_length"); set => SetOn("is_show_song_length", value); }
    public static bool IsShowHUD { get => GetOn("is_show_hud"); set => SetOn("is_show_hud", value); }
    public static bool IsGunSFXOn { get => GetOn("isGunSFXOn"); set => SetOn("isGunSFXOn", value); }

    /// <summary>The player's note delay in milliseconds (no bounds).</summary>
    public static float timeNoteDelay
    {
        get => PlayerPrefs.GetFloat("timeNoteDelay", 0f);
        set => PlayerPrefs.SetFloat("timeNoteDelay", value);
    }

    public static float PlayerSensitivity
    {
        // The default applies only while the key is absent; once a step has been stored, changing
        // the constant has no effect for that player.
        get => PlayerPrefs.GetFloat("player_sensitivity", DEFAULT_PLAYER_SENSITIVITY);
        set
        {
            PlayerPrefs.SetFloat("player_sensitivity", value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>0 notes fall (up to down), 1 notes rise.</summary>
    public static int CurrentNoteDirection
    {
        get => PlayerPrefs.GetInt("currentNoteDirection", GameConstants.defaultNoteDirection);
        set
        {
            PlayerPrefs.SetInt("currentNoteDirection", value);
            PlayerPrefs.Save();
        }
    }

    // The HUD switch hides a whole group; the HUD is read only when the first option is on.
    public static bool IsShowComboStatus => IsShowCombo && IsShowHUD;
    public static bool IsShowFPSStatus => IsShowFPS && IsShowHUD;
    public static bool IsShowRatingStatus => IsShowRating && IsShowHUD;
    public static bool IsShowSongLengthStatus => IsShowSongLength && IsShowHUD;

    /// <summary>Switches the platform's haptic feedback on or off to match the vibration option (the start of the game runs it).</summary>
    public static void ApplySetting() => PlatformServices.hapticsEnabled = isVibration;

    /// <summary>The sensitivity one step (plus or minus 0.1) away, kept in [0.5, 10] and rounded to tenths (halfway to even).</summary>
    public static float StepSensitivity(float value, float step)
    {
        // Clamping comes before rounding: 0.5 - 0.1 gives 0.4 and goes back to 0.5, and 10 + 0.1
        // goes back to 10, so a press at either bound changes nothing.
        float v = Math.Clamp(value + step, MIN_PLAYER_SENSITIVITY, MAX_PLAYER_SENSITIVITY);
        // Snapping to tenths keeps repeated float steps from drifting: 2.74 + 0.1 becomes 28.4,
        // then 28, then 2.8. Both bounds are whole tenths, so rounding cannot leave the range.
        return (float)(Math.Round(v * 10.0, MidpointRounding.ToEven) / 10.0);
    }

    // ---- the screen ----

    protected override void Start() => InitControls();

    /// <summary>
    /// Copies the stored state into the controls and may be called again to bring them back in line
    /// with storage. A control left null is skipped, so a screen can show just some of the options.
    /// </summary>
    public void InitControls()
    {
        settingSFX?.Init(isSfxOn);
        settingMusic?.Init(isBgMusicOn);
        settingVibration?.Init(isVibration);
        settingOpponentNote?.Init(isDisplayOpNote);
        settingShowRating?.Init(IsShowRating);
        settingShowCombo?.Init(IsShowCombo);
        settingShowNoteSplash?.Init(IsShowNoteSplash);
        settingShowFlashLight?.Init(isFlashLightEnable);
        settingShowFPS?.Init(IsShowFPS);
        settingShowSongLength?.Init(IsShowSongLength);
        settingShowHUD?.Init(IsShowHUD);
        settingGunSFX?.Init(IsGunSFXOn);
        ShowDelay();
        ShowSensitivity();
    }

    void ShowDelay()
    {
        // The invariant culture keeps the number's format the same on every device, whatever its
        // language.
        if (txtDelayTime != null) txtDelayTime.text = string.Format(CultureInfo.InvariantCulture, "{0}ms", timeNoteDelay);
    }

    void ShowSensitivity()
    {
        // Shows 2.8 with a point even where the device's culture would write a comma.
        if (txtBouncewayPlayerSensitivity != null) txtBouncewayPlayerSensitivity.text = PlayerSensitivity.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The option is stored first and then read back for the manager. EffectOn takes only on or
    /// off, so switching on sets the effects volume to its default of 0.5, not to the level in use
    /// before. When there is no manager, only the option changes.
    /// </summary>
    public void OnSfxClick()
    {
        isSfxOn = !isSfxOn;
        AudioManager2.Instance?.EffectOn(isSfxOn);
    }

    /// <summary>
    /// Works like OnSfxClick, but for the music, whose default volume is 0.3.
    /// </summary>
    public void OnBgMusicClick()
    {
        isBgMusicOn = !isBgMusicOn;
        AudioManager2.Instance?.MusicOn(isBgMusicOn);
    }

    public void OnVibrationClick()
    {
        isVibration = !isVibration;
        // Must follow the write, because ApplySetting takes its value from the stored option.
        ApplySetting();
    }

    /// <summary>
    /// This toggle and the one-line ones below only change the stored value; code that uses the
    /// option sees it at its next read.
    /// </summary>
    public void OnDisPlayOpNoteClick() => isDisplayOpNote = !isDisplayOpNote;
    public void OnShowRatingClick() => IsShowRating = !IsShowRating;
    public void OnShowComboClick() => IsShowCombo = !IsShowCombo;
    public void OnShowNoteSplashClick() => IsShowNoteSplash = !IsShowNoteSplash;
    public void OnShowFlashLightClick() => isFlashLightEnable = !isFlashLightEnable;
    public void OnShowFPSClick() => IsShowFPS = !IsShowFPS;
    public void OnShowSongLengthClick() => IsShowSongLength = !IsShowSongLength;
    /// <summary>
    /// Leaves the options of the HUD group as stored, so switching the HUD back on restores the
    /// same choice of combo, FPS, rating and song length.
    /// </summary>
    public void OnShowHUDClick() => IsShowHUD = !IsShowHUD;
    public void OnGunSFXClick() => IsGunSFXOn = !IsGunSFXOn;

    /// <summary>
    /// Moves the delay by 50 ms. The new value is stored before ShowDelay, which reads it back from
    /// storage.
    /// </summary>
    public void OnAddDelayTime()
    {
        timeNoteDelay += 50f;
        ShowDelay();
    }

    /// <summary>
    /// The delay may go below zero: from 0 one press stores -50 and shows "-50ms".
    /// </summary>
    public void OnMinusDelayTime()
    {
        timeNoteDelay -= 50f;
        ShowDelay();
    }

    /// <summary>
    /// One press takes 2.7 to 2.8; the property also saves it at once.
    /// </summary>
    public void OnAddBouncewayePlayerSensitivity()
    {
        PlayerSensitivity = StepSensitivity(PlayerSensitivity, 0.1f);
        ShowSensitivity();
    }

    public void OnMinusBouncewayPlayerSensitivity()
    {
        PlayerSensitivity = StepSensitivity(PlayerSensitivity, -0.1f);
        ShowSensitivity();
    }

    /// <summary>
    /// A stored 1 becomes 0 and any other value becomes 1, so an unexpected number is back in range
    /// after one click.
    /// </summary>
    public void OnNoteDirectionClick() => CurrentNoteDirection = CurrentNoteDirection == 1 ? 0 : 1;
}
