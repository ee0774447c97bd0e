using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// An interface element that takes a hidden pose whenever it is disabled and tweens back to its
/// designed pose whenever it is enabled (after <see cref="delayTime"/>).
/// </summary>
public class ShowAnimation : MonoBehaviour
{
    public ShowAnimType showAnimType = ShowAnimType.ZOOM_OUT;
    public float timeAnim = 0.5f;
    public float delayTime = 0f;
    public float maxZoom = 5f;
    public float minZoom = 0f;
    public float maxWidth = 3000f;
    public float maxHeight = 3000f;
    public Vector3 shownScale;
    public Vector2 shownPosition;
    [NonSerialized] public RectTransform animTarget;

    protected override void Awake()
    {
        shownScale = transform.localScale;
        animTarget = transform as RectTransform;
        if (animTarget == null) return;
        shownPosition = animTarget.anchoredPosition;
        ApplyHiddenPose();
    }

    protected override void OnEnable()
    {
        if (animTarget == null) return;
        var t = Appear();
        if (t != null && delayTime > 0f) t.SetDelay(delayTime);
    }

    protected override void OnDisable()
    {
        if (animTarget == null) return;
        // A tween still running from before would pull the element out of its hidden pose. A shake
        // is finished rather than cut: cut half way it would leave the element tilted for good.
        DOTween.Kill(animTarget, showAnimType == ShowAnimType.SHAKE);
        if (GetComponent<Image>() is { } image) DOTween.Kill(image);
        ApplyHiddenPose();
    }

    Vector2 Anchored => animTarget.anchoredPosition;

    void ApplyHiddenPose()
    {
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN: transform.localScale = shownScale * maxZoom; break;
            case ShowAnimType.ZOOM_OUT: transform.localScale = shownScale * minZoom; break;
            case ShowAnimType.MOVE_FROM_BOTTOM: animTarget.anchoredPosition = new Vector2(Anchored.X, shownPosition.Y - maxHeight); break;
            case ShowAnimType.MOVE_FROM_TOP: animTarget.anchoredPosition = new Vector2(Anchored.X, shownPosition.Y + maxHeight); break;
            case ShowAnimType.MOVE_FROM_LEFT: animTarget.anchoredPosition = new Vector2(shownPosition.X - maxWidth, Anchored.Y); break;
            case ShowAnimType.MOVE_FROM_RIGHT: animTarget.anchoredPosition = new Vector2(shownPosition.X + maxWidth, Anchored.Y); break;
            case ShowAnimType.FADE:
                // The hidden pose of a fade keeps the picture opaque; only HideAnimation fades it out.
                if (GetComponent<Image>() is { } image) image.color = new Color(image.color.r, image.color.g, image.color.b, 1f);
                break;
        }
    }

    Tween Appear()
    {
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN:
            case ShowAnimType.ZOOM_OUT: return transform.DOScale(shownScale, timeAnim);
            case ShowAnimType.SHAKE: return transform.DOShakeRotation(timeAnim, 10f, 10, 45f, true);
            case ShowAnimType.MOVE_FROM_BOTTOM:
            case ShowAnimType.MOVE_FROM_TOP: return animTarget.DOAnchorPosY(shownPosition.Y, timeAnim);
            case ShowAnimType.MOVE_FROM_LEFT:
            case ShowAnimType.MOVE_FROM_RIGHT: return animTarget.DOAnchorPosX(shownPosition.X, timeAnim);
            case ShowAnimType.FADE: return GetComponent<Image>() is { } image ? image.DOFade(1f, timeAnim) : null;
            default: return null;
        }
    }

    /// <summary>Tweens the element to its hidden pose (no delay); for buttons and events of a scene.</summary>
    public void HideAnimation()
    {
        if (animTarget == null) return;
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN: transform.DOScale(shownScale * maxZoom, timeAnim); break;
            case ShowAnimType.ZOOM_OUT: transform.DOScale(shownScale * minZoom, timeAnim); break;
            case ShowAnimType.MOVE_FROM_BOTTOM: animTarget.DOAnchorPosY(shownPosition.Y - maxHeight, timeAnim); break;
            case ShowAnimType.MOVE_FROM_TOP: animTarget.DOAnchorPosY(shownPosition.Y + maxHeight, timeAnim); break;
            case ShowAnimType.MOVE_FROM_LEFT: animTarget.DOAnchorPosX(shownPosition.X - maxWidth, timeAnim); break;
            case ShowAnimType.MOVE_FROM_RIGHT: animTarget.DOAnchorPosX(shownPosition.X + maxWidth, timeAnim); break;
            case ShowAnimType.FADE: if (GetComponent<Image>() is { } image) image.DOFade(0f, timeAnim); break;
        }
    }
}
