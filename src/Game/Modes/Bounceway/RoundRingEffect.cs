using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ring that spreads from a landing: it grows to 7 and fades over <see cref="time"/> seconds, then goes back to its pool.</summary>
public class RoundRingEffect : MonoBehaviour, IColorTarget
{
    public float time = 3f;
    [NonSerialized] public Pool pool;
    public float elapsed;
    public SolidRenderer ring;

    /// <summary>The ring's main colour, the fade's target (the ring itself, so a first landing makes nothing).</summary>
    public Color color
    {
        get => ring != null ? ring.material.color : Color.white;
        set
        {
            if (ring != null) ring.material.color = value;
        }
    }

    public void Init(Pool pool, GameColor color)
    {
        this.pool = pool;
        if (ring == null || color == null) return;
        ring.material.color = new Color(color.r, color.g, color.b, ring.material.color.a);
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        transform.localScale = Vector3.Zero;
        if (ring != null)
        {
            var c = ring.material.color;
            ring.material.color = new Color(c.r, c.g, c.b, 1f);
            DOTween.Kill(this);
            ((IColorTarget)this).DOFade(0f, time).SetId(this);
        }
        transform.DOScale(7f, time).SetId(this);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed <= time) return;
        if (pool != null) pool.ReturnItem(gameObject, false);
        else gameObject.SetActive(false);
    }
}
