using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>
/// A cross-promotion banner slot ("home-fullscreen", "result-" and a week, or a name the scene
/// gives). The list is fetched once a run by the first slot that may (from the remote-settings
/// service or the callback service) and kept; each slot then picks its banner, downloads its
/// pictures and shows it. A click opens the banner's address and counts a hit dated by the time
/// service. Runs only while "UNAB" is not 0.
/// </summary>
public class BannerAds : MonoBehaviour
{
    /// <summary>The slot of the hub's full-screen banner, shown once a run.</summary>
    public const string FullscreenId = "home-fullscreen";

    /// <summary>The fetched list (null until a reply brings one).</summary>
    public static List<BannerData> listBanner;
    public static bool loadStarted;
    public static bool fullscreenShown;
    /// <summary>Advertised weeks that are not yet in the game.</summary>
    public static readonly List<BannerData> listWeekBanner = new();
    /// <summary>Today's date when the time service cannot say (a seam for checks).</summary>
    internal static Func<DateTime> LocalToday = static () => DateTimeOffset.Now.Date;

    static BannerAds() => RuntimeReset.Register(static () =>
    {
        listWeekBanner.Clear();
        listBanner = null;
        loadStarted = false;
        fullscreenShown = false;
        LocalToday = static () => DateTimeOffset.Now.Date;
    });

    public GameObject gShow;
    /// <summary>Which placement this banner fills (for example "result-" and a singer).</summary>
    public string id;
    public string url;
    public Image image;
    public Image imageBg;
    public Text text;
    public bool isLoadFromServer = true;
    public bool shown;
    public string gameId;

    protected override void Update()
    {
        LoadBanner();
        PickBanner();
    }

    public void LoadBanner()
    {
        if (GameConstants.useServerBannerAds == 0 || loadStarted || !isLoadFromServer || GameConstants.showCloudBanners <= 0) return;
        if (RemoteConfig.ins != null && !RemoteConfig.ins.isLoad) return;
        gameId = DeviceIdentity.PackageId + ".Android";
        var settings = ServicesSettings.Current;
        if (GameConstants.bannersFromConfigService > 0 && GameConstants.apiCallLevel > 0)
        {
            if (string.IsNullOrEmpty(settings.remoteSettingsUrl)) Log.Warning("No remote-settings address: no banners this run.");
            else RemoteSettings.FetchConfigs(settings.remoteSettingsUrl, settings.remoteSettingsEnvironment, new UserAttributes(), new AppAttributes { gameId = gameId }, OnSettings, settings.timeoutSeconds);
        }
        else
        {
            GSHelper.Instance?.RQGetAdsData(gameId, id, list =>
            {
                if (list?.list != null) listBanner = list.list;
            });
        }
        loadStarted = true;
    }

    static void OnSettings(RemoteSettingsOrigin origin)
    {
        switch (origin)
        {
            case RemoteSettingsOrigin.Remote:
                string json = RemoteSettings.GetJson("banner", "{}");
                Log.Info(json);
                if (RecordJson.TryRead(json, out BannerDataList list) && list.list != null) listBanner = list.list;
                break;
            case RemoteSettingsOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            default:
                Log.Info("No settings loaded this session; using default values.");
                break;
        }
    }

    [Serializable]
    public class UserAttributes
    {
        public bool expansionFlag;
    }

    [Serializable]
    public class AppAttributes
    {
        public string gameId;
    }

    void PickBanner()
    {
        if (shown || listBanner == null) return;
        shown = true;
        RebuildWeekBanners();
        if (!gameObject.activeInHierarchy || listBanner.Count == 0) return;
        var banner = Choose(listBanner, gameId ?? DeviceIdentity.PackageId + ".Android", id);
        if (banner == null)
        {
            gShow?.SetActive(false);
            return;
        }
        if (id == FullscreenId)
        {
            if (fullscreenShown) return;
            AdsManager.ins?.hideBannerView(true);
            fullscreenShown = true;
        }
        gShow?.SetActive(true);
        SetData(banner);
    }

    /// <summary>The slot's banner: this game's for the slot, else a week banner named by a "result-" slot, else any game's for the slot.</summary>
    public static BannerData Choose(List<BannerData> list, string gameId, string slot)
    {
        string lower = (slot ?? "").ToLowerInvariant();
        return list.FirstOrDefault(b => b.gameId == gameId && b.adsId == slot)
            ?? list.FirstOrDefault(b => ("result-" + b.week).ToLowerInvariant() == lower)
            ?? list.FirstOrDefault(b => b.gameId == "Android" && b.adsId == slot);
    }

