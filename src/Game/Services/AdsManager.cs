using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>
/// The advert front: the one place through which the game shows adverts. It drives two networks,
/// the primary one (banner, interstitial, rewarded and rewarded-interstitial adverts by unit id)
/// tried first and the secondary one (named placements) as the fallback; the unit ids and
/// placements come from <see cref="AdsData"/>. Every notice of a network arrives on the network's
/// thread and is posted to the main thread in the order it came, so the front's fields and the
/// callers' callbacks are only ever touched there. Callers rely on exactly these callbacks:
/// an interstitial's <c>shown</c> runs once inside the call, its <c>closed</c> later and only
/// after true; a rewarded show ends at its first outcome, so exactly one of success, fail and
/// skip runs (fail inside the call when nothing can be shown).
/// </summary>
public class AdsManager : PersistentSingleton<AdsManager>, ISecondaryAdsListener
{
    /// <summary>The one advert front, made on first use (the game makes it at start).</summary>
    public static AdsManager ins => Instance;

    /// <summary>Where the house adverts' pictures are, by format.</summary>
    public const string CardsFolder = "ads/";

    public PrimaryBanner bannerView;
    /// <summary>The banner is wanted on screen (set by a show, cleared by a hide).</summary>
    public bool isShowBanner;
    public PrimaryAd interstitialAd;
    public PrimaryAd rewardedAd;
    /// <summary>Set only once one has finished loading.</summary>
    public PrimaryAd rewardedInterstitialAd;
    /// <summary>The rewarded show under way has earned its reward.</summary>
    public bool isRewarded;
    float lastTimeShowAdsFullVideo = -1000000f;
    float lastTimeShowAdsFullVideo2;
    /// <summary>Real seconds since start of the last rewarded show, skip or reward.</summary>
    public float lastTimeShowAdsReward;
    Action adsRewardSuccessCb, adsRewardFailCb, adsRewardSkipCb;
    Action adsFullScreenCloseCb;
    public AdsData adsData;
    public bool isSecondInterstitialLoaded, isSecondRewardedLoaded;
    // The interstitial shown in place of a rewarded advert: its close pays, its show failure fails.
    PrimaryAd substituteAd;
    bool substituteIsSecondary;

    /// <summary>Real seconds since start of the last full-screen advert, as main interstitials count it.</summary>
    public float LastTimeShowAdsFullVideo => lastTimeShowAdsFullVideo;
    /// <summary>Real seconds since start of the last full-screen advert, as other interstitials count it.</summary>
    public float LastTimeShowAdsFullVideo2 => lastTimeShowAdsFullVideo2;

    /// <summary>Real seconds since the game started; pauses do not stop it.</summary>
    static float Now => Time.realtimeSinceStartup;

#if DEBUG
    const bool DeveloperBuild = true;
#else
    const bool DeveloperBuild = false;
#endif

    protected override void Awake()
    {
        if (!CheckDuplicate()) return;
        adsData = AdsData.GetInstance();
        UseHouseAdCards();
        // The account's placements, as the secondary network's dashboard holds them.
        SecondaryAds.DefinePlacement(adsData.secondary_interstitial_placement, AdFormat.Interstitial);
        SecondaryAds.DefinePlacement(adsData.secondary_rewarded_placement, AdFormat.Rewarded);
        PrimaryAds.Initialize(() => Post(OnAdsSdkInitialized));
        PrimaryAds.SetApplicationVolume(0.5f);
        SecondaryAds.Initialize(adsData.SECONDARY_GAME_ID, GameConstants.testMode, this);
    }

    protected override void Update()
    {
        // Developers try the fallbacks by forgetting what the primary network has loaded (in a song F is a lane).
        if ((DeveloperBuild || GameConstants.testMode) && Input.GetKeyDown(KeyCode.F) && !Input.IsKeyBound(KeyCode.F)) ForgetLoadedAds();
    }

    static void UseHouseAdCards()
    {
        foreach (var (format, name) in new[] { (AdFormat.Banner, "banner"), (AdFormat.Interstitial, "interstitial"), (AdFormat.Rewarded, "rewarded"), (AdFormat.RewardedInterstitial, "rewarded"), (AdFormat.AppOpen, "appOpen") })
            HouseAds.SetCreative(format, () => Resources.Load<Texture2D>(CardsFolder + name));
    }

    /// <summary>Every notice of a network comes here first: it runs on the main thread, after those that came before it.</summary>
    static void Post(Action step) => PrimaryAds.RunOnMainThread(step);

    void OnAdsSdkInitialized()
    {
        showBannerView(false);
        RequestAllAds();
    }

