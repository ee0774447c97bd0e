using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Play;

/// <summary>
/// Builds the song scene "Game": the camera, the stage holder, the note container with its four
/// lane anchors, the field's edges, the default receptor row, the health bar and the song's
/// timeline, and the battle controller that ties them together. The controller then loads the
/// current song's map into the stage.
/// </summary>
public static class BattleScene
{
    // A run starts with the game's own makers (the replay runner and tests swap theirs in).
    static BattleScene() => RuntimeReset.RegisterFieldDefaults(typeof(BattleScene));

    /// <summary>Lane x positions (world units), left to right.</summary>
    public static readonly float[] LaneX = { -2.4f, -0.8f, 0.8f, 2.4f };
    /// <summary>Height of the spawn row: just above the top of the view.</summary>
    public const float SpawnRowY = 6.6f;
    /// <summary>The far edge the notes leave through, below the view.</summary>
    public const float BottomEdgeY = -7.2f;
    public const float TopEdgeY = 6.2f;

    /// <summary>Keys of the four lanes (a second set on the arrows).</summary>
    public static readonly KeyCode[] LaneKeys = { KeyCode.D, KeyCode.F, KeyCode.J, KeyCode.K };
    public static readonly KeyCode[] LaneArrowKeys = { KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.RightArrow };

    /// <summary>
    /// The duel's upper half on the arrows: each key presses the column whose drawn (turned) arrow
    /// points its way, ← ↓ ↑ → the columns left to right, which are its lanes 3, 2, 1, 0.
    /// </summary>
    public static KeyCode UpperLaneKey(int lane) => LaneArrowKeys[3 - Math.Clamp(lane, 0, 3)];

    /// <summary>Makes the controller of a new song scene (a mode may put its own derived controller here).</summary>
    public static Func<GameObject, GameController> CreateController = go => go.AddComponent<GameController>();

