/*
 * Places a panel by copying the anchored position of showPos or hidePos, with no movement in
 * between, and remembers the last request in shown. ReShow runs hidePopup and showPopup with a
 * short wait between them.
 */
using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>A panel that moves between a hidden and a shown place (no animation of its own).</summary>
public class Popup : MonoBehaviour
{
    public RectTransform hidePos;
    public RectTransform showPos;
    public GameObject popup;

    [NonSerialized] RectTransform rect;
    bool shown;

    protected override void Start()
    {
        init();
        // The object that showPopup activates may differ from the one it moves: the position is
        // set on this component's own rectangle.
        if (popup == null) popup = gameObject;
    }

    public void init()
    {
        rect = transform as RectTransform;
        // Only the flag is reset; the panel is not moved to hidePos.
        shown = false;
    }

    public void showPopup()
    {
        if (popup != null && !popup.activeSelf) popup.SetActive(true);
        // Looked up on demand, because a call may come before Start has run init.
        if (rect == null) rect = transform as RectTransform;
        if (rect != null && showPos != null) rect.anchoredPosition = showPos.anchoredPosition;
        shown = true;
    }

    /// <summary>Moves to the hidden place; the panel stays active (normally drawn off screen).</summary>
    public void hidePopup()
    {
        if (rect == null) rect = transform as RectTransform;
        if (rect != null && hidePos != null) rect.anchoredPosition = hidePos.anchoredPosition;
        shown = false;
    }

    public bool isShow() => shown;

    public void ReShow() => StartCoroutine(ReShowRoutine());

    public IEnumerator ReShowRoutine()
    {
        hidePopup();
        yield return new WaitForSeconds(0.2f);
        showPopup();
    }

    public void MoveGuiElement(float x, float y)
    {
        if (rect == null) rect = transform as RectTransform;
        if (rect != null) rect.anchoredPosition3D = new Vector3(x, y, 0);
    }
}