    // ---------------- loading (primary network) ----------------

    void RequestAllAds()
    {
        RequestInterstitial();
        RequestRewardedAd();
        RequestRewardedInterstitial();
    }

    void RequestInterstitial()
    {
        var ad = new PrimaryAd(AdFormat.Interstitial, adsData.primary_interstitial_id);
        interstitialAd = ad;
        ad.Closed += () => Post(() => OnInterstitialEnded(ad, null));
        ad.ShowFailed += message => Post(() => OnInterstitialEnded(ad, message ?? ""));
        ad.LoadFailed += message => Post(() =>
        {
            Log.Info("Fail to load Interstitial ads " + message);
            ad.Destroy();
            if (interstitialAd == ad) interstitialAd = null;
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToLoad:Interstitial");
        });
        ad.Load();
    }

    /// <summary>A primary interstitial closed (no message) or failed to show.</summary>
    void OnInterstitialEnded(PrimaryAd ad, string showFailure)
    {
        bool substitute = substituteAd == ad;
        if (substitute) substituteAd = null;
        if (showFailure != null)
        {
            Log.Info("Fail to show Interstitial ads " + showFailure);
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToShow:Interstitial");
            if (substitute)
            {
                SubstituteFailed();
                return;
            }
        }
        OnFullScreenAdClosed();
    }

    void RequestRewardedAd()
    {
        var ad = new PrimaryAd(AdFormat.Rewarded, adsData.primary_rewarded_id);
        rewardedAd = ad;
        ad.LoadFailed += message => Post(() =>
        {
            ad.Destroy();
            if (rewardedAd == ad) rewardedAd = null;
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToLoad:rewardBasedVideo");
            Log.Info("Fail to load rewardBasedVideo ads " + message);
        });
        ad.Rewarded += () => Post(Reward);
        ad.Closed += () => Post(() =>
        {
            RequestRewardedAd();
            Log.Info("Done reward video. Try load again");
            if (!isRewarded) RewardSkip();
        });
        ad.ShowFailed += message => Post(() =>
        {
            RequestRewardedAd();
            Log.Info("Fail to show reward video. Try load again");
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToShow:rewardBasedVideo");
            if (!isRewarded) RewardSkip();
        });
        ad.Load();
    }

    void RequestRewardedInterstitial()
    {
        var ad = new PrimaryAd(AdFormat.RewardedInterstitial, adsData.primary_rewarded_interstitial_id);
        ad.LoadFailed += message => Post(() =>
        {
            ad.Destroy();
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToLoad:rewardedInterstitialAd");
            Log.Info("Fail to load rewardedInterstitialAd ads " + message);
        });
        ad.Loaded += () => Post(() =>
        {
            Log.Info("Rewarded interstitial ad loaded");
            rewardedInterstitialAd = ad;
        });
        ad.ShowFailed += _ => Post(() =>
        {
            if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
            RewardError();
            Log.Info("Rewarded interstitial ad has failed to present.");
        });
        ad.Opened += () => Post(() =>
        {
            if (rewardedInterstitialAd == ad) rewardedInterstitialAd = null;
            Log.Info("Rewarded interstitial ad has presented.");
        });
        ad.Closed += () => Post(() =>
        {
            Log.Info("Rewarded interstitial ad has dismissed presentation.");
            RequestRewardedInterstitial();
            Log.Info("Done reward video. Try load again");
            if (!isRewarded) RewardSkip();
        });
        ad.Paid += (_, _) => Post(() => Log.Info("Rewarded interstitial ad has received a paid event."));
        ad.Rewarded += () => Post(() =>
        {
            isRewarded = true;
            Reward();
        });
        ad.Load();
    }

    void RequestBanner()
    {
        if (bannerView != null) return;
        var banner = new PrimaryBanner(adsData.primary_banner_id);
        bannerView = banner;
        banner.Loaded += () => Post(() =>
        {
            if (bannerView != banner) return;
            if (isShowBanner) showBannerView(true);
            else hideBannerView(false);
        });
        banner.LoadFailed += message => Post(() =>
        {
            banner.Destroy();
            if (bannerView == banner) bannerView = null;
            AnalyticsService.NewDesignEvent("Ads:OnAdFailedToLoad:BannerView");
            Log.Info("Fail to load banner " + message);
        });
        banner.Load();
    }

