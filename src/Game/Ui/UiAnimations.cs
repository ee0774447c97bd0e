using System.Globalization;
using Stagebeat.Engine;

namespace Stagebeat;

public enum ShowAnimType { ZOOM_IN = 0, ZOOM_OUT = 1, SHAKE = 2, MOVE_FROM_BOTTOM = 3, MOVE_FROM_TOP = 4, MOVE_FROM_LEFT = 5, MOVE_FROM_RIGHT = 6, FADE = 7 }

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

/// <summary>The appear animation of a plain transform (kinds 0 to 6, no delay, no hide).</summary>
public class ShowAnimationTranform : MonoBehaviour
{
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
        shownScale = transform.localScale;
        shownPosition = new Vector2(transform.localPosition.X, transform.localPosition.Y);
        ApplyHiddenPose();
    }

    protected override void OnEnable()
    {
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN:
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
        switch (showAnimType)
        {
            case ShowAnimType.ZOOM_IN: animTarget.DOScale(shownScale * maxZoom, 0f); break;
            case ShowAnimType.ZOOM_OUT: animTarget.DOScale(shownScale * minZoom, 0f); break;
            case ShowAnimType.MOVE_FROM_BOTTOM: animTarget.DOLocalMoveY(shownPosition.Y - maxHeight, 0f); break;
            case ShowAnimType.MOVE_FROM_TOP: animTarget.DOLocalMoveY(shownPosition.Y + maxHeight, 0f); break;
            case ShowAnimType.MOVE_FROM_LEFT: animTarget.DOLocalMoveX(shownPosition.X - maxWidth, 0f); break;
            case ShowAnimType.MOVE_FROM_RIGHT: animTarget.DOLocalMoveX(shownPosition.X + maxWidth, 0f); break;
        }
    }
}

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

/// <summary>An on/off box made of two frame animations.</summary>
public class CheckBoxAnimation : MonoBehaviour
{
    public ImageAnimate enable;
    public ImageAnimate disable;
    public bool isEnable = true;

    public void Init(bool on)
    {
        isEnable = on;
        ShowCheckState(false);
    }

    public void Toggle()
    {
        isEnable = !isEnable;
        ShowCheckState(true);
    }

    public void ShowCheckState(bool animate)
    {
        var current = isEnable ? enable : disable;
        var other = isEnable ? disable : enable;
        if (current != null)
        {
            if (animate) current.Play();
            else current.UpdateSprite((current.spriteList?.Length ?? 0) - 1);
            current.gameObject.SetActive(true);
        }
        if (other != null)
        {
            other.gameObject.SetActive(false);
            other.UpdateSprite(0);
        }
    }
}

/// <summary>Counts a number shown in a text from one value to another by a fixed step a frame.</summary>
public class NumberRunning : MonoBehaviour
{
    public Text text;
    public double numFrom;
    public double numTo;
    public string prefix = "";
    public string suffix = "";
    public float timeRun;
    public bool isDotFormat;
    [NonSerialized] public Action onFinished;
    public int step;
    public bool isRunning;

    protected override void Start()
    {
        if (text == null) text = GetComponent<Text>();
    }

    /// <summary>Runs from one value to the other over about the seconds at the current frame rate. Equal values finish on the next frame, running onFinished once.</summary>
    public void startRun(double from, double to, float seconds, Action onFinished)
    {
        numFrom = from;
        numTo = to;
        float frames = seconds / Time.deltaTime;
        double raw = float.IsFinite(frames) && frames > 0f ? (to - from) / frames : to - from;
        step = (int)Math.Clamp(Math.Truncate(raw), int.MinValue, int.MaxValue);
        if (step == 0 && from != to) step = from < to ? 1 : -1;
        this.onFinished = onFinished;
        isRunning = true;
    }

    public void setPrefix(string value) => prefix = value ?? "";
    public void setSuffic(string value) => suffix = value ?? "";

    public void setText(string value)
    {
        if (text != null) text.text = value;
    }

    protected override void Update()
    {
        if (!isRunning) return;
        bool more = step >= 1 ? numFrom < numTo - step : numFrom > numTo - step;
        if (more) numFrom += step;
        else
        {
            numFrom = numTo;
            isRunning = false;
        }
        if (text != null) text.text = prefix + FormatNumber(numFrom) + suffix;
        if (!isRunning) onFinished?.Invoke();
    }

    public string FormatNumber(double v) => isDotFormat ? AnimatorUtil.FormatThousands(v) : v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Pulses its scale on every beat of the beat ticker it is registered with.</summary>
public class ImageScaleTick : MonoBehaviour, IBeatListener
{
    public Vector2 scale = new(1.1f, 1.1f);
    public float time = 0.5f;
    public Vector2 baseScale = Vector2.One;

