using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

/// <summary>
/// Fills <see cref="GameConstants"/> from remote configuration: at creation from the values cached
/// in the stored settings (each under the key's own name), and once more on the first frame after
/// fresh values have arrived (which also replaces the cache). Raises <see cref="onRemoteConfigLoad"/>
/// after each fill. Numbers are read the same on every machine ("6.25" is 6.25; no group separators).
/// </summary>
public class RemoteConfig : MonoBehaviour
{
    public delegate void ConfigLoadedHandler();

    public const int MaxKeyLength = 12;

    public static RemoteConfig ins;

    static RemoteConfig() => RuntimeReset.Register(static () => ins = null);

    /// <summary>Set once the fill with fresh remote values has run.</summary>
    public bool isLoad;

    public event ConfigLoadedHandler onRemoteConfigLoad;

    /// <summary>Keys answered locally while the game runs inside an authoring editor (this build has none).</summary>
    public static readonly string[] editorOverrideKeys = { "OBOXT" };
    public static readonly string[] editorOverrideValues = { "2.5" };
    static bool RunningInEditor => false;

    protected override void Awake()
    {
        if (ins != null && ins != this)
        {
            Destroy(gameObject);
            return;
        }
        ins = this;
        DontDestroyOnLoad(gameObject);
        LoadNewConfig();
        onRemoteConfigLoad?.Invoke();
    }

