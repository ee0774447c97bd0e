using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Chart;

/// <summary>
/// One arrow note on a lane: a short tap note, or a hold note with a line behind its head. The
/// battle controller takes it from a pool, sets it up (<see cref="initBox"/>, <see cref="setScaleBox"/>),
/// moves it with the note container and tells it when a touch hits it or keeps holding it. Each
/// frame the controller also asks it (<see cref="CheckFrame"/>) whether it passed the touch band
/// (a miss), reached the line (opponent notes sing themselves) or left the field (back to the pool).
/// </summary>
public class BoxBase : MonoBehaviour
{
    /// <summary>Notes this long (world units) or longer are hold notes.</summary>
    public const float LONG_NOTE_SIZE = 2.8f;

    public Sprite[] iconSpriteList = Array.Empty<Sprite>();
    public Sprite[] iconSpriteListOpponent = Array.Empty<Sprite>();
    public Sprite[] lineSpriteList = Array.Empty<Sprite>();
    public Sprite[] lineSpriteListOpponent = Array.Empty<Sprite>();
    public Sprite[] lineEndSpriteList = Array.Empty<Sprite>();
    public Sprite[] lineEndSpriteListOpponent = Array.Empty<Sprite>();
    public int boxID;
    public int num;
    public bool isTouched;
    public float speed;
    public int lengthNote;
    public bool canTouchLong;
    public float sizeY;
    public bool isBoxTouchFail;
    public float timeDelay;
    public float startTouchPositionY;
    public string noteTag = "";
    public float noteStartTime;
    public int noteId = -1;
    public int midi;
    public float midiLengthNote;
    [NonSerialized] public BoxBase relationshipBox;
    public GameObject lineObj;
    public GameObject cloneLineObj;
    [NonSerialized] public Text scoreText;
    public SpriteRenderer icon;
    public SpriteRenderer line;
    public SpriteRenderer lineEnd;
    public SpriteRenderer lineClone;
    public SpriteRenderer lineCloneEnd;
    public bool isLastBox;
    [NonSerialized] public GameController gameController;
    [NonSerialized] public SceneObjectPool pool;
    public float touchDistance;
    public float touchLineY;
    public float heldLength;
    public bool isTouchEnded;
    public bool isExitedBottom;
    public bool isTriggerPerfect;
    public bool isTriggerMissed;
    public bool isTouchEffectShown;
    public JudgeGrade boxState = JudgeGrade.BAD;
    public int lane;
    public bool isOpponent;
    [NonSerialized] public BoxBase nextBox;
    [NonSerialized] public BoxBase previousBox;
    public bool isShowNote = true;
    public int animIndex;
    public bool isMustTouch = true;
    public float lastHoldEffectLength;
    public bool isMustTouchExactly;
    public GameObject touchEffPrefab;
    public int priorityCheckTouch = 10;
    public bool isNoteDownToUp;
    public bool ignoreTouch;
    public int touchIndex = -1;
    /// <summary>The opponent's hit on this note has taken its health from the player.</summary>
    [NonSerialized] public bool isOpponentDamageDealt;

    // Set at spawn; the next physics step clears touch state left from the note's last use and shows the head.
    [NonSerialized] bool _waitingSpawnStep;

    // ---- set-up ----

    /// <summary>Binds the note to its controller and the pool it returns to.</summary>
    public void setInfo(GameController controller, SceneObjectPool ownerPool)
    {
        gameController = controller;
        pool = ownerPool;
        _sprites = GetComponentsInChildren<SpriteRenderer>(true);
    }

    // The note's pictures (head, line, caps and their held copies), found once when it joins its pool.
    [NonSerialized] SpriteRenderer[] _sprites;

