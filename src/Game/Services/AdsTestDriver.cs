/*
 * Links the test scene's buttons to the ad managers: each button calls a show method here, and the
 * callbacks come back through Hear as lines of on-screen text. In a scene that opens its own
 * advert, Update polls every frame until that advert is ready, then opens it once. App-open takes
 * another path, with Start loading it and the loaded callback showing it. Start reads open, so the
 * scene builder must set it before Start runs.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>Runs the advert test scene: shows what each advert's callbacks said, and opens the scene's advert by itself once it can show.</summary>
public class AdsTestDriver : MonoBehaviour
{
    public AdsTestScene.Open open;
    public Text heard;
    public RewardFullAutoShow autoReward;
    readonly List<string> lines = new();
    bool opened;

    protected override void Start()
    {
        AdsManager.ins.showBannerView(false);
        Hear("primary interstitial fill: " + (HouseAds.switches[AdNetworkId.Primary, AdFormat.Interstitial].fill ? "on" : "off"));
        // False skips the gap required after other full-screen adverts; the age, quota and
        // already-showing checks still apply.
        if (open == AdsTestScene.Open.AppOpen) AppOpenAdsManager.Instance.AppOpen_LoadAds(() => AppOpenAdsManager.Instance.AppOpen_ShowAdIfAvailable(false));
    }

    protected override void Update()
    {
        if (opened) return;
        var ads = AdsManager.ins;
        switch (open)
        {
            case AdsTestScene.Open.Interstitial when ads.CanShowInterstitial(true) && ads.interstitialAd != null && ads.interstitialAd.IsLoaded():
                ShowInterstitial(true);
                break;
            case AdsTestScene.Open.Rewarded when ads.rewardedAd != null && ads.rewardedAd.IsLoaded():
                ShowRewarded();
                break;
            case AdsTestScene.Open.AutoReward when ads.rewardedInterstitialAd != null:
                OpenAutoReward();
                break;
            // Reached when the advert is not ready, and for Nothing and AppOpen; returning here
            // leaves opened false, so the next frame tries again.
            default:
                return;
        }
        opened = true;
    }

    public void Hear(string line)
    {
        lines.Add(line);
        // Keeps the newest four lines: adding a fifth drops the oldest.
        if (lines.Count > 4) lines.RemoveAt(0);
        if (heard != null) heard.text = string.Join("\n", lines);
    }

    public void ShowInterstitial(bool isMain) =>
        AdsManager.ins.ShowAdsAndLoading(isMain, shown => Hear("interstitial: shown " + shown), () => Hear("interstitial: closed"));

    public void ShowRewarded() =>
        AdsManager.ins.ShowRewardedAd(() => Hear("rewarded: success"), () => Hear("rewarded: fail"), () => Hear("rewarded: skip"), true);

    public void ShowRewardedInterstitial() =>
        AdsManager.ins.ShowRewardedInterstitialAd(() =>
        {
            Hear("rewarded interstitial: success");
            if (AlphaLoading.instance != null) AlphaLoading.instance.EndLoading(0.5f);
        }, () => Hear("rewarded interstitial: fail"), () => Hear("rewarded interstitial: skip"));

    public void OpenAutoReward()
    {
        if (autoReward != null) autoReward.gameObject.SetActive(true);
    }

    public void ShowAppOpen()
    {
        var appOpen = AppOpenAdsManager.Instance;
        if (appOpen.appOpenAd != null) appOpen.AppOpen_ShowAdIfAvailable(false);
        else appOpen.AppOpen_LoadAds(() => appOpen.AppOpen_ShowAdIfAvailable(false));
        // Records the request, not a showing: the load may still be running, or the show call may
        // have declined without a callback.
        Hear("app-open: asked");
    }
}
