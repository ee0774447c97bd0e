using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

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
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.ApplyLayout(); }
            catch (Exception e) { Log.Error("Layout of '" + c.name + "' failed: " + e); }
        }
    }

    static bool Before(LayoutController a, LayoutController b) => a.depth != b.depth ? a.depth > b.depth : a.Priority < b.Priority;

    protected static void Place(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var corner = new Vector2(0, 1);
        if (child.anchorMin != corner) child.anchorMin = corner;
        if (child.anchorMax != corner) child.anchorMax = corner;
        var size = new Vector2(width, height);
        if (child.sizeDelta != size) child.sizeDelta = size;
        Vector2 pv = child.pivot;
        var pos = new Vector2(x + pv.X * width, -(yFromTop + (1 - pv.Y) * height));
        if (child.anchoredPosition != pos) child.anchoredPosition = pos;
    }
}
