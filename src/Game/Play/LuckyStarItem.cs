using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

/// <summary>
/// The lucky star: falls down the lanes twice as fast as the notes, hops to a neighbouring lane
/// every few beats, and is caught by a press on the perfect line where it passes.
/// </summary>
public class LuckyStarItem : LuckyItem
{
    public AudioClip activateSoundEff;
    public float speedRate = 2f;
    /// <summary>Beats between lane changes.</summary>
    public int numBpmChangeLane = 2;
    /// <summary>Sideways speed, world units per second.</summary>
    public float speedChangeLane = 3f;
    public float defaultPosY = 10f;
    public GameMode gameMode;
    public int currentLane;
    public int beatCount;
    public float targetX;
    public Vector3 velocity;

    [NonSerialized] GameController subscribed;
    [NonSerialized] bool speedSet;

    // Hooked to the beat as the star is made with the scene (a spawn during the song makes nothing).
    protected override void Awake()
    {
        var controller = GameController.Current;
        if (controller == null || controller.musicController == null) return;
        controller.musicController.onBPMTick += OnBeatTick;
        subscribed = controller;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null && subscribed.musicController != null) subscribed.musicController.onBPMTick -= OnBeatTick;
        DOTween.Kill(transform);
    }

    public override void Init(LuckyItemInfo info)
    {
        base.Init(info);
        // The fall speed is the notes' at the star's first use.
        var controller = GameController.Current;
        if (!speedSet && controller != null)
        {
            velocity = new Vector3(0f, -controller.boxSpeed * speedRate, 0f);
            speedSet = true;
        }
        beatCount = 0;
        DOTween.Kill(transform);
        transform.localScale = Vector3.One;
        currentLane = Random().Next(4);
        transform.position = new Vector3(LaneX(currentLane), defaultPosY, 0f);
    }

    static Random Random() => LuckyItemManager.ins != null ? LuckyItemManager.ins.random : ListUtils.sharedRandom;

    static float LaneX(int lane)
    {
        var controller = GameController.Current;
        var anchors = controller != null ? controller.defaulBoxPos : null;
        if (anchors != null && lane >= 0 && lane < anchors.Length && anchors[lane] != null) return anchors[lane].position.X;
        return BattleScene.LaneX[Math.Clamp(lane, 0, BattleScene.LaneX.Length - 1)];
    }

    protected override void Step()
    {
        base.Step();
        if (!isStarted) return;
        var p = transform.position + velocity * Time.deltaTime;
        if ((velocity.X > 0f && p.X >= targetX) || (velocity.X < 0f && p.X < targetX))
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        transform.position = p;
        if (p.Y < -10f) End();
    }

    public void OnBeatTick(int bpm)
    {
        if (!isStarted) return;
        beatCount++;
        if (beatCount < numBpmChangeLane) return;
        ChangeLane();
        beatCount = 0;
    }

    /// <summary>To a neighbouring lane: always inwards from the outer lanes, either way from the middle two.</summary>
    public void ChangeLane()
    {
        int next = NextLane(currentLane, Random());
        velocity.X = next > currentLane ? speedChangeLane : -speedChangeLane;
        velocity.Z = 0f;
        targetX = LaneX(next);
        currentLane = next;
    }

    public static int NextLane(int lane, Random random) => lane switch
    {
        <= 0 => 1,
        >= 3 => 2,
        _ => random.Next(2) == 0 ? lane - 1 : lane + 1,
    };

    public override void OnActivate()
    {
        if (isActivated) return;
        isStarted = false;
        var rest = RestPoint(gameMode == GameMode.Challenge ? 0.8f : 0f);
        DOTween.Kill(transform);
        transform.DOMove(rest, 0.5f).SetTarget(transform);
        transform.DOScale(0.5f, 0.5f).SetTarget(transform).OnComplete(Pulse);
        if (activateSoundEff != null) AudioManager2.Instance?.PlaySFX(activateSoundEff, "");
        base.OnActivate();
    }

    public override void OnFinishActivating()
    {
        DOTween.Kill(transform);
        gameObject.SetActive(false);
    }
}
