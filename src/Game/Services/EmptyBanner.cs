namespace Stagebeat.Services;

/// <summary>a banner of a kind the game does not show.</summary>
public sealed class EmptyBanner : CloudAdsBanner
{
}
