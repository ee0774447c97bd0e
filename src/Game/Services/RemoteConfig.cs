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
/// Every number of the key table (<see cref="Keys"/>) has the range the game can play with; a value
/// outside it is logged, leaves its field as it was and is never cached.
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
        string text = Lookup(key, defaultValue, out bool fresh, out _);
        if (fresh) Cache(key, text);
        return text;
    }

    /// <summary>
    /// The text of a key without caching it: the editor's answer, else the fresh remote text
    /// (<paramref name="fresh"/>), else the cached text (<paramref name="cached"/>), else the default.
    /// </summary>
    static string Lookup(string key, string defaultValue, out bool fresh, out bool cached)
    {
        fresh = cached = false;
        if (string.IsNullOrEmpty(key)) return defaultValue;
        if (key.Length > MaxKeyLength) Log.Error("ERROR : KEY IS NOT ALLOW THAN 12");
        if (RunningInEditor)
        {
            int i = Array.IndexOf(editorOverrideKeys, key);
            if (i >= 0 && i < editorOverrideValues.Length) return editorOverrideValues[i];
        }
        if (!RemoteValues.IsReady)
        {
            cached = PlayerPrefs.HasKey(key);
            return PlayerPrefs.GetString(key, defaultValue);
        }
        fresh = true;
        return RemoteValues.GetValue(key, defaultValue);
    }

    static void Cache(string key, string text) => PlayerPrefs.SetString(key, text ?? "");

    public static int GetRemoteInt(string key, int defaultValue)
    {
        string text = GetRemoteString(key);
        return TryParseWhole(text, out long v) && v >= int.MinValue && v <= int.MaxValue ? (int)v : defaultValue;
    }

    /// <summary>
    /// The key's whole number when it lies in [<paramref name="min"/>, <paramref name="max"/>]. An
    /// unreadable text gives the default (and is cached like any text); a number outside the range
    /// gives the default, is logged, and is neither cached nor kept in the cache.
    /// </summary>
    public static int GetRemoteInt(string key, int defaultValue, int min, int max)
    {
        string text = Lookup(key, "", out bool fresh, out bool cached);
        if (!TryParseWhole(text, out long v))
        {
            if (fresh) Cache(key, text);
            return defaultValue;
        }
        if (v < min || v > max)
        {
            Refuse(key, v.ToString(CultureInfo.InvariantCulture), min, max, defaultValue.ToString(CultureInfo.InvariantCulture), cached);
            return defaultValue;
        }
        if (fresh) Cache(key, text);
        return (int)v;
    }

    public static float GetRemoteFloat(string key, float defaultValue)
    {
        string text = GetRemoteString(key);
        if (!TryParseNumber(text, out float v) || !float.IsFinite(v)) return defaultValue;
        Log.Debug(key + " = " + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>The key's number when it lies in [<paramref name="min"/>, <paramref name="max"/>]; otherwise as <see cref="GetRemoteInt(string, int, int, int)"/>.</summary>
    public static float GetRemoteFloat(string key, float defaultValue, float min, float max)
    {
        string text = Lookup(key, "", out bool fresh, out bool cached);
        if (!TryParseNumber(text, out float v))
        {
            if (fresh) Cache(key, text);
            return defaultValue;
        }
        // NaN and the infinities of an overflowing text fail both tests.
        if (!(v >= min && v <= max))
        {
            var ci = CultureInfo.InvariantCulture;
            Refuse(key, v.ToString(ci), min.ToString(ci), max.ToString(ci), defaultValue.ToString(ci), cached);
            return defaultValue;
        }
        if (fresh) Cache(key, text);
        Log.Debug(key + " = " + v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    static void Refuse(string key, string value, int min, int max, string kept, bool cached)
    {
        var ci = CultureInfo.InvariantCulture;
        Refuse(key, value, min.ToString(ci), max.ToString(ci), kept, cached);
    }

    // A bad value never reaches the game and never sticks: one cached by an older build goes too.
    static void Refuse(string key, string value, string min, string max, string kept, bool cached)
    {
        Log.Warning("Remote value " + key + " = " + value + " refused (allowed " + min + " to " + max + "); it stays " + kept + ".");
        if (cached) PlayerPrefs.DeleteKey(key);
    }

    static bool TryParseWhole(string text, out long v)
    {
        v = 0;
        return !string.IsNullOrEmpty(text) && long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
    }

    static bool TryParseNumber(string text, out float v)
    {
        v = 0f;
        const NumberStyles plain = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        return !string.IsNullOrEmpty(text) && float.TryParse(text.Trim(), plain, CultureInfo.InvariantCulture, out v);
    }

    public static Color GetRemoteColor(string key, Color defaultValue)
    {
        string text = GetRemoteString(key);
        return !string.IsNullOrEmpty(text) && Color.TryParseHtml(text.Trim(), out var c) ? c : defaultValue;
    }

    // ---------------- the key table ----------------

    /// <summary>The remote keys in the order they are read, each with its field and, for numbers, the values the game can play with.</summary>
    public static IReadOnlyList<RemoteKey> Keys => keys;

    /// <summary>Writes every remote key into its field; a missing, unreadable or refused value keeps the field as it is.</summary>
    public static void LoadNewConfig()
    {
        foreach (var k in keys) k.Fill();
    }

    // Ranges come from what each value does in the game: a speed that lets a note cross the field
    // in between about 10 s and 0.4 s, a perfect line on the screen's half its notes move towards,
    // a touch band and judge window a press can land in, timing offsets a player could hear as
    // right (half a second either way), revive shelters shorter than a song's stretch, switches
    // 0 or 1, weeks from -1 (open from the start), counts and seconds from 0.
    const int Weeks = 1_000_000, Plays = 1_000_000, Day = 86_400;
    static readonly RemoteKey[] keys =
    {
        RemoteKey.Colour("maColor", () => GameConstants.mainColor, v => GameConstants.mainColor = v),
        RemoteKey.Colour("disColor", () => GameConstants.disabledColor, v => GameConstants.disabledColor = v),
        RemoteKey.Colour("brColor", () => GameConstants.brightColor, v => GameConstants.brightColor = v),
        RemoteKey.Colour("buColor", () => GameConstants.buttonColor, v => GameConstants.buttonColor = v),
        RemoteKey.Colour("daColor", () => GameConstants.darkColor, v => GameConstants.darkColor = v),
        RemoteKey.Int("NATUSONG", 0, 100, () => GameConstants.adsToUnlockSong, v => GameConstants.adsToUnlockSong = v),
        RemoteKey.Int("NSTUSONG", 0, 3, () => GameConstants.starsToUnlockSong, v => GameConstants.starsToUnlockSong = v),
        RemoteKey.Int("NTPGCSADS", 0, Plays, () => GameConstants.interstitialMinSongs, v => GameConstants.interstitialMinSongs = v),
        RemoteKey.Int("TBTAVIDEO", 0, Day, () => GameConstants.mainInterstitialGapSeconds, v => GameConstants.mainInterstitialGapSeconds = v),
        RemoteKey.Int("TBTAVIDEO2", 0, Day, () => GameConstants.interstitialGapSeconds, v => GameConstants.interstitialGapSeconds = v),
        RemoteKey.Int("NTPGCSRATE", 0, Plays, () => GameConstants.ntpgcsRate, v => GameConstants.ntpgcsRate = v),
        RemoteKey.Int("MNBGEN", 0, 1000, () => GameConstants.mnbgen, v => GameConstants.mnbgen = v),
        RemoteKey.Int("TPGSCSA", 0, Plays, () => GameConstants.interstitialMinGames, v => GameConstants.interstitialMinGames = v),
        RemoteKey.Int("MAXHEL", 1, 1000, () => GameConstants.maxHealth, v => GameConstants.maxHealth = v),
        RemoteKey.Int("MAXHLNC", 1, 100, () => GameConstants.maxLongNoteUnits, v => GameConstants.maxLongNoteUnits = v),
        RemoteKey.Int("HINSAM", 0, 100, () => GameConstants.healthGainScale, v => GameConstants.healthGainScale = v),
        RemoteKey.Int("HDCSAM", 0, 1000, () => GameConstants.missNoteDamage, v => GameConstants.missNoteDamage = v),
        RemoteKey.Int("ISOPNINTU", 0, 1, () => GameConstants.showOpponentNotesInTutorial, v => GameConstants.showOpponentNotesInTutorial = v),
        RemoteKey.Int("ISSHADSPU", 0, 1, () => GameConstants.showCloudBanners, v => GameConstants.showCloudBanners = v),
        RemoteKey.Int("ISSHOWCHAR", 0, 1, () => GameConstants.showCharacters, v => GameConstants.showCharacters = v),
        RemoteKey.Int("ISBINGAME", 0, 1, () => GameConstants.showBannerInGame, v => GameConstants.showBannerInGame = v),
        RemoteKey.Int("ISUSEBSER", 0, 1, () => GameConstants.useBackupServer, v => GameConstants.useBackupServer = v),
        RemoteKey.Int("NUMBCFCHAR", 1, 64, () => GameConstants.focusChangeBeats, v => GameConstants.focusChangeBeats = v),
        RemoteKey.Int("MAXWSIGAME", 0, Weeks, () => GameConstants.maxWeekInGame, v => GameConstants.maxWeekInGame = v),
        RemoteKey.Int("ISSHCHSELEC", 0, 1, () => GameConstants.showCharacterSelect, v => GameConstants.showCharacterSelect = v),
        RemoteKey.Int("ISCLLAPI", 0, 10, () => GameConstants.apiCallLevel, v => GameConstants.apiCallLevel = v),
        RemoteKey.Int("SDWEEKSRT", 0, 999_999_999, () => GameConstants.weekOrder, v => GameConstants.weekOrder = v),
        RemoteKey.Int("CTSBTCHPL", 0, 1024, () => GameConstants.beatsPerSideSwitch, v => GameConstants.beatsPerSideSwitch = v),
        RemoteKey.Int("NUMLVSBING", 0, Plays, () => GameConstants.bannerInGameMinSongs, v => GameConstants.bannerInGameMinSongs = v),
        RemoteKey.Int("NUMREVIVAL", 0, 10, () => GameConstants.maxRevivals, v => GameConstants.maxRevivals = v),
        RemoteKey.Int("REPLDLGTYPE", 0, 1, () => GameConstants.replayDialogType, v => GameConstants.replayDialogType = v),
        RemoteKey.Int("ISGBANNERFU", 0, 1, () => GameConstants.bannersFromConfigService, v => GameConstants.bannersFromConfigService = v),
        RemoteKey.Int("DGDMODE", 0, 2, () => GameConstants.defaultDifficulty, v => GameConstants.defaultDifficulty = v),
        RemoteKey.Float("DBSPEED", 1f, 25f, () => GameConstants.baseBoxSpeed, v => GameConstants.baseBoxSpeed = v),
        RemoteKey.Float("DBSIZE", 0.5f, 3.2f, () => GameConstants.boxSize, v => GameConstants.boxSize = v),
        RemoteKey.Float("DTPMUSIC", -0.5f, 0.5f, () => GameConstants.musicTimeOffset, v => GameConstants.musicTimeOffset = v),
        RemoteKey.Float("DTCDEF", -0.5f, 1f, () => GameConstants.noteTimeOffset, v => GameConstants.noteTimeOffset = v),
        RemoteKey.Float("MINTCF", 0f, 60f, () => GameConstants.minFocusChangeTime, v => GameConstants.minFocusChangeTime = v),
        RemoteKey.Float("MINDCF", 0f, 20f, () => GameConstants.minFocusChangeDistance, v => GameConstants.minFocusChangeDistance = v),
        RemoteKey.Float("OBOXT", 0.5f, 4f, () => GameConstants.boxTouchOffset, v => GameConstants.boxTouchOffset = v),
        RemoteKey.Float("LINEPOSY", -5f, 0f, () => GameConstants.perfectLineY, v => GameConstants.perfectLineY = v),
        RemoteKey.Float("PLINEPOSY", 0f, 5f, () => GameConstants.upPerfectLineY, v => GameConstants.upPerfectLineY = v),
        RemoteKey.Float("MINTSOAMN", 0f, 10f, () => GameConstants.minOpponentNoteGap, v => GameConstants.minOpponentNoteGap = v),
        RemoteKey.Float("MAXMTTAREA", 1f, 4f, () => GameConstants.judgeWindowCap, v => GameConstants.judgeWindowCap = v),
        RemoteKey.Int("TIMEPGFR", 0, Plays, () => GameConstants.freeRevivalGames, v => GameConstants.freeRevivalGames = v),
        RemoteKey.Int("TIMEPSFR", 0, 3600, () => GameConstants.freeRevivalSeconds, v => GameConstants.freeRevivalSeconds = v),
        RemoteKey.Float("TIMEUDAR", 0f, 10f, () => GameConstants.reviveNoDamageSeconds, v => GameConstants.reviveNoDamageSeconds = v),
        RemoteKey.Float("TIMEMRBAR", 0f, 10f, () => GameConstants.reviveRewindSeconds, v => GameConstants.reviveRewindSeconds = v),
        RemoteKey.Text("COUNTRYNCA", () => GameConstants.contactNoticeCountries, v => GameConstants.contactNoticeCountries = v),
        RemoteKey.Int("TBNAAAOA", 0, Day, () => GameConstants.appOpenAdMinGapSeconds, v => GameConstants.appOpenAdMinGapSeconds = v),
        RemoteKey.Int("TIMEWLAOA", 0, 60, () => GameConstants.appOpenAdWaitSeconds, v => GameConstants.appOpenAdWaitSeconds = v),
        RemoteKey.Float("TIMEB2NCI", 0f, 0.5f, () => GameConstants.minLaneNoteGap, v => GameConstants.minLaneNoteGap = v),
        RemoteKey.Int("CUSWPSM", 0, 1, () => GameConstants.unlockSongsInStory, v => GameConstants.unlockSongsInStory = v),
        RemoteKey.Int("UNAB", 0, 1, () => GameConstants.useServerBannerAds, v => GameConstants.useServerBannerAds = v),
        RemoteKey.Int("CLADSBNHRS", 0, 8760, () => GameConstants.cloudBannerCacheHours, v => GameConstants.cloudBannerCacheHours = v),
        RemoteKey.Float("TRDBSPEED", 1f, 25f, () => GameConstants.duelBaseBoxSpeed, v => GameConstants.duelBaseBoxSpeed = v),
        RemoteKey.Float("TRLINEPY", 0.5f, 5f, () => GameConstants.duelPerfectLineY, v => GameConstants.duelPerfectLineY = v),
        RemoteKey.Float("TRMINTCF", 0f, 60f, () => GameConstants.duelMinFocusChangeTime, v => GameConstants.duelMinFocusChangeTime = v),
        RemoteKey.Float("TRMINDCF", 0f, 20f, () => GameConstants.duelMinFocusChangeDistance, v => GameConstants.duelMinFocusChangeDistance = v),
        RemoteKey.Int("TRMUW", -1, Weeks, () => GameConstants.duelUnlockWeek, v => GameConstants.duelUnlockWeek = v),
        RemoteKey.Int("NUMUW", -1, Weeks, () => GameConstants.noteUpUnlockWeek, v => GameConstants.noteUpUnlockWeek = v),
        RemoteKey.Int("CHMUW", -1, Weeks, () => GameConstants.challengeUnlockWeek, v => GameConstants.challengeUnlockWeek = v),
        RemoteKey.Int("IGTSGIFT", 0, 1, () => GameConstants.firstLaunchStartsGame, v => GameConstants.firstLaunchStartsGame = v),
        RemoteKey.Int("NTSAOD", 0, 100, () => GameConstants.appOpenAdMaxPerRun, v => GameConstants.appOpenAdMaxPerRun = v),
        RemoteKey.Float("MTSMN", 0f, 10f, () => GameConstants.mtsmn, v => GameConstants.mtsmn = v),
        RemoteKey.Float("MTMNCL", 0f, 10f, () => GameConstants.mtmncl, v => GameConstants.mtmncl = v),
        RemoteKey.Int("BWMUW", -1, Weeks, () => GameConstants.bouncewayUnlockWeek, v => GameConstants.bouncewayUnlockWeek = v),
        RemoteKey.Int("SGMUW", -1, Weeks, () => GameConstants.shootingUnlockWeek, v => GameConstants.shootingUnlockWeek = v),
        RemoteKey.Int("OMNIW", 0, 24, () => GameConstants.midiStepPerLane, v => GameConstants.midiStepPerLane = v),
        RemoteKey.Text("UNLOCKCID", () => GameConstants.defaultUnlockedCharacterIds, v => GameConstants.defaultUnlockedCharacterIds = v),
        RemoteKey.Int("CTMUW", -1, Weeks, () => GameConstants.characterTestUnlockWeek, v => GameConstants.characterTestUnlockWeek = v),
        RemoteKey.Text("CSDISU", () => GameConstants.supportDiscordUrl, v => GameConstants.supportDiscordUrl = v),
        RemoteKey.Text("CSFBU", () => GameConstants.supportFacebookUrl, v => GameConstants.supportFacebookUrl = v),
        RemoteKey.Text("CSTTU", () => GameConstants.supportTiktokUrl, v => GameConstants.supportTiktokUrl = v),
        RemoteKey.Text("CSYTU", () => GameConstants.supportYoutubeUrl, v => GameConstants.supportYoutubeUrl = v),
    };
}
