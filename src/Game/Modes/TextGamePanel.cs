using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// Builds a stage's word puzzle: a holder with the puzzle, whose first child is the panel, a small
/// world-space canvas (100 pixels a unit) with the countdown, a row of slots (each a letter picture
/// with its cover as first child) and a row of letter buttons, each row centred on what it shows.
/// Hidden until played.
/// </summary>
public static class TextGamePanel
{
    const float SlotW = 64f, SlotH = 80f, ButtonSize = 72f, Gap = 8f;

    public static TextGameController Build(Transform parent, int slots, int buttons, IEnumerable<Sprite> letters, IEnumerable<TextGameTextList> words)
    {
        var holder = new GameObject("TextGame");
        if (parent != null) holder.transform.SetParent(parent, false);
        var puzzle = holder.AddComponent<TextGameController>();
        puzzle.missingAlphaBet.AddRange(letters ?? Array.Empty<Sprite>());
        puzzle.dataConfig.AddRange(words ?? Array.Empty<TextGameTextList>());

        var panel = GameObject.CreateUI("Panel", holder.transform);
        var canvas = panel.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 140;
        var rt = (RectTransform)panel.transform;
        // The canvas came in as a screen canvas and was fitted to the screen: it sits at its holder instead.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localPosition = Vector3.Zero;
        float width = Math.Max(slots * (SlotW + Gap), buttons * (ButtonSize + Gap)) + 60f;
        rt.sizeDelta = new Vector2(width, 320f);
        rt.localScale = new Vector3(0.01f, 0.01f, 1f);
        UiLook.Fill(UiLook.Box(panel.transform, "Back", new Color(0.12f, 0.10f, 0.22f, 0.92f), 24f).rectTransform);

        var count = UiLook.Label(panel.transform, "CountDown", "", 40, new Color(1f, 0.93f, 0.45f, 1f));
        UiLook.Place(count.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(200f, 56f));
        puzzle.timeCountDown = count.gameObject.AddComponent<TimeCountDown>();
        puzzle.timeCountDown.text = count;

        puzzle.missingTextList = new ImageAnimate[slots];
        var slotRow = Row(panel.transform, "Slots", 30f, width, SlotH);
        for (int i = 0; i < slots; i++)
        {
            var slot = UiLook.Box(slotRow, "Slot" + i, Color.white);
            UiLook.Place(slot.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotW, SlotH));
            slot.preserveAspect = true;
            var anim = slot.gameObject.AddComponent<ImageAnimate>();
            anim.autoPlay = false;
            anim.image = slot;
            var cover = UiLook.Box(slot.transform, "Cover", new Color(0.45f, 0.40f, 0.75f, 1f), 10f);
            UiLook.Fill(cover.rectTransform);
            UiLook.Fill(UiLook.Label(cover.transform, "Mark", "?", 40, Color.white).rectTransform);
            puzzle.missingTextList[i] = anim;
            slot.gameObject.SetActive(false);
        }

        puzzle.textList = new Text[buttons];
        var letterRow = Row(panel.transform, "Letters", -100f, width, ButtonSize);
        for (int j = 0; j < buttons; j++)
        {
            var button = UiLook.PillButton(letterRow, "Letter" + j, "", UiLook.Button, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
            var label = button.GetComponentInChildren<Text>();
            // The label is the button's text: the puzzle compares and sets it on the button's own object.
            var text = button.gameObject.AddComponent<Text>();
            text.fontSize = label != null ? label.fontSize : 28;
            text.color = Color.white;
            text.alignment = TextAnchor.MiddleCenter;
            if (label != null) EngineObject.Destroy(label.gameObject);
            var tap = button.gameObject.AddComponent<OnTapSprite>();
            tap.isPreventTouchNoteBehide = false;
            button.onClick.AddListener(tap.OnMouseDown);
            puzzle.textList[j] = text;
            button.gameObject.SetActive(false);
        }
        panel.SetActive(false);
        return puzzle;
    }

    // A centred row: only the slots and buttons a word shows take room, so a short word sits in the middle.
    static Transform Row(Transform panel, string name, float y, float width, float height)
    {
        var go = GameObject.CreateUI(name, panel);
        UiLook.Place(go.EnsureRectTransform(), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(width, height));
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Gap;
        row.childAlignment = TextAnchor.MiddleCenter;
        return go.transform;
    }
}
