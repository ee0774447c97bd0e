namespace Stagebeat.Services;

/// <summary>the hub's banner.</summary>
public sealed class HomeAdsBanner : CloudAdsBanner
{
}
