using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Play;

/// <summary>
/// Plays one song in the four-lane battle: owns the per-song state (speed, timing, score, grade
/// counts, combo, health settings, note pools) and runs the frame loop that spawns and moves the
/// notes and reads the touches. Reached through <see cref="THIS"/>. The mode controllers derive
/// from it and override its virtual operations. Its work is split by topic over the
/// GameController.*.cs files.
/// </summary>
public partial class GameController : SceneController
{
    public const int SCORE_NOTE_SINGLE = 1;
    public const int SCORE_NOTE_BONUS = 5;
    public const int NUMBER_NOTE_BONUS = 150;
    public const int NUMBER_NOTE_GEN_BEFORE = 5;
    public const int TOTAL_NOTE_ABS_PER_SONG = 400;
    public const int NEXT_ROUND_STATE = 1;
    public const int NEXT_BONUS_TIME = 2;
    public const int PREVIEW_MODE = 99;
    /// <summary>Notes this long or longer are hold notes.</summary>
    public const float DEFAULT_BOX_SIZE_OF_NOTE_SINGLE = 2.8f;
    public const float TIME_CHECK_GEN_NOTE = 0.2f;
    public const float TIME_RESET_DELAY = 0.25f;
    /// <summary>Shares of the judge window for PERFECT, GOOD and COOL (kept in <see cref="ScoringRules"/>).</summary>
    public const float JUDGE_PERFECT_RATIO = ScoringRules.PerfectRatio;
    public const float JUDGE_GOOD_RATIO = ScoringRules.GoodRatio;
    public const float JUDGE_COOL_RATIO = ScoringRules.CoolRatio;

    /// <summary>When true, health is never reduced.</summary>
    public static bool notDie = false;
    public static int SCORE_TOUCHED_PERFECT = 3;
    public static int SCORE_TOUCHED_GOOD = 2;
    public static int SCORE_TOUCHED_COOL = 1;
    /// <summary>The live battle controller.</summary>
    public static GameController THIS;

    // Every static field of the controller (its partials too) starts each run as declared.
    static GameController() => RuntimeReset.RegisterFieldDefaults(typeof(GameController));

