using Stagebeat.Engine.Core;

namespace Stagebeat.Modes;

/// <summary>Keeps its object at the offset it had from a target when it woke, easing after the target (a critically damped spring).</summary>
public class CameraFollow : MonoBehaviour
{
    public Transform target;
    public float smoothDamp = 0.5f;
    [NonSerialized] public Vector3 offset;
    [NonSerialized] Vector3 _velocity;

    protected override void Awake()
    {
        if (target != null) offset = transform.position - target.position;
    }

    /// <summary>Follows <paramref name="t"/> from where this object stands now.</summary>
    public void Follow(Transform t)
    {
        target = t;
        offset = t != null ? transform.position - t.position : Vector3.Zero;
        _velocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        transform.position = SmoothDamp.Step(transform.position, target.position + offset, ref _velocity, smoothDamp, Time.deltaTime);
    }
}
