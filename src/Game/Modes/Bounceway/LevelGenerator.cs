using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The road: a short window of platforms ahead of the ball, one per player note, laid along z by
/// note time across five lanes, some of them sweeping sideways, each with a strip under it. At
/// every landing the oldest platform is recycled and one more is placed for the next note.
/// </summary>
public class LevelGenerator : MonoBehaviour
{
    public const int LANE_0 = 0, LANE_1 = 1, LANE_2 = 2, LANE_3 = 3, LANE_4 = 4;
    public const string MovingTag = "Moving";
    /// <summary>Platforms this far ahead of the ball or more are hidden.</summary>
    public const float VisibleAhead = 80f;
    /// <summary>Skipped notes after which <see cref="Init"/> stops drawing.</summary>
    public const int MaxInitSkips = 50;

    public int platformsDrawn = 7;
    public Player player;
    public Pool platformPool, movingPlatformPool, platformBackPool;
    public BouncewayGameController gameController;
    /// <summary>The note icons by note id (the game's note template's icons).</summary>
    public Sprite[] noteIcons = Array.Empty<Sprite>();
    /// <summary>The draws of the lane and moving choices.</summary>
    [NonSerialized] public Random random = new();

    [NonSerialized] public readonly List<GameObject> platforms = new(16);
    [NonSerialized] public readonly List<GameObject> platformBacks = new(16);
    public int drawnCount;
    [NonSerialized] public DNBChangeLaneConfig laneConfig;
    public static readonly float[] lanePosX = { -4f, -2f, 0f, 2f, 4f };
    public float lastPlatformTime;
    public float lastPlatformZ;
    public float movingChance;
    [NonSerialized] bool loggedShortRoad;

    protected override void Awake() => InitPlatformPosXConfig();

    /// <summary>Picks the lane-change thresholds for the stored player experience.</summary>
    public void InitPlatformPosXConfig()
    {
        int exp = PlayerStats.GetStoredInt();
        laneConfig = null;
        foreach (var c in BouncewayTuning.LANE_CHANGE_CONFIGS)
        {
            if (!c.Covers(exp)) continue;
            laneConfig = c;
            break;
        }
        laneConfig ??= new DNBChangeLaneConfig { time_change_4_lane = 1.5f, time_change_3_lane = 0.9f, time_change_2_lane = 0.4f, time_change_1_lane = 0.2f };
    }

    bool Side => gameController != null && gameController.isMustHit;

    /// <summary>Recycles the whole road and draws <see cref="platformsDrawn"/> platforms anew.</summary>
    public void Init()
    {
        drawnCount = 0;
        for (int i = 0; i < platforms.Count; i++) ReturnPlatform(platforms[i]);
        for (int i = 0; i < platformBacks.Count; i++) ReturnBack(platformBacks[i]);
        platforms.Clear();
        platformBacks.Clear();
        int skips = 0;
        while (drawnCount < platformsDrawn)
        {
            BouncewayNote note = null;
            float time = 0f;
            if (drawnCount > 0)
            {
                note = gameController?.GetNextNote(Side);
                if (note == null || note.noteId < 0 || note.startTime - lastPlatformTime < BouncewayTuning.MIN_NOTE_GAP)
                {
                    skips++;
                    if (skips < MaxInitSkips) continue;
                    break;
                }
                time = note.startTime;
            }
            var go = platformPool.GetItem;
            var p = go.GetComponent<Platform>();
            if (note != null) SetIcon(p, note.noteId);
            p.noteData = note;
            p.timePlay = time;
            Reposition(go);
            platforms.Add(go);
            drawnCount++;
            AddBack(go);
        }
    }

    /// <summary>
    /// Recycles the oldest platform, places one for the next note and answers the platform now
    /// second on the road (the ball's new target). A road of fewer than three platforms cannot
    /// move on: a platform is appended and the last one answered.
    /// </summary>
    public Transform GetNextPlatform
    {
        get
        {
            Transform target;
            if (platforms.Count < 3)
            {
                if (!loggedShortRoad)
                {
                    loggedShortRoad = true;
                    Log.Warning("The ball-hop road holds fewer than three platforms");
                }
                AppendNext();
                return platforms.Count > 0 ? platforms[^1].transform : null;
            }
            target = platforms[2].transform;
            ReturnPlatform(platforms[0]);
            ReturnBack(platformBacks[0]);
            platforms.RemoveAt(0);
            platformBacks.RemoveAt(0);
            AppendNext();
            return target;
        }
    }

    void AppendNext()
    {
        var note = gameController?.GetNextNote(Side);
        while (note != null && note.startTime - lastPlatformTime < BouncewayTuning.MIN_NOTE_GAP)
            note = gameController.GetNextNote(Side);
        float time = note != null ? note.startTime : lastPlatformTime + 30f;
        var following = gameController?.GetNextNoteTemp(Side);
        float gapNext = following != null ? following.startTime - time : 9999f;
        bool moving = IsPlatformMoving(gapNext, time - lastPlatformTime);
        var go = (moving ? movingPlatformPool : platformPool).GetItem;
        var p = go.GetComponent<Platform>();
        if (note != null) SetIcon(p, note.noteId);
        p.noteData = note;
        p.Spawn();
        p.timePlay = time;
        Reposition(go);
        platforms.Add(go);
        drawnCount++;
        AddBack(go);
    }

