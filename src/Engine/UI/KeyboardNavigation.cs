using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Menus without a mouse, the desktop's way: the arrow keys move the selection to the nearest
/// usable selectable in that direction (by their places on the screen), Tab and Shift+Tab walk
/// them in reading order, Enter presses the selected one as a tap would. Only a selectable that
/// is on top at its own centre can be chosen, so a cover or a popup keeps the selection to what
/// it shows. A key bound to a touch (the lane keys in a song) keeps its own meaning. A press of
/// the mouse or a finger ends the keyboard's selection.
/// </summary>
internal sealed class KeyboardNavigation
{
    static readonly Vector3[] corners = new Vector3[4];
    readonly List<Selectable> candidates = new();

    /// <summary>The selectable the keyboard chose, or null.</summary>
    public Selectable selected;

    public void Run(UISystem ui)
    {
        for (int i = 0; i < Input.activeCount; i++)
            if (!Input.active[i].fromKey && Input.active[i].phase == TouchPhase.Began) { selected = null; break; }
        if (selected is not null && !Usable(ui, selected)) selected = null;

        if (Down(KeyCode.UpArrow)) Move(ui, new Vector2(0, 1));
        else if (Down(KeyCode.DownArrow)) Move(ui, new Vector2(0, -1));
        else if (Down(KeyCode.LeftArrow)) Move(ui, new Vector2(-1, 0));
        else if (Down(KeyCode.RightArrow)) Move(ui, new Vector2(1, 0));
        else if (Down(KeyCode.Tab)) Walk(ui, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        else if ((Down(KeyCode.Return) || Down(KeyCode.KeypadEnter)) && selected is not null) ui.Submit(selected.gameObject);
    }

    static bool Down(KeyCode key) => Input.GetKeyDown(key) && !Input.IsKeyBound(key);

    void Move(UISystem ui, Vector2 dir)
    {
        Gather(ui);
        if (candidates.Count == 0) { selected = null; return; }
        if (selected is null) { selected = First(); return; }
        Vector2 from = Centre(selected);
        Selectable best = null;
        float bestScore = 0f;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, selected)) continue;
            Vector2 v = Centre(c) - from;
            float along = Vector2.Dot(dir, v);
            if (along <= 0.5f) continue;
            // Nearer and straighter ahead wins: along / distance², as a compass would choose.
            float score = along / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = c; }
        }
        if (best != null) selected = best;
    }

    void Walk(UISystem ui, int step)
    {
        Gather(ui);
        if (candidates.Count == 0) { selected = null; return; }
        candidates.Sort(static (a, b) => ReadingOrder(Centre(a), Centre(b)));
        int at = selected is null ? -1 : candidates.IndexOf(selected);
        if (at < 0) { selected = step > 0 ? candidates[0] : candidates[^1]; return; }
        selected = candidates[(at + step + candidates.Count) % candidates.Count];
    }

    Selectable First()
    {
        Selectable first = null;
        foreach (var c in candidates)
            if (first == null || ReadingOrder(Centre(c), Centre(first)) < 0) first = c;
        return first;
    }

    // Top to bottom, then left to right, rows within a few pixels counting as one.
    static int ReadingOrder(Vector2 a, Vector2 b)
    {
        if (Math.Abs(a.Y - b.Y) > 4f) return b.Y.CompareTo(a.Y);
        return a.X.CompareTo(b.X);
    }

    void Gather(UISystem ui)
    {
        candidates.Clear();
        var all = Selectable.all;
        for (int i = 0; i < all.Count; i++)
            if (Usable(ui, all[i])) candidates.Add(all[i]);
    }

    static bool Usable(UISystem ui, Selectable s)
    {
        if (s == null || !s.IsActive() || !s.IsInteractable()) return false;
        if (!ScreenRect(s, out Rect r) || r.width <= 0 || r.height <= 0) return false;
        GameObject top = ui.Raycast(r.center);
        return top != null && top.transform.IsChildOf(s.transform);
    }

    static Vector2 Centre(Selectable s) => ScreenRect(s, out Rect r) ? r.center : default;

    /// <summary>A selectable's box in screen pixels (origin bottom-left).</summary>
    internal static bool ScreenRect(Selectable s, out Rect rect)
    {
        rect = default;
        if (s.transform is not RectTransform rt) return false;
        rt.GetWorldCorners(corners);
        Canvas canvas = s.GetComponentInParent<Canvas>();
        Camera cam = null;
        if (canvas != null && canvas.rootCanvas.renderMode == RenderMode.WorldSpace)
        {
            cam = canvas.rootCanvas.worldCamera != null ? canvas.rootCanvas.worldCamera : Camera.main;
            if (cam == null) return false;
        }
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = RectTransformUtility.WorldToScreenPoint(cam, corners[i]);
            xMin = Math.Min(xMin, p.X); xMax = Math.Max(xMax, p.X);
            yMin = Math.Min(yMin, p.Y); yMax = Math.Max(yMax, p.Y);
        }
        rect = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        return true;
    }
}
