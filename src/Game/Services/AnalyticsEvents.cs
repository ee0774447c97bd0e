namespace Stagebeat;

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

/// <summary>Achievements and song progression.</summary>
public interface ICustomGameEvent
{
    void OnCollectedAchievement(string achievementId);
    void OnSongStarted(string progressionId);
    void OnSongCompleted(string progressionId, int score);
    void OnSongFailed(string progressionId, int score);
}

/// <summary>Menu clicks.</summary>
public interface INavigationMenu
{
    void OnMenuClicked(string itemName);
}

/// <summary>Clicks on the game's own banners.</summary>
public interface IAdsEvent
{
    void OnBannerClicked(string adsId);
}

public class ChallengeEventSender : IChallengeEvent
{
    static void Send(string prefix, string c, string a, string suffix = "") =>
        AnalyticsService.NewDesignEvent(prefix + (c ?? "") + ":" + (a ?? "") + suffix);

    public void OnStartedChallenge(string challengeId, string conditionId) => Send("IChallengeEvent:OnStartedChallenge:", challengeId, conditionId);
    public void OnChallengeCollected(string challengeId, string conditionId) => Send("IChallengeEvent:OnChallengeCollected:", challengeId, conditionId);
    public void OnWatchAdsToGetOver(string challengeId, string conditionId) => Send("IChallengeEvent:OnWatchAdsToGetOver:", challengeId, conditionId);
    public void OnWatchAdsToPlay(string challengeId, string conditionId) => Send("IChallengeEvent:OnWatchAdsToPlay:", challengeId, conditionId);
    public void OnChallengeFailed(string challengeId, string conditionId) => Send("IChallengeEvent:OnChallengeFailed:", challengeId, conditionId);
    public void OnBrokeChallengePlaying(string challengeId, string conditionId) => Send("IChallengeEvent:OnBrokeChallenge:", challengeId, conditionId, ":playing");
    public void OnBrokeChallengeEndGame(string challengeId, string conditionId) => Send("IChallengeEvent:OnBrokeChallenge:", challengeId, conditionId, ":endGame");
}

public class CustomGameEventSender : ICustomGameEvent
{
    public void OnCollectedAchievement(string achievementId) =>
        AnalyticsService.NewDesignEvent("ICustomGameEvent:OnCollectedAchievement:" + (achievementId ?? ""));

    public void OnSongStarted(string progressionId) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, progressionId ?? "");
    public void OnSongCompleted(string progressionId, int score) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, progressionId ?? "", score);
    public void OnSongFailed(string progressionId, int score) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, progressionId ?? "", score);
}

public class NavigationEventSender : INavigationMenu
{
    public void OnMenuClicked(string itemName) => AnalyticsService.NewDesignEvent("INavigationMenu:click:" + (itemName ?? ""));
}

public class AdsEventSender : IAdsEvent
{
    public void OnBannerClicked(string adsId) => AnalyticsService.NewDesignEvent("BannerAds:Click-" + (adsId ?? ""));
}

/// <summary>The analytics facade: one sender per event family.</summary>
public class AnalyticsEvents
{
    public static readonly AnalyticsEvents Instance = new();

    public ICustomGameEvent CustomGameEvents { get; set; }
    public IAdsEvent AdsEvents { get; set; }
    public IChallengeEvent ChallengeEvents { get; set; }
    public INavigationMenu NavigationEvents { get; set; }

    public AnalyticsEvents()
    {
        CustomGameEvents = new CustomGameEventSender();
        AdsEvents = new AdsEventSender();
        ChallengeEvents = new ChallengeEventSender();
        NavigationEvents = new NavigationEventSender();
    }

    /// <summary>Sends the design event of a collected achievement.</summary>
    public static void OnCollectedAchievement(string achievementId) => Instance.CustomGameEvents.OnCollectedAchievement(achievementId);
}
