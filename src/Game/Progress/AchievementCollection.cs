namespace Stagebeat.Progress;

/// <summary>
/// Every achievement of the game: the five built-in mode unlocks (made anew on each call) and
/// then the authored ones in their order.
/// </summary>
public class AchievementCollection
{
    public const string ResourcePath = "achievements/collection";

    public BaseAchievement[] allAchievements = Array.Empty<BaseAchievement>();

    public List<BaseAchievement> AllAchievements()
    {
        var list = new List<BaseAchievement>(5 + (allAchievements?.Length ?? 0))
        {
            GeneralAchievement.TwoRockletModeAchievement(),
            GeneralAchievement.ShottingModeAchievement(),
            GeneralAchievement.BouncewayModeAchievement(),
            GeneralAchievement.ChallengeAchievement(),
            GeneralAchievement.NodeUpModeAchievement(),
        };
        if (allAchievements != null) list.AddRange(allAchievements);
        return list;
    }

    public List<BaseAchievement> UncollectedAchievements()
    {
        var list = new List<BaseAchievement>();
        foreach (var a in AllAchievements())
            if (!a.Collected) list.Add(a);
        return list;
    }

    /// <summary>The uncollected achievements the activity completes (each has marked itself collected), in order.</summary>
    public List<BaseAchievement> Match(IGameActivity activity)
    {
        var list = new List<BaseAchievement>();
        foreach (var a in UncollectedAchievements())
            if (a.Match(activity)) list.Add(a);
        return list;
    }
}
