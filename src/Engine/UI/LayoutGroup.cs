/*
 * Gathers the child rects that a concrete group places and answers size queries about the group
 * itself. CollectChildren rebuilds rectChildren in sibling order and nothing else here updates it,
 * so call it before reading the list.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Base of the groups that place their active children (those not ignoring layout).</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    internal override int Priority => 1;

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
    /// The enum's number splits into a column (remainder by 3) and a row (quotient): 5 gives AlignX
    /// 1 and AlignY 0.5.
    /// </summary>
    protected float AlignX => ((int)childAlignment % 3) * 0.5f;
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;

    public virtual float minWidth => preferredWidth;
    public virtual float minHeight => preferredHeight;
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }
    /// <summary>
    /// Negative means no say: LayoutUtility.Get starts from 0, so -1 never wins there.
    /// </summary>
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
}
