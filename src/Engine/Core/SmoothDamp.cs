namespace Stagebeat.Engine.Core;

/// <summary>
/// Critically damped spring smoothing: a value eases toward a moving target over about
/// <c>smoothTime</c> seconds without overshooting, keeping its velocity between calls.
/// </summary>
public static class SmoothDamp
{
    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="current"/> toward <paramref name="target"/>.</summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (!(dt > 0f)) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never past the target: it stops there.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The same step on each axis of a point.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var p = new Vector3(Step(current.X, target.X, ref vx, smoothTime, dt), Step(current.Y, target.Y, ref vy, smoothTime, dt), Step(current.Z, target.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return p;
    }
}
