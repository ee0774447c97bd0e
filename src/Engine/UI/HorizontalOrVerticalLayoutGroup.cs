/*
 * Measures and places the children of a row or column, with the subclass's MainAxis choosing
 * which. Total answers the preferred-size properties by adding sizes along the main axis and
 * taking the largest across it. ApplyLayout makes two passes over one child list: the first sums
 * sizes and flexible weights to find the free space, the second walks a cursor and hands each
 * child to Place. Both refill the inherited rectChildren first, so neither depends on the other
 * having run.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Places children in a row (horizontal) or a column (vertical) with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Sets the children's size to what they ask for (else their own size is kept).</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Stretches children to fill the free space along that axis.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    /// <summary>
    /// 0 is x and width, 1 is y and height; the cross axis is taken as 1 - main, so no other value
    /// works.
    /// </summary>
    protected abstract int MainAxis { get; }

    float ChildSize(RectTransform c, int axis, bool control) =>
        control ? LayoutUtility.GetPreferredSize(c, axis) : (axis == 0 ? c.rect.width : c.rect.height) * (axis == 0 ? c.localScale.X : c.localScale.Y);

    float Total(int axis)
    {
        CollectChildren();
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (axis == MainAxis)
        {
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
                flexTotal += expandMain ? MathF.Max(1, fl) : MathF.Max(0, fl);
            }
        }
        used += spacing * (n - 1);
        float free = MathF.Max(0, availMain - used);
        float extraSpacing = 0, startOffset = 0;
        if (free > 0)
        {
            // The branch is empty because the second pass shares this space by flexible weight.
            // With 180 free and three children of 60, uncontrolled expansion gives extraSpacing
            // 60, so slots are 120 wide; without expansion, centred alignment starts the run 90
            // further in.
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
                // The first pass summed the weights by the same rule, so the shares add up to the
                // free space. Three children of 60 with weight 1 and 180 free grow to 120 each.
                size += free * fl / flexTotal;
            }
            float cross = controlCross ? (expandCross ? availCross : MathF.Min(availCross, LayoutUtility.GetPreferredSize(c, 1 - main))) : (main == 0 ? c.rect.height : c.rect.width);
            if (controlCross && expandCross) cross = availCross;
            float crossPos = (main == 0 ? padding.top : padding.left) + (availCross - cross) * (main == 0 ? AlignY : AlignX);
            float slot = size + extraSpacing;
            // An uncontrolled child keeps its size and is aligned within its widened slot: slot
            // 120, size 60 and centred alignment move it 30 in.
            float inSlot = expandMain && !controlMain ? (slot - size) * (main == 0 ? AlignX : AlignY) : 0;
            float mainSize = controlMain ? size : (main == 0 ? c.rect.width : c.rect.height);
            float mainPos = pos + inSlot;
            if (main == 0) Place(c, mainPos, crossPos, mainSize, cross);
            else Place(c, crossPos, mainPos, cross, mainSize);
            pos += slot + spacing;
        }
    }
}
