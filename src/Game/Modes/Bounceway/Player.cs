using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The ball: its body flies forward along the road at a constant speed while its visible part
/// hops from platform to platform and is steered sideways by a drag. At the end of each hop it
/// lands (graded by distance, the player's character sings, health rises) or misses (the
/// platform's strip blinks, health falls); either way the road moves on by one platform.
/// </summary>
public class Player : MonoBehaviour
{
    public BouncewayGameController gameController;
    public float SpeedMoving = 10f;
    public float jumpHeigh = 5f;
    public int groundLayer = Physics.AllLayers;
    public int platformLayer = Physics.AllLayers;
    public Transform jumpingPart;
    public GameObject hitEffect;
    public float baseSize = 1f;
    public float scaleMultiplyer = 1f;
    public ProjectionCamera mainCamera;
    public LevelGenerator levelGenerator;
    /// <summary>Keys slide the mode's own pointer this many pixels a second (the desktop's steering).</summary>
    public float keyPointerSpeed = 900f;

    public bool isMoving;
    public bool isDragging;
    public Vector3 dragAnchor;
    public float sensitivity;
    public float steerOffset;
    [NonSerialized] public Transform fromPlatform, toPlatform, toPlatformBack;
    public float hopDistance;
    public float hopProgress;
    public Vector3 lastPartPosition, partDelta;
    [NonSerialized] public Rigidbody partBody;
    /// <summary>The replay's perfect play: steers onto each target instead of reading the pointer.</summary>
    public bool autoSteer;
    [NonSerialized] float hopStartX;
    [NonSerialized] bool keyPointerHeld;
    [NonSerialized] Vector2 keyPointer;
    [NonSerialized] bool loggedNoTarget;
    /// <summary>The song time the ball's place along the road stands for: the flight follows the song's clock, not the frames.</summary>
    [NonSerialized] public float flightSongTime;
    [NonSerialized] Action _hideHitEffect;

    protected override void Awake() => Bind();

    /// <summary>Finds the part's body when the scene set the part after creation.</summary>
    public void Bind()
    {
        if (partBody == null && jumpingPart != null) partBody = jumpingPart.GetComponent<Rigidbody>();
        // Made now: the first landing makes nothing.
        _hideHitEffect ??= HideHitEffect;
    }

    void HideHitEffect() => hitEffect?.SetActive(false);

    public void StartMoving()
    {
        isDragging = true;
        isMoving = true;
        sensitivity = SettingController.PlayerSensitivity;
    }

    /// <summary>The ball flies off under gravity (end of song, game over).</summary>
    public void StopMoving()
    {
        if (!isMoving) return;
        isMoving = false;
        Bind();
        if (partBody != null)
        {
            partBody.isKinematic = false;
            partBody.velocity = (jumpingPart != null ? jumpingPart.forward : Vector3.UnitZ) * SpeedMoving;
        }
        partDelta = Vector3.Zero;
    }

    public void ChangeSpeed()
    {
        var level = LevelController.ins;
        var song = level?.GetCurrentSong();
        float offset = gameController?.musicController?.levelData?.speedOffset ?? 0f;
        float factor = song == null ? 1f : level.gameDifficultMode switch
        {
            Difficulty.easy => song.speedMultipleEasy,
            Difficulty.hard => song.speedMultipleHard,
            _ => song.speedMultiple,
        };
        SpeedMoving = (BouncewayTuning.BASE_SPEED + offset) * factor * SessionFlags.GetSpeedMultiplier();
    }

