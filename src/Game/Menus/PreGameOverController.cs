/*
 * Plays a short scene between the last lost health and the lose sequence. The caller sets
 * gameOverReason and the matching target or lane, then calls PreGameOver, which starts one
 * coroutine for that reason. The three note routines slow the game, animate a copied or ghost
 * note, poll isPlayAnimCompleted until the tween callbacks set it, and end in Tail, which restores
 * the speed and runs the finish callback. The default routine has no note and does its own ending.
 * Clone, scale and flag are shared fields, so only one routine may run at a time.
 */
using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Play;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The slow-motion moment after the last health is gone: the missed note sinks to the line and
/// pulses, a ghost note pulses on the wrongly pressed lane, or the harmful note pulses; then the
/// song's own lose sequence goes on.
/// </summary>
public class PreGameOverController : MonoBehaviour
{
    public static PreGameOverController Instance { get; private set; }

    static PreGameOverController() => RuntimeReset.Register(static () => Instance = null);

    /// <summary>Seconds of one pulse (grow and shrink back) and how many play before the final growth.</summary>
    public const float PulseSeconds = 0.3f;
    /// <summary>
    /// Five pulses of 0.3 plus the growth of 0.2 make 1.7 seconds of tween time.
    /// </summary>
    public const int PulseCount = 5;
    public const float GrowSeconds = 0.2f;
    /// <summary>A falling missed note comes to rest this far below the perfect line.</summary>
    public const float MissDropBelowLine = 1.5f;

    /// <summary>
    /// Set before PreGameOver: MISS_NOTE reads missNoteTarget, WRONG_NOTE reads wrongTouchedLane,
    /// HURT_NOTE reads touchNoteTarget.
    /// </summary>
    public GameOverReason gameOverReason = GameOverReason.NONE;
    public int wrongTouchedLane = -1;
    public BoxBase missNoteTarget;
    public BoxBase touchNoteTarget;

    [NonSerialized] Action onFinishPreGameOver;
    [NonSerialized] GameObject noteTargetClone;
    [NonSerialized] Vector3 originScale;
    [NonSerialized] bool isPlayAnimCompleted;
    /// <summary>
    /// True from StartSlowMotion to FinishSlowMotion, so OnDestroy knows whether the time scale is
    /// this object's to restore.
    /// </summary>
    [NonSerialized] bool holdsSlowMotion;