    /// <summary>Forgets the banner, interstitial and rewarded advert the primary network has loaded, so the fallbacks show next.</summary>
    public void ForgetLoadedAds()
    {
        bannerView?.Destroy();
        bannerView = null;
        BannerArea.heightDevideWidth = 0f;
        interstitialAd?.Destroy();
        interstitialAd = null;
        rewardedAd?.Destroy();
        rewardedAd = null;
        Log.Info("Forgot the loaded banner, interstitial and rewarded adverts");
    }

    // ---------------- the secondary network ----------------

    public void OnInitializationComplete() => Post(() =>
    {
        Log.Info("OnInitializationComplete");
        SecondaryAds.Load(adsData.secondary_interstitial_placement, this);
        SecondaryAds.Load(adsData.secondary_rewarded_placement, this);
    });

    public void OnInitializationFailed(string message) => Post(() => Log.Info("OnInitializationFailed :: message :: " + message));

    public void OnAdLoaded(string placementId) => Post(() =>
    {
        Log.Info("OnAdLoaded :: " + placementId);
        SetSecondaryLoaded(placementId, true);
    });

    public void OnAdFailedToLoad(string placementId, string message) => Post(() =>
    {
        Log.Info("OnAdFailedToLoad :: " + placementId + " :: " + message);
        SetSecondaryLoaded(placementId, false);
    });

    public void OnShowStart(string placementId) => Post(() =>
    {
        SetSecondaryLoaded(placementId, false);
        SecondaryAds.Load(placementId, this);
    });

    public void OnShowComplete(string placementId, SecondaryShowCompletion completion) => Post(() =>
    {
        if (placementId == adsData.secondary_rewarded_placement)
        {
            if (completion == SecondaryShowCompletion.Skipped)
            {
                Log.Info("The ad was skipped before reaching the end.");
                RewardSkip();
            }
            else if (completion == SecondaryShowCompletion.Completed)
            {
                Log.Info("The ad was successfully shown.");
                Reward();
            }
            else RewardError();
        }
        else if (placementId == adsData.secondary_interstitial_placement)
        {
            substituteIsSecondary = false;
            OnFullScreenAdClosed();
        }
    });

    public void OnShowFailure(string placementId, string message) => Post(() =>
    {
        Log.Info("OnShowFailure :: " + placementId + " :: " + message);
        SetSecondaryLoaded(placementId, false);
        SecondaryAds.Load(placementId, this);
        if (placementId == adsData.secondary_rewarded_placement) RewardError();
        else if (placementId == adsData.secondary_interstitial_placement)
        {
            if (substituteIsSecondary)
            {
                substituteIsSecondary = false;
                SubstituteFailed();
            }
            else OnFullScreenAdClosed();
        }
    });

    void SetSecondaryLoaded(string placementId, bool loaded)
    {
        if (placementId == adsData.secondary_interstitial_placement) isSecondInterstitialLoaded = loaded;
        else if (placementId == adsData.secondary_rewarded_placement) isSecondRewardedLoaded = loaded;
    }

    // ---------------- interstitials ----------------

    /// <summary>
    /// The interstitial gate: the gap since the last full-screen advert (5 s for a main
    /// interstitial, 60 s for another, by default), 5 s since the last rewarded show, and enough
    /// songs played.
    /// </summary>
    public bool CanShowInterstitial(bool isMain)
    {
        float now = Now;
        float since = now - (isMain ? lastTimeShowAdsFullVideo : lastTimeShowAdsFullVideo2);
        int gap = isMain ? GameConstants.mainInterstitialGapSeconds : GameConstants.interstitialGapSeconds;
        return since >= gap && now - lastTimeShowAdsReward >= 5f && PlayerStats.GetSongPlayCount() >= GameConstants.interstitialMinSongs;
    }

