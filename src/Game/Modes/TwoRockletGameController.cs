using System.Collections;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The duel "GameTwoRocklet": two people play one song on one screen cut at height 0. The lower
/// half's notes fall to a line at −<see cref="GameConstants.duelPerfectLineY"/>, the upper half's
/// rise to +<see cref="GameConstants.duelPerfectLineY"/>; a press hits only its own half's notes
/// and every hit and wrong press goes on that half's player's record in the score sheet. Nobody's
/// health runs out: the song plays to its end and the first player's share of the sheet decides
/// the winner, shown in "TwoRockletGameResult". The battle loop is the base's; this class gives
/// it the halves' geometry, the booking, the focus rule and the duel's ways out.
/// </summary>
public class TwoRockletGameController : GameController
{
    /// <summary>The upper half's spawn points, one per lane (mirrored in x: the upper half is the lower turned about the middle).</summary>
    public Transform[] defaulBoxPos2 = Array.Empty<Transform>();
    /// <summary>The upper half's notes; moves up.</summary>
    public GameObject boxsContainer2;
    /// <summary>The upper half's exit: a rising note is gone once its tail has passed it.</summary>
    public Transform bottom2Transform;
    /// <summary>The upper half: its notes are drawn inside, the lower half's outside.</summary>
    public SpriteMask spriteMask;
    /// <summary>The running duel's sheet; null until the song has loaded.</summary>
    [NonSerialized] public DuelScoreSheet scoreSheet;

    static bool SelectPlayer1 => LevelController.ins == null || LevelController.ins.isSelectPlayer1;

    protected override void Awake()
    {
        isTwoRockletMode = true;
        base.Awake();
    }

    // ---- the two halves ----

    public override Transform[] GetDefaultBoxPos(bool upward) => upward ? defaulBoxPos2 : defaulBoxPos;

    public override GameObject GetBoxsContainer(bool upward) => upward ? boxsContainer2 : boxsContainer;

    public override Transform GetPerfectArea(bool upward) => upward ? tTapArea2 : tTapArea;

    /// <summary>A press at height 0 or above is the upper half's.</summary>
    public override bool TouchSide(Vector3 world) => world.Y >= 0f;

    /// <summary>Both halves are pressed on: the side decides which notes.</summary>
    public override bool IsPressLine(float y) => true;

    protected override bool CountsPressedLanes => false;

    public override bool IsOpNoteSameWithPlayer() => true;

    public override void LoadLayoutConstants()
    {
        tapAreaPosY = -GameConstants.duelPerfectLineY;
        tapArea2PosY = GameConstants.duelPerfectLineY;
        baseSpeed = GameConstants.duelBaseBoxSpeed;
    }

    public override void MoveNotes()
    {
        base.MoveNotes();
        PlaceUpperContainer();
    }

    public override void RepositionNotes()
    {
        base.RepositionNotes();
        PlaceUpperContainer();
    }

    void PlaceUpperContainer()
    {
        if (boxsContainer2 != null) boxsContainer2.transform.localPosition = new Vector3(0f, (float)(boxSpeed * movedClock), 0f);
    }

    /// <summary>
    /// The pools, then room for every pooled note in the upper container too: a note spawned for
    /// the upper half moves there, and the container's list of children would grow in the song.
    /// </summary>
    public override void WarmPools()
    {
        base.WarmPools();
        if (boxsContainer2 == null) return;
        var upper = boxsContainer2.transform;
        _warmMoved.Clear();
        foreach (var pool in NotePools())
        {
            MoveAll(pool.freeObjects, upper);
            MoveAll(pool.usedObjects, upper);
        }
        // All in at once (the list grows to hold them), then each back where it was.
        foreach (var (note, home) in _warmMoved) note.SetParent(home, false);
        _warmMoved.Clear();
    }

    [NonSerialized] readonly List<(Transform note, Transform home)> _warmMoved = new();

