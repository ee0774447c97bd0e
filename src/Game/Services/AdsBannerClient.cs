/*
 * Builds the ads-banner requests and hands them to the sending routines inherited from
 * CloudApiClient. The address and key are read from the current settings on each access, so
 * neither is stored here. Only GetBanners passes callbacks on.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The ads-banner function: the banner list, and clicks and views (sent and forgotten).</summary>
public class AdsBannerClient : CloudApiClient, IAdsBannerClient
{
    public AdsBannerClient(MonoBehaviour host) : base(host) { }

    protected override string BaseAddress => ServicesSettings.Current.adsBannersUrl;
    protected override string AccessKey => ServicesSettings.Current.cloudToken;

    public void GetBanners(Action<CloudAdsBannerCollection> onSuccess, Action onFailed) =>
        SendRequest(GetRoutine("", new KeyValuePair<string, string>[] { new("gamePackageId", DeviceIdentity.PackageId), new("os", "android") }), onSuccess, onFailed);

    /// <summary>
    /// Both callbacks are null, so the caller is not told whether the report arrived.
    /// </summary>
    public void ReportBannerClick(OnAdsBannerClickedRequest request) =>
        SendRequest<GeneralResponse>(PostRoutine("/click", request), null, null);

    public void ReportBannerView(OnAdsBannerViewedRequest request)
    {
        Log.Info("VIEW: " + RecordJson.Write(request));
        SendRequest<GeneralResponse>(PostRoutine("/view", request), null, null);
    }
}