    /// <summary>Back on the platform it left, standing, with the song at that platform's time (revive and pause).</summary>
    public void Revive()
    {
        isMoving = false;
        Bind();
        HoldBody();
        partDelta = Vector3.Zero;
        if (fromPlatform == null) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, fromPlatform.position.Z);
        steerOffset = fromPlatform.position.X;
        if (jumpingPart != null)
        {
            jumpingPart.localPosition = new Vector3(fromPlatform.position.X, 0f, 0f);
            jumpingPart.localScale = new Vector3(baseSize, baseSize, baseSize);
        }
        LevelGenerator.StopSweeping(fromPlatform);
        var platform = fromPlatform.GetComponent<Platform>();
        if (platform == null) return;
        gameController?.musicController?.SetTimePlayMusic(platform.timePlay);
        flightSongTime = platform.timePlay;
    }

    /// <summary>Standing on the first platform of a freshly drawn road.</summary>
    public void Reset()
    {
        isMoving = false;
        Bind();
        HoldBody();
        partDelta = Vector3.Zero;
        fromPlatform = toPlatform = toPlatformBack = null;
        var first = levelGenerator != null && levelGenerator.platforms.Count > 0 ? levelGenerator.GetSpecificPlatform(0) : null;
        float x = first != null ? first.position.X : 0f;
        var p = transform.position;
        if (first != null) transform.position = new Vector3(p.X, p.Y, first.position.Z);
        steerOffset = 0f;
        hopStartX = x;
        if (jumpingPart != null)
        {
            jumpingPart.localPosition = new Vector3(x, 0f, 0f);
            jumpingPart.localScale = new Vector3(baseSize, baseSize, baseSize);
            jumpingPart.localEulerAngles = Vector3.Zero;
        }
        lastPartPosition = Vector3.Zero;
        flightSongTime = SongTime();
    }

    float SongTime() => gameController?.musicController?.GetCurrentTimePlay() ?? 0f;

    /// <summary>
    /// How far the song has gone on since the ball last moved: a stalled frame carries the ball as
    /// far as the song went, so it meets each platform at the platform's own time. Without a song
    /// the frame's time.
    /// </summary>
    public float FlightStep()
    {
        if (gameController?.musicController == null) return Time.deltaTime;
        float now = SongTime(), step = now - flightSongTime;
        flightSongTime = now;
        return step > 0f ? step : 0f;
    }

    void HoldBody()
    {
        if (partBody == null) return;
        partBody.isKinematic = true;
        partBody.velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        var state = gameController != null ? gameController.gameState : GameState.PLAYING;
        if (state == GameState.PAUSE) return;
        if (state == GameState.PLAYING) ReadSteering();
        if (!isMoving) return;
        MoveForward(FlightStep());
        UpdateHop();
        UpdateStretch();
    }

    /// <summary>The pointer: touch 0 (the mouse), else the arrow keys' own pointer.</summary>
    bool ReadPointer(out Vector2 screen, out bool down, out bool up)
    {
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            screen = t.position;
            down = t.phase == TouchPhase.Began;
            up = t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled;
            return true;
        }
        bool left = Input.GetKey(KeyCode.LeftArrow), right = Input.GetKey(KeyCode.RightArrow);
        down = up = false;
        if (left || right)
        {
            if (!keyPointerHeld)
            {
                keyPointerHeld = true;
                down = true;
                keyPointer = new Vector2(Screen.width * 0.5f, Screen.height * 0.25f);
            }
            else keyPointer.X += (right ? 1f : -1f) * keyPointerSpeed * Time.unscaledDeltaTime;
            screen = keyPointer;
            return true;
        }
        screen = keyPointer;
        if (!keyPointerHeld) return false;
        keyPointerHeld = false;
        up = true;
        return true;
    }

    /// <summary>The drag: the sideways travel since the press, times the sensitivity, eased in by 0.4 a frame.</summary>
    public void ReadSteering()
    {
        if (autoSteer)
        {
            AutoSteer();
            return;
        }
        if (!ReadPointer(out var screen, out bool down, out bool up) || mainCamera == null) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(screen), out var hit, 100f, groundLayer)) return;
        // Measured from the camera: it goes sideways with the ball, and the drag must not follow its own steering.
        var point = hit.point;
        point.X -= mainCamera.transform.position.X;
        Steer(point, down, up);
    }

    /// <summary>One frame of the drag with the pointer's ground point.</summary>
    public void Steer(Vector3 groundPoint, bool pressed, bool released)
    {
        if (pressed)
        {
            isDragging = true;
            dragAnchor = groundPoint;
        }
        if (released) isDragging = false;
        else if (isDragging)
            steerOffset = Math.Clamp(Lerp(steerOffset, (groundPoint.X - dragAnchor.X) * sensitivity, 0.4f), -5f, 5f);
    }

    void AutoSteer()
    {
        if (toPlatform == null) return;
        steerOffset = Lerp(hopStartX, toPlatform.position.X, hopProgress);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void MoveForward(float dt) => transform.position += new Vector3(0f, 0f, SpeedMoving * dt);

    /// <summary>The arc toward the target; lands at its end.</summary>
    public void UpdateHop()
    {
        var road = levelGenerator;
        if (road == null) return;
        if (road.platforms.Count < 2)
        {
            if (!loggedNoTarget)
            {
                loggedNoTarget = true;
                Log.Warning("The ball has no platform to hop to");
            }
            return;
        }
        if (fromPlatform == null)
        {
            fromPlatform = road.GetSpecificPlatform(0);
            hopStartX = fromPlatform.position.X;
            return;
        }
        if (toPlatform == null)
        {
            toPlatform = road.GetSpecificPlatform(1);
            return;
        }
        // A long frame may carry the ball past several platforms: each is met where it lies.
        for (int landed = 0; ; landed++)
        {
            toPlatformBack ??= road.GetSpecificPlatformBack(1);
            hopDistance = Vector3.Distance(fromPlatform.position, toPlatform.position);
            float span = toPlatform.position.Z - fromPlatform.position.Z;
            hopProgress = span != 0f ? Math.Clamp((transform.position.Z - fromPlatform.position.Z) / span, 0f, 1f) : 1f;
            if (autoSteer) AutoSteer();
            if (hopProgress < 1f || landed == MaxLandingsAFrame)
            {
                float height = HopHeight(hopProgress, jumpHeigh, hopDistance);
                if (jumpingPart != null) jumpingPart.localPosition = new Vector3(steerOffset, height, 0f);
                return;
            }
            // The landing is judged where the hop ends, on the target's line, however far the frame went on.
            if (jumpingPart != null) jumpingPart.localPosition = new Vector3(steerOffset, 0f, toPlatform.position.Z - transform.position.Z);
            Land();
            if (toPlatform == null) return;
        }
    }

    /// <summary>Landings one frame may judge (a stall of a second over the densest road).</summary>
    public const int MaxLandingsAFrame = 16;

    /// <summary>The arc's height: 0 at both ends, jumpHeigh × distance × 0.1 in the middle, at most 4.</summary>
    public static float HopHeight(float progress, float jumpHeigh, float distance)
    {
        float arch = MathF.Abs(MathF.Cos((progress - 0.5f) * MathF.PI));
        return Math.Clamp(arch * jumpHeigh * distance * 0.1f, 0f, 4f);
    }

    /// <summary>The end of a hop: on the target platform or beside it.</summary>
    public void Land()
    {
        var road = levelGenerator;
        Vector3 part = jumpingPart != null ? jumpingPart.position : transform.position;
        var target = toPlatform.GetComponent<Platform>();
        if (Physics.CheckSphere(part, 0.5f, platformLayer) && TouchesTarget(part))
        {
            if (hitEffect != null)
            {
                hitEffect.transform.position = toPlatform.position;
                PlayHitEffect();
            }
            float d = Vector3.Distance(part, toPlatform.position + new Vector3(0f, 0.3f, 0f));
            target?.Hit(d < BouncewayTuning.PERFECT_DISTANCE);
            var note = target?.noteData;
            if (note != null && gameController != null)
            {
                if (note.length <= BouncewayTuning.LongNoteLimit) gameController.PlayCharacterSing(note.noteId, true);
                else if (!note.isContinuation) gameController.PlayCharacterSingLongStart(note.noteId, true);
                else if (note.isLastPart) gameController.PlayCharacterSingLongEnd(note.noteId, true);
            }
            MoveOn(road);
            BouncewayGameManager.ins?.AddScore(d);
            if (gameController != null)
            {
                gameController.healthBar?.Increase(1);
                gameController.TruePressButton(false);
                gameController.countBoxPass(true);
                gameController.OnBoxTriggerPrefectLine(note);
            }
            return;
        }
        toPlatformBack?.GetComponent<Platform>()?.PlayFailEff();
        gameController?.OnBoxTriggerPrefectLine(target?.noteData);
        MoveOn(road);
        if (gameController != null)
        {
            int backId = toPlatformBack != null ? toPlatformBack.GetComponent<Platform>()?.noteID ?? 0 : 0;
            gameController.MissPressButton(backId, false);
            int id = toPlatform != null ? toPlatform.GetComponent<Platform>()?.noteID ?? 0 : 0;
            gameController.PlayCharacterMiss(id, true);
            gameController.countBoxPass(true);
        }
    }

    // The sphere test answers for any platform; a landing counts on the target only.
    bool TouchesTarget(Vector3 part)
    {
        var box = toPlatform.GetComponent<BoxCollider>();
        return box == null || box.OverlapsSphere(part, 0.5f);
    }

    void MoveOn(LevelGenerator road)
    {
        fromPlatform = toPlatform;
        hopStartX = steerOffset;
        toPlatform = road.GetNextPlatform;
        toPlatformBack = road.platformBacks.Count > 1 ? road.GetSpecificPlatformBack(1) : null;
    }

    void PlayHitEffect()
    {
        var t = hitEffect.transform;
        hitEffect.SetActive(true);
        DOTween.Kill(t);
        t.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        t.DOScale(2.2f, 0.25f).OnComplete(_hideHitEffect ??= HideHitEffect);
    }

    /// <summary>The faster the part moves, the longer and thinner it gets.</summary>
    public void UpdateStretch()
    {
        if (jumpingPart == null) return;
        var pos = jumpingPart.position;
        partDelta = pos - lastPartPosition;
        lastPartPosition = pos;
        float m = partDelta.Length() * scaleMultiplyer;
        float xy = Math.Clamp(baseSize - m, 0.4f, 2f), z = Math.Clamp(baseSize + m, 0.4f, 3f);
        jumpingPart.localScale = new Vector3(xy, xy, z);
    }
}
