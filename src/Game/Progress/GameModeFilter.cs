/*
 * Checks a play record's mode against one chosen mode, and puts that mode's coloured name into
 * title, content and description texts.
 */
using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The song was played in the mode (or, with <see cref="playedInMode"/> off, in any other mode).</summary>
public class GameModeFilter : BaseAchievementFilter, IKeywordFilter
{
    public GameMode gameMode;
    public bool playedInMode = true;

    public GameMode GameMode => gameMode;
    public bool PlayedInMode => playedInMode;

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        // The second comparison flips the answer when playedInMode is off: a record in gameMode
        // then gives true == false, no match. A null record fails either way.
        return record != null && (record.GetGameMode() == gameMode) == playedInMode;
    }

    string ModeText => "<color=" + FilterColors.MET_COLOR + ">" + FilterText.EnumDescription(gameMode) + "</color>";

    public string FillKeyword(string text) => text?.Replace("~mode~", ModeText);

    public override string Description() => "Finish song in " + ModeText + " mode";
}
