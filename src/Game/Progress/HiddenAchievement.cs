namespace Stagebeat.Progress;

/// <summary>An achievement earned by a cleared song (not the tutorial), listed only once earned.</summary>
public class HiddenAchievement : BaseAchievement
{
    public override bool Show => Collected;

    public override bool Match(IGameActivity activity)
    {
        if (activity is not SongClearedActivity || IsTutorial(activity)) return false;
        return MatchAllAndCollect(activity);
    }
}
