/*
 * Forwards achievement and song callbacks to analytics: achievements as design events with the id
 * in the name, songs as progression events. Null ids are sent as empty text, and only a completed
 * or failed song carries a score.
 */
namespace Stagebeat.Services;

public class CustomGameEventSender : ICustomGameEvent
{
    public void OnCollectedAchievement(string achievementId) =>
        AnalyticsService.NewDesignEvent("ICustomGameEvent:OnCollectedAchievement:" + (achievementId ?? ""));

    public void OnSongStarted(string progressionId) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, progressionId ?? "");
    public void OnSongCompleted(string progressionId, int score) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, progressionId ?? "", score);
    public void OnSongFailed(string progressionId, int score) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, progressionId ?? "", score);
}
