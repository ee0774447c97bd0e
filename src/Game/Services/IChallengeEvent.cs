namespace Stagebeat.Services;

/// <summary>Challenge events: each sends one design event built from the challenge and condition ids.</summary>
public interface IChallengeEvent
{
    void OnStartedChallenge(string challengeId, string conditionId);
    void OnChallengeCollected(string challengeId, string conditionId);
    void OnWatchAdsToGetOver(string challengeId, string conditionId);
    void OnWatchAdsToPlay(string challengeId, string conditionId);
    void OnChallengeFailed(string challengeId, string conditionId);
    void OnBrokeChallengePlaying(string challengeId, string conditionId);
    void OnBrokeChallengeEndGame(string challengeId, string conditionId);
}
