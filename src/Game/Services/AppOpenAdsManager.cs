using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The app-open advert: only the moment of the last full-screen showing is kept on the desktop.</summary>
public static class AppOpenAdsManager
{
    /// <summary>Real seconds since start-up when a full-screen advert or result last showed.</summary>
    public static float lastTimeShowAppOpenAd;

    static AppOpenAdsManager() => RuntimeReset.Register(static () => lastTimeShowAppOpenAd = 0f);
}
