using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Core;

/// <summary>
/// Every tunable value of the game with its built-in default. Remote configuration overwrites
/// the ones that have a remote key (see <see cref="RemoteConfig.Keys"/>, which also gives each
/// number the range it may take): once from the values cached on this device when the game
/// starts, once more when fresh values arrive.
/// </summary>
public static class GameConstants
{
    // Remote configuration overwrites these during a run; each new run starts from the values written here.
    static GameConstants() => RuntimeReset.RegisterFieldDefaults(typeof(GameConstants));

    // ---- note geometry and timing (world units, seconds) ----
    public static float baseBoxSpeed = 6.25f;          // DBSPEED
    public static float boxSize = 1.6f;                // DBSIZE
    public static float boxTouchOffset = 1.5f;         // OBOXT
    public static float perfectLineY = -2.9f;          // LINEPOSY
    public static float upPerfectLineY = 3.8f;         // PLINEPOSY
    public static float shootingPerfectLineY = -2.2f;
    public static float judgeWindowCap = 2f;           // MAXMTTAREA
    public static int maxLongNoteUnits = 3;            // MAXHLNC
    public static float musicTimeOffset = 0.05f;       // DTPMUSIC
    public static float noteTimeOffset = 0.175f;       // DTCDEF
    public static float minLaneNoteGap = 0.01f;        // TIMEB2NCI
    public static float minOpponentNoteGap = 0.5f;     // MINTSOAMN
    public static int showOpponentNotesInTutorial = 1; // ISOPNINTU
    public static int beatsPerSideSwitch = 16;         // CTSBTCHPL
    public static float maxCameraAspect = 0.6f;

    // ---- camera focus between the singers ----
    public static float minFocusChangeTime = 1f;       // MINTCF
    public static float minFocusChangeDistance = 1f;   // MINDCF
    public static int focusChangeBeats = 4;            // NUMBCFCHAR

    // ---- health, damage and revival ----
    public static int maxHealth = 30;                  // MAXHEL
    public static int healthGainScale = 1;             // HINSAM
    public static int missNoteDamage = 2;              // HDCSAM
    public static int maxRevivals = 2;                 // NUMREVIVAL
    public static int freeRevivalGames = 3;            // TIMEPGFR
    public static int freeRevivalSeconds = 10;         // TIMEPSFR
    public static float reviveNoDamageSeconds = 3f;    // TIMEUDAR
    public static float reviveRewindSeconds = 2f;      // TIMEMRBAR
    public static int replayDialogType = 1;            // REPLDLGTYPE

    // ---- boost factors ----
    public static float healthBoostFactor = 2f;
    public static float speedDownFactor = 0.8f;
    public static float speedUpFactor = 2f;

    // ---- story weeks, unlocks and stars ----
    public static int weekOrder = 123456789;           // SDWEEKSRT
    public static int maxWeekInGame = 100000;          // MAXWSIGAME
    public static int duelUnlockWeek = 0;              // TRMUW
    public static int noteUpUnlockWeek = 0;            // NUMUW
    public static int challengeUnlockWeek = 0;         // CHMUW
    public static int bouncewayUnlockWeek = 0;         // BWMUW
    public static int shootingUnlockWeek = 0;          // SGMUW
    public static int characterTestUnlockWeek = -1;    // CTMUW
    public static int adsToUnlockSong = 3;             // NATUSONG
    public static int starsToUnlockSong = 3;           // NSTUSONG
    public static int unlockSongsInStory = 0;          // CUSWPSM
    public static int maxRecentUnlockedSongs = 2;
    public static int defaultScoreStar1 = 10;
    public static int defaultScoreStar2 = 20;
    public static int defaultScoreStar3 = 1000;
    public static float starNoteRatio1 = 0.25f;
    public static float starNoteRatio2 = 0.5f;
    public static float starNoteRatio3 = 1f;