    Action back;

    protected override void Start() => baseScale = new Vector2(transform.localScale.X, transform.localScale.Y);

    protected override void OnEnable() => baseScale = new Vector2(transform.localScale.X, transform.localScale.Y);

    public void Tick(int bpm)
    {
        transform.localScale = new Vector3(baseScale, 0f);
        back ??= () => transform.DOScale(new Vector3(baseScale, 0f), time);
        transform.DOScale(new Vector3(scale, 0f), time).OnComplete(back);
    }
}

/// <summary>Sways its object's world x around 0.</summary>
public class MovingLoop : MonoBehaviour
{
    public float range = 3f;
    public float speed = 2f;
    public float timeOffset;

    protected override void OnEnable() => Sway.Pick(ref speed, ref timeOffset);

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(Sway.X(range, speed, timeOffset), p.Y, p.Z);
    }
}

/// <summary>Sways its interface rectangle's anchored x around 0.</summary>
public class MovingLopUI : MonoBehaviour
{
    public float range = 3f;
    public float speed = 2f;
    public float timeOffset;
    RectTransform rect;

    protected override void OnEnable()
    {
        rect = transform as RectTransform;
        Sway.Pick(ref speed, ref timeOffset);
    }

    protected override void Update()
    {
        if (rect == null) return;
        rect.anchoredPosition = new Vector2(Sway.X(range, speed, timeOffset), rect.anchoredPosition.Y);
    }
}

static class Sway
{
    public static void Pick(ref float speed, ref float timeOffset)
    {
        double r1 = Random.Shared.NextDouble(), r2 = Random.Shared.NextDouble();
        timeOffset = speed != 0f ? (float)(r1 / speed) : 0f;
        speed *= r2 > 0.5 ? 1f : -1f;
    }

    public static float X(float range, float speed, float timeOffset)
    {
        float k = (MathF.Cos((Time.time + timeOffset) * speed) + 1f) * 0.5f;
        return -range + (2f * range) * k;
    }
}

/// <summary>Turns about its local z axis, a full turn every <see cref="timePerLoop"/> seconds.</summary>
public class RotationLoop : MonoBehaviour
{
    public float timePerLoop = 10f;

    protected override void Start()
    {
        transform.DOLocalRotate(new Vector3(0, 0, 360), timePerLoop, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(10000, LoopType.Restart);
    }
}

/// <summary>Shakes its rotation after a random pause, again and again.</summary>
public class ShakeRandom : MonoBehaviour
{
    public float minTime = 3f;
    public float maxTime = 6f;
    public float timeShake = 1f;
    public float waitTime = 4f;
    public Vector3 strengthRotate = new(0, 0, 70);

    protected override void Start()
    {
        waitTime = minTime + (float)Random.Shared.NextDouble() * (maxTime - minTime);
        DOTween.Sequence()
            .AppendInterval(waitTime)
            .Append(transform.DOShakeRotation(timeShake, strengthRotate, 10, 90f, true))
            .SetLoops(1000)
            .SetId(this);
    }

    protected override void OnDestroy() => DOTween.Kill(this, false);
}

/// <summary>A progress wheel turning at a steady speed.</summary>
public class Spinner : MonoBehaviour
{
    public RectTransform Progress;
    public float RotationSpeed = 100f;

    protected override void Update()
    {
        if (Progress == null) return;
        var e = Progress.localEulerAngles;
        Progress.localEulerAngles = new Vector3(e.X, e.Y, e.Z + RotationSpeed * Time.deltaTime);
    }
}

/// <summary>Switches on one object of its list, picked at random, when it is created.</summary>
public class RadomParticles : MonoBehaviour
{
    public GameObject[] gos = Array.Empty<GameObject>();

    protected override void Awake()
    {
        if (gos == null || gos.Length == 0) return;
        var go = gos[Random.Shared.Next(gos.Length)];
        if (go != null) go.SetActive(true);
    }
}

/// <summary>Gives its target a random colour of its list. The target is a sprite renderer or a UI graphic (this engine has no shared materials).</summary>
public class ChangeMaterialColor : MonoBehaviour
{
    public Component targetMaterial;
    public Color[] colors = Array.Empty<Color>();

    public void ChangeColor()
    {
        if (colors == null || colors.Length == 0 || targetMaterial == null) return;
        var c = colors[Random.Shared.Next(colors.Length)];
        switch (targetMaterial)
        {
            case SpriteRenderer sr: sr.color = c; break;
            case Graphic g: g.color = c; break;
            case IColorTarget t: t.color = c; break;
        }
    }
}
