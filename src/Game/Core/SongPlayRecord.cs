using System.Globalization;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The record of one played song, carried by activities and read by the conditions.</summary>
public class SongPlayRecord
{
    public int score { get; set; }
    public int perfectCount { get; set; }
    public int goodCount { get; set; }
    public int coolCount { get; set; }
    public int missCount { get; set; }
    public int topPercent { get; set; }
    public DateTime playedAt { get; set; }
    public Difficulty difficulty { get; set; } = Difficulty.easy;
    public int week { get; set; }
    public string weekId { get; set; }
    public GameMode gameMode { get; set; } = GameMode.FreePlay;
    public bool isClearWeek { get; set; }
    public bool isTryWeek { get; set; }
    public string songId { get; set; }
    public float accuracy { get; set; }
    public bool isWin { get; set; } = true;
    public List<int> pressedLanes { get; set; } = new();

    public void SetGameMode(GameMode mode) => gameMode = mode;

    public virtual GameMode GetGameMode() => gameMode;

    /// <summary>Records a touched lane once.</summary>
    public void AddPressedLane(int lane)
    {
        if (!pressedLanes.Contains(lane)) pressedLanes.Add(lane);
    }

    public int CountDistinctLanes()
    {
        int n = 0;
        for (int i = 0; i < pressedLanes.Count; i++)
        {
            bool seen = false;
            for (int j = 0; j < i; j++) if (pressedLanes[j] == pressedLanes[i]) { seen = true; break; }
            if (!seen) n++;
        }
        return n;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "accuracy: {0}, miss {1}, rating {2}, date {3}, difficulty {4}, week {5}, game mode {6}, clear week {7}, song id {8}, pressed lane {9}, try week {10}",
        accuracy, missCount, topPercent, FilterText.DateText(playedAt), difficulty, week, GetGameMode(),
        isClearWeek ? "True" : "False", songId, CountDistinctLanes(), isTryWeek ? "True" : "False");
}

/// <summary>The duel's play record: always a duel, whatever mode is set.</summary>
public class DuelPlayRecord : SongPlayRecord
{
    public override GameMode GetGameMode() => GameMode.TwoRocklet;
}

/// <summary>The outcome of the last song, kept from the song scene to the result scene.</summary>
public class DataTransaction : Singleton<DataTransaction>
{
    public float gameAccuracy;
    public int topPercent;
    public int perfectCount;
    public int goodCount;
    public int coolCount;
    public int badCount;
    public int missCount;
    public GameResult gameResult = GameResult.LOSE;
    public SongPlayRecord matchRecorder;
    /// <summary>The song map's own game-over animation, made under this holder so it outlives the song scene.</summary>
    public Animator animCustomGameOver;
    public BrokeChallengeContext onBrokeChallengeContext;
    public SongClearedActivity onFinishedSongActivity;
    public DuelScoreSheet twoRockletGamePlay;
}