    [NonSerialized] public SceneObjectPool boxSquarePool = new();
    [NonSerialized] public SceneObjectPool boxSquareLongPool = new();
    [NonSerialized] public SceneObjectPool boxNumPool = new();
    [NonSerialized] public SceneObjectPool touchEffectPool = new();
    [NonSerialized] public Dictionary<string, SceneObjectPool> touchEffectPoolHash = new();
    [NonSerialized] public Dictionary<string, SceneObjectPool> specialBoxPoolHash = new();
    [NonSerialized] public SceneObjectPool textTouchEffPool = new();
    public GameObject worldGame;
    public GameObject boxsContainer;
    public GameObject boxSquarePrefab;
    public GameObject boxSquareBonusPrefab;
    public GameObject boxSquareLongPrefab;
    public GameObject boxNumTxtPrefab;
    public GameObject touchEffectPrefab;
    public Transform[] defaulBoxPos = Array.Empty<Transform>();
    public Camera mainCamera;
    public GameState gameState = GameState.PREPARING;
    public float timeWaitNextBox;
    public int score;
    public int prevRandomLaneFirst = -1;
    public int prevRandomLaneSecond = -1;
    public int randomLaneFirst = -1;
    public int randomLaneSecond = -1;
    public int generatedNoteCount;
    public int noteInScreenCount;
    public int passedNoteCount;
    public int passedPlayerNoteCount;
    [NonSerialized] public List<BoxBase> heldNotes = new(16);
    public float reservedTimer;
    public float gameSpeed = 1f;
    public float boxSpeed;
    public float timeMoving = 1f;
    public float distanceMoving;
    public float lastRowNoteSize;
    [NonSerialized] public GameObject lastTouchedNote;
    [NonSerialized] public Transform lastRowFirstNote;
    public float currentTimeMusic;
    public int timeWaitBeforStart = 4;
    public bool isGameStarted;
    public MusicController musicController;
    public Transform bottom1Transform;
    public Transform topTransform;
    public Transform tTapArea;
    public Transform tTapArea2;
    public GameObject gDefaultTapArea;
    public GameObject gDefaultPerfectArea;
    public Transform perfectArea;
    public TextScoreBonusEffect defaultTextScoreBonusEffect;
    public float safePositionY = 1000f;
    public bool isRevival;
    public string songID = "song-id";
    public ImageAnimate[] listTouchEffect = Array.Empty<ImageAnimate>();
    public ImageAnimate[] listNoteTargetEffect = Array.Empty<ImageAnimate>();
    public GameObject background;
    public HealthBar healthBar;
    public GameObject gGameOver;
    public GameUI gameUI;
    public MapData mapData;
    public bool reservedFlag;
    public bool isSceneReady;
    [NonSerialized] public Coroutine endAnimationRoutine;
    [NonSerialized] public List<GameObject> playingAnimations = new();
    [NonSerialized] public Action onAnimationsDone;
    public int missCount;
    public int perfectCount;
    public int goodCount;
    public int coolCount;
    public int badCount;
    public bool sideSwapData;
    public float idleTime;
    public float focusSwitchInterval = float.PositiveInfinity;
    [NonSerialized] public Character focusedCharacter;
    [NonSerialized] BoxEventHandler _onTouchBox;
    [NonSerialized] BoxEventHandler _onMissOrWrongTapBox;
    public bool isFocusLocked;
    public bool opNoteSameWithPlayer;
    public bool canTouchedNote = true;
    public float undyingUntil;
    public float cameraBaseSize;
    public float mapBaseScale;
    public float mapZoom;
    [NonSerialized] SongPlayRecord _playRecord = new();
    public bool isNoteDownToUp;
    public bool isTwoRockletMode;
    public float tapAreaPosY;
    public float tapArea2PosY;
    public float baseSpeed;
    public float bfDamageReceivedRatio;
    public float minTimeBetweenTwoNote;
    public float minTimeBetweenTwoSpecialNote;
    public float maxHealth;
    public float damageReceivedWhenMissNote;
    public string loadedMapKey = "";
    [NonSerialized] public YoutubeVideoPlayer musicVideoPlayer;
    public float lastPlayerNoteEndTime = -10f;
    public List<float> laneLastStartTime = new() { 0f, 0f, 0f, 0f };
    public List<float> laneLastLength = new() { 0f, 0f, 0f, 0f };
    [NonSerialized] public Dictionary<string, float> lastSpecialNoteTime = new();
    [NonSerialized] public List<BoxBase> laneLastNote = new() { null, null, null, null };
    public bool testGroupNotes;
    public float customScanTime;
    [NonSerialized] public List<RhythmOnset> customOnsets = new(64);
    [NonSerialized] public List<RhythmBeat> customBeats = new();
    public float minOnsetStrength;
    public float maxOnsetStrength;
    public float spawnHorizon;
    public float movedTime;
    [NonSerialized] public BoxBase lastCreatedNote;
    [NonSerialized] public AsyncOperation sceneLoadOperation;
    public int combo;
    /// <summary>The longest combo of the song so far.</summary>
    [NonSerialized] public int maxCombo;
    /// <summary>The song reached the end of its audio.</summary>
    [NonSerialized] public bool songEndReached;
    public int scoreTextOrder = 120;
    public float focusChangeTime;
    public bool isFocusOnOpponent = true;
    public bool isFollowingObject;
    public bool isBackgroundFollowing;
    [NonSerialized] public GameObject followTarget;
    public float followDuration = -1f;
    public float followElapsed;
    public Vector3 followOffset;
    public bool introZoomPlayed;
    public float slowMotionTime;

    /// <summary>Raised with the note when a touch hits a note.</summary>
    public event BoxEventHandler onTouchBox
    {
        add { BoxEventHandler old, now; do { old = _onTouchBox; now = (BoxEventHandler)Delegate.Combine(old, value); } while (Interlocked.CompareExchange(ref _onTouchBox, now, old) != old); }
        remove { BoxEventHandler old, now; do { old = _onTouchBox; now = (BoxEventHandler)Delegate.Remove(old, value); } while (Interlocked.CompareExchange(ref _onTouchBox, now, old) != old); }
    }

    /// <summary>Raised with no note on a miss or a wrong press.</summary>
    public event BoxEventHandler onMissOrWrongTapBox
    {
        add { BoxEventHandler old, now; do { old = _onMissOrWrongTapBox; now = (BoxEventHandler)Delegate.Combine(old, value); } while (Interlocked.CompareExchange(ref _onMissOrWrongTapBox, now, old) != old); }
        remove { BoxEventHandler old, now; do { old = _onMissOrWrongTapBox; now = (BoxEventHandler)Delegate.Remove(old, value); } while (Interlocked.CompareExchange(ref _onMissOrWrongTapBox, now, old) != old); }
    }

    /// <summary>The record of the current song.</summary>
    public virtual SongPlayRecord playRecord
    {
        get => _playRecord;
        set => _playRecord = value;
    }

    protected override void Awake()
    {
        base.Awake();
        THIS = this;
        if (GameStatic.ins != null) GameStatic.ins.gameController = this;
        Application.targetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        DOTween.Kill(this);
        musicController?.Dispose();
        if (THIS == this) THIS = null;
        if (GameStatic.ins != null && GameStatic.ins.gameController == this) GameStatic.ins.gameController = null;
    }

    public bool isPlaying() => gameState == GameState.PLAYING;

    public bool isPreparing() => gameState == GameState.PREPARING;

    public void countBoxInScreen() => noteInScreenCount++;

    /// <summary>One note finished moving (and one player note more when <paramref name="isPlayer"/>).</summary>
    public void countBoxPass(bool isPlayer)
    {
        passedNoteCount++;
        if (isPlayer) passedPlayerNoteCount++;
    }

