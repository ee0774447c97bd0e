using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The spark of a hit on a lane, coloured per lane; the controller pools it by <see cref="id"/>.</summary>
public class TouchEffect : MonoBehaviour
{
    public ParticleEmitter particle;
    public Color[] colorLane = Array.Empty<Color>();
    public DoTrigger[] listTrigger = Array.Empty<DoTrigger>();
    /// <summary>Seconds after which the effect goes back to its pool.</summary>
    public float time = 1f;
    public string id = "default";

    [NonSerialized] SceneObjectPool _returnPool;
    [NonSerialized] float _returnIn = -1f;

    public void Play(int lane)
    {
        if (particle != null)
        {
            SetColorId(lane);
            particle.Play();
        }
        if ((uint)lane < (uint)listTrigger.Length && listTrigger[lane] != null) listTrigger[lane].Trigger();
    }

    public void SetColorId(int lane)
    {
        if (particle != null && (uint)lane < (uint)colorLane.Length) particle.startColor = colorLane[lane];
    }

    public void SetEffectDirection(bool upward)
    {
        if (particle != null) particle.transform.localScale = upward ? new Vector3(1f, -1f, 1f) : Vector3.One;
    }

    /// <summary>Gives the effect back to <paramref name="pool"/> after <paramref name="seconds"/> of game time.</summary>
    public void ReturnAfter(SceneObjectPool pool, float seconds)
    {
        _returnPool = pool;
        _returnIn = seconds;
    }

    protected override void Update()
    {
        if (_returnIn < 0f) return;
        _returnIn -= Time.deltaTime;
        if (_returnIn >= 0f) return;
        _returnIn = -1f;
        _returnPool?.Release(gameObject);
        _returnPool = null;
    }
}

/// <summary>Draw order of the receptor sprites, in two groups.</summary>
public class TapAreaController : MonoBehaviour
{
    public SpriteRenderer[] sNotesLayer1 = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] sNotesLayer2 = Array.Empty<SpriteRenderer>();

    public void ChangeLayer1(int order) => SetOrder(sNotesLayer1, order);

    public void ChangeLayer2(int order) => SetOrder(sNotesLayer2, order);

    static void SetOrder(SpriteRenderer[] list, int order)
    {
        if (list == null) return;
        foreach (var r in list)
            if (r != null) r.sortingOrder = order;
    }
}

/// <summary>The left and right on-screen button groups, shown while a paired note is near the line.</summary>
public class TapAreaGroupButton : MonoBehaviour
{
    public static TapAreaGroupButton ins;
    public GameObject groupButtonLeft;
    public GameObject groupButtonRight;

    protected override void Awake()
    {
        ins = this;
        SetGroupLeftActive(false);
        SetGroupRightActive(false);
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    public void SetGroupLeftActive(bool on)
    {
        if (groupButtonLeft != null && groupButtonLeft.activeSelf != on) groupButtonLeft.SetActive(on);
    }

    public void SetGroupRightActive(bool on)
    {
        if (groupButtonRight != null && groupButtonRight.activeSelf != on) groupButtonRight.SetActive(on);
    }
}

/// <summary>
/// Bars that follow an audio spectrum. The game has no spectrum analyser of its own yet, so the
/// bars stand still unless something calls <see cref="OnSpectrum"/>.
/// </summary>
public class SpectrumEffects : MonoBehaviour
{
    public List<GameObject> cubeList = new();
    public float height = 1f;
    public float width = 0.1f;

    public void OnBeat() => Log.Info("Beat!!!");

    public void OnSpectrum(float[] bands)
    {
        if (bands == null) return;
        for (int i = 0; i < bands.Length && i < cubeList.Count; i++)
        {
            var cube = cubeList[i];
            if (cube == null) continue;
            var s = cube.transform.localScale;
            float y = s.Y + 0.2f * (bands[i] * height - s.Y);
            cube.transform.localScale = new Vector3(width, y, width);
        }
    }
}

/// <summary>
/// The dip of a receptor when its lane is pressed: down to a depth and back, or down and held
/// while a hold lasts. Stepped here each frame (no tween object per press).
/// </summary>
public class ReceptorPress : MonoBehaviour
{
    [NonSerialized] float _from, _to, _duration, _elapsed = -1f;
    [NonSerialized] bool _returns;

    /// <summary>Moves to <paramref name="depth"/> (local y) in <paramref name="seconds"/>; back to 0 as long again unless <paramref name="hold"/>.</summary>
    public void Push(float depth, float seconds, bool hold)
    {
        Begin(depth, seconds);
        _returns = !hold;
    }

    /// <summary>Back to 0 in <paramref name="seconds"/>.</summary>
    public void Back(float seconds)
    {
        Begin(0f, seconds);
        _returns = false;
    }

    void Begin(float to, float seconds)
    {
        _from = transform.localPosition.Y;
        _to = to;
        _duration = seconds > 0f ? seconds : 0.0001f;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.deltaTime;
        float k = MathF.Min(1f, _elapsed / _duration);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, _from + (_to - _from) * k, p.Z);
        if (k < 1f) return;
        if (_returns && _to != 0f) Begin(0f, _duration);
        else _elapsed = -1f;
    }
}