    /// <summary>
    /// An interstitial break: <paramref name="shown"/> runs once, inside this call, with whether
    /// an interstitial started; <paramref name="closed"/> runs later, on the main thread, only
    /// after true, when that advert closes or fails to show. Main placements are the game's
    /// boundaries (a game starts, the next level, play again), the others navigation.
    /// </summary>
    public void ShowAdsAndLoading(bool isMain, Action<bool> shown, Action closed)
    {
        void Shown(bool started)
        {
            if (started)
            {
                StartCover();
                hideBannerView(true);
                lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
                if (!isMain) AnalyticsService.NewDesignEvent("Ads:ShowAds:NotMain", 1);
            }
            shown?.Invoke(started);
        }
        void Closed()
        {
            showBannerView(false);
            closed?.Invoke();
        }

        if (!CanShowInterstitial(isMain)) Shown(false);
        else
        {
            adsFullScreenCloseCb = Closed;
            if (interstitialAd != null && interstitialAd.IsLoaded())
            {
                substituteAd = null;
                interstitialAd.Show();
                RequestInterstitial();
                Shown(true);
                AnalyticsService.NewAdEvent("show", "interstitial", PrimaryAds.NetworkName, adsData.primary_interstitial_id);
                Log.Debug("Interstitial shown through " + PrimaryAds.NetworkName);
            }
            else if (SecondaryAds.isInitialized && isSecondInterstitialLoaded)
            {
                substituteIsSecondary = false;
                SecondaryAds.Show(adsData.secondary_interstitial_placement, this);
                Shown(true);
                AnalyticsService.NewAdEvent("show", "interstitial", SecondaryAds.NetworkName, adsData.secondary_interstitial_placement);
                Log.Debug("Interstitial shown through " + SecondaryAds.NetworkName);
            }
            else
            {
                Shown(false);
                adsFullScreenCloseCb = null;
                EndCover();
                AnalyticsService.NewDesignEvent("Ads:FailedShow:Interstitial");
            }
        }
        // A failed load is tried again here.
        if (interstitialAd == null) RequestInterstitial();
    }

    /// <summary>A full-screen advert closed (or an interstitial failed to show): the cover ends and the waiting close action runs once.</summary>
    void OnFullScreenAdClosed()
    {
        EndCover();
        lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
        var close = adsFullScreenCloseCb;
        adsFullScreenCloseCb = null;
        close?.Invoke();
    }

    // ---------------- rewarded adverts ----------------

