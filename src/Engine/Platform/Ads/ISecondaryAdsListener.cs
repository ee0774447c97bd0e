namespace Stagebeat.Engine.Platform.Ads;

/// <summary>What the secondary ad network tells its listener; every call arrives on the network's thread.</summary>
public interface ISecondaryAdsListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string message);
    void OnShowStart(string placementId);
    void OnShowComplete(string placementId, SecondaryShowCompletion completion);
    void OnShowFailure(string placementId, string message);
}
