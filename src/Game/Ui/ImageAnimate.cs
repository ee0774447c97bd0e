// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>
/// Plays <see cref="spriteList"/> as frames on a sprite renderer (or a UI image), one frame every
/// <see cref="timeChange"/> seconds of game time. A one-shot run ends on its last frame.
/// </summary>
public class ImageAnimate : MonoBehaviour
{
    public Sprite[] spriteList = Array.Empty<Sprite>();
    public float timeChange = 0.05f;
    public bool isLoop;
    public bool autoPlay;
    public SpriteRenderer spriteRenderer;
    public Image image;

    [NonSerialized] public bool isPlaying;
    [NonSerialized] float elapsed;
    [NonSerialized] int frame;

    protected override void Awake()
    {
        if (spriteRenderer == null) spriteRenderer = GetComponent<SpriteRenderer>();
        if (image == null && spriteRenderer == null) image = GetComponent<Image>();
    }

    protected override void Start()
    {
        if (autoPlay) Play();
    }

    /// <summary>Starts from the first frame.</summary>
    public void Play()
    {
        isPlaying = spriteList != null && spriteList.Length > 0;
        elapsed = 0f;
        frame = 0;
        Show(0);
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || spriteList == null || spriteList.Length == 0) return;
        elapsed += Time.deltaTime;
        float step = timeChange > 0f ? timeChange : 0.05f;
        while (elapsed >= step)
        {
            elapsed -= step;
            frame++;
            if (frame >= spriteList.Length)
            {
                if (!isLoop)
                {
                    frame = spriteList.Length - 1;
                    isPlaying = false;
                    Show(frame);
                    return;
                }
                frame = 0;
            }
        }
        Show(frame);
    }

    void Show(int index)
    {
        if (spriteList == null || (uint)index >= (uint)spriteList.Length) return;
        var s = spriteList[index];
        if (spriteRenderer != null) spriteRenderer.sprite = s;
        else if (image != null) image.sprite = s;
    }
}