    /// <summary>
    /// A rewarded advert, else an interstitial in its place: exactly one of the three runs.
    /// <paramref name="fail"/> runs inside this call when nothing can be shown; otherwise
    /// <paramref name="success"/> when the reward is earned (or the substitute interstitial
    /// closes), <paramref name="skip"/> when the advert closes unpaid, <paramref name="fail"/>
    /// when it cannot be shown after all, each later on the main thread. The banner shows again
    /// after each; the loading cover ends on skip and fail, and on success only with
    /// <paramref name="isHideLoading"/> (else the caller ends it).
    /// </summary>
    public void ShowRewardedAd(Action success, Action fail, Action skip, bool isHideLoading)
    {
        adsRewardSuccessCb = () =>
        {
            success?.Invoke();
            showBannerView(false);
            if (isHideLoading) EndCover();
            lastTimeShowAdsReward = Now;
        };
        adsRewardFailCb = () =>
        {
            fail?.Invoke();
            showBannerView(false);
            if (isHideLoading) EndCover();
        };
        adsRewardSkipCb = () =>
        {
            skip?.Invoke();
            showBannerView(false);
            if (isHideLoading) EndCover();
        };
        isRewarded = false;
        substituteAd = null;
        substituteIsSecondary = false;

        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            AnalyticsService.NewAdEvent("show", "rewarded_video", PrimaryAds.NetworkName, adsData.primary_rewarded_id);
        }
        else if (SecondaryAds.isInitialized && isSecondRewardedLoaded)
        {
            SecondaryAds.Show(adsData.secondary_rewarded_placement, this);
            AnalyticsService.NewAdEvent("show", "rewarded_video", SecondaryAds.NetworkName, adsData.secondary_rewarded_placement);
        }
        else if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            substituteAd = interstitialAd;
            interstitialAd.Show();
            RequestInterstitial();
            adsFullScreenCloseCb = PaySubstitute;
            AnalyticsService.NewAdEvent("show", "interstitial", PrimaryAds.NetworkName, adsData.primary_interstitial_id);
        }
        else if (SecondaryAds.isInitialized && isSecondInterstitialLoaded)
        {
            substituteIsSecondary = true;
            SecondaryAds.Show(adsData.secondary_interstitial_placement, this);
            adsFullScreenCloseCb = PaySubstitute;
            AnalyticsService.NewAdEvent("show", "interstitial", SecondaryAds.NetworkName, adsData.secondary_interstitial_placement);
        }
        else
        {
            EndRewardedShow(adsRewardFailCb);
            AnalyticsService.NewDesignEvent("Ads:FailedShow:RewardedVideo");
            Log.Info("No RewardedVideo available");
        }

        if (adsRewardFailCb != null)
        {
            // An advert is on its way to the screen.
            StartCover();
            hideBannerView(true);
            lastTimeShowAdsReward = Now;
        }
        if (rewardedAd == null) RequestRewardedAd();
    }

    /// <summary>
    /// A rewarded interstitial with the caller's three actions as they are (no banner or cover
    /// handling): <paramref name="fail"/> at once when none is loaded; otherwise one of the three
    /// later. The cover ends on skip and fail; on success the caller ends it.
    /// </summary>
    public void ShowRewardedInterstitialAd(Action success, Action fail, Action skip)
    {
        isRewarded = false;
        var ad = rewardedInterstitialAd;
        if (ad != null && ad.IsLoaded())
        {
            adsRewardSuccessCb = success;
            adsRewardFailCb = fail;
            adsRewardSkipCb = skip;
            StartCover();
            ad.Show();
            return;
        }
        adsRewardSuccessCb = adsRewardFailCb = adsRewardSkipCb = null;
        fail?.Invoke();
        RequestRewardedInterstitial();
        AnalyticsService.NewDesignEvent("Ads:FailedShow:rewardedInterstitialAd");
        Log.Info("No reward full video available");
    }

    /// <summary>Whether a rewarded interstitial is loaded; when none is, one starts loading (on every such call).</summary>
    public virtual bool IsRewardedInterstitialAdReady()
    {
        if (rewardedInterstitialAd != null && rewardedInterstitialAd.IsLoaded()) return true;
        RequestRewardedInterstitial();
        return false;
    }

    /// <summary>The first outcome of a rewarded show ends it: its action runs and the other two are dropped.</summary>
    void EndRewardedShow(Action outcome)
    {
        adsRewardSuccessCb = adsRewardFailCb = adsRewardSkipCb = null;
        outcome?.Invoke();
    }

    /// <summary>The reward was earned.</summary>
    void Reward()
    {
        if (adsRewardSuccessCb != null)
        {
            lastTimeShowAdsFullVideo = lastTimeShowAdsFullVideo2 = Now;
            EndRewardedShow(adsRewardSuccessCb);
        }
        isRewarded = true;
    }

    void RewardSkip()
    {
        EndRewardedShow(adsRewardSkipCb);
        EndCover();
        lastTimeShowAdsReward = Now;
    }

    void RewardError()
    {
        EndRewardedShow(adsRewardFailCb);
        EndCover();
    }

    /// <summary>The interstitial shown in place of a rewarded advert closed, early or not: the player is paid.</summary>
    void PaySubstitute() => EndRewardedShow(adsRewardSuccessCb);

    /// <summary>The interstitial meant to stand in for a rewarded advert never showed: the show failed.</summary>
    void SubstituteFailed()
    {
        adsFullScreenCloseCb = null;
        RewardError();
    }

    // ---------------- the banner ----------------

    /// <summary>
    /// Wants the banner on screen and shows it (or loads one first). With
    /// <paramref name="checkInGame"/>, inside the game scene the settings may refuse: a banner in
    /// the song needs <see cref="GameConstants.showBannerInGame"/> 1 and enough songs played.
    /// </summary>
    public void showBannerView(bool checkInGame = false)
    {
        if (checkInGame && LevelController.ins != null && InGameScene()
            && (GameConstants.showBannerInGame < 1 || PlayerStats.GetSongPlayCount() < GameConstants.bannerInGameMinSongs))
        {
            Log.Debug("Skip show banner ads in game because of config");
            return;
        }
        Log.Debug("showBannerView");
        isShowBanner = true;
        if (bannerView != null)
        {
            bannerView.Show();
            float w = bannerView.GetWidthInPixels(), h = bannerView.GetHeightInPixels();
            Log.Debug("Banner size " + w.ToString("0.##", CultureInfo.InvariantCulture) + "x" + h.ToString("0.##", CultureInfo.InvariantCulture));
            if (w > 0f) BannerArea.heightDevideWidth = h / w;
            return;
        }
        AnalyticsService.NewDesignEvent("Ads:FailedShow:bannerView");
        RequestBanner();
    }

    /// <summary>Hides the banner; without <paramref name="force"/> it stays while the settings allow a banner during play.</summary>
    public void hideBannerView(bool force = false)
    {
        if (!force && (GameConstants.showBannerInGame > 0 || PlayerStats.GetSongPlayCount() >= GameConstants.bannerInGameMinSongs)) return;
        Log.Debug("Hide banner view");
        if (bannerView != null)
        {
            bannerView.Hide();
            BannerArea.heightDevideWidth = 0f;
        }
        isShowBanner = false;
    }

    static bool InGameScene() => SceneManager.GetActiveScene().name == LevelController.GetSceneGameName();

    // ---------------- the loading cover ----------------

    static void StartCover()
    {
        var cover = AlphaLoading.Instance;
        if (cover != null) cover.StartLoading(0.5f);
    }

    static void EndCover()
    {
        if (AlphaLoading.instance != null) AlphaLoading.instance.EndLoading(0.5f);
    }
}
