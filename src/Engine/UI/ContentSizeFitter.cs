/*
 * Resizes its own rect to the minimum or preferred size that LayoutUtility reports, leaving an
 * Unconstrained axis alone.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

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
        // Width goes first because a preferred height can depend on it, as in a flexible
        // GridLayoutGroup.
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float v = mode == FitMode.MinSize ? (axis == 0 ? LayoutUtility.GetMinWidth(rt) : LayoutUtility.GetMinHeight(rt)) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == 0 ? rt.rect.width : rt.rect.height;
        // The tolerance ignores rounding noise: 100.0005 against 100 sets nothing.
        if (MathF.Abs(now - v) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, v);
    }
}