    /// <summary>Sets a pooled note up for new chart data.</summary>
    public virtual void initBox(int boxID, int num, float speed, float midiLengthNote, Vector3 position, int lane, int animIndex,
        bool isOpponent, bool isShowNote, string noteTag, float noteStartTime, int noteId, int midi)
    {
        canTouchLong = false;
        isTouchEffectShown = false;
        heldLength = 0f;
        isTouchEnded = false;
        isTriggerPerfect = false;
        isTriggerMissed = false;
        isExitedBottom = false;
        touchDistance = 0f;
        touchLineY = 0f;
        isLastBox = false;
        lastHoldEffectLength = 0f;
        relationshipBox = null;
        timeDelay = 0f;
        isTouched = false;
        isOpponentDamageDealt = false;
        ignoreTouch = false;
        boxState = JudgeGrade.BAD;

        this.boxID = boxID;
        this.num = num;
        this.speed = speed;
        this.lane = lane;
        this.animIndex = animIndex;
        this.noteTag = noteTag ?? "";
        this.noteStartTime = noteStartTime;
        this.noteId = noteId;
        this.midi = midi;
        this.midiLengthNote = midiLengthNote;
        this.isOpponent = isOpponent;
        this.isShowNote = isShowNote;
        touchIndex = -1;
        transform.localPosition = position;
        scoreText = null;

        _waitingSpawnStep = true;
        ApplyLaneSprites();
        if (gameController != null && gameController.isTwoRockletMode) ApplyDuelHalf();
    }

    // The duel's split screen: a rising note (the upper half) shows only inside the mask, a falling
    // one only outside it; the upper half is the lower one turned about the middle, so its pictures
    // are drawn turned (mirrored both ways) while the note itself moves unturned.
    void ApplyDuelHalf()
    {
        _sprites ??= GetComponentsInChildren<SpriteRenderer>(true);
        var interaction = isNoteDownToUp ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.VisibleOutsideMask;
        for (int i = 0; i < _sprites.Length; i++)
        {
            var r = _sprites[i];
            if (r == null) continue;
            r.maskInteraction = interaction;
            r.flipX = isNoteDownToUp;
            r.flipY = isNoteDownToUp;
        }
    }

    // The spawn's one-step wait, without a routine per spawn.
    protected override void FixedUpdate()
    {
        if (!_waitingSpawnStep) return;
        _waitingSpawnStep = false;
        isTouched = false;
        isTouchEnded = false;
        canTouchLong = false;
        if (isShowNote) SetShown(icon, true);
    }

    void ApplyLaneSprites()
    {
        bool opLook = isOpponent && gameController != null && !gameController.IsOpNoteSameWithPlayer();
        var icons = opLook ? iconSpriteListOpponent : iconSpriteList;
        var lines = opLook ? lineSpriteListOpponent : lineSpriteList;
        var ends = opLook ? lineEndSpriteListOpponent : lineEndSpriteList;
        var looks = GetComponent<NoteSpriteList>();

        SetLaneSprite(icon, icons, looks != null ? (opLook ? looks.iconSpriteListOpponent : looks.iconSpriteList) : null);
        if (lines != null && (uint)lane < (uint)lines.Length)
        {
            var lineLooks = looks != null ? (opLook ? looks.lineSpriteListOpponent : looks.lineSpriteList) : null;
            SetLaneSprite(line, lines, lineLooks);
            SetLaneSprite(lineClone, lines, lineLooks);
            SetShown(line, isShowNote);
        }
        if (ends != null && (uint)lane < (uint)ends.Length)
        {
            var endLooks = looks != null ? (opLook ? looks.lineEndSpriteListOpponent : looks.lineEndSpriteList) : null;
            SetLaneSprite(lineEnd, ends, endLooks);
            SetLaneSprite(lineCloneEnd, ends, endLooks);
            SetShown(lineEnd, isShowNote);
        }
        SetShown(icon, isShowNote);
    }

    void SetLaneSprite(SpriteRenderer r, Sprite[] own, List<SpriteListData> looks)
    {
        if (r == null) return;
        var anim = r.GetComponent<ImageAnimate>();
        if (anim != null && looks != null && (uint)lane < (uint)looks.Count && looks[lane] != null)
        {
            anim.spriteList = looks[lane].sprites;
            return;
        }
        if (own != null && (uint)lane < (uint)own.Length) r.sprite = own[lane];
    }

    static void SetShown(SpriteRenderer r, bool shown)
    {
        if (r != null) r.enabled = shown;
    }

    /// <summary>Size and hold-line layout: a size of 2.8 or more makes a hold note.</summary>
    public virtual void setScaleBox(float size, int num)
    {
        if (size >= LONG_NOTE_SIZE)
        {
            SetScaleBoxForLongNote(size);
            return;
        }
        sizeY = size;
        float s = GameConstants.boxSize;
        transform.localScale = new Vector3(s, s, 0f);
        if (lineObj != null) lineObj.SetActive(false);
    }

