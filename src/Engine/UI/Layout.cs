/*
 * Computes sizes and positions for UI objects in one layout pass. Controllers join a static list
 * while enabled; RunAll sorts it deepest first and calls ApplyLayout on those still active.
 * Fitters resize their own object, while groups collect their children, measure them through
 * LayoutUtility and position them with Place. Measuring recurses, because a group is itself an
 * ILayoutElement whose preferred size comes from its own children. The sort lets parents see
 * children already laid out, and a fitter settle its object's size before a group on that object
 * reads it.
 */
namespace Stagebeat.Engine;

/// <summary>Sizes a piece of UI asks for in a layout group (below 0: no say).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}

/// <summary>Overrides the sizes an object asks for (values below 0 leave the others' say), or keeps it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    public bool ignoreLayout;
    /// <summary>
    /// -1 means no say; 0 is a real request and overrides the other components.
    /// </summary>
    [SerializeField] float m_MinWidth = -1, m_MinHeight = -1, m_PreferredWidth = -1, m_PreferredHeight = -1, m_FlexibleWidth = -1, m_FlexibleHeight = -1;

    public float minWidth { get => m_MinWidth; set => m_MinWidth = value; }
    public float minHeight { get => m_MinHeight; set => m_MinHeight = value; }
    public float preferredWidth { get => m_PreferredWidth; set => m_PreferredWidth = value; }
    public float preferredHeight { get => m_PreferredHeight; set => m_PreferredHeight = value; }
    public float flexibleWidth { get => m_FlexibleWidth; set => m_FlexibleWidth = value; }
    public float flexibleHeight { get => m_FlexibleHeight; set => m_FlexibleHeight = value; }
}

[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Reads the layout sizes of an object: the largest say of its layout elements, a <see cref="LayoutElement"/> overriding.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rt) => Get(rt, 0, 0);
    public static float GetPreferredWidth(RectTransform rt) => Get(rt, 0, 1);
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, 0, 2);
    public static float GetMinHeight(RectTransform rt) => Get(rt, 1, 0);
    public static float GetPreferredHeight(RectTransform rt) => Get(rt, 1, 1);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, 1, 2);

    public static float GetPreferredSize(RectTransform rt, int axis) => Get(rt, axis, 1);

    /// <summary>kind: 0 min, 1 preferred (at least the min), 2 flexible.</summary>
    static float Get(RectTransform rt, int axis, int kind)
    {
        if (rt == null) return 0;
        var comps = rt.gameObjectRef.components;
        // best and min start at 0, so negative answers from ordinary elements drop out and an
        // object with no say measures 0. over and overMin start at -1 because an override of 0 has
        // to count.
        float best = 0, min = 0, over = -1, overMin = -1;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].destroyed) continue;
            if (comps[i] is Behaviour b && !b.enabled) continue;
            float mn = axis == 0 ? e.minWidth : e.minHeight;
            float v = kind switch
            {
                0 => mn,
                1 => axis == 0 ? e.preferredWidth : e.preferredHeight,
                _ => axis == 0 ? e.flexibleWidth : e.flexibleHeight,
            };
            // An override replaces the others' answer even when smaller; with several, the last
            // one in component order wins.
            if (comps[i] is LayoutElement)
            {
                if (v >= 0) over = v;
                if (mn >= 0) overMin = mn;
                continue;
            }
            if (v > best) best = v;
            if (mn > min) min = mn;
        }
        if (over >= 0) best = over;
        if (overMin >= 0) min = overMin;
        // An overridden preferred size still can't go below the minimum. A group asking for 220
        // reports 220 as its minimum too, so a LayoutElement with preferredWidth 100 and no
        // minWidth yields 220; setting minWidth to 100 or less as well yields 100.
        return kind == 1 ? MathF.Max(best, min) : best;
    }

    internal static bool Ignores(RectTransform rt)
    {
        var comps = rt.gameObjectRef.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.enabled && !le.destroyed && le.ignoreLayout) return true;
        return false;
    }
}

/// <summary>Something the UI's layout step runs each frame (groups place children, fitters size their object).</summary>
public abstract class LayoutController : Behaviour
{
    internal static readonly List<LayoutController> enabledControllers = new();
    internal int depth;

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    protected override void OnEnable() { if (!enabledControllers.Contains(this)) enabledControllers.Add(this); }
    protected override void OnDisable() => enabledControllers.Remove(this);

    /// <summary>Fitters run before groups on the same object, so the group places children in its final size.</summary>
    internal abstract int Priority { get; }
    internal abstract void ApplyLayout();

    internal static void ResetAll() => enabledControllers.Clear();