    void SetIcon(Platform p, int noteId)
    {
        int i = ((noteId % 4) + 4) % 4;
        p.SetSprite(noteId, i < noteIcons.Length ? noteIcons[i] : null);
    }

    void AddBack(GameObject platform)
    {
        var back = platformBackPool.GetItem;
        back.transform.localScale = new Vector3(4.5f, 1f, 1f);
        back.transform.position = new Vector3(0f, -0.2f, platform.transform.position.Z);
        platformBacks.Add(back);
    }

    void ReturnPlatform(GameObject go)
    {
        if (go == null) return;
        (go.tag == MovingTag ? movingPlatformPool : platformPool).ReturnItem(go, false);
    }

    void ReturnBack(GameObject go)
    {
        if (go == null) return;
        go.GetComponent<Platform>()?.Reset();
        platformBackPool.ReturnItem(go, false);
    }

    public Transform GetSpecificPlatform(int index) => platforms[index].transform;

    public Transform GetSpecificPlatformBack(int index) => platformBacks[index].transform;

    /// <summary>Whether a new platform sweeps: both gaps at least 0.5 s, the draw wins, and the test switch is off.</summary>
    public bool IsPlatformMoving(float gapToNext, float gapFromPrevious)
    {
        int r = random.Next(100);
        return gapToNext >= BouncewayTuning.MOVING_MIN_GAP_NEXT
            && gapFromPrevious >= BouncewayTuning.MOVING_MIN_GAP_PREV
            && IsProbabilityMovingNote(r)
            && !GameConstants.testMode;
    }

    /// <summary>The draw <paramref name="r"/> (0..99) wins at or below the threshold, which then drops to 30; a loss raises it by 30.</summary>
    public bool IsProbabilityMovingNote(int r)
    {
        if (r <= movingChance)
        {
            movingChance = BouncewayTuning.MOVING_CHANCE_STEP;
            return true;
        }
        movingChance += BouncewayTuning.MOVING_CHANCE_STEP;
        return false;
    }

    /// <summary>Sets a new platform's lane, x and z (z from its note time, the song time and the ball's speed).</summary>
    public void Reposition(GameObject go)
    {
        var p = go.GetComponent<Platform>();
        var previous = platforms.Count > 0 ? platforms[^1].GetComponent<Platform>() : null;
        int lane = ChooseLane(previous, p);
        p.currentLane = lane;
        float x = lanePosX[lane];
        float songTime = gameController != null && gameController.musicController != null ? gameController.musicController.GetCurrentTimePlay() : 0f;
        float speed = player != null ? player.SpeedMoving : 10f;
        float ballZ = player != null ? player.transform.position.Z : 0f;
        float z = (p.timePlay - songTime + BouncewayTuning.PlatformTimeLead(false)) * speed + ballZ;
        lastPlatformZ = z;
        lastPlatformTime = p.timePlay;
        go.transform.position = new Vector3(x, go.transform.position.Y, z);
    }

    /// <summary>The lane of a new platform after <paramref name="previous"/> (the middle when there is none).</summary>
    public int ChooseLane(Platform previous, Platform next)
    {
        if (previous == null) return LANE_2;
        int a = previous.noteID, b = next.noteID;
        if (a == b || (a == 1 && b == 2) || (a == 2 && b == 1)) return previous.currentLane;
        float gap = next.timePlay - previous.timePlay;
        int move;
        if (gap >= laneConfig.time_change_4_lane) move = random.Next(2) == 0 ? 3 : 4;
        else if (gap >= laneConfig.time_change_3_lane) move = random.Next(2) == 0 ? 2 : 3;
        else if (gap >= laneConfig.time_change_2_lane) move = 2;
        else move = 1;
        int lane = b >= a ? previous.currentLane + move : previous.currentLane - move;
        return Math.Clamp(lane, LANE_0, LANE_4);
    }

    protected override void FixedUpdate() => UpdateVisibility();

    /// <summary>Each platform shows exactly while it is less than 80 units ahead of the ball.</summary>
    public void UpdateVisibility()
    {
        if (player == null) return;
        float ballZ = player.transform.position.Z;
        for (int i = 0; i < platforms.Count; i++)
        {
            var go = platforms[i];
            bool visible = go.transform.position.Z - ballZ < VisibleAhead;
            if (go.activeSelf != visible) go.SetActive(visible);
        }
    }

    /// <summary>A moving platform's sweep (off for good once the ball was revived on it).</summary>
    public static void StopSweeping(Transform platform)
    {
        var loop = platform != null ? platform.GetComponent<MovingLoop>() : null;
        if (loop != null) loop.enabled = false;
    }
}
