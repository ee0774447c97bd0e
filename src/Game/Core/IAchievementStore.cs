/*
 * Adds achievement progress to the typed settings: song ids per achievement and week, which can be
 * added and removed, plus a counter and a collected mark per achievement.
 */
namespace Stagebeat.Core;

public interface IAchievementStore : ITypedPrefsStore
{
    IEnumerable<string> GetNoMissedSongsInWeek(string achievementId, int week);
    IEnumerable<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId);
    void RemoveMissedStoryModeSong(string achievementId, int week, string songId);
    int GetCounter(string achievementId);
    void IncrementCounter(string achievementId);
    void MarkCollected(string achievementId);
    bool IsCollected(string achievementId);
}