    /// <summary>Runs every controller, deepest objects first (children are sized before their parents measure them).</summary>
    internal static void RunAll()
    {
        var list = enabledControllers;
        for (int i = 0; i < list.Count; i++)
        {
            int d = 0;
            for (Transform t = list[i].transform.parentRef; t != null; t = t.parentRef) d++;
            list[i].depth = d;
        }
        // Insertion sort, stable and close to linear when the list is still mostly in the order
        // the previous run left.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        // An index loop copes with controllers enabled or disabled by a layout, where foreach
        // would throw; one added now lands at the end and runs out of depth order this time.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.ApplyLayout(); }
            catch (Exception e) { Log.Error("Layout of '" + c.name + "' failed: " + e); }
        }
    }

    /// <summary>
    /// Ties return false, which keeps equal controllers in their existing order. A fitter (priority
    /// 0) and a group (priority 1) at depth 3 run in that order, before anything at depth 2.
    /// </summary>
    static bool Before(LayoutController a, LayoutController b) => a.depth != b.depth ? a.depth > b.depth : a.Priority < b.Priority;

    /// <summary>
    /// Puts the child's top-left corner x to the right of and yFromTop below the parent's top-left
    /// corner, whatever its pivot. With pivot (0.5, 0.5), x 10, yFromTop 20 and size 100 by 40,
    /// anchoredPosition becomes (60, -40); y is negated because the canvas points up.
    /// </summary>
    protected static void Place(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var corner = new Vector2(0, 1);
        // Both anchors on one point make sizeDelta the size itself. Values are written only when
        // they differ, so a settled layout changes nothing.
        if (child.anchorMin != corner) child.anchorMin = corner;
        if (child.anchorMax != corner) child.anchorMax = corner;
        var size = new Vector2(width, height);
        if (child.sizeDelta != size) child.sizeDelta = size;
        Vector2 pv = child.pivot;
        var pos = new Vector2(x + pv.X * width, -(yFromTop + (1 - pv.Y) * height));
        if (child.anchoredPosition != pos) child.anchoredPosition = pos;
    }
}

/// <summary>Sizes its own object to what its content asks for (a group's children, a label's text).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal override int Priority => 0;

    internal override void ApplyLayout()
    {
        var rt = rectTransform;
        // Width goes first because a height can depend on it: GridLayoutGroup derives its rows
        // from the current rect width.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float v = mode == FitMode.MinSize ? (axis == 0 ? LayoutUtility.GetMinWidth(rt) : LayoutUtility.GetMinHeight(rt)) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == 0 ? rt.rect.width : rt.rect.height;
        // The tolerance stops rounding noise from resizing the object on every run.
        if (MathF.Abs(now - v) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, v);
    }
}

/// <summary>Base of the groups that place their active children (those not ignoring layout).</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal override int Priority => 1;

    /// <summary>
    /// Scratch list, to be refilled by CollectChildren before use; reading a preferred size refills
    /// it too.
    /// </summary>
    [NonSerialized] protected readonly List<RectTransform> rectChildren = new();

    protected void CollectChildren()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform c || !c.gameObjectRef.activeSelfFlag || c.gameObjectRef.destroyed) continue;
            if (LayoutUtility.Ignores(c)) continue;
            rectChildren.Add(c);
        }
    }

    /// <summary>
    /// Reads the anchor as row * 3 + column and turns each into 0, 0.5 or 1 of the leftover space:
    /// value 5 is column 2, row 1, so AlignX is 1 and AlignY 0.5.
    /// </summary>
    protected float AlignX => ((int)childAlignment % 3) * 0.5f;
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;

    public virtual float minWidth => preferredWidth;
    public virtual float minHeight => preferredHeight;
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
}

