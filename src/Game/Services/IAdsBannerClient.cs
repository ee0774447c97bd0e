/*
 * Fetches the banner collection through callbacks, while click and view reports give the caller no
 * result.
 */
namespace Stagebeat.Services;

/// <summary>The ads-banner function.</summary>
public interface IAdsBannerClient
{
    void GetBanners(Action<CloudAdsBannerCollection> onSuccess, Action onFailed);
    void ReportBannerClick(OnAdsBannerClickedRequest request);
    void ReportBannerView(OnAdsBannerViewedRequest request);
}
