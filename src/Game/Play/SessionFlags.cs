using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>
/// The boosts switched on for one play. Static, so a boost bought before a song is still on when
/// the song scene starts; cleared when the play ends, and when a new run starts.
/// </summary>
public static class SessionFlags
{
    static SessionFlags() => RuntimeReset.Register(Reset);

    /// <summary>The health bar's full value is multiplied by <see cref="GameConstants.healthBoostFactor"/>.</summary>
    public static bool healthBoost;
    /// <summary>Note speed and short-note score are multiplied by <see cref="GameConstants.speedDownFactor"/>.</summary>
    public static bool speedDownBoost;
    /// <summary>Note speed and short-note score are multiplied by <see cref="GameConstants.speedUpFactor"/>.</summary>
    public static bool speedUpBoost;
    /// <summary>A wrong press costs nothing: no health, no miss, no combo break.</summary>
    public static bool ghostTapBoost;
    /// <summary>The lucky-star boost item is still to be spawned when the music starts.</summary>
    public static bool luckyStarBoostPending;

    /// <summary>Speed factor of the speed boosts: 0.8 slow, 2 fast, both 1.6, none 1.</summary>
    public static float GetSpeedMultiplier()
    {
        float m = speedDownBoost ? GameConstants.speedDownFactor : 1f;
        if (speedUpBoost) m *= GameConstants.speedUpFactor;
        return m;
    }

    /// <summary>Factor of the health bar's full value.</summary>
    public static float GetHealthMultiplier() => healthBoost ? GameConstants.healthBoostFactor : 1f;

    /// <summary>Every flag off.</summary>
    public static void Reset()
    {
        healthBoost = false;
        speedDownBoost = false;
        speedUpBoost = false;
        ghostTapBoost = false;
        luckyStarBoostPending = false;
    }
}
