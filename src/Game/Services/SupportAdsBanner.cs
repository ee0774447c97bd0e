namespace Stagebeat.Services;

/// <summary>the support panel's banner.</summary>
public sealed class SupportAdsBanner : CloudAdsBanner
{
}
