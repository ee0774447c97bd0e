/*
 * Follows each press from finger down to finger up in a fixed pool of PointerEventData slots and
 * turns it into events. EarlyUpdate drives Press, Move and Release, which use Raycast to find the
 * object under the finger, FindHandler to climb to the one that handles an event, and Dispatch to
 * call its components. Finish closes a slot for releases, cancels and lost fingers alike and
 * decides whether a click happened. The constructor makes the new instance Current, but Input
 * hit-tests through it only after Install.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.UI;

/// <summary>
/// The UI's part of every frame. Right after input it hit-tests new presses against the canvases'
/// graphics (top-most first) and sends pointer events up the hierarchy to handler components;
/// presses that land on UI are marked <see cref="Touch.overUI"/> so game code skips them. Then
/// presses on world objects with a collider (<see cref="WorldPressPass"/>) and the keyboard's
/// menu navigation (<see cref="KeyboardNavigation"/>). After the late updates it fits canvases to
/// the screen, runs layout and refreshes recycled lists.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    public const int SystemOrder = -90;
    public int Order => SystemOrder;

    public static UISystem Current { get; internal set; }

    /// <summary>Screen pixels a finger must move before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>
    /// One reusable slot per held pointer. A slot belongs to the finger in its pointerId while
    /// inUse is set, and Press resets it before reuse.
    /// </summary>
    readonly PointerEventData[] pointers = new PointerEventData[Input.MaxTouches + 2];
    /// <summary>
    /// Shared by scroll, select, deselect and Submit, so a handler must not keep it: the next such
    /// event reuses the same object.
    /// </summary>
    readonly PointerEventData scrollData = new();
    GameObject selected;
    readonly Func<Vector2, bool> hitTest;
    readonly WorldPressPass worldPresses = new();
    readonly KeyboardNavigation navigation = new();

    enum Ev { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll, Select, Deselect }

    public UISystem()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i] = new PointerEventData();
        hitTest = IsPointerOverUI;
        Current = this;
    }

    internal void Install() => Input.uiHitTest = hitTest;

    /// <summary>The object that has the keyboard (a text field being edited).</summary>
    public GameObject currentSelectedGameObject => selected is null || selected == null ? null : selected;

    public void SetSelectedGameObject(GameObject go)
    {
        // Something that merely compares equal to null becomes a real null, because the next check
        // and the stored field go by reference.
        if (go == null) go = null;
        if (ReferenceEquals(go, selected)) return;
        var old = selected;
        // Stored before either event goes out, so handlers that read the selection see the new
        // one, and selecting the same object again from a handler returns early.
        selected = go;
        if (old != null) Dispatch(old, Ev.Deselect, scrollData);
        if (go != null) Dispatch(go, Ev.Select, scrollData);
    }

    /// <summary>The selectable the keyboard has chosen (drawn with a ring), or null.</summary>
    public Selectable keyboardSelection
    {
        get => navigation.selected is null || navigation.selected == null ? null : navigation.selected;
        set => navigation.selected = value;
    }

    /// <summary>Presses an object as a tap on it would: down, up and click to its handlers.</summary>
    public void Submit(GameObject go)
    {
        if (go == null) return;
        var e = scrollData;
        e.Reset(-1);
        GameObject press = FindHandler(go, Ev.Down);
        if (press != null) Dispatch(press, Ev.Down, e);
        if (press != null) Dispatch(press, Ev.Up, e);
        // Looked up apart from the press handler and after Down and Up have run: the click may go
        // to another object, and a handler that those events disabled is passed over.
        GameObject click = FindHandler(go, Ev.Click);
        if (click != null)
        {
            e.clickCount = 1;
            e.clickTime = Time.unscaledTimeAsDouble;
            Dispatch(click, Ev.Click, e);
        }
    }

    /// <summary>The keyboard's selection as a screen box (origin bottom-left); false when there is none.</summary>
    public bool KeyboardSelectionRect(out Rect rect)
    {
        rect = default;
        var s = keyboardSelection;
        return s != null && KeyboardNavigation.ScreenRect(s, out rect);
    }

    /// <summary>Whether a screen point is over a graphic that takes presses.</summary>
    public bool IsPointerOverUI(Vector2 screen) => RaycastGraphic(screen) != null;

    /// <summary>Whether the finger (or the mouse, finger 0) is held on UI now.</summary>
    public bool IsPointerOverGameObject(int fingerId = Input.MouseFingerId)
    {
        // A finger that is down answers with the overUI mark on its touch, not with a fresh hit
        // test. With no such touch the mouse position is tested instead.
        for (int i = 0; i < Input.activeCount; i++)
            if (Input.active[i].fingerId == fingerId) return Input.active[i].overUI;
        return IsPointerOverUI(Input.mousePos);
    }

    /// <summary>The object of the top-most graphic under a screen point, or none.</summary>
    public GameObject Raycast(Vector2 screen) => RaycastGraphic(screen)?.gameObject;

    public Graphic RaycastGraphic(Vector2 screen)
    {
        // Canvases are visited in drawing order and each later hit overwrites the earlier one, so
        // what remains at the end is the graphic drawn on top.
        Graphic hit = null;
        var list = Canvas.SortedForDrawing();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!RectTransformUtility.ScreenToCanvasWorld(c, screen, out Vector3 world)) continue;
            RaycastNode(c.transform, world, true, true, ref hit);
        }
        return hit;
    }

    /// <summary>
    /// Visits nodes in the same order as UIDrawPass.DrawNode, parents before children and later
    /// siblings last, so that the last hit is the top-most. The two walks must keep the same order
    /// and the same canvas rule, or presses would land on something other than what shows.
    /// </summary>
    static void RaycastNode(Transform t, Vector3 world, bool blocks, bool isRoot, ref Graphic hit)
    {
        var go = t.gameObjectRef;
        if (!go.activeInHierarchyFlag || go.destroyed) return;
        var comps = go.components;
        bool clips = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            // A nested canvas with its own sorting is tested from its own list entry; the root is
            // exempt or it would stop itself.
            if (!isRoot && c is Canvas cv && cv.enabled && cv.overrideSorting) return;
            // Blocking is combined down the tree: one group with blocksRaycasts off silences
            // everything below it, until a group that ignores its parents sets the value afresh.
            // That is why the walk goes on into children even when blocks is false.
            if (c is CanvasGroup g && g.enabled) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            else if (c is RectMask2D m && m.enabled) clips = true;
        }
        // Hit tests work in the canvas plane: a z scale of 0 (a beat pulse) still takes presses;
        // a rect squashed flat in x or y covers nothing.
        Vector2 local = default;
        // The local point is worked out at most once per node, and only if a graphic or a mask
        // needs it. inPlane stays false when the transform can't be inverted in its plane.
        bool haveLocal = false, inPlane = false;
        if (blocks)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.raycastTarget || !gr.isActiveAndEnabled) continue;
                if (!haveLocal) { inPlane = t.TryInverseTransformPlanePoint(new Vector2(world.X, world.Y), out local); haveLocal = true; }
                if (inPlane && t is RectTransform rt && rt.rect.Contains(local) && gr.Raycast(local)) hit = gr;
            }
        }
        // A point outside an enabled mask can't hit the children, as they are clipped there.
        // Graphics on this node needed the point inside the same rect anyway.
        if (clips)
        {
            if (!haveLocal) inPlane = t.TryInverseTransformPlanePoint(new Vector2(world.X, world.Y), out local);
            if (!inPlane || t is not RectTransform mr || !mr.rect.Contains(local)) return;
        }
        for (int i = 0; i < t.children.Count; i++) RaycastNode(t.children[i], world, blocks, false, ref hit);
    }

    // ---- frame ----

    public void EarlyUpdate()
    {
        for (int i = 0; i < Input.activeCount; i++)
        {
            Touch t = Input.active[i];
            // Touches made by keys take no part in pointer events.
            if (t.fromKey) continue;
            switch (t.phase)
            {
                case TouchPhase.Began: Press(in t); break;
                case TouchPhase.Moved: Move(in t); break;
                case TouchPhase.Ended: Release(in t, false); break;
                case TouchPhase.Canceled: Release(in t, true); break;
            }
        }
        // Pointers whose finger went away without an end (bindings cleared, a scene change).
        for (int i = 0; i < pointers.Length; i++)
        {
            var p = pointers[i];
            if (!p.inUse) continue;
            bool found = false;
            for (int k = 0; k < Input.activeCount; k++) if (Input.active[k].fingerId == p.pointerId && !Input.active[k].fromKey) { found = true; break; }
            // Ended as cancelled, so the pressed object gets its Up but no Click.
            if (!found) Finish(p, true);
        }
        Vector2 scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero)
        {
            // The wheel event goes to the nearest scroll handler at or above the object under the
            // mouse; over empty space FindHandler gets null and returns null.
            var go = Raycast(Input.mousePos);
            var target = FindHandler(go, Ev.Scroll);
            if (target != null)
            {
                scrollData.Reset(-1);
                scrollData.position = Input.mousePos;
                scrollData.scrollDelta = scroll;
                Dispatch(target, Ev.Scroll, scrollData);
            }
        }
        worldPresses.Run();
        navigation.Run(this);
    }

    public void LateFrame() => UpdateAll();

    /// <summary>Screen fit, layout and recycled lists, in that order (lists need their viewport's laid-out size).</summary>
    internal static void UpdateAll()
    {
        var canvases = Canvas.enabledCanvases;
        for (int i = 0; i < canvases.Count; i++) canvases[i].UpdateRoot();
        LayoutController.RunAll();
        RecycledScrollList.RefreshAll();
    }

    /// <summary>
    /// The slot that follows this finger now, or null if its press did not land on UI or has
    /// already finished.
    /// </summary>
    PointerEventData Find(int id)
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].inUse && pointers[i].pointerId == id) return pointers[i];
        return null;
    }

    void Press(in Touch t)
    {
        var old = Find(t.fingerId);
        // A slot still held by this finger is closed first, otherwise Find could keep returning
        // the old press and the old object would miss its Up.
        if (old != null) Finish(old, true);
        GameObject hit = t.overUI ? Raycast(t.position) : null;
        // A press outside the selected object's hierarchy, empty space included, takes the
        // keyboard away from it. This comes before the early return so that presses on the game
        // world do it too.
        if (selected != null && (hit == null || !hit.transform.IsChildOf(selected.transform))) SetSelectedGameObject(null);
        if (hit == null) return;
        PointerEventData p = null;
        for (int i = 0; i < pointers.Length; i++) if (!pointers[i].inUse) { p = pointers[i]; break; }
        // With the pool full the press is dropped, and later moves of this finger find no slot.
        if (p == null) return;
        p.Reset(t.fingerId);
        p.inUse = true;
        p.position = p.pressPosition = t.position;
        p.pointerCurrentRaycast = hit;
        p.rawPointerPress = hit;
        // Enter goes out before Down, so a handler knows the pointer is over it when the press
        // arrives.
        SetEnter(p, hit);
        // The nearest Down handler owns the press; only without one does the nearest Click handler
        // own it, and that gets no Down. A press on a label inside a button climbs to the button,
        // as the label handles neither.
        GameObject press = FindHandler(hit, Ev.Down);
        if (press != null) Dispatch(press, Ev.Down, p);
        else press = FindHandler(hit, Ev.Click);
        p.pointerPress = press;
        p.eligibleForClick = true;
        p.pointerDrag = FindHandler(hit, Ev.Drag);
    }

    void Move(in Touch t)
    {
        var p = Find(t.fingerId);
        if (p == null) return;
        // Measured against the previous position, so it must come before that is overwritten.
        p.delta = t.position - p.position;
        p.position = t.position;
        GameObject hit = Raycast(t.position);
        p.pointerCurrentRaycast = hit;
        SetEnter(p, hit);
        Drag(p);
    }

    void Drag(PointerEventData p)
    {
        if (p.pointerDrag == null) return;
        // Distance counts from the press point, so slow moves add up. With a threshold of 10, a
        // press at (100, 100) moved to (106, 108) is exactly 10 away and starts the drag.
        if (!p.dragging && Vector2.Distance(p.position, p.pressPosition) >= dragThreshold)
        {
            Dispatch(p.pointerDrag, Ev.BeginDrag, p);
            p.dragging = true;
            // When one object handles both press and drag it keeps the press, so it can still be
            // clicked after being dragged.
            if (p.pointerPress != null && !ReferenceEquals(p.pointerPress, p.pointerDrag))
            {
                // A drag that starts on a scroll view takes the press from the button under it.
                Dispatch(p.pointerPress, Ev.Up, p);
                p.eligibleForClick = false;
                p.pointerPress = null;
            }
        }
        // The move that starts a drag also sends its first Drag, straight after BeginDrag.
        if (p.dragging && p.delta != Vector2.Zero) Dispatch(p.pointerDrag, Ev.Drag, p);
    }

    void Release(in Touch t, bool cancelled)
    {
        var p = Find(t.fingerId);
        if (p == null) return;
        p.delta = t.position - p.position;
        p.position = t.position;
        // Movement in the final frame still reaches the drag handler before EndDrag, and can even
        // start the drag.
        if (p.delta != Vector2.Zero) Drag(p);
        // Refreshed because Finish compares the click handler under this point with the pressed
        // object.
        p.pointerCurrentRaycast = Raycast(t.position);
        Finish(p, cancelled);
    }

    /// <summary>
    /// Sends Up, then perhaps Click, then EndDrag and the Exits, and only then frees the slot.
    /// Handlers therefore still find the pointer's data filled in.
    /// </summary>
    void Finish(PointerEventData p, bool cancelled)
    {
        GameObject press = p.pointerPress;
        if (press != null)
        {
            Dispatch(press, Ev.Up, p);
            // A click needs the release to lead to the same object as the press. Pressing a
            // button's label and letting go on its icon counts, as both climb to the button;
            // letting go elsewhere does not.
            if (!cancelled && p.eligibleForClick && ReferenceEquals(FindHandler(p.pointerCurrentRaycast, Ev.Click), press))
            {
                p.clickCount = 1;
                p.clickTime = Time.unscaledTimeAsDouble;
                Dispatch(press, Ev.Click, p);
            }
        }
        if (p.dragging && p.pointerDrag != null) Dispatch(p.pointerDrag, Ev.EndDrag, p);
        SetEnter(p, null);
        p.pointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.inUse = false;
    }

    /// <summary>
    /// Moves the pointer from one object to another, with Exit climbing from the old and Enter from
    /// the new. Both stop below their nearest common ancestor, as the pointer never left that:
    /// going from button A to button B in one panel, A gets Exit, B gets Enter and the panel gets
    /// neither. Passing null sends Exit all the way to the root.
    /// </summary>
    void SetEnter(PointerEventData p, GameObject go)
    {
        if (go == null) go = null;
        var old = p.pointerEnter;
        if (old == null) old = null;
        if (ReferenceEquals(old, go)) return;
        Transform common = null;
        if (old != null && go != null)
            for (Transform t = old.transform; t != null; t = t.parentRef)
                if (go.transform.IsChildOf(t)) { common = t; break; }
        if (old != null)
            for (Transform t = old.transform; t != null && !ReferenceEquals(t, common); t = t.parentRef) Dispatch(t.gameObjectRef, Ev.Exit, p);
        // Set between the two loops, so Exit handlers still read the old object and Enter handlers
        // the new one.
        p.pointerEnter = go;
        if (go != null)
            for (Transform t = go.transform; t != null && !ReferenceEquals(t, common); t = t.parentRef) Dispatch(t.gameObjectRef, Ev.Enter, p);
    }

    /// <summary>
    /// Components that aren't Behaviours have no enabled state to check, so not being destroyed is
    /// enough.
    /// </summary>
    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// Must agree with the casts in Dispatch: a new event needs an arm in both, since the default
    /// arm here tests for IDeselectHandler.
    /// </summary>
    static bool Handles(Component c, Ev ev) => ev switch
    {
        Ev.Down => c is IPointerDownHandler,
        Ev.Up => c is IPointerUpHandler,
        Ev.Click => c is IPointerClickHandler,
        Ev.Enter => c is IPointerEnterHandler,
        Ev.Exit => c is IPointerExitHandler,
        Ev.BeginDrag => c is IBeginDragHandler,
        Ev.Drag => c is IDragHandler,
        Ev.EndDrag => c is IEndDragHandler,
        Ev.Scroll => c is IScrollHandler,
        Ev.Select => c is ISelectHandler,
        _ => c is IDeselectHandler,
    };

    /// <summary>The first object from <paramref name="go"/> upwards with a live handler of the event.</summary>
    static GameObject FindHandler(GameObject go, Ev ev)
    {
        if (go == null) return null;
        for (Transform t = go.transform; t != null; t = t.parentRef)
        {
            var comps = t.gameObjectRef.components;
            // A disabled handler doesn't end the search; it goes on to the next component and then
            // to the parent.
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], ev) && Live(comps[i])) return t.gameObjectRef;
        }
        return null;
    }

    /// <summary>
    /// Calls every live handler on this one object and does not climb; callers pick the object with
    /// FindHandler or walk the parents themselves.
    /// </summary>
    static void Dispatch(GameObject go, Ev ev, PointerEventData e)
    {
        if (go == null) return;
        var comps = go.components;
        int n = comps.Count;
        // Components added by a handler wait for the next event because n is fixed, while the
        // second test keeps the index in range if a handler removes some.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked anew for each component, since an earlier handler may have disabled or
            // destroyed it.
            if (!Live(c) || !Handles(c, ev)) continue;
            // One handler's exception is logged and the rest still run, so the press bookkeeping
            // in the callers always completes.
            try
            {
                switch (ev)
                {
                    case Ev.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
                    case Ev.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
                    case Ev.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
                    case Ev.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
                    case Ev.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
                    case Ev.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
                    case Ev.Drag: ((IDragHandler)c).OnDrag(e); break;
                    case Ev.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
                    case Ev.Scroll: ((IScrollHandler)c).OnScroll(e); break;
                    case Ev.Select: ((ISelectHandler)c).OnSelect(e); break;
                    case Ev.Deselect: ((IDeselectHandler)c).OnDeselect(e); break;
                }
            }
            catch (Exception ex) { Log.Error(c.GetType().Name + " on '" + go.name + "' failed handling " + ev + ": " + ex); }
        }
    }
}