    // ---- adverts ----
    public static int interstitialMinGames = 2;        // TPGSCSA
    public static int interstitialMinSongs = 0;        // NTPGCSADS
    public static int mainInterstitialGapSeconds = 5;  // TBTAVIDEO
    public static int interstitialGapSeconds = 60;     // TBTAVIDEO2
    public static int appOpenAdMinGapSeconds = 10;     // TBNAAAOA
    public static int appOpenAdMaxPerRun = 1;          // NTSAOD
    public static int appOpenAdWaitSeconds = 5;        // TIMEWLAOA
    public static int showBannerInGame = 0;            // ISBINGAME
    public static int bannerInGameMinSongs = 20;       // NUMLVSBING
    public static int showCloudBanners = 1;            // ISSHADSPU
    public static int useServerBannerAds = 0;          // UNAB
    public static int bannersFromConfigService = 0;    // ISGBANNERFU
    public static int cloudBannerCacheHours = 24;      // CLADSBNHRS

    // ---- services, links and switches ----
    public static int apiCallLevel = 0;                // ISCLLAPI
    public static int useBackupServer = 0;             // ISUSEBSER
    public static int requireNetworkToPlay = 0;
    public static string contactNoticeCountries = "CN"; // COUNTRYNCA
    public static string storeUrl = "https://play.google.com/store/apps/details?id=" + GameIdentity.Identifier;
    // The support links are deployment data; these defaults point at the studio's own pages.
    public static string supportDiscordUrl = "https://community.stagebeat.example/invite"; // CSDISU
    public static string supportFacebookUrl = "https://social.stagebeat.example/page";     // CSFBU
    public static string supportTiktokUrl = "";                                             // CSTTU
    public static string supportYoutubeUrl = "https://video.stagebeat.example/channel";    // CSYTU
    public static int showCharacterSelect = 1;         // ISSHCHSELEC
    public static int showCharacters = 1;              // ISSHOWCHAR
    public static int firstLaunchStartsGame = 1;       // IGTSGIFT
    public static bool testMode = false;
    public static string gameVersion = "3.5.0";

    // ---- defaults of stored settings ----
    public static int defaultDifficulty = 1;           // DGDMODE
    public static int defaultNoteDirection = 0;
    public static string defaultLastSongId = "";
    public static int defaultSongDataVersion = 5;
    public static int defaultClientSongCount = 40;
    public static string defaultGunId = "gun-1";
    public static string defaultUnlockedCharacterIds = "hero,companion,bruno"; // UNLOCKCID

    // ---- duel, shooting and character test ----
    public static float duelBaseBoxSpeed = 5f;             // TRDBSPEED
    public static float duelPerfectLineY = 4.2f;           // TRLINEPY
    public static float duelMinFocusChangeTime = 0.5f;     // TRMINTCF
    public static float duelMinFocusChangeDistance = 0.5f; // TRMINDCF
    public static int duelScorePool = 200;
    public static int duelBalanceBias = 50;
    public static int midiStepPerLane = 6;                 // OMNIW

    // ---- colours ----
    public static Color mainColor = new(0.627451f, 0.8666667f, 1f, 1f);            // maColor
    public static Color disabledColor = new(0.41960785f, 0.41960785f, 0.41960785f, 1f); // disColor
    // Derived once from the main colour; a remote main colour does not change them.
    public static Color brightColor = new(mainColor.r + 0.5490196f, mainColor.g + 0.2745098f, mainColor.b + 0.43137255f, 1f); // brColor
    public static Color buttonColor = new(0f, 0f, 0f, 1f);                           // buColor
    public static Color darkColor = new(mainColor.r - 0.5490196f, mainColor.g - 0.2745098f, mainColor.b - 0.43137255f, 1f);   // daColor

    // ---- remote values kept for their keys ----
    public static int mnbgen = 16;          // MNBGEN
    public static int ntpgcsRate = 2;       // NTPGCSRATE
    public static float mtsmn = 0.035f;     // MTSMN
    public static float mtmncl = 0.08f;     // MTMNCL
    public static int[,] starsToUnlockTable = { { 1, 1 }, { 99999, 3 } };
}
