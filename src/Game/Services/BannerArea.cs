using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>
/// Keeps the strip at the bottom of a screen that the banner covers: the area is as high as the
/// banner (plus 10 canvas units) and the listed panels sit on top of it. It follows the banner's
/// height-to-width ratio as the ad front publishes it (0 while the banner is hidden, so the
/// panels sit 10 units above the bottom).
/// </summary>
public class BannerArea : MonoBehaviour
{
    /// <summary>The banner's height divided by its width; 0 while it is hidden. Written by the ad front.</summary>
    public static float heightDevideWidth;
    /// <summary>The area made last.</summary>
    public static BannerArea ins;

    static BannerArea() => RuntimeReset.RegisterFieldDefaults(typeof(BannerArea));

    /// <summary>Panels whose bottom edge sits on top of the banner.</summary>
    public List<RectTransform> listReposition = new();
    /// <summary>The ratio last applied; -1 at first, so the first frame always applies.</summary>
    public float appliedRatio = -1f;
    // The canvas width the ratio was applied at: a canvas that changes size (a new window size,
    // its scaler's first fit) is laid out again.
    float appliedWidth = -1f;

    protected override void Awake()
    {
        ins = this;
        transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        float width = CanvasWidth();
        if (heightDevideWidth == appliedRatio && width == appliedWidth) return;
        appliedRatio = heightDevideWidth;
        appliedWidth = width;
        Apply(HeightFor(width, appliedRatio));
    }

    /// <summary>The area's height for this ratio on a canvas this wide, in canvas units.</summary>
    public static float HeightFor(float canvasWidth, float ratio) => canvasWidth * ratio + 10f;

    void Apply(float height)
    {
        if (transform is RectTransform own) own.sizeDelta = new Vector2(own.sizeDelta.X, height - own.anchoredPosition.Y);
        foreach (var panel in listReposition)
            if (panel != null) panel.offsetMin = new Vector2(panel.offsetMin.X, height);
    }

    float CanvasWidth()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.rootCanvas.rectTransform.rect.width : 0f;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
