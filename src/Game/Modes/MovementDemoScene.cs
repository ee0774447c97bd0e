/*
 * Everything in the demo is assembled in code and wired by direct references. Register hands the
 * builder to SceneManager, and Build then runs top to bottom, because later steps need earlier
 * objects: the camera and the mover need the player, and the pilot and the mover need the
 * joystick. Corners, player, gates and stars all start as a Marker and get their colliders and
 * behaviours afterwards. At run time the pilot or a person deflects the joystick, the mover reads
 * it and shifts the player between the corner markers, and detectors matched by id light the
 * gates.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The developer scene "MovementDemo" for the scene movement components: a mover driven by an
/// on-screen joystick (or W A S D and the arrows) between two corner markers, a camera that
/// follows it, two gates whose detectors fire when the mover meets them, and stars to collect.
/// Until a key or the mouse is pressed the joystick is held toward the upper-right corner.
/// </summary>
public static class MovementDemoScene
{
    public const string SCENE_NAME = "MovementDemo";
    /// <summary>
    /// Edges draws this 12 by 8 box and the corner markers pass it to the mover. LowerLeft must
    /// stay the smaller on both axes: the mover raises an upper bound below the lower one to the
    /// lower one, which would pin that axis.
    /// </summary>
    public static readonly Vector3 LowerLeft = new(-6f, -4f, 0f), UpperRight = new(6f, 4f, 0f);

    public static void Register()
    {
        // A second call keeps the builder already registered, so Register may be called
        // repeatedly.
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build());
    }

    public static PlayerMoveController Build()
    {
        var back = new GameObject("Backdrop");
        var backSprite = back.AddComponent<SpriteRenderer>();
        backSprite.sprite = Resources.Load<Sprite>("stages/stage-neon/back");
        backSprite.sortingOrder = -100;
        back.transform.localScale = new Vector3(2.2f, 2.2f, 1f);

        var corner1 = Marker("Corner1", LowerLeft, "lock");
        var corner2 = Marker("Corner2", UpperRight, "lock");
        Edges();

        var player = Marker("Player", new Vector3(-5f, -3f, 0f), "heart", 1.2f, new Color(1f, 0.45f, 0.7f, 1f));
        player.tag = Star.PlayerTag;
        player.AddComponent<BoxCollider2D>().isTrigger = true;
        var mine = player.AddComponent<ColliderDetector>();
        // This id must equal the one Gate puts in each gate's otherIDs.
        mine.myID = "player";
        mine.otherIDs.Add("gate-a");

        // The held stick gives direction (1, 1), so from (-5, -3) the player climbs along y = x +
        // 2, meets the top bound near x = 2 and slides right along y = 4. That path crosses this
        // gate at (4.6, 4) but passes 3.5 units above GateB.
        Gate("GateA", new Vector3(4.6f, 4f, 0f), "gate-a", new Color(0.4f, 0.9f, 1f, 1f));
        Gate("GateB", new Vector3(4.5f, 0.5f, 0f), "gate-b", new Color(1f, 0.85f, 0.3f, 1f));

        var effect = CollectEffect();
        var stars = new List<Star>();
        // The first two stars lie on the pilot's path, at (-2, 0) and on the top edge; the third,
        // at (2.5, 2), lies off it.
        foreach (var at in new[] { new Vector3(-2f, 0f, 0f), new Vector3(3.2f, 4f, 0f), new Vector3(2.5f, 2f, 0f) })
        {
            var star = Marker("Star", at, "star", 0.9f, new Color(1f, 0.84f, 0.35f, 1f));
            star.AddComponent<CircleCollider2D>().radius = 0.4f;
            var s = star.AddComponent<Star>();
            s.collectedEffect = effect;
            stars.Add(s);
        }

        var cam = MenuLook.Camera();
        cam.orthographicSize = 6f;
        cam.transform.position = new Vector3(player.transform.position.X, player.transform.position.Y, -10f);
        cam.gameObject.AddComponent<CameraFollow>().Follow(player.transform);

        var canvas = MenuLook.Canvas("DemoCanvas", 10);
        var stick = Joystick(canvas.transform);
        MenuLook.Label(canvas.transform, "Hint", "Drag the stick, or W A S D", 24, UiLook.TextMain, MenuLook.Top, new Vector2(0, -50), new Vector2(520, 40));
        var pilot = canvas.AddComponent<MovementDemoPilot>();
        pilot.joystick = stick;
        // The pilot counts null entries as collected and uses the list's length as the total, so
        // collected stars must stay in the list.
        pilot.stars = stars;
        pilot.counter = MenuLook.Label(canvas.transform, "Stars", "", 30, MenuLook.Gold, MenuLook.Top, new Vector2(0, -96), new Vector2(520, 44));

        var mover = new GameObject("Mover").AddComponent<PlayerMoveController>();
        mover.inputControl = stick;
        mover.target = player.transform;
        // The step is per frame, so the 11 units from x = -5 to the right bound take 138 frames at
        // full deflection. The component's default of 5 would cross them in three.
        mover.moveSpeed = 0.08f;
        mover.boundaryTransform1 = corner1.transform;
        mover.boundaryTransform2 = corner2.transform;
        return mover;
    }

    static GameObject Marker(string name, Vector3 at, string icon, float scale = 0.8f, Color? tint = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = UiLook.Icon(icon);
        // A null tint means white at 60% opacity; a Color cannot be a constant default, hence the
        // nullable parameter.
        r.color = tint ?? new Color(1f, 1f, 1f, 0.6f);
        r.sortingOrder = 10;
        return go;
    }

    // The allowed area's four edges.
    static void Edges()
    {
        var line = Resources.Load<Sprite>(Guns + "#line");
        float w = UpperRight.X - LowerLeft.X, h = UpperRight.Y - LowerLeft.Y, cx = (UpperRight.X + LowerLeft.X) / 2f, cy = (UpperRight.Y + LowerLeft.Y) / 2f;
        (Vector3 at, float length, float angle)[] edges =
        {
            (new Vector3(cx, LowerLeft.Y, 0f), w, 0f), (new Vector3(cx, UpperRight.Y, 0f), w, 0f),
            (new Vector3(LowerLeft.X, cy, 0f), h, 90f), (new Vector3(UpperRight.X, cy, 0f), h, 90f),
        };
        foreach (var (at, length, angle) in edges)
        {
            var edge = new GameObject("Edge");
            edge.transform.position = at;
            edge.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            // The divisor is the sprite's width in world units: a 200-pixel line at 100 pixels per
            // unit is 2 wide, so a 12-unit edge needs scale 6. The stretch is along local x, so
            // the 90-degree turn makes it the height of the side edges.
            edge.transform.localScale = new Vector3(line != null ? length / (line.rect.width / line.pixelsPerUnit) : 1f, 1f, 1f);
            var r = edge.AddComponent<SpriteRenderer>();
            r.sprite = line;
            r.color = new Color(0.6f, 0.9f, 1f, 0.7f);
            r.sortingOrder = 5;
        }
    }

    const string Guns = "guns/guns";

    // A gate that lights up when the mover it lists meets it (the mover lists only the first gate).
    static void Gate(string name, Vector3 at, string id, Color lit)
    {
        var gate = Marker(name, at, "play", 1.4f, new Color(1f, 1f, 1f, 0.35f));
        gate.AddComponent<BoxCollider2D>().isTrigger = true;
        var detector = gate.AddComponent<ColliderDetector>();
        detector.myID = id;
        detector.otherIDs.Add("player");
        var light = gate.AddComponent<LogicTrigger>();
        var sprite = gate.GetComponent<SpriteRenderer>();
        // The handler captures this gate's own sprite, and nothing here restores the faint white,
        // so a gate stays lit once triggered.
        light.OnTrigger.AddListener(() => sprite.color = lit);
        detector.triggers.Add(light);
    }

    // A burst of sparks; the star turns it a quarter about x, so the sparks are turned back.
    static GameObject CollectEffect()
    {
        var fx = new GameObject("StarCollected");
        var burst = new GameObject("Burst");
        burst.transform.SetParent(fx.transform, false);
        burst.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var p = burst.AddComponent<ParticleEmitter>();
        p.loop = false;
        p.rateOverTime = 0f;
        p.burstCount = 24;
        p.startLifetime = 0.8f;
        p.startSpeed = 3f;
        p.speedRandomness = 0.5f;
        p.startSize = 0.3f;
        p.startColor = new Color(1f, 0.9f, 0.4f, 1f);
        p.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        p.sortingOrder = 20;
        // The finished effect is left inactive, so no sparks show at the origin when the scene
        // opens; all the stars share this one object.
        fx.SetActive(false);
        return fx;
    }

    static Joystick Joystick(Transform canvas)
    {
        var pad = UiLook.Box(canvas, "Joystick", new Color(1f, 1f, 1f, 0.18f), 110f);
        UiLook.Place(pad.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(220, 220));
        var knob = UiLook.Box(pad.transform, "Knob", new Color(1f, 1f, 1f, 0.7f), 45f);
        UiLook.Place(knob.rectTransform, MenuLook.Middle, Vector2.Zero, new Vector2(90, 90));
        // Presses on the knob must reach the pad beneath, which carries the Joystick.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<Joystick>();
        stick.knob = knob.rectTransform;
        // The pilot multiplies its hold by this radius, giving (80, 80); at zero it would fall
        // back to half the pad's width, 110.
        stick.radius = 80f;
        return stick;
    }
}
