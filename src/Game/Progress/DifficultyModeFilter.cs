/*
 * Matches when the play record found in the context has exactly the difficulty set here, so a play
 * on hard does not meet a condition for normal; Progress gives FilterProgress.Zero whatever was
 * played.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The song was played at a difficulty.</summary>
public class DifficultyModeFilter : BaseAchievementFilter
{
    public Difficulty difficultMode;

    public DifficultyModeFilter() { }
    public DifficultyModeFilter(Difficulty difficultMode) { this.difficultMode = difficultMode; }

    public Difficulty DifficultMode => difficultMode;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        // A context that yields no record fails the condition instead of throwing.
        var record = RecordOf(context);
        return record != null && record.difficulty == difficultMode;
    }

    public override string Description() => "Play in " + difficultMode + " mode";

    public static DifficultyModeFilter Easy() => new(Difficulty.easy);
    public static DifficultyModeFilter Normal() => new(Difficulty.normal);
    public static DifficultyModeFilter Hard() => new(Difficulty.hard);
}
