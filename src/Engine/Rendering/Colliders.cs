using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The contact pass, after the frame's updates: when two enabled colliders, one of them a trigger,
/// begin to overlap, each object is sent "OnTriggerEnter2D" with the other's collider, once; a pair
/// that stays together sends nothing more until it has parted. Circles meet circles by their
/// distance; every other pair by their world bounds.
/// </summary>
public sealed class Colliders : IFrameSystem
{
    public const string EnterMessage = "OnTriggerEnter2D";

    // The pairs that touched at the last pass, by the colliders' instance ids (lower first).
    readonly HashSet<(int, int)> touching = new(64);
    readonly HashSet<(int, int)> now = new(64);
    readonly List<(Collider2D a, Collider2D b)> entered = new(16);

    public int Order => 50;

    public void EarlyUpdate() { }

    public void LateFrame() => Run();

    /// <summary>One pass over every pair of enabled colliders.</summary>
    public void Run()
    {
        var list = Collider2D.enabledColliders;
        now.Clear();
        entered.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!a.isActiveAndEnabled) continue;
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (!b.isActiveAndEnabled || !(a.isTrigger || b.isTrigger) || a.gameObject == b.gameObject) continue;
                if (!Overlap(a, b)) continue;
                var key = Key(a, b);
                now.Add(key);
                if (!touching.Contains(key)) entered.Add((a, b));
            }
        }
        touching.Clear();
        foreach (var k in now) touching.Add(k);
        // Sent after the walk: a message may switch colliders off or destroy them.
        for (int i = 0; i < entered.Count; i++)
        {
            var (a, b) = entered[i];
            if (!a.destroyed && !b.destroyed) a.gameObject.SendMessage(EnterMessage, b);
            if (!a.destroyed && !b.destroyed) b.gameObject.SendMessage(EnterMessage, a);
        }
        entered.Clear();
    }

    static (int, int) Key(Collider2D a, Collider2D b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        return x < y ? (x, y) : (y, x);
    }

    /// <summary>Whether the two shapes overlap now.</summary>
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            var pa = ca.transform.TransformPoint(new Vector3(ca.offset, 0f));
            var pb = cb.transform.TransformPoint(new Vector3(cb.offset, 0f));
            float ra = ca.radius * MathF.Abs(ca.transform.lossyScale.X), rb = cb.radius * MathF.Abs(cb.transform.lossyScale.X);
            float dx = pa.X - pb.X, dy = pa.Y - pb.Y;
            return dx * dx + dy * dy <= (ra + rb) * (ra + rb);
        }
        var ba = a.bounds;
        var bb = b.bounds;
        return ba.min.X <= bb.max.X && bb.min.X <= ba.max.X && ba.min.Y <= bb.max.Y && bb.min.Y <= ba.max.Y;
    }
}