    public void ToggleTestGroupNoteStatus() => testGroupNotes = !testGroupNotes;

    public virtual bool IsOpNoteSameWithPlayer() => opNoteSameWithPlayer;

    // ---- the frame loop ----

#if DEBUG
    const bool DeveloperBuild = true;
#else
    const bool DeveloperBuild = false;
#endif

    protected override void Update()
    {
        if ((DeveloperBuild || GameConstants.testMode) && Input.GetKeyDown(KeyCode.S) && !Input.IsKeyBound(KeyCode.S)) DebugSwapCharacter();
        if (gameState == GameState.PLAYING)
        {
            float dt = Time.deltaTime;
            currentTimeMusic += dt;
            idleTime += dt;
            if (currentTimeMusic > timeWaitBeforStart)
            {
                SetMovedTime(_movedClock + dt);
                KeepFieldWithSong();
                spawnHorizon = movedTime < timeMoving || musicController == null
                    ? movedTime
                    : musicController.GetCurrentTimePlay() + timeMoving;
                if (LevelController.ins != null && LevelController.ins.customSongData != null) GenerateCustomNote();
                else GenerateNote();
                MoveNotes();
                if (musicController != null && musicController.CheckEndSong()) EndSong();
            }
            if (idleTime > focusSwitchInterval && mapData != null)
                FocusCharacter(focusedCharacter == mapData.myPlayer ? mapData.opPlayer : mapData.myPlayer);
            if (gameState != GameState.PLAYING && gameState != GameState.PAUSE_TUTORIAL) return;
        }
        else if (gameState != GameState.PAUSE_TUTORIAL)
        {
            return;
        }

        if (canTouchedNote) HandleTouch();
        if (gameState == GameState.PLAYING) UpdateNoteChecks();
        CheckAndUpdateTapAreaButtonGroup();
        UpdateBackgroundFollow();
    }

    /// <summary>
    /// Every live note's own checks of the frame, run after the frame's touches were read so a
    /// touch made before a note left the band is judged first.
    /// </summary>
    protected virtual void UpdateNoteChecks()
    {
        foreach (var pool in NotePools()) CheckPool(pool);
    }

    // Back to front: a note that ends its move leaves the list.
    static void CheckPool(SceneObjectPool pool)
    {
        var used = pool.usedObjects;
        for (int i = used.Count - 1; i >= 0; i--)
        {
            if (i >= used.Count) continue;
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            note?.CheckFrame();
        }
    }

    /// <summary>One frame of the background following a focused object.</summary>
    public void UpdateBackgroundFollow()
    {
        if (!isFollowingObject || !isBackgroundFollowing || background == null) return;
        if (followDuration == -1f || followElapsed < followDuration)
        {
            followElapsed += Time.deltaTime;
            if (followTarget != null) background.transform.position = followTarget.transform.position + followOffset;
            return;
        }
        isFollowingObject = false;
        isBackgroundFollowing = false;
        followOffset = Vector3.Zero;
        followDuration = -1f;
        followTarget = null;
        background.transform.DOMove(Vector3.Zero, 0.5f);
    }

    /// <summary>Tween callback: the follow of <see cref="followTarget"/> starts.</summary>
    public void StartBackgroundFollow()
    {
        isBackgroundFollowing = true;
        if (background != null && followTarget != null)
            followOffset = background.transform.position - followTarget.transform.position;
    }

    /// <summary>Time scale back to 1 (end of a timed slow motion).</summary>
    public void ResetTimeScale() => Time.timeScale = 1f;

    /// <summary>Raises <see cref="onTouchBox"/> for a present note.</summary>
    public virtual void OnTouchedBox(BoxBase box)
    {
        if (box != null) _onTouchBox?.Invoke(box);
    }

    protected void RaiseMissOrWrongTap() => _onMissOrWrongTapBox?.Invoke(null);

    /// <summary>Nothing here; called at the end of loading (the shooting, duel and ball-hopping modes use it).</summary>
    public virtual void EmptyHook() { }

    /// <summary>Nothing here; called once the map is in place.</summary>
    public virtual void AfterLoadHook() { }

    /// <summary>Nothing here; called after the receptor rows changed.</summary>
    public virtual void OnTapAreaChanged() { }

    /// <summary>Nothing here (the duel overrides it).</summary>
    public virtual void HandleMissNote(BoxBase box) { }

    /// <summary>A touched hold note's touch ended (released, or its tail passed the line): nothing here (the duel books its held units).</summary>
    public virtual void HandleLongNoteEnd(BoxBase box) { }

    /// <summary>A new empty record of a song.</summary>
    public virtual SongPlayRecord CreatePlayRecord(string songId, int week, string weekId, Difficulty difficulty) =>
        new() { songId = songId, week = week, weekId = weekId, difficulty = difficulty };
}