    protected override void Update()
    {
        if (isLoad || !RemoteValues.IsReady) return;
        isLoad = true;
        LoadNewConfig();
        onRemoteConfigLoad?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    // ---------------- getters ----------------

    public static string GetRemoteString(string key) => GetRemoteString(key, "");

    /// <summary>The fresh remote text once values have arrived (cached for later runs), else the cached text, else the default.</summary>
    public static string GetRemoteString(string key, string defaultValue)
    {
        if (string.IsNullOrEmpty(key)) return defaultValue;
        if (key.Length > MaxKeyLength) Log.Error("ERROR : KEY IS NOT ALLOW THAN 12");
        if (RunningInEditor)
        {
            int i = Array.IndexOf(editorOverrideKeys, key);
            if (i >= 0 && i < editorOverrideValues.Length) return editorOverrideValues[i];
        }
        string cached = PlayerPrefs.GetString(key, defaultValue);
        if (!RemoteValues.IsReady) return cached;
        string value = RemoteValues.GetValue(key, defaultValue);
        PlayerPrefs.SetString(key, value ?? "");
        return value;
    }

    public static int GetRemoteInt(string key, int defaultValue)
    {
        string text = GetRemoteString(key);
        return !string.IsNullOrEmpty(text) && int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v : defaultValue;
    }

    public static float GetRemoteFloat(string key, float defaultValue)
    {
        string text = GetRemoteString(key);
        const NumberStyles plain = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (string.IsNullOrEmpty(text) || !float.TryParse(text.Trim(), plain, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            return defaultValue;
        Log.Debug(key + " = " + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public static Color GetRemoteColor(string key, Color defaultValue)
    {
        string text = GetRemoteString(key);
        return !string.IsNullOrEmpty(text) && Color.TryParseHtml(text.Trim(), out var c) ? c : defaultValue;
    }

    // ---------------- the key table ----------------

    /// <summary>Writes every remote key into its field; a missing or unreadable value keeps the field as it is.</summary>
    public static void LoadNewConfig()
    {
        GameConstants.mainColor = GetRemoteColor("maColor", GameConstants.mainColor);
        GameConstants.disabledColor = GetRemoteColor("disColor", GameConstants.disabledColor);
        GameConstants.brightColor = GetRemoteColor("brColor", GameConstants.brightColor);
        GameConstants.buttonColor = GetRemoteColor("buColor", GameConstants.buttonColor);
        GameConstants.darkColor = GetRemoteColor("daColor", GameConstants.darkColor);
        GameConstants.adsToUnlockSong = GetRemoteInt("NATUSONG", GameConstants.adsToUnlockSong);
        GameConstants.starsToUnlockSong = GetRemoteInt("NSTUSONG", GameConstants.starsToUnlockSong);
        GameConstants.interstitialMinSongs = GetRemoteInt("NTPGCSADS", GameConstants.interstitialMinSongs);
        GameConstants.mainInterstitialGapSeconds = GetRemoteInt("TBTAVIDEO", GameConstants.mainInterstitialGapSeconds);
        GameConstants.interstitialGapSeconds = GetRemoteInt("TBTAVIDEO2", GameConstants.interstitialGapSeconds);
        GameConstants.ntpgcsRate = GetRemoteInt("NTPGCSRATE", GameConstants.ntpgcsRate);
        GameConstants.mnbgen = GetRemoteInt("MNBGEN", GameConstants.mnbgen);
        GameConstants.interstitialMinGames = GetRemoteInt("TPGSCSA", GameConstants.interstitialMinGames);
        GameConstants.maxHealth = GetRemoteInt("MAXHEL", GameConstants.maxHealth);
        GameConstants.maxLongNoteUnits = GetRemoteInt("MAXHLNC", GameConstants.maxLongNoteUnits);
        GameConstants.healthGainScale = GetRemoteInt("HINSAM", GameConstants.healthGainScale);
        GameConstants.missNoteDamage = GetRemoteInt("HDCSAM", GameConstants.missNoteDamage);
        GameConstants.showOpponentNotesInTutorial = GetRemoteInt("ISOPNINTU", GameConstants.showOpponentNotesInTutorial);
        GameConstants.showCloudBanners = GetRemoteInt("ISSHADSPU", GameConstants.showCloudBanners);
        GameConstants.showCharacters = GetRemoteInt("ISSHOWCHAR", GameConstants.showCharacters);
        GameConstants.showBannerInGame = GetRemoteInt("ISBINGAME", GameConstants.showBannerInGame);
        GameConstants.useBackupServer = GetRemoteInt("ISUSEBSER", GameConstants.useBackupServer);
        GameConstants.focusChangeBeats = GetRemoteInt("NUMBCFCHAR", GameConstants.focusChangeBeats);
        GameConstants.maxWeekInGame = GetRemoteInt("MAXWSIGAME", GameConstants.maxWeekInGame);
        GameConstants.showCharacterSelect = GetRemoteInt("ISSHCHSELEC", GameConstants.showCharacterSelect);
        GameConstants.apiCallLevel = GetRemoteInt("ISCLLAPI", GameConstants.apiCallLevel);
        GameConstants.weekOrder = GetRemoteInt("SDWEEKSRT", GameConstants.weekOrder);
        GameConstants.beatsPerSideSwitch = GetRemoteInt("CTSBTCHPL", GameConstants.beatsPerSideSwitch);
        GameConstants.bannerInGameMinSongs = GetRemoteInt("NUMLVSBING", GameConstants.bannerInGameMinSongs);
        GameConstants.maxRevivals = GetRemoteInt("NUMREVIVAL", GameConstants.maxRevivals);
        GameConstants.replayDialogType = GetRemoteInt("REPLDLGTYPE", GameConstants.replayDialogType);
        GameConstants.bannersFromConfigService = GetRemoteInt("ISGBANNERFU", GameConstants.bannersFromConfigService);
        GameConstants.defaultDifficulty = GetRemoteInt("DGDMODE", GameConstants.defaultDifficulty);
        GameConstants.baseBoxSpeed = GetRemoteFloat("DBSPEED", GameConstants.baseBoxSpeed);
        GameConstants.boxSize = GetRemoteFloat("DBSIZE", GameConstants.boxSize);
        GameConstants.musicTimeOffset = GetRemoteFloat("DTPMUSIC", GameConstants.musicTimeOffset);
        GameConstants.noteTimeOffset = GetRemoteFloat("DTCDEF", GameConstants.noteTimeOffset);
        GameConstants.minFocusChangeTime = GetRemoteFloat("MINTCF", GameConstants.minFocusChangeTime);
        GameConstants.minFocusChangeDistance = GetRemoteFloat("MINDCF", GameConstants.minFocusChangeDistance);
        GameConstants.boxTouchOffset = GetRemoteFloat("OBOXT", GameConstants.boxTouchOffset);
        GameConstants.perfectLineY = GetRemoteFloat("LINEPOSY", GameConstants.perfectLineY);
        GameConstants.upPerfectLineY = GetRemoteFloat("PLINEPOSY", GameConstants.upPerfectLineY);
        GameConstants.minOpponentNoteGap = GetRemoteFloat("MINTSOAMN", GameConstants.minOpponentNoteGap);
        GameConstants.judgeWindowCap = GetRemoteFloat("MAXMTTAREA", GameConstants.judgeWindowCap);
        GameConstants.freeRevivalGames = GetRemoteInt("TIMEPGFR", GameConstants.freeRevivalGames);
        GameConstants.freeRevivalSeconds = GetRemoteInt("TIMEPSFR", GameConstants.freeRevivalSeconds);
        GameConstants.reviveNoDamageSeconds = GetRemoteFloat("TIMEUDAR", GameConstants.reviveNoDamageSeconds);
        GameConstants.reviveRewindSeconds = GetRemoteFloat("TIMEMRBAR", GameConstants.reviveRewindSeconds);
        GameConstants.contactNoticeCountries = GetRemoteText("COUNTRYNCA", GameConstants.contactNoticeCountries);
        GameConstants.appOpenAdMinGapSeconds = GetRemoteInt("TBNAAAOA", GameConstants.appOpenAdMinGapSeconds);
        GameConstants.appOpenAdWaitSeconds = GetRemoteInt("TIMEWLAOA", GameConstants.appOpenAdWaitSeconds);
        GameConstants.minLaneNoteGap = GetRemoteFloat("TIMEB2NCI", GameConstants.minLaneNoteGap);
        GameConstants.unlockSongsInStory = GetRemoteInt("CUSWPSM", GameConstants.unlockSongsInStory);
        GameConstants.useServerBannerAds = GetRemoteInt("UNAB", GameConstants.useServerBannerAds);
        GameConstants.cloudBannerCacheHours = GetRemoteInt("CLADSBNHRS", GameConstants.cloudBannerCacheHours);
        GameConstants.duelBaseBoxSpeed = GetRemoteFloat("TRDBSPEED", GameConstants.duelBaseBoxSpeed);
        GameConstants.duelPerfectLineY = GetRemoteFloat("TRLINEPY", GameConstants.duelPerfectLineY);
        GameConstants.duelMinFocusChangeTime = GetRemoteFloat("TRMINTCF", GameConstants.duelMinFocusChangeTime);
        GameConstants.duelMinFocusChangeDistance = GetRemoteFloat("TRMINDCF", GameConstants.duelMinFocusChangeDistance);
        GameConstants.duelUnlockWeek = GetRemoteInt("TRMUW", GameConstants.duelUnlockWeek);
        GameConstants.noteUpUnlockWeek = GetRemoteInt("NUMUW", GameConstants.noteUpUnlockWeek);
        GameConstants.challengeUnlockWeek = GetRemoteInt("CHMUW", GameConstants.challengeUnlockWeek);
        GameConstants.firstLaunchStartsGame = GetRemoteInt("IGTSGIFT", GameConstants.firstLaunchStartsGame);
        GameConstants.appOpenAdMaxPerRun = GetRemoteInt("NTSAOD", GameConstants.appOpenAdMaxPerRun);
        GameConstants.mtsmn = GetRemoteFloat("MTSMN", GameConstants.mtsmn);
        GameConstants.mtmncl = GetRemoteFloat("MTMNCL", GameConstants.mtmncl);
        GameConstants.bouncewayUnlockWeek = GetRemoteInt("BWMUW", GameConstants.bouncewayUnlockWeek);
        GameConstants.shootingUnlockWeek = GetRemoteInt("SGMUW", GameConstants.shootingUnlockWeek);
        GameConstants.midiStepPerLane = GetRemoteInt("OMNIW", GameConstants.midiStepPerLane);
        GameConstants.defaultUnlockedCharacterIds = GetRemoteText("UNLOCKCID", GameConstants.defaultUnlockedCharacterIds);
        GameConstants.characterTestUnlockWeek = GetRemoteInt("CTMUW", GameConstants.characterTestUnlockWeek);
        GameConstants.supportDiscordUrl = GetRemoteText("CSDISU", GameConstants.supportDiscordUrl);
        GameConstants.supportFacebookUrl = GetRemoteText("CSFBU", GameConstants.supportFacebookUrl);
        GameConstants.supportTiktokUrl = GetRemoteText("CSTTU", GameConstants.supportTiktokUrl);
        GameConstants.supportYoutubeUrl = GetRemoteText("CSYTU", GameConstants.supportYoutubeUrl);
    }

    /// <summary>A text key: the remote or cached text, or the field's value when there is none.</summary>
    static string GetRemoteText(string key, string current) => GetRemoteString(key, current);
}
