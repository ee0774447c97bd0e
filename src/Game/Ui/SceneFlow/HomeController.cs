using System.Collections;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Video;
using Stagebeat.Services;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>
/// The title scene "Home". Behind the scene-change cover it raises the play count on the run's
/// first visit, preloads the hub (the game scene on the very first launch), waits a few seconds
/// for an app-open advert, then lifts the cover; one tap on Play goes in.
/// </summary>
public class HomeController : SceneController
{
    /// <summary>Longest wait for the intro video to be ready before the title goes on without it.</summary>
    public const float IntroWaitLimitSeconds = 10f;

    /// <summary>The preload wait is over and the cover lifted.</summary>
    public bool isLoadingFinished;
    /// <summary>No further wait for the app-open advert.</summary>
    public bool isAdWaitOver;

    /// <summary>The singers idling on the stage.</summary>
    public List<Character> characters = new();

    const int TitleBpm = 100;
    float beatTimer;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_HOME)) SceneManager.Register(SCENE_HOME, _ => Build<HomeController>());
    }

    protected override void Start()
    {
        base.Start();
        SettingController.ApplySetting();
        StartCoroutine(PreloadAll());
    }

    protected override void Update()
    {
        beatTimer -= Time.deltaTime;
        if (beatTimer <= 0f)
        {
            beatTimer += 60f / TitleBpm;
            foreach (var c in characters)
                if (c != null) c.Idle(TitleBpm);
        }
        if (isLoadingFinished && Input.backPressed) Application.Quit();
    }

    IEnumerator PreloadAll()
    {
        SceneLoading.Instance?.StartLoading();
        string nextSceneName = SCENE_MODE_SELECT;
        if (PlayerStats.isFirstHomeVisit)
        {
            // The run's one raise of the play count, before anything can fail.
            PlayerStats.IncrementPlayCount();
            if (PlayerStats.GetPlayCount() == 1 && GameConstants.firstLaunchStartsGame == 1) nextSceneName = LevelController.GetSceneGameName();
            PlayerStats.isFirstHomeVisit = false;
            LoadAppOpenAd(OnAppOpenAdLoaded);
            var intro = GameIntro();
            if (intro != null)
            {
                intro.PreloadGameIntro();
                float waited = 0f;
                while (!intro.IsPreloaded() && waited < IntroWaitLimitSeconds)
                {
                    yield return null;
                    waited += Time.unscaledDeltaTime;
                }
                if (!intro.IsPreloaded())
                {
                    Log.Warning("The intro video was not ready after " + IntroWaitLimitSeconds + " s; the title goes on without it.");
                    intro.SkipGameIntro();
                }
            }
        }
        else isAdWaitOver = true;

        // The player may already have gone in through Play (before the preload began).
        if (!isLoadingScene)
        {
            var op = SceneManager.LoadSceneAsync(nextSceneName);
            if (op != null)
            {
                op.allowActivation = false;
                pendingSceneLoad = op;
                while (op.progress < 0.9f) yield return null;
            }
        }
        for (int i = 0; i < GameConstants.appOpenAdWaitSeconds && !isAdWaitOver; i++)
            yield return new WaitForSeconds(1f);

        isLoadingFinished = true;
        SceneLoading.Instance?.EndLoading();
        var shown = GameIntro();
        if (shown != null && shown.IsPreloaded()) shown.PlayGameIntro();
    }

    /// <summary>Called by the app-open advert front once an advert has loaded: the wait ends, and the advert shows while the cover is still up.</summary>
    public void OnAppOpenAdLoaded()
    {
        isAdWaitOver = true;
        if (SceneManager.GetActiveScene().name == SCENE_HOME && !isLoadingFinished) ShowAppOpenAd(false);
    }

    /// <summary>The Play button: into the preloaded scene, or to the hub when nothing is preloaded yet.</summary>
    public void EnterGame()
    {
        if (pendingSceneLoad != null)
        {
            pendingSceneLoad.allowActivation = true;
            AudioManager2.Instance?.PlaySFX("clickText", "", -1);
            return;
        }
        LoadScene(SCENE_MODE_SELECT);
    }

    /// <summary>Asks the app-open advert front for an advert; <paramref name="loaded"/> runs (on the main thread) only when one has loaded.</summary>
    protected virtual void LoadAppOpenAd(Action loaded) => AppOpenAdsManager.Instance?.AppOpen_LoadAds(loaded);

    /// <summary>Shows the stored app-open advert when there is one (with the spacing after other adverts when asked).</summary>
    protected virtual void ShowAppOpenAd(bool requireSpacing) => AppOpenAdsManager.Instance?.AppOpen_ShowAdIfAvailable(requireSpacing);

    /// <summary>The title's intro video, or null when the title has none.</summary>
    protected virtual IGameIntro GameIntro() => GameIntroController.ins;

    // ---------------- the scene ----------------

    /// <summary>Builds the title with a controller of the given kind (tests give their own).</summary>
    public static T Build<T>() where T : HomeController, new()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.07f, 0.04f, 0.14f, 1f);
        cam.transform.position = new Vector3(0, 0, -10);

        var backdrop = Resources.Load<Sprite>("ui/title-backdrop");
        SpriteRenderer back = null;
        if (backdrop != null)
        {
            back = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
            back.sprite = backdrop;
            back.sortingOrder = -100;
            float scale = 10f / backdrop.size.Y;
            back.transform.localScale = new Vector3(scale, scale, 1);
        }

        var canvas = UiLook.Canvas("HomeCanvas", 10);
        var controller = canvas.AddComponent<T>();
        var t = canvas.transform;
        var logoSprite = Resources.Load<Sprite>("ui/logo");
        var logo = UiLook.Box(t, "Logo", Color.white);
        logo.sprite = logoSprite;
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        UiLook.Place(logo.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(560, 270));

        // Play and the version sit on a panel that the banner's strip lifts above the banner.
        var lifted = UiLook.Fill(GameObject.CreateUI("Lifted", t).EnsureRectTransform());
        var play = UiLook.PillButton(lifted, "BtnPlay", "PLAY", UiLook.Button, Vector2.Zero, new Vector2(300, 96));
        UiLook.Place(play.GetComponent<RectTransform>(), new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(300, 96));
        play.onClick.AddListener(controller.EnterGame);
        play.gameObject.AddComponent<ButtonController>();

        var version = UiLook.Label(lifted, "Version", "", 22, UiLook.TextSoft);
        UiLook.Place(version.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(400, 36));
        version.gameObject.AddComponent<GameVersionInfo>().gameVersionText = version;
        var strip = GameObject.CreateUI("BannerArea", t).EnsureRectTransform();
        (strip.anchorMin, strip.anchorMax, strip.pivot) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        strip.gameObject.AddComponent<BannerArea>().listReposition.Add(lifted);

        // The singers idle on the stage floor: the opponent, the companion behind, the hero.
        foreach (var (id, x, flip) in new[] { ("bolt", -1.7f, false), ("companion", 0f, false), ("hero", 1.7f, true) })
        {
            var template = Resources.Load<GameObject>("chars/" + id);
            if (template == null) continue;
            var actor = EngineObject.Instantiate(template);
            actor.name = id;
            actor.transform.position = new Vector3(x, -2.4f, 0);
            float s = 0.7f;
            actor.transform.localScale = new Vector3(flip ? -s : s, s, 1);
            var character = actor.GetComponent<Character>();
            if (character != null) controller.characters.Add(character);
        }
        BuildIntro(canvas, new[] { logo.gameObject, lifted.gameObject, back != null ? back.gameObject : null }.Concat(controller.characters.Select(c => c.gameObject)).ToArray());
        return controller;
    }

    /// <summary>
    /// The intro's panel over the title (hidden until an unseen intro is prepared): its skip button;
    /// the clip plays on the camera's far plane, so the title's own pictures hide while it plays.
    /// </summary>
    static GameIntroController BuildIntro(GameObject canvas, params GameObject[] hidden)
    {
        var container = GameObject.CreateUI("GameIntroContainer", canvas.transform);
        UiLook.Fill(container.EnsureRectTransform());
        var video = container.AddComponent<VideoPlayer>();
        video.playOnAwake = false;
        video.renderMode = VideoRenderMode.CameraFarPlane;
        video.targetCamera = Camera.main;
        container.AddComponent<VideoResolver>().videoPlayer = video;
        var player = container.AddComponent<YoutubeVideoPlayer>();
        var skip = UiLook.PillButton(container.transform, "BtnSkip", "SKIP", UiLook.ButtonAlt, Vector2.Zero, new Vector2(200, 72));
        UiLook.Place(skip.GetComponent<RectTransform>(), new Vector2(1f, 1f), new Vector2(-130, -70), new Vector2(200, 72));
        container.SetActive(false);

        var intro = canvas.AddComponent<GameIntroController>();
        intro.gameIntroDataConfig = GameIntroDataConfig.Load();
        intro.youtubeVideoPlayer = player;
        intro.gameIntroContainer = container;
        intro.objectsDisableWhenPlay.AddRange(hidden.Where(h => h != null));
        skip.onClick.AddListener(intro.SkipGameIntro);
        return intro;
    }
}
