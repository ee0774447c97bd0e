/*
 * Turns challenge callbacks into design events for the analytics service. Each callback supplies
 * its own event prefix, and Send joins it with the two ids into one colon-separated name, so the
 * ids travel inside the name and not as separate values.
 */
namespace Stagebeat.Services;

public class ChallengeEventSender : IChallengeEvent
{
    /// <summary>
    /// A null id becomes empty text but its colon stays, so the parts keep their positions: ids
    /// "c1" and null after a start give "IChallengeEvent:OnStartedChallenge:c1:".
    /// </summary>
    static void Send(string prefix, string c, string a, string suffix = "") =>
        AnalyticsService.NewDesignEvent(prefix + (c ?? "") + ":" + (a ?? "") + suffix);

    public void OnStartedChallenge(string challengeId, string conditionId) => Send("IChallengeEvent:OnStartedChallenge:", challengeId, conditionId);
    public void OnChallengeCollected(string challengeId, string conditionId) => Send("IChallengeEvent:OnChallengeCollected:", challengeId, conditionId);
    public void OnWatchAdsToGetOver(string challengeId, string conditionId) => Send("IChallengeEvent:OnWatchAdsToGetOver:", challengeId, conditionId);
    public void OnWatchAdsToPlay(string challengeId, string conditionId) => Send("IChallengeEvent:OnWatchAdsToPlay:", challengeId, conditionId);
    public void OnChallengeFailed(string challengeId, string conditionId) => Send("IChallengeEvent:OnChallengeFailed:", challengeId, conditionId);
    /// <summary>
    /// Shares the OnBrokeChallenge name with the end-game callback; only the suffix tells the two
    /// apart.
    /// </summary>
    public void OnBrokeChallengePlaying(string challengeId, string conditionId) => Send("IChallengeEvent:OnBrokeChallenge:", challengeId, conditionId, ":playing");
    public void OnBrokeChallengeEndGame(string challengeId, string conditionId) => Send("IChallengeEvent:OnBrokeChallenge:", challengeId, conditionId, ":endGame");
}
