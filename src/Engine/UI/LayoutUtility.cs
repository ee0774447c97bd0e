/*
 * Answers how large an object wants to be by scanning its components on each call, with nothing
 * cached. The public getters only choose an axis (0 width, 1 height) and a kind for Get, which
 * merges the answers. Ignores is a separate test that LayoutGroup uses to leave children out.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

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
        // best and min start at 0, so negative answers read as 0; over and overMin stay -1 until a
        // LayoutElement gives a value of 0 or more.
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
            if (comps[i] is LayoutElement)
            {
                // With several LayoutElements, the last one holding a value of 0 or more wins, not
                // the largest.
                if (v >= 0) over = v;
                if (mn >= 0) overMin = mn;
                continue;
            }
            if (v > best) best = v;
            if (mn > min) min = mn;
        }
        if (over >= 0) best = over;
        if (overMin >= 0) min = overMin;
        // The minimum also lifts an overridden preferred size: preferred 80 with minimum 100 gives
        // 100.
        return kind == 1 ? MathF.Max(best, min) : best;
    }

    internal static bool Ignores(RectTransform rt)
    {
        // A disabled LayoutElement does not count, so turning it off brings the object back into
        // layout.
        var comps = rt.gameObjectRef.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.enabled && !le.destroyed && le.ignoreLayout) return true;
        return false;
    }
}
