using System.Collections;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// The notes-upward battle ("GameDownToUp", both notes-upward modes): the whole battle loop, with
/// the notes rising from below to the perfect line near the top. The player still presses on the
/// lower row; only the tests of a note against the lines, the container's movement, the order of
/// touch candidates, the draw order of the lower row, the analytics key and the way home change.
/// </summary>
public class DTUGameController : GameController
{
    const float LaneHalfWidth = 0.79f;
    const float LooseExtraWidth = 0.3f;

    /// <summary>The analytics key of a song in this mode.</summary>
    public static string ProgressKey(int songId) => "noteup_song_index_" + songId.ToString(CultureInfo.InvariantCulture);

    static int SongId => LevelController.ins != null ? LevelController.ins.currentSongId : 0;

    // ---- lines ----

    public override void UseTapAreaAsPerfectArea() => perfectArea = tTapArea2;

    public override Transform GetPerfectArea(bool upward) => tTapArea2 != null ? tTapArea2 : tTapArea;

    float LineY => GetPerfectArea(true) is { } line ? line.position.Y : GameConstants.upPerfectLineY;

    static float Half => GameConstants.boxSize * 0.5f;

    static float Reach(BoxBase note) => MathF.Max(Half, note.sizeY - Half);

    public override bool isTriggerEnterTop(BoxBase note) => topTransform != null && topTransform.localPosition.Y <= note.transform.position.Y;

    public override bool isTriggerEnterBottom1(BoxBase note) => bottom1Transform != null && bottom1Transform.localPosition.Y <= note.transform.position.Y;

    /// <summary>The note's lowest point has left through the upper edge.</summary>
    public override bool isTriggerExitBottom1(BoxBase note) =>
        bottom1Transform != null && bottom1Transform.localPosition.Y <= GetNoteY(note) - note.sizeY;

    /// <summary>The head has reached the line (from below).</summary>
    public override bool isTriggerPerfect(BoxBase note)
    {
        if (LineY > note.transform.position.Y) return false;
        OnBoxTriggerPrefectLine(note);
        return true;
    }

    /// <summary>The whole body is above the line by more than the loose margin.</summary>
    public override bool IsBoxPassTouchArea(BoxBase note) =>
        LineY < GetNoteY(note) - Reach(note) - GameConstants.boxTouchOffset * GetJudgeWindow();

    /// <summary>The note has risen to <paramref name="margin"/> above the line.</summary>
    public override bool IsBoxOverLine(BoxBase note, float margin) => note.transform.position.Y >= LineY + margin;

    // ---- movement ----

    /// <summary>The container stands at speed × moved time above its start.</summary>
    public override void MoveNotes()
    {
        if (boxsContainer == null) return;
        var t = boxsContainer.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, (float)(boxSpeed * movedClock), p.Z);
    }

    public override void RepositionNotes()
    {
        base.RepositionNotes();
        if (boxsContainer != null) boxsContainer.transform.localPosition = new Vector3(0f, (float)(boxSpeed * movedClock), 0f);
    }

    // ---- touches ----

    /// <summary>At equal priority the higher note (nearest to or past the line) is taken first.</summary>
    public override bool IsTakenBefore(BoxBase a, BoxBase b)
    {
        if (a.priorityCheckTouch != b.priorityCheckTouch) return a.priorityCheckTouch < b.priorityCheckTouch;
        return a.transform.localPosition.Y > b.transform.localPosition.Y;
    }

    /// <summary>Strict window: the head within h of the line either side, a long note until its body has passed.</summary>
    public override bool IsTouchOnNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched)
    {
        if (MathF.Abs(p.X - note.transform.localPosition.X) > LaneHalfWidth) return false;
        float n = GetNoteY(note);
        if (p.Y > n + Half || p.Y < n - Reach(note)) return false;
        return Untouched(note, longPass, includeTouched);
    }

    /// <summary>Loose window: a wider lane band, the margin M below the head and, for short notes, above the body.</summary>
    public override bool IsTouchNearNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched)
    {
        if (MathF.Abs(p.X - note.transform.localPosition.X) > LaneHalfWidth + LooseExtraWidth) return false;
        float n = GetNoteY(note);
        float m = GameConstants.boxTouchOffset * GetJudgeWindow();
        float below = note.IsLongNote() ? 0f : m;
        if (p.Y > n + m || p.Y < n - below - Reach(note)) return false;
        return Untouched(note, longPass, includeTouched);
    }

    static bool Untouched(BoxBase note, bool longPass, bool includeTouched) =>
        !note.isOpponent && !(note.isTriggerMissed && !note.isTouched) && ((longPass && includeTouched) || !note.isTouched);

    /// <summary>A hit judged against the upper line (the press itself is made on the lower half).</summary>
    public override void TouchNoteAtLine(BoxBase note, int touchIndex, Vector3 containerPoint, Vector3 worldPoint)
    {
        if (!IsPressLine(worldPoint.Y)) return;
        if (!note.isOpponent)
            note.touchedBox(GetNoteY(note) - LineY, boxsContainer != null ? boxsContainer.transform.localPosition.Y : 0f);
        lastTouchedNote = note.gameObject;
    }

    /// <summary>The base splash, always drawn as for a falling note.</summary>
    public override void addTouchEffect(BoxBase note, Vector3 position, int animIndex, GameObject effect) =>
        PlaceTouchEffect(note, position, animIndex, effect, false);

    /// <summary>The lower row draws over the rising notes.</summary>
    public override void OnTapAreaChanged()
    {
        var tap = tTapArea != null ? tTapArea.GetComponent<TapAreaController>() : null;
        if (tap == null) return;
        tap.ChangeLayer1(106);
        tap.ChangeLayer2(105);
    }

    // ---- analytics and home ----

    public override void LogSongStart() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongStarted(ProgressKey(SongId));

    public override void LogSongFail() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongFailed(ProgressKey(SongId), score);

    public override void LogSongComplete() => AnalyticsEvents.Instance?.CustomGameEvents?.OnSongCompleted(ProgressKey(SongId), score);

    /// <summary>Both notes-upward modes go back to the mode hub, after at most one interstitial.</summary>
    public override IEnumerator GoToHomeCor()
    {
        yield return new WaitForSeconds(1f);
        string target = SceneController.SCENE_MODE_SELECT;
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) SceneManager.LoadScene(target); }, () => SceneManager.LoadScene(target));
    }
}
