namespace Stagebeat.Services;

/// <summary>the hub's banner view.</summary>
public class HomeAdsBannerItemController : CloudAdsBannerItemController
{
}
