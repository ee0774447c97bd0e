namespace Stagebeat.Services;

/// <summary>the support banner view.</summary>
public class SupportAdsBannerItemController : CloudAdsBannerItemController
{
}
