using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>
/// One row's view in a recycled list. Cells made from one template share its
/// <see cref="cellIdentifier"/> (the template's object name when empty) and are reused for
/// other rows of that template when they scroll out of view (turned off, then on again).
/// </summary>
public class RecycledCell : Behaviour
{
    public string cellIdentifier = "";
    /// <summary>The row the cell shows now (−1 while it waits in the recycle pool).</summary>
    [NonSerialized] public int rowIndex = -1;
    public bool active => rowIndex >= 0 && gameObject.activeSelf;

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>Called by <see cref="RecycledScrollList.RefreshActiveCells"/>: show the row's data again.</summary>
    public virtual void RefreshCellView() { }
}
