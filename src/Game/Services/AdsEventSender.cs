/*
 * Reports banner clicks as analytics events, treating a null id as empty.
 */
namespace Stagebeat.Services;

public class AdsEventSender : IAdsEvent
{
    public void OnBannerClicked(string adsId) => AnalyticsService.NewDesignEvent("BannerAds:Click-" + (adsId ?? ""));
}
