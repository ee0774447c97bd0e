namespace Stagebeat.Progress;

/// <summary>An achievement earned by losing a game.</summary>
public class LostGameAchievement : BaseAchievement
{
    public bool show = true;

    public override bool Show => show;

    public override bool Match(IGameActivity activity) => activity is GameLostActivity && MatchAllAndCollect(activity);
}
