/*
 * Keeps an index into the options and shows that option in the caption. A click toggles the list:
 * Show builds a temporary canvas under the root canvas, with a full-size blocker that closes it
 * and a panel holding one button per option. A row's button calls Choose, which hides the list and
 * assigns the value; Set then clamps it, refreshes the caption and raises onValueChanged on a
 * change. The listObject field doubles as the open flag, and Hide destroys the whole overlay.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A button that shows the chosen option and, when tapped, opens a list of all options over the
/// UI; tapping one chooses it, tapping outside closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite image;
        public OptionData() { }
        public OptionData(string text) { this.text = text; }
        public OptionData(string text, Sprite image) { this.text = text; this.image = image; }
    }

    [Serializable] public sealed class DropdownEvent : UIEvent<int> { }

    public Text captionText;
    public Image captionImage;
    public List<OptionData> options = new();
    [SerializeField] int m_Value;
    public DropdownEvent onValueChanged = new();
    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float itemHeight = 60f;
    public int itemFontSize = 28;
    public Color listColor = new(0.12f, 0.12f, 0.16f, 0.97f);
    public Color itemTextColor = Color.white;
    public Color selectedItemColor = new(0.3f, 0.3f, 0.45f, 1f);

    [NonSerialized] GameObject listObject;

    public bool IsExpanded => listObject != null;

    public int value
    {
        get => m_Value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        // Out-of-range values are clamped, not refused: with 3 options, 7 becomes 2 and -1 becomes
        // 0. The empty case is separate because Math.Clamp throws when its maximum, here -1, is
        // below its minimum.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != m_Value;
        m_Value = v;
        RefreshShownValue();
        // Comes last so that listeners see the new value and caption. Choosing the current option
        // again raises nothing.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(List<string> texts)
    {
        if (texts == null) return;
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> list)
    {
        if (list == null) return;
        options.AddRange(list);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written to the field directly, so listeners are not told of the reset.
        m_Value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can lie outside the options, for instance when there are none; the caption is
        // then blank and its image hidden.
        OptionData o = m_Value >= 0 && m_Value < options.Count ? options[m_Value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image != null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        // The list hangs under the root canvas, not under this widget, so it would stay open if it
        // were not closed here.
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActive() || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list below the drop-down (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        Canvas root = FindRootCanvas();
        if (root == null) { Log.Warning("Dropdown '" + name + "' is not under a canvas."); return; }
        var rootRt = root.rectTransform;

        listObject = GameObject.CreateUI("Dropdown List", rootRt);
        var listRt = listObject.rectTransform;
        listRt.Stretch();
        var overlay = listObject.AddComponent<Canvas>();
        // Without this the list would draw as part of the root canvas, and its sortingOrder would
        // have no effect.
        overlay.overrideSorting = true;
        overlay.sortingOrder = 30000;
        overlay.renderMode = root.renderMode;
        overlay.worldCamera = root.worldCamera;

        // A see-through cover that closes the list when tapped outside it.
        var blocker = GameObject.CreateUI("Blocker", listRt);
        blocker.rectTransform.Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        // The panel, placed under the drop-down in the root canvas's space.
        var corners = new Vector3[4];
        rectTransform.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom-left and top-right. In root space they are in the same
        // units as itemHeight, whatever the canvas scale.
        Vector3 bl = rootRt.InverseTransformPoint(corners[0]), tr = rootRt.InverseTransformPoint(corners[2]);
        float width = tr.X - bl.X;
        float height = itemHeight * options.Count;
        Rect rr = rootRt.rect;
        // Opens upwards only when the list does not fit below but does fit above; if it fits
        // neither way it goes below. With the root's bottom at -500, bl.Y at -400 and three rows
        // of 60, the end would be -580, so the space above is tried.
        bool below = bl.Y - height >= rr.yMin || tr.Y + height > rr.yMax;
        var panel = GameObject.CreateUI("Panel", listRt);
        var prt = panel.rectTransform;
        // Centre anchors let root-space points serve as anchored positions, since UpdateRoot gives
        // a screen-space root a centred pivot.
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        // The pivot is the edge touching the drop-down, so the panel extends away from it.
        prt.pivot = new Vector2(0, below ? 1 : 0);
        prt.sizeDelta = new Vector2(width, height);
        prt.anchoredPosition = below ? new Vector2(bl.X, bl.Y) : new Vector2(bl.X, tr.Y);
        panel.AddComponent<Image>().color = listColor;

        for (int i = 0; i < options.Count; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy every row would
            // choose options.Count.
            int index = i;
            var item = GameObject.CreateUI("Item " + i, prt);
            var irt = item.rectTransform;
            irt.anchorMin = new Vector2(0, 1);
            irt.anchorMax = Vector2.One;
            irt.pivot = new Vector2(0.5f, 1);
            irt.sizeDelta = new Vector2(0, itemHeight);
            // Rows are measured down from the panel's top: at 60 units a row, row 2 sits at -120.
            irt.anchoredPosition = new Vector2(0, -itemHeight * i);
            var bg = item.AddComponent<Image>();
            bg.color = i == m_Value ? selectedItemColor : Color.clear;
            item.AddComponent<Button>().onClick.AddListener(() => Choose(index));
            var label = GameObject.CreateUI("Label", irt);
            var lrt = label.rectTransform;
            lrt.Stretch();
            lrt.offsetMin = new Vector2(16, 0);
            lrt.offsetMax = new Vector2(-16, 0);
            var text = label.AddComponent<Text>();
            text.text = options[i].text;
            text.fontSize = itemFontSize;
            text.color = itemTextColor;
            text.alignment = TextAnchor.MiddleLeft;
            text.raycastTarget = false;
            if (captionText != null) { text.font = captionText.font; }
        }
    }

    void Choose(int index)
    {
        // Closing first means listeners run with the list already gone, and one that reopens it is
        // not undone.
        Hide();
        value = index;
    }

    public void Hide()
    {
        if (listObject == null) { listObject = null; return; }
        var go = listObject;
        // Cleared before Destroy so that IsExpanded is false at once.
        listObject = null;
        Destroy(go);
    }

    Canvas FindRootCanvas()
    {
        Canvas c = null;
        // The walk goes on to the top, each canvas found replacing the last, so the outermost
        // enabled one wins.
        for (Transform t = transform; t != null; t = t.parentRef)
        {
            var comps = t.gameObjectRef.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas cv && cv.enabled && !cv.destroyed) c = cv;
        }
        return c;
    }
}
