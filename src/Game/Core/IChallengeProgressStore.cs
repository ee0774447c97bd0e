/*
 * Keeps two separate marks for each pair of challenge and achievement, got over and got over by
 * adverts; just the advert one has its own clearing method, and the unlock of all challenges takes
 * no id.
 */
namespace Stagebeat.Core;

public interface IChallengeProgressStore : ITypedPrefsStore
{
    void MarkGotOver(string challengeId, string achievementId);
    bool IsGotOver(string challengeId, string achievementId);
    void MarkGotOverByAds(string challengeId, string achievementId);
    bool IsGotOverByAds(string challengeId, string achievementId);
    void ClearGotOverByAds(string challengeId, string achievementId);
    void UnlockAllChallenge();
    bool IsAllChallengeUnlocked();
}
