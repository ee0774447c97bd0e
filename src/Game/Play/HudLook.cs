using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Small builders for the song screens' panels, texts and buttons (layout on the 640-wide phone canvas).</summary>
internal static class HudLook
{
    public static readonly Color Shade = new(0.03f, 0.02f, 0.08f, 0.78f);
    public static readonly Color Panel = new(0.16f, 0.14f, 0.29f, 0.97f);
    public static readonly Color Accent = new(0.98f, 0.42f, 0.62f, 1f);
    public static readonly Color Quiet = new(0.29f, 0.26f, 0.48f, 1f);
    public static readonly Color Soft = new(0.80f, 0.78f, 0.93f, 1f);

    public static GameObject Canvas(string name, int sortingOrder, Transform parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public static RectTransform Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static GameObject Group(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        Fill(go.EnsureRectTransform());
        return go;
    }

    public static Image Box(Transform parent, string name, Color color, float radius = 0f)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A full-screen shade that catches touches, with a rounded card in the middle.</summary>
    public static Image ShadedCard(Transform parent, string name, Vector2 size, out GameObject root)
    {
        var shade = Box(parent, name, Shade);
        Fill(shade.rectTransform);
        shade.raycastTarget = true;
        root = shade.gameObject;
        var card = Box(shade.transform, "Card", Panel, 28f);
        Place(card.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.raycastTarget = true;
        return card;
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

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 area)
    {
        var label = Label(parent, name, text, size, color);
        Place(label.rectTransform, anchor, position, area);
        return label;
    }

    public static Button PillButton(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var bg = Box(parent, name, color, size.Y * 0.5f);
        Place(bg.rectTransform, new Vector2(0.5f, 0.5f), position, size);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (onClick != null) button.onClick.AddListener(onClick);
        var label = Label(bg.transform, "Text", text, 28, Color.white);
        Fill(label.rectTransform);
        return button;
    }
}
