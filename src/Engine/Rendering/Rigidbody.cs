using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Moves its object by a velocity on the fixed step, with gravity, while it is not kinematic. It
/// solves no collisions: a dropped object simply falls.
/// </summary>
public sealed class Rigidbody : MonoBehaviour
{
    public static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    public bool isKinematic = true;
    public bool useGravity = true;
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        if (isKinematic) return;
        float dt = Time.fixedDeltaTime;
        if (useGravity) velocity += gravity * dt;
        transform.position += velocity * dt;
    }
}