    /// <summary>Makes the song's timeline (the replay runner swaps in one that plays any chart).</summary>
    public static Func<GameObject, MusicController> CreateMusicController = go => go.AddComponent<MusicController>();

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME))
            SceneManager.Register(SceneController.SCENE_GAME, _ => Build());
    }

    /// <summary>Builds the scene in the open scene and answers its controller.</summary>
    public static GameController Build() => Build(CreateController);

    /// <summary>
    /// Builds a song scene with the controller and health bar a mode makes (the plain bar when
    /// <paramref name="createBar"/> is null) and answers the controller. With <paramref name="activate"/>
    /// the root is switched on and the lane keys bound to touches; without, the root stays inactive
    /// for the mode to add its pieces, and the mode switches it on and binds the keys it plays with.
    /// </summary>
    public static GameController Build(Func<GameObject, GameController> createController, Func<GameObject, HealthBar> createBar = null, bool activate = true)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.backgroundColor = new Color(0.05f, 0.04f, 0.09f, 1f);
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var root = new GameObject("GameController");
        root.SetActive(false);
        var background = new GameObject("Background");
        background.transform.SetParent(root.transform, false);
        var world = new GameObject("WorldGame");
        world.transform.SetParent(root.transform, false);
        var container = new GameObject("Notes");
        container.transform.SetParent(root.transform, false);

        var anchors = new Transform[LaneX.Length];
        for (int i = 0; i < LaneX.Length; i++)
        {
            var a = new GameObject("Lane" + i);
            a.transform.SetParent(root.transform, false);
            a.transform.localPosition = new Vector3(LaneX[i], SpawnRowY, 0f);
            anchors[i] = a.transform;
        }
        var bottom = new GameObject("Bottom");
        bottom.transform.SetParent(root.transform, false);
        bottom.transform.localPosition = new Vector3(0f, BottomEdgeY, 0f);
        var top = new GameObject("Top");
        top.transform.SetParent(root.transform, false);
        top.transform.localPosition = new Vector3(0f, TopEdgeY, 0f);

        var musicGo = new GameObject("Music");
        musicGo.transform.SetParent(root.transform, false);
        var music = CreateMusicController(musicGo);
        music.musicPlayer = musicGo.AddComponent<MusicPlayer>();

        var gc = createController(root);
        gc.mainCamera = cam;
        gc.background = background;
        gc.worldGame = world;
        gc.boxsContainer = container;
        gc.defaulBoxPos = anchors;
        gc.bottom1Transform = bottom.transform;
        gc.topTransform = top.transform;
        gc.musicController = music;
        gc.gDefaultTapArea = Resources.Load<GameObject>("notes/default/tapArea");
        gc.boxSquarePrefab = Resources.Load<GameObject>("notes/default/short");
        gc.boxSquareLongPrefab = Resources.Load<GameObject>("notes/default/long");
        var popup = Resources.Load<GameObject>("ui/textScoreBonus");
        gc.defaultTextScoreBonusEffect = popup != null ? popup.GetComponent<TextScoreBonusEffect>() : null;

        AnimationTool.RegisterAssetKinds();
        root.AddComponent<Chart.Tarv.EventHandler>();
        BuildLuckyItems(root.transform);

        var hud = BuildHud(root.transform, createBar, out var bar);
        gc.healthBar = bar;
        SongHud.Build(gc);
        Progress.AchievementLook.PlaceHandler();
        if (!activate) return gc;
        root.SetActive(true);
        BindLaneKeys(gc);
        return gc;
    }

    /// <summary>The song's lucky items: the star that may drop on a loss of health, and the boost's star by the health bar.</summary>
    static void BuildLuckyItems(Transform parent)
    {
        var go = new GameObject("LuckyItems");
        go.transform.SetParent(parent, false);
        var manager = go.AddComponent<LuckyItemManager>();
        manager.luckyItemsController.Add(Controller<LuckyStarItemController>(go, "LuckyStar", new LuckyItemInfo
        {
            type = LuckyItemType.LuckyStar,
            numberItemMax = 3,
            timeActivating = 5f,
            itemPrefab = Resources.Load<GameObject>("ui/luckyStar"),
            scoreBoostRate = 1f,
            isNotLoseHpWhenTouchWrong = true,
            isNotLoseHPWhenMissNote = true,
        }));
        manager.luckyItemsController.Add(Controller<LuckyItemController>(go, "LuckyStarBoost", new LuckyItemInfo
        {
            type = LuckyItemType.LuckyStarItemBoost,
            numberItemMax = 1,
            probabilityActive = 100,
            timeActivating = 10f,
            itemPrefab = Resources.Load<GameObject>("ui/luckyStarBoost"),
            scoreBoostRate = 0.5f,
        }));
    }

    static T Controller<T>(GameObject parent, string name, LuckyItemInfo info) where T : LuckyItemController, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var c = go.AddComponent<T>();
        c.itemInfo = info;
        return c;
    }

    /// <summary>
    /// The desktop's lanes: each key is one finger at its lane's x on the perfect line, asked for
    /// when the key goes down so camera zooms are followed.
    /// </summary>
    public static void BindLaneKeys(GameController gc)
    {
        for (int lane = 0; lane < LaneKeys.Length; lane++)
        {
            int l = lane;
            Vector2 Where() => LaneScreenPoint(gc, l);
            Input.BindKeyToTouch(LaneKeys[lane], Where, 1 + lane);
            Input.BindKeyToTouch(LaneArrowKeys[lane], Where, 5 + lane);
        }
    }

    /// <summary>The screen point of a lane on the perfect line.</summary>
    public static Vector2 LaneScreenPoint(GameController gc, int lane) => LaneScreenPoint(gc, lane, false);

    /// <summary>The screen point of a lane on the perfect line of a side (the duel's upper half for true).</summary>
    public static Vector2 LaneScreenPoint(GameController gc, int lane, bool side)
    {
        if (gc == null) return Vector2.Zero;
        var cam = gc.mainCamera != null ? gc.mainCamera : Camera.main;
        var anchors = gc.GetDefaultBoxPos(side);
        float x = lane < anchors.Length && anchors[lane] != null ? anchors[lane].position.X : LaneX[Math.Clamp(lane, 0, 3)];
        var line = side ? gc.GetPerfectArea(true) : gc.tTapArea;
        float y = line != null ? line.position.Y : GameConstants.perfectLineY;
        if (cam == null) return new Vector2(x, y);
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(p.X, p.Y);
    }

    // The health bar across the bottom of the screen: the opponent's share fills from the left,
    // the two icons ride on the boundary.
    static GameObject BuildHud(Transform parent, Func<GameObject, HealthBar> createBar, out HealthBar bar)
    {
        var canvasGo = GameObject.CreateUI("Hud", parent);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvasGo.AddComponent<CanvasScaler>();

        var barGo = GameObject.CreateUI("HealthBar", canvasGo.transform);
        var rt = (RectTransform)barGo.transform;
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0f, 90f);
        rt.sizeDelta = new Vector2(520f, 26f);
        bar = createBar != null ? createBar(barGo) : barGo.AddComponent<HealthBar>();

        var mine = Panel("Player", barGo.transform, new Color(0.40f, 0.95f, 0.55f, 1f));
        bar.myHealthImage = mine;
        var theirs = Panel("Opponent", barGo.transform, new Color(0.95f, 0.30f, 0.40f, 1f));
        theirs.type = Image.Type.Filled;
        theirs.fillMethod = Image.FillMethod.Horizontal;
        theirs.fillOrigin = 0;
        theirs.fillAmount = 0.5f;
        bar.fillImage = theirs;
        bar.opHealthImage = theirs;

        var sliderGo = GameObject.CreateUI("Icons", barGo.transform);
        Fill((RectTransform)sliderGo.transform);
        var slider = sliderGo.AddComponent<Slider>();
        slider.direction = Slider.Direction.RightToLeft;
        slider.interactable = false;
        var area = GameObject.CreateUI("HandleArea", sliderGo.transform);
        Fill((RectTransform)area.transform);
        var handle = GameObject.CreateUI("Handle", area.transform);
        var hrt = (RectTransform)handle.transform;
        hrt.sizeDelta = new Vector2(0f, 0f);
        slider.handleRect = hrt;
        slider.SetValueWithoutNotify(0.5f);
        bar.iconSlider = slider;
        bar.opIcon = Icon("OpIcon", handle.transform, -42f);
        bar.myIcon = Icon("MyIcon", handle.transform, 42f);
        return canvasGo;
    }

    static Image Panel(string name, Transform parent, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        Fill((RectTransform)go.transform);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    static Image Icon(string name, Transform parent, float x)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, 0f);
        rt.sizeDelta = new Vector2(84f, 84f);
        var img = go.AddComponent<Image>();
        img.preserveAspect = true;
        return img;
    }

    static void Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }
}
