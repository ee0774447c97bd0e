using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>
/// Listens on the activity bus for cleared songs, lost games and stage actions, collects the
/// achievements each one completes and shows them in the toast panel.
/// </summary>
[HandlesActivity(typeof(SongClearedActivity), typeof(GameLostActivity), typeof(ActionEventActivity))]
public class AchievementEventHandler : ActivityHandlerBehaviour
{
    public const string TEMPLATE = "AchievementHandler";

    public AchievementNotificationController achievementNotificationController;
    [NonSerialized] public AchievementCollection achievementCollection;

    AchievementCollection Collection => achievementCollection ?? AchievementCollectionLoader.Shared;

    public override void Handle(IGameActivity activity)
    {
        if (activity == null) return;
        Log.Info("Handle activity: " + activity.Id + ", type: " + activity.GetType().Name);
        var completed = Collection.Match(activity);
        foreach (var a in completed) Log.Info("Achievement collected: " + a.Id);
        if (achievementNotificationController == null) throw new InvalidOperationException("The achievement handler has no toast panel.");
        achievementNotificationController.Show(completed);
    }
}
