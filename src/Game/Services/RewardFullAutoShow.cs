using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>
/// A panel that counts three seconds down and then shows a rewarded interstitial by itself; its
/// skip button closes it unpaid. <see cref="onAutoRun"/> is raised when the advert paid,
/// <see cref="onSkip"/> when the panel closed without a reward (skipped, no advert loaded, or
/// an advert that failed or was closed early).
/// </summary>
public class RewardFullAutoShow : MonoBehaviour
{
    public const int Seconds = 3;

    public UIEvent onAutoRun = new();
    public UIEvent onSkip = new();
    public TimeCountDown txtCountDown;

    protected override void OnEnable()
    {
        if (txtCountDown != null) txtCountDown.StartRun(Seconds, _ => OnCountDownEnd(), null);
        // The question starts loading one for a later time when none is ready.
        if (!AdsManager.ins.IsRewardedInterstitialAdReady()) Skip();
    }

    /// <summary>Closes the panel without a reward (its skip button).</summary>
    public void Skip()
    {
        gameObject.SetActive(false);
        if (txtCountDown != null) txtCountDown.Stop();
        onSkip.Invoke();
    }

    void OnCountDownEnd()
    {
        ShowAdsReward();
        gameObject.SetActive(false);
    }

    /// <summary>Shows the rewarded interstitial now.</summary>
    public void ShowAdsReward()
    {
        AdsManager.ins.ShowRewardedInterstitialAd(() =>
        {
            onAutoRun.Invoke();
            EndLoading();
        }, () =>
        {
            Skip();
            EndLoading();
        }, () =>
        {
            Skip();
            EndLoading();
        });
    }

    static void EndLoading()
    {
        if (AlphaLoading.instance != null) AlphaLoading.instance.EndLoading(0.5f);
    }
}
