/*
 * Adds a clicked mark per banner id and a single banner cache, which takes no key, to the typed
 * settings.
 */
using Stagebeat.Services;

namespace Stagebeat.Core;

public interface IAdsBannerStore : ITypedPrefsStore
{
    void MarkBannerClicked(string bannerId);
    bool IsBannerClicked(string bannerId);
    CloudAdsBannerCollection LoadBannerCache();
    void SaveBannerCache(CloudAdsBannerCollection collection);
}
