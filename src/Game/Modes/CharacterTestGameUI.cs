using Stagebeat.Core;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>The character test's heads-up line: the song, speed, score and accuracy, with no singer and no misses.</summary>
public class CharacterTestGameUI : GameUI
{
    /// <summary>"song | Speed:x1" then " Score:0 | Accuracy:100%".</summary>
    public override ReadOnlySpan<char> ScoreInfoText(GameController c, LevelController level)
    {
        var song = level != null ? level.GetCurrentSong() : null;
        int runScore = level != null ? level.currentScore : 0;
        int score = c != null ? c.score : 0;
        return infoText.Clear()
            .Append(song?.songName).Append(" | Speed:x")
            .Append(c != null ? c.GetSpeedRate() : 1f, "0.#").Append('\n')
            .Append(" Score:").Append(runScore + score, "#,###0")
            .Append(" | Accuracy:").Append(c != null ? c.GetAccuracy() : 100f).Append('%')
            .Chars;
    }
}
