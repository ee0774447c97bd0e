namespace Stagebeat.Services;

/// <summary>The analytics facade: one sender per event family.</summary>
public class AnalyticsEvents
{
    public static readonly AnalyticsEvents Instance = new();

    public ICustomGameEvent CustomGameEvents { get; }
    public IAdsEvent AdsEvents { get; }
    public IChallengeEvent ChallengeEvents { get; }
    public INavigationMenu NavigationEvents { get; }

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