    /// <summary>The first banner of each week the game does not have, in order of first appearance.</summary>
    public static void RebuildWeekBanners()
    {
        listWeekBanner.Clear();
        if (listBanner == null) return;
        var ours = LevelController.ins != null ? LevelController.ins.GetListWeekName() : new List<string>();
        var seen = new HashSet<string>();
        foreach (var b in listBanner)
        {
            if (b == null || string.IsNullOrEmpty(b.week) || (b.gameId ?? "").ToLowerInvariant().IndexOf("android", StringComparison.Ordinal) < 0) continue;
            if (ours.Contains(b.week) || !seen.Add(b.week)) continue;
            listWeekBanner.Add(b);
        }
    }

    /// <summary>Shows a banner's pictures and text on the slot.</summary>
    public void SetData(BannerData banner)
    {
        if (banner == null) return;
        url = banner.url;
        string name = PictureName(id);
        if (!string.IsNullOrEmpty(banner.imageUrl))
            ImageDownloader.download(banner.imageUrl, name, "image", ok =>
            {
                if (!ok || image == null) return;
                var sprite = ImageDownloader.loadSprite(name);
                if (sprite == null) return;
                image.sprite = sprite;
                image.gameObject.SetActive(true);
            });
        if (!string.IsNullOrEmpty(banner.bgUrl))
            ImageDownloader.download(banner.bgUrl, name + "bg", "image", ok =>
            {
                if (!ok || imageBg == null) return;
                var sprite = ImageDownloader.loadSprite(name + "bg");
                if (sprite == null) return;
                imageBg.sprite = sprite;
                imageBg.gameObject.SetActive(true);
            });
        if (text != null) text.text = banner.text ?? "";
        shown = true;
    }

    // A slot name is a file name in the data folder: only letters, digits, "-" and "_" stay.
    static string PictureName(string slot) =>
        "banner_" + new string((slot ?? "").Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray());

    public void OnClick()
    {
        if (!string.IsNullOrEmpty(url) && !PlatformServices.OpenURL(url)) Log.Warning("The banner's address was not opened.");
        AnalyticsService.NewDesignEvent("BannerAds:Click-" + id);
        CountHit(id);
    }

    public void Close()
    {
        if (shown && id == FullscreenId) AdsManager.ins?.showBannerView(false);
    }

    /// <summary>Counts a hit for the slot: "slot-year-month-day" by the time service's date (else today's), sent to the hit counter.</summary>
    public static void CountHit(string slot)
    {
        if (GameConstants.apiCallLevel <= 0) return;
        var settings = ServicesSettings.Current;
        Coroutiner.StartCoroutine(CountHitRoutine(slot, settings));
    }

    static System.Collections.IEnumerator CountHitRoutine(string slot, ServicesSettings settings)
    {
        DateTime day = LocalToday();
        if (!string.IsNullOrEmpty(settings.timeServiceUrl))
        {
            using var time = WebRequest.Get(settings.timeServiceUrl + "/api/Time/current/zone?timeZone=" + Uri.EscapeDataString("Europe/Amsterdam"));
            time.timeout = settings.timeoutSeconds;
            yield return time.Send();
            if (time.result == WebRequestResult.Success && RecordJson.TryRead(time.text, out TimeData date) && date.year > 0 && date.month is >= 1 and <= 12 && date.day is >= 1 and <= 31)
                day = new DateTime(date.year, date.month, Math.Min(date.day, DateTime.DaysInMonth(date.year, date.month)));
            else Log.Warning("The time service did not answer (" + (time.error ?? "HTTP " + time.responseCode.ToString(CultureInfo.InvariantCulture)) + "); today's date counts.");
        }
        string name = HitName(slot, day);
        if (string.IsNullOrEmpty(settings.hitCounterUrl)) yield break;
        using var hit = WebRequest.Get(settings.hitCounterUrl + "/hit/quenbrel/" + Uri.EscapeDataString(name));
        hit.timeout = settings.timeoutSeconds;
        yield return hit.Send();
    }

    /// <summary>"slot-year-month-day", plain numbers.</summary>
    public static string HitName(string slot, DateTime day)
    {
        var ci = CultureInfo.InvariantCulture;
        return slot + "-" + day.Year.ToString(ci) + "-" + day.Month.ToString(ci) + "-" + day.Day.ToString(ci);
    }
}
