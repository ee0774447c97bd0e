/*
 * Builds and runs a start screen made wholly in code. Register ties the scene name to a builder,
 * so it has to run before that scene is loaded; the builder makes the camera, the sparks and this
 * component. While enabled, the component keeps an Overlay registered as a draw pass, and Update
 * advances the pulse time that the overlay reads for its blinking line.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Menus;

/// <summary>
/// The start screen until the game's own title scene exists: the game's name and a
/// "tap to start" line over a soft backdrop, drawn with the engine; a tap opens the mode hub.
/// </summary>
public sealed class TitlePlaceholder : MonoBehaviour
{
    public const string SceneName = "Title";
    Overlay overlay;
    float pulse;
    int taps;

    public static void Register() => SceneManager.Register(SceneName, _ =>
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.09f, 0.06f, 0.16f, 1f);
        cam.transform.position = new Vector3(0, 0, -10);
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.transform.position = new Vector3(0, -2.2f, 0);
        sparks.rateOverTime = 14;
        sparks.startLifetime = 1.6f;
        sparks.startSpeed = 1.6f;
        sparks.spread = 70;
        sparks.startSize = 0.16f;
        sparks.endSize = 0.02f;
        sparks.startColor = new Color(1f, 0.55f, 0.85f, 0.9f);
        sparks.endColor = new Color(0.4f, 0.7f, 1f, 0f);
        sparks.randomSeed = 7;
        new GameObject("Title").AddComponent<TitlePlaceholder>();
    });

    // The screen overlay draws the placeholder while it is enabled.
    protected override void OnEnable() => EngineRuntime.Current?.AddDrawPass(overlay ??= new Overlay(this));
    /// <summary>
    /// The overlay is created only if a runtime existed on enabling, hence the null check. The same
    /// instance is reused, so the pass removed is the one added.
    /// </summary>
    protected override void OnDisable() { if (overlay != null) EngineRuntime.Current?.RemoveDrawPass(overlay); }

    protected override void Update()
    {
        pulse += Time.unscaledDeltaTime;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            // The counter rises only for new touches off the UI, and only the first sees 0, so a
            // second finger or a later tap cannot load the scene again.
            if (t.phase == TouchPhase.Began && !t.overUI && taps++ == 0) SceneManager.LoadScene(SceneController.SCENE_MODE_SELECT);
        }
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
    }

    /// <summary>
    /// Draw indexes this with a fixed count of four, so the two must change together.
    /// </summary>
    static readonly Color[] lanes = { new(0.76f, 0.29f, 0.6f), new(0f, 1f, 1f), new(0.07f, 0.98f, 0.02f), new(0.98f, 0.22f, 0.25f) };

    sealed class Overlay(TitlePlaceholder t) : IDrawPass
    {
        public int Order => 900;

        public void Draw(IRenderer r)
        {
            if (!t.isActiveAndEnabled) return;
            float w = r.Width, h = r.Height;
            // The lower colour is the camera's background at zero alpha, so the gradient fades out
            // without an edge.
            r.FillGradientVertical(new Rect(0, 0, w, h * 0.55f), new Color(0.22f, 0.1f, 0.38f, 0.9f), new Color(0.09f, 0.06f, 0.16f, 0f));
            // Four lane arrows as a logo strip.
            float laneW = w * 0.16f, y = h * 0.3f;
            for (int i = 0; i < 4; i++)
            {
                // Offsets of -1.5 to 1.5 centre the row. At a width of 1000, squares 144 wide sit
                // at 236, 412, 588 and 764, with gaps of 32.
                float cx = w * 0.5f + (i - 1.5f) * laneW * 1.1f;
                r.FillRoundedRect(new Rect(cx - laneW * 0.45f, y - laneW * 0.45f, laneW * 0.9f, laneW * 0.9f), laneW * 0.2f, lanes[i]);
            }
            IFont font = r.DefaultFont;
            const string name = "STAGEBEAT";
            float size = w * 0.13f;
            float tw = font.MeasureWidth(name, size);
            r.DrawText(font, name, new Vector2((w - tw) * 0.5f, h * 0.42f), size, Color.white);
            const string tap = "tap to start";
            float ts = w * 0.055f;
            // Swings between 0.1 and 1, so the line never vanishes fully; one cycle takes about
            // 2.1 seconds.
            float a = 0.55f + 0.45f * MathF.Sin(t.pulse * 3f);
            r.DrawText(font, tap, new Vector2((w - font.MeasureWidth(tap, ts)) * 0.5f, h * 0.7f), ts, new Color(1, 1, 1, a));
        }
    }
}
