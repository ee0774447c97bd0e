using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Services;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The ball-hop song: the battle loop's stage, health, revive, result and analytics, but no
/// falling notes and no touch judging. The player's notes are the road's platforms and are judged
/// by the ball's landings; the opponent's notes are sung when the song reaches them.
/// </summary>
public class BouncewayGameController : GameController
{
    /// <summary>The mustHit value of the ball's notes (true once the scene has loaded).</summary>
    public bool isMustHit;
    public Player player;
    public BouncewayGameManager gameManager;
    /// <summary>Where the grade popups stand (above the characters' feet).</summary>
    public Transform characterFootTrans;
    /// <summary>The box the stage map is drawn in.</summary>
    public SpriteMask stageMask;

    public BouncewayMusicController Music => musicController as BouncewayMusicController;

    public BouncewayLevelFile Level => Music?.Level;

    protected override void Start()
    {
        _aboveFeet ??= AboveFeet;
        LevelController.ins?.SetGameMode(GameMode.BouncewayFreePlay);
        base.Start();
    }

    public override void EmptyHook()
    {
        base.EmptyHook();
        IgnoreEventTouchNote();
    }

    static string ProgressionId()
    {
        int id = LevelController.ins != null ? LevelController.ins.currentSongId : 0;
        return "bounceway_song_index_" + id.ToString(CultureInfo.InvariantCulture);
    }

    public override void LogSongStart() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongStarted(ProgressionId());

    public override void LogSongFail() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongFailed(ProgressionId(), score);

    public override void LogSongComplete() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongCompleted(ProgressionId(), score);

    public override void PreGameOver()
    {
        base.PreGameOver();
        player?.StopMoving();
    }

    /// <summary>No start, end or lose animations on this stage.</summary>
    public override void AfterLoadHook()
    {
        if (mapData == null) return;
        mapData.listStartAnimation.Clear();
        mapData.listEndAnimation.Clear();
        mapData.listLoseAnimation.Clear();
    }

    /// <summary>No receptor row: the stage's own row is put away, then a frame's wait.</summary>
    public override IEnumerator LoadTapArea()
    {
        HideStageRows();
        yield return null;
    }

    /// <summary>The receptor rows the stage map carries (its tap and perfect areas) stay hidden: nothing is pressed on this stage.</summary>
    public void HideStageRows()
    {
        if (mapData == null) return;
        HideStageRow(mapData.tapArea);
        HideStageRow(mapData.perfectArea);
    }

    // A template (no parent) is not the stage's: it is never drawn.
    static void HideStageRow(GameObject row)
    {
        if (row != null && row.transform.parent != null) row.SetActive(false);
    }

    /// <summary>
    /// The countdown, then play (no lead-in: nothing falls here). The game manager's start plays
    /// the music, once: a second play of a playing song starts it over from its beginning.
    /// </summary>
    public override IEnumerator CountdownRoutine(float delay, bool resume)
    {
        yield return new WaitForSeconds(delay);
        if (gameState == GameState.PAUSE) yield break;
        gameUI?.EndAnimation();
        gameState = GameState.PLAYING;
        countdownRoutine = null;
        SpawnPendingLuckyStarItem();
    }

    public override void SpawnPendingLuckyStarItem()
    {
        base.SpawnPendingLuckyStarItem();
        gameManager?.StartGame();
    }

    public override void PauseGame()
    {
        base.PauseGame();
        player?.Revive();
    }

    public override void Revival(bool half)
    {
        base.Revival(half);
        player?.Revive();
    }

    /// <summary>After a revival: a fresh countdown from the platform the ball stands on.</summary>
    public override void ResumeAfterRevival()
    {
        undyingUntil = (musicController != null ? musicController.GetCurrentTimePlay() : 0f) + GameConstants.reviveNoDamageSeconds;
        startGame(0);
    }

    public override void ScaleLayout(float oldSize, float newSize)
    {
        if (background == null || oldSize == 0f) return;
        float k = newSize / oldSize;
        var t = background.transform;
        t.localScale *= k;
        t.localPosition *= k;
    }

    // Made once: a lambda reading the feet would be a new delegate at every landing.
    [NonSerialized] Func<GameObject, Vector3> _aboveFeet;

    /// <summary>A popup from the pool, or a new one above the characters' feet.</summary>
    public override TextScoreBonusEffect TakeScoreText() =>
        TakeScoreText(background != null ? background.transform : null, _aboveFeet ??= AboveFeet, 1.5f);

    Vector3 AboveFeet(GameObject template)
    {
        float footY = characterFootTrans != null ? characterFootTrans.position.Y : 0f;
        var tp = template.transform.position;
        return new Vector3(tp.X, footY + 1.7f, tp.Z);
    }

    /// <summary>A ball beside its platform: damage as for a wrong press, without the touch animation.</summary>
    public override void MissPressButton(int lane, bool upward)
    {
        if (PreGameOverController.Instance != null) PreGameOverController.Instance.gameOverReason = GameOverReason.WRONG_NOTE;
        if (SessionFlags.ghostTapBoost || (LuckyItemManager.ins != null && LuckyItemManager.ins.IsNotLoseHpWhenTouchWrong())) return;
        int damage = damageReceivedWhenMissNote > 0f ? (int)damageReceivedWhenMissNote : (mapData != null ? mapData.hpReduceWhenPressWrong : 1);
        ApplyMiss(lane, damage);
    }

