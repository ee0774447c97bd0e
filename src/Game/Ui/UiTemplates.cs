/*
 * Supplies code-built templates for the two loading covers and the toast, and makes lasting copies
 * of them. Register gives the resource system a builder for each template name that does not load
 * yet, so an existing resource takes precedence over the built-in one. MakeKept calls Register
 * itself before it loads and copies, so its callers need no set-up step. The static flag limits
 * that work to one pass until a runtime reset clears it.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Ui;

/// <summary>The built-in templates of the loading covers and the toast, drawn with the game's interface look.</summary>
public static class UiTemplates
{
    static bool registered;

    static UiTemplates()
    {
        // Without this reset the flag would stay set, and Register would return early instead of
        // checking the templates again.
        RuntimeReset.Register(static () => registered = false);
    }

    public static void Register()
    {
        if (registered) return;
        // Set before the loads below, so a call that comes back into Register during them returns
        // at once.
        registered = true;
        if (Resources.Load<GameObject>(SceneLoading.TEMPLATE) == null) Resources.RegisterTemplate(SceneLoading.TEMPLATE, BuildSceneLoading);
        if (Resources.Load<GameObject>(AlphaLoading.TEMPLATE) == null) Resources.RegisterTemplate(AlphaLoading.TEMPLATE, BuildAlphaLoading);
        if (Resources.Load<GameObject>(ToastManager.TEMPLATE) == null) Resources.RegisterTemplate(ToastManager.TEMPLATE, BuildToast);
    }

    /// <summary>A copy of a built-in template kept across scene loads, answered by its component of the given kind; null (with an error line) when the template is missing.</summary>
    public static T MakeKept<T>(string template) where T : class
    {
        Register();
        var t = Resources.Load<GameObject>(template);
        if (t == null)
        {
            Log.Error("No template " + template);
            return null;
        }
        var go = EngineObject.Instantiate(t);
        EngineObject.DontDestroyOnLoad(go);
        // Looks at the copy's root and its children, inactive ones included, because a template
        // may start with parts switched off.
        return go.GetComponentInChildren<T>(true);
    }

    /// <summary>
    /// Sorting order 1000 places this cover above the alpha cover at 900 and the test scene's
    /// canvas at 0. The root stays active with its SceneLoading component, while the background and
    /// content are switched off at the end; the component holds references to both so that it can
    /// show them.
    /// </summary>
    static GameObject BuildSceneLoading()
    {
        var root = UiLook.Canvas(SceneLoading.TEMPLATE, 1000);
        var bg = UiLook.Box(root.transform, "Bg", UiLook.Backdrop);
        UiLook.Fill(bg.rectTransform);
        var content = GameObject.CreateUI("Content", root.transform);
        UiLook.Fill(content.EnsureRectTransform());
        var brand = UiLook.Label(content.transform, "Brand", "STAGEBEAT", 64, GameConstants.mainColor);
        UiLook.Place(brand.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(600, 90));
        var card = UiLook.Card(content.transform, "Card", new Vector2(0, 0), new Vector2(460, 420), 36f);
        var picture = UiLook.Box(card.transform, "Picture", UiLook.TextMain);
        UiLook.Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(150, 150));
        picture.preserveAspect = true;
        var title = UiLook.Label(card.transform, "Title", "LOADING", 34, UiLook.TextSoft);
        UiLook.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(400, 50));
        var label = UiLook.Label(card.transform, "Percent", "0%", 64, UiLook.TextMain);
        UiLook.Place(label.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(420, 90));
        var tip = UiLook.Label(content.transform, "Tip", "Tap the arrows right on the line for a PERFECT!", 24, UiLook.TextSoft);
        UiLook.Place(tip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(560, 80));

        var loading = root.AddComponent<SceneLoading>();
        loading.loadingText = label;
        loading.bg = bg.gameObject;
        loading.content = content;
        loading.loadingImage = picture;
        var sprites = new List<Sprite>();
        // Icon gives null for a name that does not load, and the pattern skips it. The array
        // therefore holds only loaded sprites and may be empty, in which case the picture gets no
        // sprite.
        foreach (var name in new[] { "star", "heart", "play" })
            if (UiLook.Icon(name) is { } s) sprites.Add(s);
        loading.loadingSprites = sprites.ToArray();
        if (sprites.Count > 0) picture.sprite = sprites[0];
        bg.gameObject.SetActive(false);
        content.SetActive(false);
        return root;
    }

    /// <summary>
    /// Here the component receives the background's Image, not its GameObject as in the scene
    /// cover. The pill and label hang below that image, and nothing is switched off by this
    /// builder.
    /// </summary>
    static GameObject BuildAlphaLoading()
    {
        var root = UiLook.Canvas(AlphaLoading.TEMPLATE, 900);
        var bg = UiLook.Box(root.transform, "Bg", UiLook.Shade);
        UiLook.Fill(bg.rectTransform);
        var pill = UiLook.Box(bg.transform, "Pill", UiLook.Panel, 36f);
        UiLook.Place(pill.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 72));
        var label = UiLook.Label(pill.transform, "Percent", "0%", 36, UiLook.TextMain);
        UiLook.Fill(label.rectTransform);
        var loading = root.AddComponent<AlphaLoading>();
        loading.loadingText = label;
        loading.bg = bg;
        return root;
    }

    static GameObject BuildToast()
    {
        // The toast's own rectangle takes the label's size plus 10; the pill drawn behind it reaches a little further.
        var root = GameObject.CreateUI(ToastManager.TEMPLATE);
        UiLook.Place(root.EnsureRectTransform(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 56));
        var back = UiLook.Box(root.transform, "Back", UiLook.ToastBack, 26f);
        back.raycastTarget = false;
        UiLook.Fill(back.rectTransform);
        // Offsets that point outwards enlarge the stretched pill by 22 at each side and 10 above
        // and below: a root of 300 x 56 gets a pill of 344 x 76. The margin stays the same when
        // the root is resized.
        back.rectTransform.offsetMin = new Vector2(-22, -10);
        back.rectTransform.offsetMax = new Vector2(22, 10);
        var label = UiLook.Label(root.transform, "Text", "", 26, UiLook.TextMain);
        // Overflow keeps the message from wrapping at the starting width of 290, so the width the
        // fitter takes grows with the text.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        UiLook.Place(label.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 46));
        var fit = label.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Added once the pill and label exist below the root. Unlike the covers, it is given no
        // references here.
        root.AddComponent<Toast>();
        return root;
    }
}
