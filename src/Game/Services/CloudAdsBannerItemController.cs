/*
 * Displays a list of banners one at a time. Show with a list opens its first entry, and the
 * buttons move index and go through ShowAt, which displays the entry and reports the view. The
 * first entry is not reported here, because the controller that hands over the list does that.
 * Subclasses can override the single-banner Show to refuse a banner.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>One view of the game's own banners: one at a time, with next and previous.</summary>
public class CloudAdsBannerItemController : MonoBehaviour
{
    public ImageLoader iconLoader;
    public ImageLoader backgroundLoader;
    public Text content;
    public Button btnNext;
    public Button btnPrev;

    public List<CloudAdsBanner> bannerList = new();
    public int index;
    public CloudAdsBanner current;

    protected override void Start()
    {
        btnNext?.onClick.AddListener(Next);
        btnPrev?.onClick.AddListener(Previous);
    }

    public void Show(List<CloudAdsBanner> list)
    {
        bannerList = list ?? new List<CloudAdsBanner>();
        // An empty list leaves the view and current as they were.
        if (bannerList.Count == 0) return;
        current = bannerList[0];
        Show(current);
    }

    public virtual void Show(CloudAdsBanner banner)
    {
        if (banner == null) return;
        if (content != null) content.text = banner.Content ?? "";
        gameObject.SetActive(true);
        iconLoader?.LoadFromUrlWithoutCache(banner.IconUrl);
        // Without a background the loader's object is switched off, so the previous banner's
        // picture does not stay behind.
        if (banner.HasBackground && backgroundLoader != null)
        {
            backgroundLoader.gameObject.SetActive(true);
            backgroundLoader.LoadFromUrlWithoutCache(banner.BackgroundUrl);
        }
        else if (backgroundLoader != null) backgroundLoader.gameObject.SetActive(false);
    }

    public void Next()
    {
        if (bannerList.Count == 0) return;
        index += 1;
        ShowAt();
    }

    public void Previous()
    {
        if (bannerList.Count == 0) return;
        // Wraps backwards without going negative: with 3 banners, 0 becomes 2999, and 2999 % 3 = 2
        // is the last one. A following Next gives 3000, which is entry 0 again.
        index = index == 0 ? bannerList.Count * 1000 - 1 : index - 1;
        ShowAt();
    }

    void ShowAt()
    {
        // The remainder maps the growing index onto the list, so callers must rule out an empty
        // list first.
        current = bannerList[index % bannerList.Count];
        Show(current);
        ApplicationClient.Ensure().AdsBannerClient.ReportBannerView(new OnAdsBannerViewedRequest { rawBannerIds = current.Id });
    }

    public void OnClick()
    {
        if (current == null) return;
        Log.Info("On banner clicked: " + current.AdsId + ", " + current.Id);
        // Virtual: most kinds are marked clicked and reported, while an update notice is only
        // reported and keeps its unclicked state.
        current.OnClick();
        // An address from the function opens only as http or https; OpenURL logs and drops any other.
        PlatformServices.OpenURL(current.GameUrl);
        AnalyticsEvents.Instance.AdsEvents.OnBannerClicked(current.AdsId);
    }
}
