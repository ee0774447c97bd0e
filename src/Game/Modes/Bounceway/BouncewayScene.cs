/*
 * Assembles the ball-hop song scene in code and registers it under its scene name. Build lets the
 * battle builder make an inactive root, then hangs a road object under it that holds the camera,
 * ground, pools and ball. Materials and pools come first, because the player, level generator,
 * theme and manager made after them are handed references to them and to each other. The template
 * methods each return one inactive object, which MakePool turns into a filled pool. The root is
 * switched on last, once that wiring is complete.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// Builds the song scene "BouncewayGame": the battle's scene (stage, health bar, HUD, pause) with
/// the ball-hop controller, its stage drawn in a mask across the top, and below it the road seen
/// from behind and above the ball: platforms, their strips, the ball, the rings.
/// </summary>
public static class BouncewayScene
{
    /// <summary>
    /// The ground and platform objects carry these indices, and the player's two masks are built
    /// from the same constants, so an object left on another layer falls outside those masks.
    /// </summary>
    public const int GroundLayer = 8;
    public const int PlatformLayer = 9;
    /// <summary>The share of the screen's height the road takes (from the bottom).</summary>
    public const float RoadViewShare = 0.6f;
    /// <summary>The seed of the road's and the theme's draws in a replay.</summary>
    public const int ReplaySeed = 2026;

    /// <summary>
    /// Can be called repeatedly: a name that is already registered keeps its builder.
    /// </summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_BOUNCEWAY))
            SceneManager.Register(SceneController.SCENE_GAME_BOUNCEWAY, _ => Build());
    }

    /// <summary>The scene with the controller <paramref name="addController"/> puts on the root (the ball hop's own when none).</summary>
    public static BouncewayGameController Build(Func<GameObject, BouncewayGameController> addController = null)
    {
        // The ball-hop timeline always: a replay's chart file is the battle's.
        var makeMusic = BattleScene.CreateMusicController;
        // This factory is static and shared with the battle scene, so it is swapped only while the
        // battle builder runs. The finally below puts the old one back even if that build throws;
        // otherwise a later battle would get the ball-hop timeline.
        BattleScene.CreateMusicController = go => go.AddComponent<BouncewayMusicController>();
        GameController built;
        // With activate false the root stays off, so the parts added below can be wired before it
        // is switched on at the end of this method.
        try { built = BattleScene.Build(go => addController != null ? addController(go) : go.AddComponent<BouncewayGameController>(), activate: false); }
        finally { BattleScene.CreateMusicController = makeMusic; }
        var gc = (BouncewayGameController)built;
        var root = gc.gameObject;

        var stage = new GameObject("StageMask");
        stage.transform.SetParent(root.transform, false);
        gc.stageMask = stage.AddComponent<SpriteMask>();
        var foot = new GameObject("CharacterFoot");
        foot.transform.SetParent(root.transform, false);
        // Sets a world position after parenting, so the foot stands at y = -1.2 whatever the
        // root's own offset.
        foot.transform.position = new Vector3(0f, -1.2f, 0f);
        gc.characterFootTrans = foot.transform;

        // Everything of the road hangs under this one object, and the generator, theme and manager
        // are components on it.
        var road = new GameObject("Road");
        road.transform.SetParent(root.transform, false);
        var world = road.transform;

        var camGo = new GameObject("RoadCamera");
        camGo.transform.SetParent(world, false);
        var cam = camGo.AddComponent<ProjectionCamera>();
        // Starts at the bottom edge with full width: a share of 0.6 leaves the upper 0.4 of the
        // screen to the stage.
        cam.rect = new Rect(0f, 0f, 1f, RoadViewShare);
        cam.fieldOfView = 60f;
        cam.backgroundColor = new Color(0.03f, 0.03f, 0.07f, 1f);
        cam.fogColor = new Color(0.03f, 0.03f, 0.07f, 0.9f);
        cam.farClipPlane = 90f;
        camGo.transform.localEulerAngles = new Vector3(28f, 0f, 0f);

        var ground = new GameObject("Ground") { layer = GroundLayer };
        ground.transform.SetParent(world, false);
        ground.transform.position = new Vector3(0f, 0f, 0f);
        ground.AddComponent<PlaneCollider>();

        var roadMaterial = new Material("Road");
        // The theme tints the road in the platforms' own hue: a dim base keeps them standing out on it.
        roadMaterial.color = new Color(0.45f, 0.45f, 0.45f, 1f);
        roadMaterial.SetColor(Material.TintColor, new Color(0.4f, 0.4f, 0.6f, 0.4f));
        var strip = new GameObject("RoadStrip");
        strip.transform.SetParent(world, false);
        // The strip is 120 long against a far plane of 90, and the camera follower gets its
        // transform below.
        strip.transform.localScale = new Vector3(11f, 0.2f, 120f);
        strip.AddComponent<BoxRenderer>().material = roadMaterial;

        // This same material instance goes to the platform template and to the theme's platform
        // list. The moving platforms' material is not put in that list.
        var platformMaterial = new Material("Platform") { color = new Color(0.8f, 0.8f, 0.9f, 1f), mainTexture = BouncewayLooks.Load(BouncewayLooks.Platform) };
        var movingMaterial = new Material("MovingPlatform") { color = new Color(1f, 0.8f, 0.35f, 1f), mainTexture = BouncewayLooks.Load(BouncewayLooks.MovingPlatform) };
        var icons = NoteIcons();

        var pools = new GameObject("Pools");
        pools.transform.SetParent(world, false);
        var platformPool = MakePool(pools.transform, "PlatformPool", PlatformTemplate("Platform", platformMaterial, icons, false), 8);
        var movingPool = MakePool(pools.transform, "MovingPlatformPool", PlatformTemplate("MovingPlatform", movingMaterial, icons, true), 3);
        var backPool = MakePool(pools.transform, "PlatformBackPool", BackTemplate(), 8);
        var ringSprite = BouncewayLooks.Load(BouncewayLooks.Ring);
        var ringPool = MakePool(pools.transform, "RingPool", RingTemplate(ringSprite), 4);

        var ballGo = new GameObject("Ball");
        ballGo.transform.SetParent(world, false);
        // The height equals the sphere's radius of 0.3, so the ball's underside rests at y = 0,
        // level with the ground. Change the two together.
        ballGo.transform.position = new Vector3(0f, 0.3f, 0f);
        var part = new GameObject("JumpingPart");
        part.transform.SetParent(ballGo.transform, false);
        var sphere = part.AddComponent<SphereRenderer>();
        sphere.radius = 0.3f;
        sphere.material.color = new Color(1f, 0.95f, 0.85f, 1f);
        sphere.material.mainTexture = BouncewayLooks.Load(BouncewayLooks.Ball);
        part.AddComponent<Rigidbody>();
        var flash = new GameObject("HitEffect");
        flash.transform.SetParent(world, false);
        var flashQuad = flash.AddComponent<FlatQuadRenderer>();
        flashQuad.size = new Vector2(1.6f, 1.6f);
        flashQuad.lift = 0.04f;
        flashQuad.material.mainTexture = BouncewayLooks.Load(BouncewayLooks.HitEffect);
        flashQuad.material.color = new Color(1f, 1f, 1f, 0.9f);
        flash.SetActive(false);
        // Its picture is made for the backend now, not at the first landing.
        Renderer.PrepareTextures(flash);

        var player = ballGo.AddComponent<Player>();
        player.gameController = gc;
        player.jumpingPart = part.transform;
        player.mainCamera = cam;
        player.groundLayer = Physics.LayerMask(GroundLayer);
        player.platformLayer = Physics.LayerMask(PlatformLayer);
        player.hitEffect = flash;
        player.baseSize = 1f;
        player.scaleMultiplyer = 0.6f;
        // Bind runs after the fields above are set but before levelGenerator is assigned, so it
        // cannot rely on the generator.
        player.Bind();

        var generator = road.AddComponent<LevelGenerator>();
        generator.player = player;
        generator.gameController = gc;
        generator.platformPool = platformPool;
        generator.movingPlatformPool = movingPool;
        generator.platformBackPool = backPool;
        generator.noteIcons = icons;
        player.levelGenerator = generator;

        var theme = road.AddComponent<GameTheme>();
        theme.roadShaderList = new[] { roadMaterial };
        theme.platformShaderList = new[] { platformMaterial };
        theme.bgList = new[] { camGo };

        var follow = camGo.AddComponent<RoadCameraFollow>();
        follow.ball = ballGo.transform;
        follow.part = part.transform;
        follow.strip = strip.transform;
        follow.theme = theme;

        var manager = road.AddComponent<BouncewayGameManager>();
        manager.player = player;
        manager.levelGenerator = generator;
        manager.gameTheme = theme;
        manager.roundRingPool = ringPool;
        manager.gameController = gc;
        manager.youtubePlayer = road.AddComponent<MyYoutubePlayer>();
        // Closes the circle of references: the player and manager already hold the controller, and
        // now it holds them.
        gc.player = player;
        gc.gameManager = manager;
        if (ReplayRunner.ins != null)
        {
            // A replay draws the same road and themes every run.
            int seed = ReplaySeed;
            var level = LevelController.ins;
            string name = level != null ? (level.GetCurrentSong()?.id ?? "") + level.gameDifficultMode : "";
            // Folds the song id and difficulty into the seed one character at a time, so the same
            // song at the same difficulty gives the same number in each run. A first character 'a'
            // (97) gives 2026 * 31 + 97 = 62903; an empty name leaves 2026.
            foreach (char c in name) seed = seed * 31 + c;
            // The road and the theme get separate generators with equal seeds, so extra draws by
            // one do not shift the other's sequence.
            generator.random = new Random(seed);
            theme.random = new Random(seed);
            player.autoSteer = ReplayRunner.ins.options != null && ReplayRunner.ins.options.autoplay;
        }
        // The pointer steers here: the lane keys make no touches.
        root.SetActive(true);
        return gc;
    }

    /// <summary>
    /// Borrows the icons of the default short note; if that object or its BoxBase is missing, the
    /// result is an empty array.
    /// </summary>
    static Sprite[] NoteIcons()
    {
        var note = Resources.Load<GameObject>("notes/default/short");
        var box = note != null ? note.GetComponent<BoxBase>() : null;
        return box != null ? box.iconSpriteList : Array.Empty<Sprite>();
    }

    /// <summary>
    /// Takes over the template by moving it under the pool's object. Fill comes last because the
    /// template and start amount must be set before it.
    /// </summary>
    public static Pool MakePool(Transform parent, string name, GameObject template, int start)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        template.transform.SetParent(go.transform, false);
        var pool = go.AddComponent<Pool>();
        pool.itemTemplate = template;
        pool.startAmount = start;
        pool.Fill();
        return pool;
    }

    /// <summary>
    /// Builds a fixed or moving platform whose origin lies on its top face: the collider is 0.3
    /// high and centred at -0.15, so it spans y from -0.3 to 0. A moving one also gets the
    /// generator's tag and a MovingLoop.
    /// </summary>
    public static GameObject PlatformTemplate(string name, Material material, Sprite[] icons, bool moving)
    {
        var go = new GameObject(name) { layer = PlatformLayer };
        if (moving) go.tag = LevelGenerator.MovingTag;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.3f, 1.8f);
        box.center = new Vector3(0f, -0.15f, 0f);
        var visual = new GameObject("Visual");
        visual.transform.SetParent(go.transform, false);
        var body = new GameObject("Body");
        body.transform.SetParent(visual.transform, false);
        // Repeats the collider's offset and size, so a change to one needs the same change in the
        // other, or the ball would land beside what is drawn.
        body.transform.localPosition = new Vector3(0f, -0.15f, 0f);
        body.transform.localScale = new Vector3(1.8f, 0.3f, 1.8f);
        body.AddComponent<BoxRenderer>().material = material;
        var icon = new GameObject("Icon");
        icon.transform.SetParent(visual.transform, false);
        var quad = icon.AddComponent<FlatQuadRenderer>();
        quad.size = new Vector2(1.2f, 1.2f);
        quad.lift = 0.02f;
        quad.sortingBias = 0;
        var p = go.AddComponent<Platform>();
        p.noteSprites = icons;
        p.sprite = quad;
        p.visual = visual.transform;
        if (moving)
        {
            var loop = go.AddComponent<MovingLoop>();
            loop.range = 3f;
            loop.speed = 2f;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Unlike the platforms, this has no collider and stays off the platform layer, and its
    /// Platform component gets a renderer instead of icons and a visual.
    /// </summary>
    public static GameObject BackTemplate()
    {
        var go = new GameObject("PlatformBack");
        var quad = go.AddComponent<FlatQuadRenderer>();
        quad.size = new Vector2(1f, 2f);
        quad.lift = 0.1f;
        // Alpha 0 makes the strip start fully transparent, so it shows only once its alpha is
        // raised.
        quad.material.color = new Color(1f, 0.2f, 0.25f, 0f);
        quad.material.mainTexture = BouncewayLooks.Load(BouncewayLooks.PlatformBack);
        var p = go.AddComponent<Platform>();
        p.meshRenderer = quad;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The sprite is loaded once by the caller and may be null, in which case the ring has no
    /// texture.
    /// </summary>
    public static GameObject RingTemplate(Sprite ring)
    {
        var go = new GameObject("RoundRing");
        var quad = go.AddComponent<FlatQuadRenderer>();
        quad.size = new Vector2(0.5f, 0.5f);
        quad.lift = 0.03f;
        quad.material.mainTexture = ring;
        var effect = go.AddComponent<RoundRingEffect>();
        effect.ring = quad;
        effect.time = 0.6f;
        go.SetActive(false);
        return go;
    }
}
