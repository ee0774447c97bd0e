using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Steps through a list of sprites on a UI image or a sprite renderer, one every <see cref="timeChange"/> seconds.</summary>
public class ImageAnimate : MonoBehaviour
{
    public Sprite[] spriteList = Array.Empty<Sprite>();
    public float timeChange = 0.1f;
    public bool isLoop = true;
    public bool autoPlay = true;
    [NonSerialized] public Image image;
    [NonSerialized] public SpriteRenderer spriteRenderer;
    public float elapsed;
    public int frameIndex;
    public bool isPlaying;

    int Count => spriteList?.Length ?? 0;

    protected override void Start()
    {
        FindTargets();
        if (autoPlay) Play();
    }

    void FindTargets()
    {
        image ??= GetComponent<Image>();
        spriteRenderer ??= GetComponent<SpriteRenderer>();
    }

    /// <summary>Plays from frame 0; the picture changes at the first frame step.</summary>
    public void Play()
    {
        elapsed = 0f;
        frameIndex = 0;
        isPlaying = true;
    }

    /// <summary>Stops and shows the last frame at once.</summary>
    public void Stop()
    {
        isPlaying = false;
        frameIndex = Count - 1;
        if (Count > 0) UpdateSprite(Count - 1);
    }

    public void UpdateSprite(int index)
    {
        int n = Count;
        if (n == 0) return;
        FindTargets();
        int i = index % n;
        if (i < 0) i += n;
        var s = spriteList[i];
        if (image != null) image.sprite = s;
        if (spriteRenderer != null) spriteRenderer.sprite = s;
    }

    protected override void Update()
    {
        int n = Count;
        if (n == 0 || (image == null && spriteRenderer == null) || timeChange <= 0f || !isPlaying) return;
        if (!isLoop && frameIndex > n) return;
        elapsed += Time.deltaTime;
        if (elapsed <= timeChange) return;
        // At most one frame an engine frame; the rest carries over.
        elapsed -= timeChange;
        UpdateSprite(frameIndex);
        frameIndex = frameIndex == int.MaxValue ? frameIndex % n + 1 : frameIndex + 1;
        if (frameIndex >= n && !isLoop) isPlaying = false;
    }
}