    void MoveAll(List<GameObject> notes, Transform upper)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            var t = notes[i] != null ? notes[i].transform : null;
            if (t == null || t.parent == upper) continue;
            _warmMoved.Add((t, t.parent));
            t.SetParent(upper, false);
        }
    }

    public override void ClearNotePools(bool destroy)
    {
        base.ClearNotePools(destroy);
        if (boxsContainer2 != null) boxsContainer2.transform.localPosition = Vector3.Zero;
    }

    public override void ScaleLayout(float oldSize, float newSize)
    {
        base.ScaleLayout(oldSize, newSize);
        if (!(oldSize > 0f) || !(newSize > 0f)) return;
        float f = newSize / oldSize;
        if (bottom2Transform != null) bottom2Transform.localPosition *= f;
        if (spriteMask != null)
        {
            spriteMask.transform.localScale *= f;
            spriteMask.transform.localPosition *= f;
        }
    }

    /// <summary>The whole note has left its half: below the lower exit, or (rising) its tail above the upper one.</summary>
    public override bool isTriggerExitBottom1(BoxBase note)
    {
        float y = note.transform.position.Y;
        if (note.isNoteDownToUp) return bottom2Transform != null && bottom2Transform.localPosition.Y <= y - note.sizeY;
        return bottom1Transform != null && bottom1Transform.localPosition.Y >= y + note.sizeY;
    }

    protected override bool HasLeftField(BoxBase note)
    {
        if (!note.isNoteDownToUp) return base.HasLeftField(note);
        return bottom2Transform != null && bottom2Transform.localPosition.Y <= GetNoteY(note) - note.sizeY;
    }

    // ---- touches ----

    /// <summary>The strict range on the note's own half; the opponent's notes are the second player's to hit.</summary>
    public override bool IsTouchOnNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched) => InTouchRange(p, note, longPass, includeTouched);

    public override bool IsTouchNearNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched) => InLooseTouchRange(p, note, longPass, includeTouched);

    public override void TouchNoteAtLine(BoxBase note, int touchIndex, Vector3 containerPoint, Vector3 worldPoint)
    {
        if (!IsPressLine(worldPoint.Y)) return;
        var line = GetPerfectArea(note.isNoteDownToUp);
        var container = GetBoxsContainer(note.isNoteDownToUp);
        note.touchedBox((line != null ? line.position.Y : 0f) - GetNoteY(note), container != null ? container.transform.localPosition.Y : 0f);
        lastTouchedNote = note.gameObject;
    }

    /// <summary>Vocals back, a pulse for every hit (both players' are their own), the camera's idle time restarts.</summary>
    public override void TruePressButton(bool isOpponent)
    {
        musicController?.musicPlayer?.SetVolume(true, 1f);
        PlatformServices.Vibrate(PlatformServices.HapticMedium);
        idleTime = 0f;
    }

    /// <summary>Books a hit on its half's player: the note's units (none yet for a hold, see <see cref="HandleLongNoteEnd"/>) and its grade.</summary>
    public override void HandleTouchSuccessNote(BoxBase note)
    {
        int grade = (int)JudgeNote(note);
        Book(note, note.TotalTouchedNotes(), grade);
        var line = GetPerfectArea(note.isNoteDownToUp);
        addTouchEffect(note, new Vector3(note.transform.position.X, line != null ? line.position.Y : 0f, 0f), note.lane, note.touchEffPrefab);
        RefreshHealthBar();
    }

    /// <summary>Grade value that books units only.</summary>
    public const int UnitsOnly = -1;

    /// <summary>A hold's touch ended: its held units go on the same record, without a grade (a full hold books every unit the chart gives it).</summary>
    public override void HandleLongNoteEnd(BoxBase note)
    {
        // A hold whose body left the finger's band at its end (its tail within half a note of the line) was held whole.
        float half = GameConstants.boxSize * 0.5f;
        float held = note.heldLength >= MathF.Max(half, note.sizeY - half) ? note.sizeY : note.heldLength;
        int units = (int)MathF.Ceiling(held / GameConstants.boxSize);
        if (units <= 0) return;
        Book(note, units, UnitsOnly);
        RefreshHealthBar();
    }

    // A note whose side flag differs from the first player's choice is the first record's (the map's player character).
    void Book(BoxBase note, int units, int grade)
    {
        if (scoreSheet == null) return;
        if (note.isNoteDownToUp == SelectPlayer1) scoreSheet.RecordSecondHit(units, grade);
        else scoreSheet.RecordFirstHit(units, grade);
    }

    /// <summary>A note passed its band unhit: the vocals go quiet and its character flinches; no record changes.</summary>
    public override void HandleMissNote(BoxBase box)
    {
        if (box == null || box.isTouched || !isPlaying() || !box.IsMustTouch()) return;
        musicController?.musicPlayer?.SetVolume(true, 0f);
        var who = mapData == null ? null : box.isNoteDownToUp != SelectPlayer1 ? mapData.myPlayer : mapData.opPlayer;
        who?.MissNote(box.lane);
    }

    /// <summary>A press on a half's line with nothing to hit: a wrong press of that half's player, and its receptor dips.</summary>
    public override void MissPressButton(int lane, bool side)
    {
        PlayTouchAnim(lane, side);
        if (scoreSheet != null)
        {
            if (side == SelectPlayer1) scoreSheet.RecordSecondMiss();
            else scoreSheet.RecordFirstMiss();
        }
        RefreshHealthBar();
    }

    /// <summary>A press is forgiven while a note of its half has passed its band unhit.</summary>
    public override bool HasPassedUntouchedNote(Vector3 point) => HasMissedNoteOnSide(TouchSide(point));

    /// <summary>Some note of the half (either player's) is untouched and past its band, at the instant being judged.</summary>
    public bool HasMissedNoteOnSide(bool side) => LogPassed(FirstPassedNote(side, true));

    // ---- receptors: each half's own row, dipping toward its notes ----

    public override void PlayTouchAnim(int lane, bool side) => Bump(Row(side), lane, Depth(side), false);

    public override void StartLoopTouchAnim(int lane, bool side) => Bump(Row(side), lane, Depth(side), true);

    public override void StopLoopTouchAnime(int lane, bool side) => Release(Row(side), lane);

    ImageAnimate[] Row(bool side) => side ? listNoteTargetEffect : listTouchEffect;

    static float Depth(bool side) => side ? PressDepth : -PressDepth;

    /// <summary>
    /// The rows in place: both in front of the notes, and the upper row turned to face the
    /// second player (each lane moved to the mirrored x, its pictures drawn turned).
    /// </summary>
    public override void OnTapAreaChanged()
    {
        SetTapAreaLayers(tTapArea);
        SetTapAreaLayers(tTapArea2);
        // Each new upper row is turned once.
        if (tTapArea2 == null || tTapArea2 == _turnedRow) return;
        _turnedRow = tTapArea2;
        for (int i = 0; i < tTapArea2.childCount; i++)
        {
            var lane = tTapArea2.GetChild(i);
            var p = lane.localPosition;
            lane.localPosition = new Vector3(-p.X, p.Y, p.Z);
        }
        foreach (var r in tTapArea2.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.flipX = true;
            r.flipY = true;
        }
    }

    [NonSerialized] Transform _turnedRow;

    static void SetTapAreaLayers(Transform row)
    {
        var layers = row != null ? row.GetComponent<TapAreaController>() : null;
        if (layers == null) return;
        layers.ChangeLayer1(99);
        layers.ChangeLayer2(98);
    }

    // ---- the camera ----

    /// <summary>The camera turns to whoever sings next as a note reaches its line (the vocals stay as they are).</summary>
    public override void OnBoxTriggerPrefectLine(BoxBase note)
    {
        if (note.isTriggerPerfect) return;
        float now = SceneTime;
        var next = note.nextBox;
        bool early = note.previousBox == null
            || (next != null && next.isOpponent != note.isOpponent && now - focusChangeTime > GameConstants.duelMinFocusChangeTime
                && next.transform.localPosition.Y - note.transform.localPosition.Y > GameConstants.duelMinFocusChangeDistance);
        if (early)
        {
            var target = next ?? note;
            if (FocusFirst(target.isOpponent, note.noteTag))
            {
                isFocusOnOpponent = target.isOpponent;
                focusChangeTime = now;
            }
        }
        else if (note.isOpponent != isFocusOnOpponent && now - focusChangeTime > GameConstants.duelMinFocusChangeTime
            && FocusFirst(note.isOpponent, note.noteTag))
        {
            focusChangeTime = now;
            isFocusOnOpponent = note.isOpponent;
        }
        note.isTriggerPerfect = true;
    }

    // The first character of the side for the tag; with none the focus stays where it is.
    bool FocusFirst(bool opponent, string tag)
    {
        if (mapData == null) return false;
        var list = opponent ? mapData.GetOpPlayer(tag) : mapData.GetMyPlayer(tag);
        if (list.Count == 0 || list[0] == null) return false;
        FocusCharacter(list[0]);
        return true;
    }

    // ---- loading ----

    /// <summary>The base's loading, then the two records and the sheet from the chart's counts.</summary>
    public override IEnumerator LoadSongScene(Song song)
    {
        var load = base.LoadSongScene(song);
        while (load.MoveNext()) yield return load.Current;
        if (mapData != null && loadFailureReason == null) CreateScoreSheet();
    }

    /// <summary>The records of both players, from the chart's note counts at the current speed; the bar shows the even start.</summary>
    public void CreateScoreSheet()
    {
        // The player character's notes always make the first record: the sides turn as the spawn turns them.
        bool swap = (LevelController.ins != null && LevelController.ins.isSwapCharacter) != sideSwapData;
        var detail = musicController != null ? musicController.GetSongDetail(swap, boxSpeed) : new SongDetail();
        string firstNumber = GetFirstPlayerNumber(), secondNumber = GetSecondPlayerNumber();
        var first = new DuelPlayerRecord("Player " + firstNumber, "P" + firstNumber, detail.firstSideTicks, detail.firstSideNotes,
            mapData != null && mapData.myPlayer != null ? mapData.myPlayer.icon : null);
        var second = new DuelPlayerRecord("Player " + secondNumber, "P" + secondNumber, detail.secondSideTicks, detail.secondSideNotes,
            mapData != null && mapData.opPlayer != null ? mapData.opPlayer.icon : null);
        scoreSheet = new DuelScoreSheet(first, second);
        RefreshHealthBar();
    }

    /// <summary>The sheet's share on the bar.</summary>
    public void RefreshHealthBar()
    {
        if (scoreSheet != null && healthBar is TwoRockletHealthBar bar) bar.UpdateBar(scoreSheet.GetFirstPlayerHealth());
    }

    public static string GetFirstPlayerNumber() => SelectPlayer1 ? "1" : "2";

    public static string GetSecondPlayerNumber() => SelectPlayer1 ? "2" : "1";

    /// <summary>The chart's tagged touch and miss events spawn nothing here.</summary>
    public override void EmptyHook()
    {
        base.EmptyHook();
        IgnoreEventTouchNote();
    }

    public override void LoadCustomHealthBar(MapData map) { }

    public override void LoadCustomTimeBar() { }

    public override void OnReadyToStart()
    {
        base.OnReadyToStart();
        AdsManager.ins?.hideBannerView(true);
        BannerArea.ins?.Hide();
    }

    public override void ResumeGame()
    {
        base.ResumeGame();
        AdsManager.ins?.hideBannerView(true);
    }

    // ---- the end ----

    public override SongPlayRecord CreatePlayRecord(string songId, int week, string weekId, Difficulty difficulty) =>
        new DuelPlayRecord { songId = songId, week = week, weekId = weekId, difficulty = difficulty };

    /// <summary>The winner from the share, the cleared song to the activity hub, and the sheet to the duel's result.</summary>
    public override void ShowWinResult()
    {
        scoreSheet?.DecideOutcome();
        RecordAndPushFinished();
        if (DataTransaction.Instance != null) DataTransaction.Instance.twoRockletGamePlay = scoreSheet;
        base.ShowWinResult();
    }

    /// <summary>The duel writes no play counts into the result holder.</summary>
    public override void StoreResult(GameResult result) { }

    protected override string ResultSceneName => SCENE_TWO_ROCKLET_GAME_RESULT;

    /// <summary>The in-game replay button: the duel again.</summary>
    public void OnReplayButtonClicked() => LoadScene(SCENE_GAME_TWO_ROCKLET);

    const string ProgressPrefix = "2rocklet_song_index_";

    static string ProgressKey() =>
        ProgressPrefix + (LevelController.ins != null ? LevelController.ins.currentSongId : 0).ToString(CultureInfo.InvariantCulture);

    public override void LogSongStart() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongStarted(ProgressKey());

    public override void LogSongFail() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongFailed(ProgressKey(), score);

    public override void LogSongComplete() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongCompleted(ProgressKey(), score);
}
