using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A vertical list of many rows that keeps cells only for the rows in view. It sits on (or
/// next to) a <see cref="ScrollRect"/> whose content it sizes and fills; the data source gives
/// the rows. Row 0 is at the top; positions count in canvas units from the content's top.
/// </summary>
public sealed class RecycledScrollList : Behaviour
{
    public ScrollRect scrollRect;
    /// <summary>Gap between rows.</summary>
    public float spacing;
    public float paddingTop, paddingBottom;
    /// <summary>Raised with the scroll position (canvas units from the top) whenever it changes.</summary>
    public UIEvent<float> onScrolled = new();

    [NonSerialized] IRecycledListDataSource source;
    [NonSerialized] readonly List<float> rowStart = new();
    [NonSerialized] readonly List<float> rowHeight = new();
    [NonSerialized] readonly List<RecycledCell> activeCells = new();
    [NonSerialized] readonly Dictionary<string, List<RecycledCell>> pool = new();
    [NonSerialized] float contentHeight;
    [NonSerialized] float lastPosition = float.NaN;
    [NonSerialized] int first = -1, last = -1;
    [NonSerialized] bool loaded;
    [NonSerialized] bool jumping;
    [NonSerialized] float jumpFrom, jumpTo, jumpDuration, jumpElapsed;
    [NonSerialized] Action jumpDone;

    static readonly List<RecycledScrollList> enabledLists = new();

    public IRecycledListDataSource dataSource
    {
        get => source;
        set { source = value; }
    }

    public int rowCount => rowHeight.Count;
    public RectTransform content => ScrollRectOrOwn()?.content;
    public int firstVisibleRow { get { Refresh(); return first; } }
    public int lastVisibleRow { get { Refresh(); return last; } }
    public bool isJumping => jumping;

    /// <summary>The content container's local depth (z); x and y are kept.</summary>
    public float contentDepth
    {
        get => content?.localPosition.Z ?? 0;
        set
        {
            var c = content;
            if (c == null) return;
            Vector2 p = c.anchoredPosition;
            c.anchoredPosition3D = new Vector3(p.X, p.Y, value);
        }
    }

    public float viewHeight => ScrollRectOrOwn()?.viewRect.rect.height ?? 0;
    public float maxScrollPosition => MathF.Max(0, contentHeight - viewHeight);

    /// <summary>Canvas units the list is scrolled down from its top.</summary>
    public float scrollPosition
    {
        get => content?.anchoredPosition.Y ?? 0;
        set
        {
            var c = content;
            if (c == null) return;
            float y = Math.Clamp(value, 0, maxScrollPosition);
            Vector2 p = c.anchoredPosition;
            if (p.Y != y) c.anchoredPosition = new Vector2(p.X, y);
            scrollRect?.StopMovement();
            Refresh();
        }
    }

    ScrollRect ScrollRectOrOwn()
    {
        if (scrollRect == null) scrollRect = GetComponent<ScrollRect>();
        return scrollRect;
    }

    protected override void OnEnable() { if (!enabledLists.Contains(this)) enabledLists.Add(this); }
    protected override void OnDisable() { enabledLists.Remove(this); jumping = false; }

    /// <summary>Recycles every cell, asks the data source again for the rows, and fills the view (the scroll position is kept, within the new length).</summary>
    public void ReloadData()
    {
        var sr = ScrollRectOrOwn();
        if (sr == null || sr.content == null) { Log.Warning("RecycledScrollList '" + name + "' has no scroll view with a content."); return; }
        for (int i = activeCells.Count - 1; i >= 0; i--) Recycle(activeCells[i]);
        activeCells.Clear();
        rowStart.Clear();
        rowHeight.Clear();
        int n = 0;
        if (source != null)
        {
            try { n = Math.Max(0, source.GetRowCount(this)); }
            catch (Exception e) { Log.Error("The list's row count failed: " + e); }
        }
        float y = paddingTop;
        for (int i = 0; i < n; i++)
        {
            float h = 0;
            try { h = source.GetRowHeight(this, i); }
            catch (Exception e) { Log.Error("The list's row height for row " + i + " failed: " + e); }
            if (!(h >= 0)) h = 0;
            rowStart.Add(y);
            rowHeight.Add(h);
            y += h + (i < n - 1 ? spacing : 0);
        }
        contentHeight = y + paddingBottom;

        var c = sr.content;
        var top = new Vector2(0, 1);
        if (c.anchorMin != top || c.anchorMax != Vector2.One) { c.anchorMin = top; c.anchorMax = Vector2.One; }
        if (c.pivot != new Vector2(0.5f, 1)) c.pivot = new Vector2(0.5f, 1);
        Vector2 size = new(0, contentHeight);
        if (c.sizeDelta != size) c.sizeDelta = size;
        Vector2 p = c.anchoredPosition;
        float clamped = Math.Clamp(p.Y, 0, maxScrollPosition);
        if (p != new Vector2(0, clamped)) c.anchoredPosition = new Vector2(0, clamped);
        loaded = true;
        first = last = -1;
        lastPosition = float.NaN;
        Refresh();
    }

    /// <summary>Asks every shown cell to show its row again.</summary>
    public void RefreshActiveCells()
    {
        for (int i = 0; i < activeCells.Count; i++)
        {
            try { activeCells[i].RefreshCellView(); }
            catch (Exception e) { Log.Error("Refreshing a list cell failed: " + e); }
        }
    }

    /// <summary>
    /// A cell made from <paramref name="template"/>: one waiting in the recycle pool of its template,
    /// or a new copy under the content.
    /// </summary>
    public RecycledCell GetCell(RecycledCell template)
    {
        if (template == null) { Log.Error("RecycledScrollList.GetCell: no cell template."); return null; }
        string id = string.IsNullOrEmpty(template.cellIdentifier) ? template.gameObject.name : template.cellIdentifier;
        if (pool.TryGetValue(id, out var waiting) && waiting.Count > 0)
        {
            var cell = waiting[^1];
            waiting.RemoveAt(waiting.Count - 1);
            if (cell != null)
            {
                cell.gameObject.SetActive(true);
                return cell;
            }
        }
        var copy = Instantiate(template, content, false);
        copy.cellIdentifier = id;
        copy.gameObject.SetActive(true);
        return copy;
    }

    /// <summary>Cells of a template waiting for reuse.</summary>
    public int RecycledCount(string cellIdentifier) => pool.TryGetValue(cellIdentifier, out var l) ? l.Count : 0;

    /// <summary>The shown cell of a row, or none when the row is out of view.</summary>
    public RecycledCell GetCellAtRow(int row)
    {
        for (int i = 0; i < activeCells.Count; i++) if (activeCells[i].rowIndex == row) return activeCells[i];
        return null;
    }

    /// <summary>Where a row starts, in canvas units from the content's top.</summary>
    public float GetRowPosition(int row) => row >= 0 && row < rowStart.Count ? rowStart[row] : 0;

    /// <summary>
    /// Scrolls so that the row's point at <paramref name="cellOffset"/> (0 top, 1 bottom) sits at the
    /// view's point at <paramref name="viewOffset"/>; at once, or eased in and out over
    /// <paramref name="duration"/> seconds (real time) when <paramref name="animated"/>.
    /// </summary>
    public void JumpToRow(int row, bool animated = false, float duration = 0.3f, float viewOffset = 0f, float cellOffset = 0f, Action onComplete = null)
    {
        if (!loaded) ReloadData();
        if (rowHeight.Count == 0) { onComplete?.Invoke(); return; }
        row = Math.Clamp(row, 0, rowHeight.Count - 1);
        float target = rowStart[row] + rowHeight[row] * cellOffset - viewHeight * viewOffset;
        target = Math.Clamp(target, 0, maxScrollPosition);
        scrollRect?.StopMovement();
        if (!animated || duration <= 0f || !isActiveAndEnabled)
        {
            jumping = false;
            scrollPosition = target;
            onComplete?.Invoke();
            return;
        }
        jumping = true;
        jumpFrom = scrollPosition;
        jumpTo = target;
        jumpDuration = duration;
        jumpElapsed = 0;
        jumpDone = onComplete;
    }

    protected override void Update()
    {
        if (!jumping) return;
        if (scrollRect != null && scrollRect.isDragging) { jumping = false; return; } // the finger takes over
        jumpElapsed += Time.unscaledDeltaTime;
        float t = Math.Clamp(jumpElapsed / jumpDuration, 0f, 1f);
        float e = t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
        scrollPosition = jumpFrom + (jumpTo - jumpFrom) * e;
        if (t >= 1f)
        {
            jumping = false;
            var done = jumpDone;
            jumpDone = null;
            done?.Invoke();
        }
    }

    void Recycle(RecycledCell cell)
    {
        if (cell == null) return;
        cell.rowIndex = -1;
        cell.gameObject.SetActive(false);
        string id = string.IsNullOrEmpty(cell.cellIdentifier) ? cell.gameObject.name : cell.cellIdentifier;
        if (!pool.TryGetValue(id, out var list)) pool[id] = list = new List<RecycledCell>(4);
        list.Add(cell);
    }

    int RowAt(float y)
    {
        int lo = 0, hi = rowStart.Count - 1, ans = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (rowStart[mid] <= y) { ans = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return ans;
    }

    /// <summary>Brings the cells in line with the scroll position: rows that left the view give their cells back, rows that came in get one.</summary>
    void Refresh()
    {
        if (!loaded) return;
        var c = content;
        if (c == null) return;
        float pos = c.anchoredPosition.Y;
        float view = viewHeight;
        int n = rowHeight.Count;
        int f = -1, l = -1;
        if (n > 0 && view > 0)
        {
            f = Math.Max(0, RowAt(pos));
            while (f < n - 1 && rowStart[f] + rowHeight[f] <= pos) f++;
            l = Math.Max(f, RowAt(pos + view - 0.001f));
        }
        bool moved = pos != lastPosition;
        if (f == first && l == last && !moved) return;
        bool wasSet = !float.IsNaN(lastPosition);
        lastPosition = pos;
        if (f != first || l != last)
        {
            first = f; last = l;
            for (int i = activeCells.Count - 1; i >= 0; i--)
            {
                var cell = activeCells[i];
                if (cell == null) { activeCells.RemoveAt(i); continue; }
                if (cell.rowIndex < f || cell.rowIndex > l) { activeCells.RemoveAt(i); Recycle(cell); }
            }
            if (f >= 0 && source != null)
            {
                for (int r = f; r <= l; r++)
                {
                    if (GetCellAtRow(r) != null) continue;
                    RecycledCell cell = null;
                    try { cell = source.GetCell(this, r); }
                    catch (Exception e) { Log.Error("The list's cell for row " + r + " failed: " + e); }
                    if (cell == null) continue;
                    Place(cell, r);
                    activeCells.Add(cell);
                }
            }
        }
        if (moved && wasSet) onScrolled.Invoke(pos);
    }

    void Place(RecycledCell cell, int row)
    {
        cell.rowIndex = row;
        var rt = cell.rectTransform;
        if (rt.parentRef != content) rt.SetParent(content, false);
        var top = new Vector2(0, 1);
        if (rt.anchorMin != top) rt.anchorMin = top;
        if (rt.anchorMax != Vector2.One) rt.anchorMax = Vector2.One;
        if (rt.pivot != new Vector2(0.5f, 1)) rt.pivot = new Vector2(0.5f, 1);
        var size = new Vector2(0, rowHeight[row]);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector2(0, -rowStart[row]);
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
    }

    internal static void RefreshAll()
    {
        for (int i = 0; i < enabledLists.Count; i++)
        {
            try { enabledLists[i].Refresh(); }
            catch (Exception e) { Log.Error("Refreshing a recycled list failed: " + e); }
        }
    }

    internal static void ResetAll() => enabledLists.Clear();
}
