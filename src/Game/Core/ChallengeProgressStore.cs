/*
 * Stores 0 or 1 flags: one per challenge and achievement pair for a pass by play, another for a
 * pass by advert, and one for all challenges. The flags are independent, so IsGotOver stays false
 * after UnlockAllChallenge and callers must test each one they care about.
 */
namespace Stagebeat.Core;

/// <summary>Which challenge conditions were passed, by play or by an advert.</summary>
public class ChallengeProgressStore : TypedPrefsStore, IChallengeProgressStore
{
    static string GotOver(string c, string a) => "ChallengeStorage_GetOver_" + c + "_" + a;
    static string GotOverByAds(string c, string a) => "ChallengeStorage_GetOverByAds_" + c + "_" + a;
    const string UnlockAllChallengeKey = "UnlockAllChallengeKey";

    public void MarkGotOver(string challengeId, string achievementId) => Save(GotOver(challengeId, achievementId), 1);
    public bool IsGotOver(string challengeId, string achievementId) => Load(GotOver(challengeId, achievementId), 0) == 1;
    public void MarkGotOverByAds(string challengeId, string achievementId) => Save(GotOverByAds(challengeId, achievementId), 1);
    public bool IsGotOverByAds(string challengeId, string achievementId) => Load(GotOverByAds(challengeId, achievementId), 0) == 1;
    /// <summary>
    /// Writes 0 instead of deleting the key; both read as false. A pass by play is kept.
    /// </summary>
    public void ClearGotOverByAds(string challengeId, string achievementId) => Save(GotOverByAds(challengeId, achievementId), 0);
    public void UnlockAllChallenge() => Save(UnlockAllChallengeKey, 1);
    public bool IsAllChallengeUnlocked() => Load(UnlockAllChallengeKey, 0) == 1;
}
