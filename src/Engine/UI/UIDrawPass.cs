/*
 * Walks each sorted canvas's hierarchy recursively and has its graphics draw themselves. Draw
 * readies the shared UIDrawContext for one canvas, then DrawNode hands alpha down as an argument
 * while the clip lives in the context, so PushClip and PopClip must stay paired around a node's
 * children. The keyboard ring comes last, straight on the renderer.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Draws every active canvas after the world, in sorting order: each canvas's objects depth-first
/// in hierarchy order (later siblings on top), canvas groups multiplying their alpha in, rect
/// masks clipping their children. Nothing is allocated per frame.
/// </summary>
public sealed class UIDrawPass : IDrawPass
{
    public const int DrawOrder = 1000;
    public int Order => DrawOrder;

    readonly UIDrawContext ctx = new();
    readonly Rect[] clipStack = new Rect[64];
    int clipDepth;

    /// <summary>Graphics drawn in the last frame.</summary>
    public static int DrawnLastFrame { get; internal set; }
    int drawn;

    public void Draw(IRenderer renderer)
    {
        drawn = 0;
        var list = Canvas.SortedForDrawing();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A world-space canvas with no camera to draw through is skipped.
            if (!ctx.Begin(renderer, c)) continue;
            clipDepth = 0;
            DrawNode(c.transform, 1f, true);
            while (clipDepth > 0) PopClip();
        }
        DrawKeyboardSelection(renderer);
        DrawnLastFrame = drawn;
    }

    void DrawNode(Transform t, float alpha, bool isRoot)
    {
        var go = t.gameObjectRef;
        if (!go.activeInHierarchyFlag || go.destroyed) return;
        var comps = go.components;
        bool showGraphics = true;
        RectMask2D mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            // The root is exempt: a canvas with overrideSorting, drawn from the list, would
            // otherwise stop at its own node.
            if (!isRoot && c is Canvas cv && cv.enabled && cv.overrideSorting) return; // draws on its own
            // A group at 0.5 under a parent at 0.5 draws at 0.25, or at 0.5 when it ignores parent
            // groups.
            if (c is CanvasGroup g && g.enabled) alpha = g.ignoreParentGroups ? Math.Clamp(g.alpha, 0, 1) : alpha * Math.Clamp(g.alpha, 0, 1);
            else if (c is RectMask2D m && m.enabled)
            {
                mask = m;
                if (m is Mask mk && !mk.showMaskGraphic) showGraphics = false;
            }
        }
        if (alpha <= 0f) return;
        if (showGraphics)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
                gr.DrawWithEffects(ctx, alpha);
                drawn++;
            }
        }
        bool pushed = false;
        if (mask != null && t is RectTransform rt)
        {
            // The clip is an upright box, so a turned mask clips to its bounding box. The node's
            // own graphics are already drawn and escape this clip.
            Rect box = UIDrawContext.Bounds(ctx.QuadOf(rt, rt.rect, Vector2.Zero));
            if (ctx.hasClip) box = Intersect(box, ctx.clip);
            if (box.width <= 0 || box.height <= 0) return; // nothing of the children can show
            PushClip(box);
            pushed = true;
        }
        for (int i = 0; i < t.children.Count; i++) DrawNode(t.children[i], alpha, false);
        if (pushed) PopClip();
    }

    /// <summary>A ring around the selectable the keyboard chose, over everything the canvases drew.</summary>
    static void DrawKeyboardSelection(IRenderer renderer)
    {
        var ui = UISystem.Current;
        if (ui == null || !ui.KeyboardSelectionRect(out Rect r)) return;
        const float pad = 6f;
        // The rect counts y from the bottom, the renderer from the top: at height 1080 a rect with
        // yMax 150 starts at 930, less 6 of padding, so 924.
        var box = new Rect(r.x - pad, renderer.Height - r.yMax - pad, r.width + pad * 2, r.height + pad * 2);
        float radius = Math.Min(box.width, box.height) * 0.25f;
        renderer.StrokeRoundedRect(box, radius, 5f, new Color(0.02f, 0.02f, 0.06f, 0.85f));
        renderer.StrokeRoundedRect(box, radius, 3f, new Color(1f, 0.93f, 0.35f, 1f));
    }

    void PushClip(Rect box)
    {
        // NaN in x records that no clip was set; PopClip turns it back into hasClip false.
        if (clipDepth < clipStack.Length) clipStack[clipDepth] = ctx.hasClip ? ctx.clip : new Rect(float.NaN, 0, 0, 0);
        clipDepth++;
        ctx.clip = box;
        ctx.hasClip = true;
        ctx.renderer.PushClip(box);
    }

    void PopClip()
    {
        clipDepth--;
        ctx.renderer.PopClip();
        Rect prev = clipDepth < clipStack.Length ? clipStack[clipDepth] : default;
        ctx.hasClip = !float.IsNaN(prev.x);
        ctx.clip = prev;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        // Boxes that miss each other give zero size, not a negative one: x spans 0 to 100 and 150
        // to 200 yield 150 to 150.
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
