namespace Stagebeat.Services;

/// <summary>the full-screen banner.</summary>
public sealed class FullscreenAdsBanner : CloudAdsBanner
{
}
