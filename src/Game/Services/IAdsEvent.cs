namespace Stagebeat.Services;

/// <summary>Clicks on the game's own banners.</summary>
public interface IAdsEvent
{
    void OnBannerClicked(string adsId);
}
