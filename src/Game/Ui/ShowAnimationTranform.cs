/*
 * Tweens a transform from a hidden pose to its designed pose each time it is enabled. Awake
 * records the scale and local position as the designed pose and then asks for the hidden one;
 * OnEnable tweens back to the recorded values, and OnDisable hides the element again for the next
 * time. The kind chosen in showAnimType must stay the same between hiding and appearing, since
 * each kind changes and restores only its own property.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Ui;

/// <summary>The appear animation of a plain transform (kinds 0 to 6, no delay, no hide).</summary>
public class ShowAnimationTranform : MonoBehaviour
{
    /// <summary>
    /// Inside this class the name means this nested enum, not the one in the namespace; the numbers
    /// agree, but there is no FADE here.
    /// </summary>
    public enum ShowAnimType { ZOOM_IN = 0, ZOOM_OUT = 1, SHAKE = 2, MOVE_FROM_BOTTOM = 3, MOVE_FROM_TOP = 4, MOVE_FROM_LEFT = 5, MOVE_FROM_RIGHT = 6 }

    public ShowAnimType showAnimType = ShowAnimType.ZOOM_OUT;
    public float timeAnim = 0.5f;
    public float maxZoom = 5f;
    public float minZoom = 0f;
    public float maxWidth = 3000f;
    public float maxHeight = 3000f;
    public Vector3 shownScale;
    public Vector2 shownPosition;
    [NonSerialized] public Transform animTarget;

    protected override void Awake()
    {
        animTarget = transform;
        // Scale and position have to be recorded before the hidden pose is applied, or the element
        // would later appear at the wrong size or place.
        shownScale = transform.localScale;
        shownPosition = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        ApplyHiddenPose();
    }

    protected override void OnEnable()
    {
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN:
            // Both zoom kinds share one tween, as they differ only in the scale they start from;
            // the move kinds are paired by axis in the same way.
            case ShowAnimType.ZOOM_OUT: animTarget.DOScale(shownScale, timeAnim); break;
            case ShowAnimType.SHAKE: animTarget.DOShakeRotation(timeAnim, 10f, 10, 45f, true); break;
            case ShowAnimType.MOVE_FROM_BOTTOM:
            case ShowAnimType.MOVE_FROM_TOP: animTarget.DOLocalMoveY(shownPosition.Y, timeAnim); break;
            case ShowAnimType.MOVE_FROM_LEFT:
            case ShowAnimType.MOVE_FROM_RIGHT: animTarget.DOLocalMoveX(shownPosition.X, timeAnim); break;
        }
    }

    protected override void OnDisable() => ApplyHiddenPose();

    // Zero-length tweens: the pose takes effect at the tween system's next update.
    void ApplyHiddenPose()
    {
        // SHAKE has no case because it starts from the designed pose.
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN: animTarget.DOScale(shownScale * maxZoom, 0f); break;
            case ShowAnimType.ZOOM_OUT: animTarget.DOScale(shownScale * minZoom, 0f); break;
            // With a shown Y of 100 and the default maxHeight of 3000 the element waits at -2900.
            case ShowAnimType.MOVE_FROM_BOTTOM: animTarget.DOLocalMoveY(shownPosition.Y - maxHeight, 0f); break;
            case ShowAnimType.MOVE_FROM_TOP: animTarget.DOLocalMoveY(shownPosition.Y + maxHeight, 0f); break;
            case ShowAnimType.MOVE_FROM_LEFT: animTarget.DOLocalMoveX(shownPosition.X - maxWidth, 0f); break;
            case ShowAnimType.MOVE_FROM_RIGHT: animTarget.DOLocalMoveX(shownPosition.X + maxWidth, 0f); break;
        }
    }
}
