/*
 * Reports achievements and songs by id; a song's end carries a score, completed or failed.
 */
namespace Stagebeat.Services;

/// <summary>Achievements and song progression.</summary>
public interface ICustomGameEvent
{
    void OnCollectedAchievement(string achievementId);
    void OnSongStarted(string progressionId);
    void OnSongCompleted(string progressionId, int score);
    void OnSongFailed(string progressionId, int score);
}
