namespace Stagebeat.Services;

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
