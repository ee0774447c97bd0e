namespace Stagebeat.Services;

/// <summary>The update notice's view: shows a notice only when this app needs the update.</summary>
public class ForceUpdateCloudBannerItemController : CloudAdsBannerItemController
{
    public override void Show(CloudAdsBanner banner)
    {
        if (banner is ForceUpdateAdsBanner update && update.NeedsUpdate) base.Show(banner);
    }
}
