/*
 * Carries one song's outcome as plain settable values; a fresh record reads as a won free-play
 * song on easy. Lanes gather through AddPressedLane while the song's other values are assigned
 * directly. ToString takes the mode from GetGameMode, so a subclass that overrides it changes the
 * text as well.
 */
using System.Globalization;

namespace Stagebeat.Core;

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
    /// <summary>
    /// Four is only the starting capacity; the list grows past it.
    /// </summary>
    public List<int> pressedLanes { get; set; } = new(4);

    public void SetGameMode(GameMode mode) => gameMode = mode;

    public virtual GameMode GetGameMode() => gameMode;

    /// <summary>Records a touched lane once.</summary>
    public void AddPressedLane(int lane)
    {
        if (!pressedLanes.Contains(lane)) pressedLanes.Add(lane);
    }

    /// <summary>
    /// Counts a lane only where no earlier entry equals it, so repeats in an assigned list do no
    /// harm: 2, 0, 2 gives 2.
    /// </summary>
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

    /// <summary>
    /// The invariant culture keeps accuracy's decimal point alike everywhere; "rating" prints
    /// topPercent.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "accuracy: {0}, miss {1}, rating {2}, date {3}, difficulty {4}, week {5}, game mode {6}, clear week {7}, song id {8}, pressed lane {9}, try week {10}",
        accuracy, missCount, topPercent, FilterText.DateText(playedAt), difficulty, week, GetGameMode(),
        isClearWeek ? "True" : "False", songId, CountDistinctLanes(), isTryWeek ? "True" : "False");
}
