namespace Stagebeat.Services;

/// <summary>the full-screen view.</summary>
public class FullscreenAdsBannerItemController : CloudAdsBannerItemController
{
}
