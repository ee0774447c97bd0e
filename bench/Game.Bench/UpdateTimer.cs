using Stagebeat.Core;
using Stagebeat.Play;

namespace Stagebeat.Bench;

/// <summary>
/// The battle update's own time and bytes per playing frame, for a timed controller's Update:
/// <see cref="Begin"/> before the base update, <see cref="End"/> after it when Begin said so. The
/// update that ends the song (the end animations, the result) is counted apart.
/// </summary>
sealed class UpdateTimer
{
    public readonly StepTimer update = new();
    public bool measuring;
    public long endingUpdateBytes;

    /// <summary>True when this update is measured (the song plays and measuring is on); the step is then started.</summary>
    public bool Begin(GameController gc)
    {
        if (!measuring || gc.gameState != GameState.PLAYING) return false;
        update.Start();
        return true;
    }

    public void End(GameController gc)
    {
        bool playing = gc.gameState == GameState.PLAYING;
        long bytes = update.Stop(playing);
        if (!playing) endingUpdateBytes = bytes;
    }
}