/// <summary>Places children in a row (horizontal) or a column (vertical) with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Sets the children's size to what they ask for (else their own size is kept).</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Stretches children to fill the free space along that axis.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract int MainAxis { get; }

    /// <summary>
    /// A controlled child counts with its preferred size, unscaled; an uncontrolled one with its
    /// rect times its local scale, so one 100 wide at scale 0.5 takes up 50.
    /// </summary>
    float ChildSize(RectTransform c, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height) * (axis == 0 ? c.localScale.X : c.localScale.Y);

    float Total(int axis)
    {
        CollectChildren();
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (axis == MainAxis)
        {
            // Three children of 60 with spacing 10 and padding 20 in all ask for 180 + 20 + 20 =
            // 220. With no children only the padding remains.
            float sum = 0;
            for (int i = 0; i < rectChildren.Count; i++) sum += ChildSize(rectChildren[i], axis, control);
            if (rectChildren.Count > 1) sum += spacing * (rectChildren.Count - 1);
            return sum + pad;
        }
        float max = 0;
        for (int i = 0; i < rectChildren.Count; i++) max = MathF.Max(max, ChildSize(rectChildren[i], axis, control));
        return max + pad;
    }

    public override float preferredWidth => Total(0);
    public override float preferredHeight => Total(1);

    internal override void ApplyLayout()
    {
        CollectChildren();
        var rt = rectTransform;
        Rect r = rt.rect;
        int main = MainAxis;
        int n = rectChildren.Count;
        if (n == 0) return;
        float availMain = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float availCross = (main == 0 ? r.height - padding.vertical : r.width - padding.horizontal);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = main == 0 ? childControlHeight : childControlWidth;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = main == 0 ? childForceExpandHeight : childForceExpandWidth;

        float used = 0, flexTotal = 0;
        for (int i = 0; i < n; i++)
        {
            used += ChildSize(rectChildren[i], main, controlMain);
            if (controlMain)
            {
                float fl = main == 0 ? LayoutUtility.GetFlexibleWidth(rectChildren[i]) : LayoutUtility.GetFlexibleHeight(rectChildren[i]);
                // Forced expansion gives a child a weight of at least 1; otherwise only a positive
                // flexible size earns a share.
                flexTotal += expandMain ? MathF.Max(1, fl) : MathF.Max(0, fl);
            }
        }
        used += spacing * (n - 1);
        // When the children don't fit, free stays 0: they keep their sizes, start at the padding
        // and run past the far edge.
        float free = MathF.Max(0, availMain - used);
        float extraSpacing = 0, startOffset = 0;
        if (free > 0)
        {
            if (controlMain && flexTotal > 0) { }
            else if (expandMain && n > 0) extraSpacing = free / n;
            else startOffset = free * (main == 0 ? AlignX : AlignY);
        }

        float pos = (main == 0 ? padding.left : padding.top) + startOffset;
        for (int k = 0; k < n; k++)
        {
            var c = rectChildren[reverseArrangement ? n - 1 - k : k];
            float size = ChildSize(c, main, controlMain);
            if (controlMain && flexTotal > 0 && free > 0)
            {
                float fl = main == 0 ? LayoutUtility.GetFlexibleWidth(c) : LayoutUtility.GetFlexibleHeight(c);
                fl = expandMain ? MathF.Max(1, fl) : MathF.Max(0, fl);
                size += free * fl / flexTotal;
            }
            float cross = controlCross ? (expandCross ? availCross : MathF.Min(availCross, LayoutUtility.GetPreferredSize(c, 1 - main))) : (main == 0 ? c.rect.height : c.rect.width);
            if (controlCross && expandCross) cross = availCross;
            // The leftover may be negative: in a row, a centred uncontrolled child 20 taller than
            // the content area starts 10 above it.
            float crossPos = (main == 0 ? padding.top : padding.left) + (availCross - cross) * (main == 0 ? AlignY : AlignX);
            float slot = size + extraSpacing;
            float inSlot = expandMain && !controlMain ? (slot - size) * (main == 0 ? AlignX : AlignY) : 0;
            float mainSize = controlMain ? size : (main == 0 ? c.rect.width : c.rect.height);
            float mainPos = pos + inSlot;
            if (main == 0) Place(c, mainPos, crossPos, mainSize, cross);
            else Place(c, crossPos, mainPos, cross, mainSize);
            // The cursor advances by the slot, which for an uncontrolled child holds its scaled
            // size, not the rect size given to Place.
            pos += slot + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

/// <summary>Places children in cells of <see cref="cellSize"/>, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    /// <summary>
    /// Gives 0 for no children, otherwise at least 1, so callers divide only after ruling out 0.
    /// </summary>
    int Columns(float width, int n)
    {
        if (n == 0) return 0;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns. Filling is still row
            // by row, so 4 children give 2 columns and just 2 rows.
            case Constraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float avail = width - padding.horizontal;
                // A row has one gap fewer than it has columns, hence the extra spacing on top: 320
                // available, cells of 100 and gaps of 10 give 330 / 110 = 3. The 0.001 keeps an
                // exact fit from rounding down to 2.
                int c = (int)MathF.Floor((avail + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                // The cap at n keeps alignment from counting empty columns; a rect too narrow for
                // one cell still gets one column.
                return Math.Clamp(c, 1, n);
        }
    }

    public override float preferredWidth
    {
        get
        {
            CollectChildren();
            int n = rectChildren.Count;
            int cols = constraint == Constraint.Flexible ? n : Columns(0, n);
            return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        }
    }

    public override float preferredHeight
    {
        get
        {
            CollectChildren();
            int n = rectChildren.Count;
            // Depends on the current rect width, so the width must be set before this is read.
            int cols = Columns(rectTransform.rect.width, n);
            int rows = cols == 0 ? 0 : (n + cols - 1) / cols;
            return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    internal override void ApplyLayout()
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;
        Rect r = rectTransform.rect;
        int cols = Columns(r.width, n);
        int rows = (n + cols - 1) / cols;
        float gridW = cols * cellSize.X + (cols - 1) * spacing.X, gridH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // A grid larger than the rect leaves 0 to share and starts at the padding whatever the
        // alignment.
        float x0 = padding.left + MathF.Max(0, r.width - padding.horizontal - gridW) * AlignX;
        float y0 = padding.top + MathF.Max(0, r.height - padding.vertical - gridH) * AlignY;
        for (int i = 0; i < n; i++)
        {
            // With 3 columns, child 4 lands in column 1 of row 1. A short last row stays at the
            // left, since the rows share x0.
            int col = i % cols, row = i / cols;
            Place(rectChildren[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
