using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.UI;

/// <summary>What a UI event handler is told about a press (positions in screen pixels, origin bottom-left).</summary>
public class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    /// <summary>The object under the finger now (top-most graphic).</summary>
    public GameObject pointerCurrentRaycast;
    /// <summary>The graphic's object the press began on.</summary>
    public GameObject rawPointerPress;
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject pointerPress;
    public GameObject pointerDrag;
    public GameObject pointerEnter;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public double clickTime;
    public bool used;

    internal bool inUse;

    public void Use() => used = true;

    internal void Reset(int id)
    {
        pointerId = id;
        position = delta = pressPosition = scrollDelta = default;
        pointerCurrentRaycast = rawPointerPress = pointerPress = pointerDrag = pointerEnter = null;
        dragging = eligibleForClick = used = false;
        clickCount = 0;
    }
}
