using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The game-over panel: replay, or for a locked free-play song an advert towards its unlock and
/// then the replay; the story score sent to the story board; and, while a replay loads, the mark
/// of a boost the next play may use.
/// </summary>
public class GameOverController : MonoBehaviour
{
    /// <summary>The panel's standard loss pictures, hidden when the map brings its own game-over animation.</summary>
    public List<GameObject> listGameOverObject = new();
    /// <summary>Receives "Confirm" when the player leaves the panel; a map's own game-over animation may replace it.</summary>
    public Animator animator;
    /// <summary>A replay has been started from this panel.</summary>
    public bool isReplayPress;
    public GameObject btnReplay;
    public GameObject btnUnlockAndReplay;
    public Text txtNumAdsRemain;

    /// <summary>Lets the preloaded play go live once the boost mark is dealt with (set by whoever preloaded it).</summary>
    [NonSerialized] public Action onContinueReplay;
    /// <summary>The boost the shown mark offers (none before a mark shows).</summary>
    [NonSerialized] public BoostType? shownBoost;

    static WaitForSecondsRealtime OneSecond => new(1f);

    /// <summary>The modes whose songs are unlocked one by one (replay or unlock buttons by the song's state).</summary>
    public static bool IsFreePlayMode(GameMode mode) =>
        mode == GameMode.FreePlay || mode == GameMode.BouncewayFreePlay || mode == GameMode.FreePlayShottingGame || mode == GameMode.FreePlayNoteUp;

    protected override void OnEnable()
    {
        var data = DataTransaction.Instance;
        if (data == null || data.animCustomGameOver == null) return;
        foreach (var go in listGameOverObject)
            if (go != null) go.SetActive(false);
    }

    protected override void Start()
    {
        SetupButtons();
        PostStoryScore();
    }

    protected override void OnDestroy()
    {
        var data = DataTransaction.Instance;
        if (data == null || data.animCustomGameOver == null) return;
        Destroy(data.animCustomGameOver.gameObject);
        data.animCustomGameOver = null;
    }

    public void SetupButtons()
    {
        var level = LevelController.ins;
        var mode = level != null ? level.gameMode : GameMode.FreePlay;
        bool replay = true;
        if (IsFreePlayMode(mode))
        {
            var song = level?.GetCurrentSong();
            replay = song == null || SongAdsUnlock.IsUnlocked(song);
            if (!replay && txtNumAdsRemain != null) txtNumAdsRemain.text = SongAdsUnlock.Label(song);
        }
        else if (mode == GameMode.StoryMode || mode == GameMode.StoryModeNoteUp) replay = !level.IsTryWeek;
        if (btnReplay != null) btnReplay.SetActive(replay);
        if (btnUnlockAndReplay != null) btnUnlockAndReplay.SetActive(!replay);
    }

    /// <summary>Story mode from week 1 on: a top-5 % play, or any play once the board has players, sends the story score.</summary>
    void PostStoryScore()
    {
        var level = LevelController.ins;
        var song = level?.GetCurrentSong();
        if (level == null || song == null || level.gameMode != GameMode.StoryMode || song.week < 1) return;
        var board = LeaderboardRegistry.GetGameModeLeaderboard(level.gameMode);
        if (board == null) return;
        int top = DataTransaction.Instance != null ? DataTransaction.Instance.topPercent : 100;
        if (top > 5 && (board.Players == null || board.Players.Length == 0)) return;
        board.PostScore(level.GetHighScore(level.currentScore, song.id), null, null);
    }

    public void OnBtnReplayClick()
    {
        if (isReplayPress) return;
        var scene = GameResultSceneController.ins;
        if (scene != null && !scene.TryClaimLeave("replay")) return;
        isReplayPress = true;
        StartCoroutine(ReplayCor());
    }

    public void OnBtnHomeClick() => GameResultSceneController.ins?.OnBtnHomeClick();

    public void OnClickBtnUnlockAndReplay()
    {
        var scene = GameResultSceneController.ins;
        if (isReplayPress || (scene != null && !scene.CanLeave("unlock and replay"))) return;
        var song = LevelController.ins?.GetCurrentSong();
        AdsManager.ins.ShowRewardedAd(() =>
        {
            SongAdsUnlock.CountWatched(song);
            if (isReplayPress || (scene != null && !scene.TryClaimLeave("replay"))) return;
            isReplayPress = true;
            StartCoroutine(ReplayCor());
        }, SongAdsUnlock.NoAdvert, null, true);
    }

    public IEnumerator ReplayCor()
    {
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("gameOverEnd", "", -1);
        Confirm();
        var scene = GameResultSceneController.ins;
        scene?.StartLoadNextLevel();
        yield return OneSecond;
        ReplayLevel();
    }

    public void ReplayLevel() => GameResultSceneController.ins?.ReplayLevel();

    /// <summary>The boosts the player has but has not put to use, in the order they are offered.</summary>
    public static List<BoostType> AutoUseCandidates()
    {
        var level = LevelController.ins;
        var offers = new List<BoostType>(3);
        if (!SessionFlags.healthBoost) offers.Add(BoostType.Health);
        if (level != null && level.HasGhostTappingItem() && !SessionFlags.ghostTapBoost) offers.Add(BoostType.GhostTap);
        if (level != null && level.HasLuckyStarBoostItem() && !SessionFlags.luckyStarBoostPending) offers.Add(BoostType.LuckyStar);
        return offers;
    }

    /// <summary>One of the candidates, uniformly, or none.</summary>
    public static BoostType? PickAutoUseBoost(Random random)
    {
        var offers = AutoUseCandidates();
        return offers.Count > 0 ? offers[random.Next(offers.Count)] : null;
    }

    public static string MarkName(BoostType kind) => kind switch
    {
        BoostType.Health => "ItemBoostUseAuto",
        BoostType.GhostTap => "ItemGhostTappingBoostUseAuto",
        BoostType.LuckyStar => "ItemLuckyStarBoostUseAuto",
        _ => null,
    };

    /// <summary>Shows the mark of a boost kind (its boost button beside a skip); the speed boosts have none.</summary>
    public virtual void ShowBoostItemAutoUse(BoostType boostType)
    {
        string child = MarkName(boostType);
        var mark = child != null ? transform.Find(child) : null;
        if (mark == null)
        {
            // Nothing to offer: the play must not wait on a mark that is not there.
            ContinueReplay();
            return;
        }
        shownBoost = boostType;
        mark.gameObject.SetActive(true);
    }

    /// <summary>The mark's boost button: a rewarded advert turns the boost on; whatever it answers, the play goes on.</summary>
    public void OnBtnUseAutoBoost()
    {
        if (shownBoost == null) return;
        var item = transform.Find(MarkName(shownBoost.Value))?.GetComponentInChildren<BoostItem>(true);
        AdsManager.ins.ShowRewardedAd(() =>
        {
            item?.OnActive();
            ContinueReplay();
        }, ContinueReplay, ContinueReplay, true);
    }

    /// <summary>The mark's skip, and the end of its advert: the preloaded play goes live, once.</summary>
    public void ContinueReplay()
    {
        var next = onContinueReplay;
        onContinueReplay = null;
        next?.Invoke();
    }

    /// <summary>Tells the panel's animator that the player is leaving.</summary>
    public void Confirm()
    {
        if (animator != null) animator.SetTrigger("Confirm");
    }
}