    /// <summary>Back to the mode's song list, with the event cleared.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return new WaitForSeconds(1f);
        string target = SCENE_LEVEL_SELECT_BOUNCEWAY;
        if (LevelController.ins != null) LevelController.ins.eventId = "";
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) SceneManager.LoadScene(target); }, () => SceneManager.LoadScene(target));
    }

    public override IEnumerator LoadSongScene(Song song)
    {
        yield return base.LoadSongScene(song);
        PlaceStage();
        if (mapData != null)
        {
            mapData.transform.localScale *= 1.3f;
            ApplyMapMask();
        }
        player?.ChangeSpeed();
        isMustHit = true;
        var level = LevelController.ins;
        if (level != null && level.isSwapCharacter != song.isDataSwap) Level?.FlipMustHit();
        gameManager?.InitGame();
        introZoomPlayed = true;
    }

    /// <summary>The stage takes the top of the screen above the road: the camera is lowered so the world's origin is its centre, and the mask is that band.</summary>
    public void PlaceStage()
    {
        if (mainCamera == null) return;
        float size = mainCamera.orthographicSize;
        float share = 1f - BouncewayScene.RoadViewShare;
        var p = mainCamera.transform.position;
        mainCamera.transform.position = new Vector3(p.X, -(1f - share * 0.5f - 0.5f) * 2f * size, p.Z);
        if (stageMask == null) return;
        stageMask.transform.position = Vector3.Zero;
        stageMask.size = new Vector2(2f * mainCamera.orthographicHalfWidth, share * 2f * size);
    }

    /// <summary>Every sprite of the stage map, hidden ones too, is drawn inside the mask only.</summary>
    public void ApplyMapMask()
    {
        if (mapData == null) return;
        foreach (var r in mapData.gameObject.GetComponentsInChildren<Renderer>(true)) r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (gameState != GameState.PLAYING) return;
        var music = Music;
        if (music == null) return;
        if (music.CheckEndSong())
        {
            EndSong();
            player?.StopMoving();
            return;
        }
        SingDueOpponentNote(music.GetCurrentTimePlay());
    }

    /// <summary>The opponent sings one note that the song has reached (at most one a frame); a short one is sung twice.</summary>
    public void SingDueOpponentNote(float time)
    {
        var n = GetOpNoteByTime(time, isMustHit);
        if (n == null) return;
        if (n.length > BouncewayTuning.LongNoteLimit)
        {
            if (!n.isContinuation) PlayCharacterSingLongStart(n.noteId, false);
            else if (n.isLastPart) PlayCharacterSingLongEnd(n.noteId, false);
        }
        else PlayCharacterSing(n.noteId, false);
        PlayCharacterSing(n.noteId, false);
        TruePressButton(true);
        OnBoxTriggerPrefectLine(n);
    }

    // ---- the notes ----

    public BouncewayNote GetNextNote(bool side) => Music?.GetNextNote(side);

    public BouncewayNote GetNextNoteTemp(bool side) => Music?.GetNextNoteTemp(side);

    public BouncewayNote GetOpNoteByTime(float time, bool side) => Music?.GetOpNoteByTime(time, side);

    Character Side(bool mine) => mapData == null ? null : mine ? mapData.myPlayer : mapData.opPlayer;

    public virtual void PlayCharacterSing(int noteId, bool mine) => Side(mine)?.Sing(noteId);

    public virtual void PlayCharacterSingLongStart(int noteId, bool mine) => Side(mine)?.SingLongStart(noteId);

    public virtual void PlayCharacterSingLongEnd(int noteId, bool mine) => Side(mine)?.SingLongEnd(noteId);

    public virtual void PlayCharacterMiss(int noteId, bool mine) => Side(mine)?.MissNote(noteId);

    // ---- the camera's focus ----

    /// <summary>The focus rule of one note: the first note turns to its next note's side at once; later ones turn only after the least focus time.</summary>
    public virtual void OnBoxTriggerPrefectLine(BouncewayNote n)
    {
        if (n == null || n.handled) return;
        float now = SceneTime;
        float min = GameConstants.minFocusChangeTime;
        if (n.previous != null)
        {
            bool switchToNext = n.next != null && n.next.mustHit != n.mustHit && now - focusChangeTime > min;
            if (!switchToNext)
            {
                if (isFocusOnOpponent == n.mustHit && now - focusChangeTime > min) FocusSide(n.mustHit, n, now);
                n.handled = true;
                return;
            }
        }
        FocusSide(n.next != null ? n.next.mustHit : n.mustHit, n, now);
        n.handled = true;
    }

    void FocusSide(bool side, BouncewayNote n, float now)
    {
        isFocusOnOpponent = !side;
        if (mapData != null)
        {
            var list = side ? mapData.GetMyPlayer(n.tag) : mapData.GetOpPlayer(n.tag);
            FocusCharacter(list != null && list.Count > 0 ? list[0] : null);
        }
        focusChangeTime = now;
    }

    /// <summary>The focus point of the character (its inner edge, or its focus mark) brought to the world's origin.</summary>
    public override void FocusCharacter(Character c)
    {
        if (isFollowingObject) return;
        focusedCharacter = c;
        idleTime = 0f;
        if (background == null) return;
        var bt = background.transform;
        DOTween.Kill(bt);
        var target = Vector2.Zero;
        if (c != null && !isFocusLocked)
        {
            var my = mapData != null ? mapData.myPlayer : null;
            var op = mapData != null ? mapData.opPlayer : null;
            bool inner = (c == my && op != null && c.GetCenterPosition().X > op.GetCenterPosition().X)
                || (c == op && my != null && c.GetCenterPosition().X > my.GetCenterPosition().X);
            float px = inner ? c.GetLeftPosition().X : c.GetRightPosition().X;
            var focus = c.GetFocusTransform();
            if (focus != null) px = focus.position.X;
            float py = focus != null ? focus.position.Y : c.GetFootPosition().Y;
            var b = bt.position;
            target = new Vector2(b.X - px, b.Y - py);
        }
        bt.DOMoveX(target.X, 0.5f);
        bt.DOMoveY(target.Y, 0.5f);
    }
}
