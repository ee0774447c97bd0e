/*
 * Recolours the scene in one pass: RandomTheme draws an index, SetTheme looks it up in
 * BouncewayTuning.THEME_COLORS and starts tweens of tweenTime seconds on the listed objects and
 * materials. Callers reach the live component through Instance, which Awake sets and OnDestroy
 * clears. Null entries in the three lists are skipped, so they may be left partly filled.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The game's colour theme: a colour of the palette picked at every game setup (never the one
/// before) fades the background objects, the road's "_TintColor" and the platforms' "_Color" over.
/// </summary>
public class GameTheme : MonoBehaviour
{
    public static GameTheme Instance { get; private set; }

    public GameObject[] bgList = Array.Empty<GameObject>();
    public Material[] roadShaderList = Array.Empty<Material>();
    public Material[] platformShaderList = Array.Empty<Material>();
    public float roadAlpha = 0.4f;
    public float platformColorFactor = 1.3f;
    public float tweenTime = 2f;
    public int currentTheme;
    [NonSerialized] public GameColor currentGameColor;
    [NonSerialized] public Random random = new();

    static GameTheme() => Stagebeat.Engine.Core.RuntimeReset.Register(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer theme may already have taken the slot in its Awake, so only the current holder
        // clears it.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Redraws until the index differs from currentTheme, which needs a palette of at least two
    /// colours. With currentTheme at its default 0, the first draw cannot give entry 0.
    /// </summary>
    public void RandomTheme()
    {
        int n = BouncewayTuning.THEME_COLORS.Length;
        int i = random.Next(n);
        while (i == currentTheme) i = random.Next(n);
        SetTheme(i);
    }

    public void SetTheme(int index)
    {
        currentTheme = index;
        var c = BouncewayTuning.THEME_COLORS[index];
        // An alpha of -1 keeps the palette entry's own alpha; the road below passes roadAlpha
        // instead.
        currentGameColor = GetColor(c, -1f);
        foreach (var o in bgList)
            if (o != null) SetColor(o, currentGameColor);
        foreach (var m in roadShaderList)
            if (m != null) new MaterialColor(m, Material.TintColor).DOColor(GetColor(c, roadAlpha).ToColor(), tweenTime);
        // Scaling is not clamped here: at factor 1.3 a component of 0.8 becomes 1.04.
        foreach (var m in platformShaderList)
            if (m != null) new MaterialColor(m, Material.MainColor).DOColor(GetColor(c.Scaled(platformColorFactor), -1f).ToColor(), tweenTime);
    }

    public void SetColor(GameObject o, GameColor k)
    {
        // The component checks are independent, so an object carrying several of these gets a
        // tween on each.
        var col = k.ToColor();
        var image = o.GetComponent<Image>();
        if (image != null) image.DOColor(col, tweenTime);
        var text = o.GetComponent<Text>();
        if (text != null) text.DOColor(col, tweenTime);
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.DOColor(col, tweenTime);
        var solid = o.GetComponent<SolidRenderer>();
        if (solid != null) new MaterialColor(solid.material, Material.MainColor).DOColor(col, tweenTime);
    }

    /// <summary>The palette colour with <paramref name="alpha"/>, or its own alpha when that is below 0.</summary>
    public static GameColor GetColor(GameColor c, float alpha) => new(c.r, c.g, c.b, alpha >= 0f ? alpha : c.a);
}
