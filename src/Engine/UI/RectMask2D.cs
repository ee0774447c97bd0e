using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>Clips its children to its rect (the on-screen box of the rect).</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => gameObject.EnsureRectTransform();
}
