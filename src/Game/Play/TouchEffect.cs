using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;

namespace Stagebeat.Play;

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
