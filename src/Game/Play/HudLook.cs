using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>The song screens' panels, texts and buttons, on the UI kit's look (the 640-wide phone canvas).</summary>
internal static class HudLook
{
    public static readonly Color Shade = UiLook.Shade;
    public static readonly Color Panel = UiLook.Panel;
    public static readonly Color Accent = UiLook.Button;
    public static readonly Color Quiet = UiLook.ButtonAlt;
    public static readonly Color Soft = UiLook.TextSoft;

    public static GameObject Canvas(string name, int sortingOrder) => UiLook.Canvas(name, sortingOrder);

    public static RectTransform Fill(RectTransform rt) => UiLook.Fill(rt);

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => UiLook.Place(rt, anchor, position, size);

    public static Image Box(Transform parent, string name, Color color, float radius = 0f) => UiLook.Box(parent, name, color, radius);

    /// <summary>An empty rectangle over the whole parent.</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Fill(go.EnsureRectTransform());
        return go;
    }

    /// <summary>A full-screen shade that catches touches, with a rounded card in the middle.</summary>
    public static Image ShadedCard(Transform parent, string name, Vector2 size, out GameObject root)
    {
        var shade = UiLook.Box(parent, name, Shade);
        UiLook.Fill(shade.rectTransform);
        shade.raycastTarget = true;
        root = shade.gameObject;
        var card = UiLook.Box(shade.transform, "Card", Panel, 28f);
        UiLook.Place(card.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.raycastTarget = true;
        return card;
    }

    /// <summary>A centred text in an area placed on an anchor of its parent.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 area)
    {
        var label = UiLook.Label(parent, name, text, size, color);
        UiLook.Place(label.rectTransform, anchor, position, area);
        return label;
    }

    public static Button PillButton(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiLook.PillButton(parent, name, text, color, position, size);
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }
}