    /// <summary>
    /// Hold-note layout: the line runs from the head along the note's length (upward notes grow
    /// downward), the end cap sits at its far end and keeps its own size.
    /// </summary>
    public virtual void SetScaleBoxForLongNote(float size)
    {
        sizeY = size;
        transform.localScale = Vector3.One;
        if (lineObj == null) return;
        float dir = isNoteDownToUp ? -1f : 1f;
        PlaceLine(lineObj.transform, lineEnd, size, dir);
        lineObj.SetActive(true);
    }

    // The line sprite is one unit tall around its centre: place its centre half a length out so
    // it starts at the head, and the cap on its far edge, undoing the line's stretch.
    static void PlaceLine(Transform lineT, SpriteRenderer end, float length, float dir)
    {
        lineT.localPosition = new Vector3(0f, dir * length * 0.5f, lineT.localPosition.Z);
        lineT.localScale = new Vector3(1f, length, 0f);
        if (end == null) return;
        end.transform.localPosition = new Vector3(0f, dir * 0.5f, 0f);
        end.transform.localScale = new Vector3(1f, length > 0f ? dir * 1f / length : 0f, 0f);
    }

    // ---- touches ----

    /// <summary>A touch hits the note; false when it was already hit.</summary>
    public virtual bool touchedBox(float touchDistance, float touchLineY)
    {
        if (isTouched) return false;
        var gc = gameController;
        if (gc == null) return false;
        gc.TruePressButton(isOpponent);
        var events = Tarv.EventHandler.ins;
        // A hurt note: the stage's item does the harm; the touch heals nothing.
        if (events != null && events.HandleNoteEvent(this, Tarv.EventKind.TOUCHED_NOTE, animIndex, noteTag, !isOpponent)) RecordHurt();
        else gc.HandleTouchSuccessNote(this);

        SetShown(icon, false);
        isTouched = true;
        this.touchDistance = touchDistance;
        this.touchLineY = touchLineY;
        startTouchPositionY = transform.position.Y;

        if (!gc.isTwoRockletMode && !isOpponent && !isTouchEffectShown)
        {
            isTouchEffectShown = true;
            boxState = gc.PlayBoxTouchedEffectText(this);
            if (boxState == JudgeGrade.PERFECT)
                gc.addTouchEffect(this, new Vector3(transform.position.X, gc.GetPerfectArea(isNoteDownToUp).position.Y, 0f), animIndex, touchEffPrefab);
        }

        var singers = gc.mapData == null ? null : (isOpponent ? gc.mapData.GetOpPlayer(noteTag) : gc.mapData.GetMyPlayer(noteTag));
        if (IsLongNote())
        {
            canTouchLong = true;
            if (lineObj != null) lineObj.SetActive(false);
            if (cloneLineObj != null)
            {
                var src = lineObj != null ? lineObj.transform : null;
                var dst = cloneLineObj.transform;
                if (src != null)
                {
                    dst.localPosition = src.localPosition;
                    dst.localScale = src.localScale;
                }
                if (lineCloneEnd != null && lineEnd != null)
                {
                    lineCloneEnd.transform.localPosition = lineEnd.transform.localPosition;
                    lineCloneEnd.transform.localScale = lineEnd.transform.localScale;
                }
                cloneLineObj.SetActive(isShowNote);
            }
            if (singers != null)
                for (int i = 0; i < singers.Count; i++) singers[i]?.SingLongStart(animIndex);
            if (!isOpponent || gc.isTwoRockletMode) gc.StartLoopTouchAnim(lane, isNoteDownToUp);
            if (IsTailPassed()) touchEnd();
        }
        else
        {
            if (singers != null)
                for (int i = 0; i < singers.Count; i++) singers[i]?.Sing(animIndex);
            if (!isOpponent || gc.isTwoRockletMode) gc.PlayTouchAnim(lane, isNoteDownToUp);
            touchEnd();
        }

        if (GameConstants.testMode && isLastBox) gc.safePositionY = getTopAnchor() + 99999f;
        gc.OnTouchedBox(this);
        return true;
    }

