using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// Ties the ball-hop scene together: sets a game up (notes, road, ball, theme), starts the ball
/// once the song is under way, and turns each landing into a grade, points and a ring.
/// </summary>
public class BouncewayGameManager : MonoBehaviour
{
    public static BouncewayGameManager ins;

    public Player player;
    public LevelGenerator levelGenerator;
    public GameTheme gameTheme;
    public Pool roundRingPool;
    public BouncewayGameController gameController;
    public MyYoutubePlayer youtubePlayer;
    public GameObject mapObject;

    public int score;
    public int bestScore;
    public int star;
    public int round = 1;
    public int perfectCount;
    public bool isRevival;
    public int revivalTime;
    [NonSerialized] Coroutine startRoutine;

    static BouncewayGameManager() => RuntimeReset.Register(() => ins = null);

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    public void InitGame() => SetUpGame();

    public void Replay() => SetUpGame();

    // The road takes its notes from the freshly reset walk, and the ball stands on the road just drawn.
    void SetUpGame()
    {
        score = 0;
        star = 0;
        round = 1;
        gameController?.Music?.resetData();
        perfectCount = 0;
        isRevival = false;
        revivalTime = 0;
        levelGenerator?.Init();
        player?.Reset();
        gameTheme?.RandomTheme();
    }

    public void StartGame()
    {
        if (startRoutine != null) StopCoroutine(startRoutine);
        startRoutine = StartCoroutine(StartRoutine());
    }

    IEnumerator StartRoutine()
    {
        gameController?.musicController?.PlayMusic();
        while (!HasPassedLevelStart()) yield return null;
        startRoutine = null;
        player?.StartMoving();
    }

    public bool HasPassedLevelStart()
    {
        var music = gameController?.musicController;
        if (music == null) return true;
        float start = music.levelData != null ? music.levelData.startTime : 0f;
        return music.GetCurrentTimePlay() > start;
    }

    /// <summary>The grade of a landing <paramref name="d"/> from the platform's centre (bounds inclusive).</summary>
    public static JudgeGrade GradeOf(float d) =>
        d <= BouncewayTuning.PERFECT_DISTANCE ? JudgeGrade.PERFECT
        : d <= BouncewayTuning.GOOD_DISTANCE ? JudgeGrade.GOOD
        : d <= BouncewayTuning.COOL_DISTANCE ? JudgeGrade.COOL
        : JudgeGrade.BAD;

    /// <summary>Grades and scores one landing: a ring, the points (the combo read before it counts), the grade's popup.</summary>
    public void AddScore(float d)
    {
        if (roundRingPool != null)
        {
            var ring = roundRingPool.GetItem;
            if (player != null && player.fromPlatform != null) ring.transform.position = player.fromPlatform.position + new Vector3(0f, 0.05f, 0f);
            ring.GetComponent<RoundRingEffect>()?.Init(roundRingPool, gameTheme != null ? gameTheme.currentGameColor : null);
        }
        var grade = GradeOf(d);
        if (grade == JudgeGrade.PERFECT) perfectCount++;
        var gc = gameController;
        if (gc == null) return;
        int points = gc.GetScoreTouchedBonus(grade);
        gc.updateScore(gc.score + points);
        gc.PlayBoxTouchedEffectTextByState(grade);
    }
}