    /// <summary>The clone or ghost note of the routine running now (none between routines).</summary>
    public GameObject NoteTargetClone => noteTargetClone;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer controller may already have taken the place, and its reference must survive.
        if (Instance == this) Instance = null;
        // A scene change in the middle of a routine must not leave every later scene at half speed.
        if (holdsSlowMotion) Time.timeScale = 1f;
        holdsSlowMotion = false;
    }

    /// <summary>Plays the routine for <see cref="gameOverReason"/>, then runs <paramref name="finish"/>; returns at once.</summary>
    public virtual void PreGameOver(Action finish)
    {
        onFinishPreGameOver = finish;
        // NONE and any reason without its own routine fall through to the default one.
        StartCoroutine(gameOverReason switch
        {
            GameOverReason.MISS_NOTE => PlayAnimGameOverByMissNote(),
            GameOverReason.WRONG_NOTE => PlayAnimGameOverByWrongNote(),
            GameOverReason.HURT_NOTE => PlayAnimGameOverByTouchHurtNote(),
            _ => PlayAnimGameOverDefault(),
        });
    }

    /// <summary>
    /// Prefers the controller held by GameStatic and falls back to the static one. The result can
    /// still be null, so callers check it.
    /// </summary>
    static GameController Game => GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : GameController.THIS;

    void StartSlowMotion()
    {
        holdsSlowMotion = true;
        var game = Game;
        if (game != null) game.StartSlowMotion();
        else Time.timeScale = 0.5f;
    }

    void FinishSlowMotion()
    {
        holdsSlowMotion = false;
        var game = Game;
        if (game != null) game.FinishSlowMotion();
        else Time.timeScale = 1f;
    }

    /// <summary>
    /// The sound plays regardless; the lane matters only when the character reacts. A routine with
    /// a note calls this once at the note and again from Tail.
    /// </summary>
    static void MissCue(int lane, bool withCharacter)
    {
        AudioManager2.Instance?.PlaySFX("missnote1", "", 0.1f);
        var player = Game?.mapData?.myPlayer;
        if (withCharacter && player != null) player.MissNote(lane);
    }

    /// <summary>Draws the clone above the lanes.</summary>
    static void Raise(GameObject clone)
    {
        // Adding the same amount to each renderer keeps the clone's own layers in order.
        foreach (var r in clone.GetComponentsInChildren<SpriteRenderer>(true)) r.sortingOrder += 100;
    }

    /// <summary>Five pulses to 1.3 times the size and back, then one growth to 3 times; <paramref name="done"/> after the growth.</summary>
    void Pulse(Action done)
    {
        // From scale 1 the note goes to 1.3 and back five times, then to 3. The sequence completes
        // only after its last loop, so the growth starts once.
        var t = noteTargetClone.transform;
        originScale = t.localScale;
        var seq = DOTween.Sequence();
        seq.Append(t.DOScale(originScale * 1.3f, PulseSeconds / 2f));
        seq.Append(t.DOScale(originScale, PulseSeconds / 2f));
        seq.SetLoops(PulseCount);
        seq.OnComplete(() =>
        {
            // The clone may be gone by the time the pulses end, and then there is nothing to grow.
            if (t == null) return;
            t.DOScale(originScale * 3f, GrowSeconds).OnComplete(done);
        });
    }

    void RemoveClone()
    {
        // Hidden before Destroy so it leaves the screen at once; clearing the field keeps
        // NoteTargetClone null between routines.
        if (noteTargetClone == null) return;
        noteTargetClone.SetActive(false);
        Destroy(noteTargetClone);
        noteTargetClone = null;
    }

    /// <summary>
    /// Speed is restored before the wait, so the last second runs at normal pace.
    /// </summary>
    IEnumerator Tail(int lane, bool withCharacter)
    {
        MissCue(lane, withCharacter);
        Game?.healthBar?.UpdateBar();
        FinishSlowMotion();
        yield return new WaitForSeconds(1f);
        onFinishPreGameOver?.Invoke();
    }

    IEnumerator PlayAnimGameOverByMissNote()
    {
        StartSlowMotion();
        isPlayAnimCompleted = false;
        var target = missNoteTarget;
        if (target != null)
        {
            noteTargetClone = CloneNote(target, target.transform.parent, false);
            var line = Game?.GetPerfectArea(target.isNoteDownToUp);
            // A falling note rests 1.5 below the line, a rising one on it: with the line at -2,
            // that is -3.5 or -2. Without a line the note's own height is used.
            float y = line != null ? line.position.Y : target.transform.position.Y;
            if (!target.isNoteDownToUp) y -= MissDropBelowLine;
            // Read now, so the callback does not need the original note.
            int lane = target.lane;
            noteTargetClone.transform.DOMoveY(y, 0.2f).OnComplete(() =>
            {
                MissCue(lane, true);
                Pulse(() => { RemoveClone(); isPlayAnimCompleted = true; });
            });
        }
        else isPlayAnimCompleted = true;
        while (!isPlayAnimCompleted) yield return null;
        // Without a target the 0 has no effect, because the character is not called.
        yield return Tail(target != null ? target.lane : 0, target != null);
    }

    IEnumerator PlayAnimGameOverByWrongNote()
    {
        StartSlowMotion();
        isPlayAnimCompleted = false;
        int lane = wrongTouchedLane;
        var game = Game;
        noteTargetClone = MakeGhostNote(game, lane);
        MissCue(lane, true);
        // With no ghost there is no callback to wait for, so the flag is set directly.
        if (noteTargetClone != null) Pulse(() => { isPlayAnimCompleted = true; RemoveClone(); });
        else isPlayAnimCompleted = true;
        while (!isPlayAnimCompleted) yield return null;
        yield return Tail(lane, true);
    }

    IEnumerator PlayAnimGameOverByTouchHurtNote()
    {
        StartSlowMotion();
        isPlayAnimCompleted = false;
        var target = touchNoteTarget;
        int lane = target != null ? target.lane : 0;
        if (target != null)
        {
            var game = Game;
            // Only a note that is not long shows its icon.
            noteTargetClone = CloneNote(target, game != null ? game.transform : target.transform.parent, !target.IsLongNote());
            MissCue(lane, true);
            Pulse(() => { if (noteTargetClone != null) noteTargetClone.SetActive(false); isPlayAnimCompleted = true; RemoveClone(); });
        }
        else isPlayAnimCompleted = true;
        while (!isPlayAnimCompleted) yield return null;
        yield return Tail(lane, target != null);
    }

    IEnumerator PlayAnimGameOverDefault()
    {
        AudioManager2.Instance?.PlaySFX("missnote1", "", 0.1f);
        StartSlowMotion();
        var player = Game?.mapData?.myPlayer;
        // No lane is known here, so one from 0 to 3 is picked at random.
        if (player != null) player.MissNote(ListUtils.sharedRandom.Next(4));
        // This wait comes before the speed is restored, so it lasts longer in real time than the
        // one in Tail.
        yield return new WaitForSeconds(1f);
        FinishSlowMotion();
        onFinishPreGameOver?.Invoke();
    }

    static GameObject CloneNote(BoxBase target, Transform parent, bool showIcon)
    {
        var clone = Instantiate(target.gameObject, parent);
        // World position and local scale are copied again because the clone may have a different
        // parent.
        clone.transform.position = target.transform.position;
        clone.transform.localScale = target.transform.localScale;
        var box = clone.GetComponent<BoxBase>();
        if (showIcon && box != null && box.icon != null) box.icon.gameObject.SetActive(true);
        clone.SetActive(true);
        Raise(clone);
        return clone;
    }

    /// <summary>A plain note on the lane at the perfect line, wearing the lane's touch-effect picture when it has one.</summary>
    static GameObject MakeGhostNote(GameController game, int lane)
    {
        if (game == null || game.boxSquarePrefab == null) return null;
        var note = Instantiate(game.boxSquarePrefab, game.transform);
        var box = note.GetComponent<BoxBase>();
        // The clamped lane places the note, while the picture lookup tests the raw one: lane -1
        // stands on lane 0 without a touch picture.
        int safeLane = Math.Clamp(lane, 0, 3);
        if (box != null)
        {
            box.setInfo(game, null);
            box.initBox(0, 1, 0f, 0f, Vector3.Zero, safeLane, 0, false, true, "", 0f, -1, 0);
            box.setScaleBox(1f, 1);
            if (lane >= 0 && lane < game.listTouchEffect.Length && game.listTouchEffect[lane] != null
                && game.listTouchEffect[lane].spriteList.Length > 0 && box.icon != null)
                box.icon.sprite = game.listTouchEffect[lane].spriteList[0];
        }
        var anchors = game.defaulBoxPos;
        float x = anchors != null && safeLane < anchors.Length && anchors[safeLane] != null ? anchors[safeLane].position.X : 0f;
        var line = game.GetPerfectArea(game.isNoteDownToUp);
        float y = line != null ? line.position.Y : 0f;
        // Placed after initBox, so this position is the one that counts; a missing anchor or line
        // leaves that coordinate at 0.
        note.transform.position = new Vector3(x, y, 0f);
        note.SetActive(true);
        Raise(note);
        return note;
    }
}