    /// <summary>Whether the tail of the note has passed the perfect line (at the touch instant the controller is judging).</summary>
    public bool IsTailPassed()
    {
        var gc = gameController;
        if (gc == null) return false;
        float y = gc.GetNoteY(this);
        float line = gc.GetPerfectArea(isNoteDownToUp).position.Y;
        return isNoteDownToUp ? y - sizeY >= line : y + sizeY <= line;
    }

    /// <summary>Hold progress: <paramref name="holdDistance"/> is how far the head has moved past the line.</summary>
    public virtual void longTouchedBox(float holdDistance)
    {
        if (isTouchEnded || !IsLongNote()) return;
        var gc = gameController;
        if (gc == null) return;
        // A hold never counts beyond the note's own length, however late the frame that sees its end.
        heldLength = MathF.Max(heldLength, MathF.Min(holdDistance, sizeY));

        if ((!isOpponent || gc.isTwoRockletMode) && boxState == JudgeGrade.PERFECT && holdDistance > lastHoldEffectLength + 3f)
        {
            lastHoldEffectLength = holdDistance;
            var container = gc.GetBoxsContainer(isNoteDownToUp);
            gc.addTouchEffect(this, new Vector3(transform.position.X, container != null ? container.transform.position.Y : 0f, 0f), animIndex, touchEffPrefab);
            PlatformServices.Vibrate(PlatformServices.HapticMedium);
        }

        if (cloneLineObj != null)
        {
            float rest = MathF.Max(0f, MathF.Abs(sizeY - holdDistance));
            var t = cloneLineObj.transform;
            var p = t.position;
            float lineY = gc.GetPerfectArea(isNoteDownToUp).position.Y;
            float dir = isNoteDownToUp ? -1f : 1f;
            // The held line starts at the perfect line and shrinks toward the tail.
            t.position = new Vector3(p.X, lineY + dir * rest * 0.5f, p.Z);
            t.localScale = new Vector3(1f, rest, 0f);
            if (rest != 0f && lineCloneEnd != null)
                lineCloneEnd.transform.localScale = new Vector3(1f, dir / rest, 0f);
        }

        if (IsTailPassed()) touchEnd();
    }

    /// <summary>Ends the touch and scores it (nothing unless touched and not yet ended).</summary>
    public virtual void touchEnd()
    {
        if (!isTouched || isTouchEnded) return;
        var gc = gameController;
        isTouchEnded = true;
        if (gc != null)
        {
            if (!isOpponent) gc.AddScore(calculateScore());
            if (IsLongNote())
            {
                gc.HandleLongNoteEnd(this);
                gc.StopLoopTouchAnime(lane, isNoteDownToUp);
                var singers = gc.mapData == null ? null : (isOpponent ? gc.mapData.GetOpPlayer(noteTag) : gc.mapData.GetMyPlayer(noteTag));
                if (singers != null)
                    for (int i = 0; i < singers.Count; i++) singers[i]?.SingLongEnd(animIndex);
                if (!isOpponent && gc.healthBar != null)
                {
                    int gain = Math.Max(0, calculateLength(heldLength) - 1);
                    if (gain > 0) gc.healthBar.Increase(gain);
                }
            }
        }
        if (cloneLineObj != null) cloneLineObj.SetActive(false);
    }

    /// <summary>Clears touch and score state.</summary>
    public virtual void reset()
    {
        isTouched = false;
        canTouchLong = false;
        isTouchEffectShown = false;
        num = 0;
        speed = 0f;
        heldLength = 0f;
        isTouchEnded = false;
        touchDistance = 0f;
        touchLineY = 0f;
        isLastBox = false;
        lastHoldEffectLength = 0f;
        relationshipBox = null;
        noteStartTime = 0f;
        isTriggerMissed = false;
        isExitedBottom = false;
        isTriggerPerfect = false;
    }

    // ---- queries ----

    public bool IsLongNote() => sizeY >= LONG_NOTE_SIZE;

    /// <summary>Whether a note of this size is a hold note (<paramref name="num"/> does not matter).</summary>
    public static bool IsLongNote(int num, float size) => size >= LONG_NOTE_SIZE;

    public bool IsTouchEnd() => isTouched && isTouchEnded;

    public bool IsMustTouch() => isMustTouch && !ignoreTouch;

    /// <summary>Hold units of a hold note, 1 for a tap.</summary>
    public int TotalTouchedNotes() => IsLongNote() ? (int)MathF.Ceiling(heldLength / GameConstants.boxSize) : 1;

