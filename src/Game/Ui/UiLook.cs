using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// The game's interface look in one place: colours, rounded panels, labels and full-screen
/// canvases, used by the built-in overlay and toast templates and the kit's demo screen.
/// </summary>
public static class UiLook
{
    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.14f, 1f);
    public static readonly Color Shade = new(0.03f, 0.02f, 0.08f, 0.72f);
    public static readonly Color Panel = new(0.16f, 0.14f, 0.29f, 1f);
    public static readonly Color PanelEdge = new(0.36f, 0.31f, 0.62f, 1f);
    public static readonly Color Button = new(0.98f, 0.42f, 0.62f, 1f);
    public static readonly Color TabSelected = new(0.30f, 0.25f, 0.58f, 1f);
    public static readonly Color ButtonAlt = new(0.29f, 0.26f, 0.48f, 1f);
    public static readonly Color TextMain = new(1f, 1f, 1f, 1f);
    public static readonly Color TextSoft = new(0.80f, 0.78f, 0.93f, 1f);
    public static readonly Color ToastBack = new(0.33f, 0.28f, 0.58f, 0.96f);

    /// <summary>A root canvas scaled from the 640-wide phone layout, drawn above lower sorting orders.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>Stretches a rectangle over its whole parent.</summary>
    public static RectTransform Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle of the given size, centred on an anchor point of its parent.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A plain or rounded coloured panel.</summary>
    public static Image Box(Transform parent, string name, Color color, float radius = 0f)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A rounded panel with a thin lighter rim.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, float radius = 28f)
    {
        var rim = Box(parent, name, PanelEdge, radius + 3f);
        Place(rim.rectTransform, new Vector2(0.5f, 0.5f), position, size + new Vector2(6, 6));
        var face = Box(rim.transform, "Face", Panel, radius);
        Fill(face.rectTransform);
        face.rectTransform.offsetMin = new Vector2(3, 3);
        face.rectTransform.offsetMax = new Vector2(-3, -3);
        rim.raycastTarget = true;
        return face;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button PillButton(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size)
    {
        var bg = Box(parent, name, color, size.Y * 0.5f);
        Place(bg.rectTransform, new Vector2(0.5f, 0.5f), position, size);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressedScale = 0.95f;
        var label = Label(bg.transform, "Text", text, 28, TextMain);
        Fill(label.rectTransform);
        return button;
    }

    /// <summary>A sprite of the game's icon sheet ("ui/icons#name"), or null.</summary>
    public static Sprite Icon(string name) => Resources.Load<Sprite>("ui/icons#" + name);
}