    public JudgeGrade GetBoxState() => boxState;

    /// <summary>The note's points when its touch ends.</summary>
    public virtual int calculateScore()
    {
        int bonus = gameController != null ? gameController.GetScoreTouchedBonus(boxState) : 0;
        int difficulty = (int)(LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal);
        if (IsLongNote()) return (int)MathF.Ceiling(heldLength / GameConstants.boxSize) + bonus + difficulty;
        return (int)(SessionFlags.GetSpeedMultiplier() * (bonus + difficulty + 1));
    }

    /// <summary>Hold units of a length, halved and kept within 1 .. the game's cap.</summary>
    public static int calculateLength(float length) =>
        Math.Clamp((int)MathF.Ceiling(length / GameConstants.boxSize * 0.5f), 1, Math.Max(1, GameConstants.maxLongNoteUnits));

    public float getTopAnchor() => transform.position.Y + sizeY;

    public float getTopAnchorLocal() => transform.localPosition.Y + sizeY + 0.1f;

    public bool isBonus() => false;

    // ---- every frame ----

    /// <summary>
    /// The note's own checks of one playing frame, run by the controller after it has read the
    /// frame's touches: the miss once it has passed the touch band, its end at the far edge, and
    /// its arrival at the perfect line (opponent notes sing themselves there).
    /// </summary>
    public virtual void CheckFrame()
    {
        var gc = gameController;
        if (gc == null || gc.gameState != GameState.PLAYING || isBoxTouchFail) return;

        if (!isTriggerMissed && gc.IsBoxPassTouchArea(this))
        {
            isTriggerMissed = true;
            if (gc.isTwoRockletMode) gc.HandleMissNote(this);
            else RunMiss();
        }
        if (!isExitedBottom && gc.isTriggerExitBottom1(this))
        {
            isExitedBottom = true;
            if (GameConstants.testMode)
            {
                heldLength = sizeY;
                touchEnd();
            }
            EndMoving();
            return;
        }
        if (isMustTouch && gc.isTriggerPerfect(this) && isOpponent && !gc.isTwoRockletMode)
        {
            if (!isTouched)
            {
                var container = gc.GetBoxsContainer(isNoteDownToUp);
                touchedBox(0f, container != null ? container.transform.localPosition.Y : 0f);
            }
            if (isTouched && IsLongNote() && !isTouchEnded) longTouchedBox(MathF.Abs(startTouchPositionY - transform.position.Y));
            return;
        }
        if (isOpponent && !gc.isTwoRockletMode) return;
        if (isTouched && !isTouchEnded && IsLongNote() && IsTailPassed()) touchEnd();
    }

    /// <summary>A harmful note touched: if this costs the last health, the pre-game-over shows this note.</summary>
    void RecordHurt()
    {
        var pre = PreGameOverController.Instance;
        if (pre == null) return;
        pre.gameOverReason = GameOverReason.HURT_NOTE;
        pre.touchNoteTarget = this;
    }

    /// <summary>A miss of this note, if it is one that counts.</summary>
    public virtual void RunMiss()
    {
        var gc = gameController;
        if (gc == null || isTouched || !gc.isPlaying() || isOpponent || !isMustTouch || ignoreTouch) return;
        var events = Tarv.EventHandler.ins;
        if (events != null && events.HandleNoteEvent(this, Tarv.EventKind.MISS_NOTE, animIndex, noteTag, !isOpponent)) return;
        int damage = gc.damageReceivedWhenMissNote > 0
            ? (int)gc.damageReceivedWhenMissNote
            : (IsLongNote() ? calculateLength(sizeY) : 1);
        gc.MissNote(lane, damage);
        gc.noteJudged?.Invoke(this, JudgeGrade.BAD, float.NaN);
        if (PreGameOverController.Instance != null) PreGameOverController.Instance.missNoteTarget = this;
    }

    /// <summary>Back to the pool: the note has left the field.</summary>
    public virtual void EndMoving()
    {
        gameObject.SetActive(false);
        pool?.Release(gameObject);
        gameController?.countBoxPass(!isOpponent);
        if (cloneLineObj != null) cloneLineObj.SetActive(false);
        if (scoreText != null)
        {
            gameController?.boxNumPool?.Release(scoreText.gameObject, false);
            scoreText = null;
        }
    }
}
