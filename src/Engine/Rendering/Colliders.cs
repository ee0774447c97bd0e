namespace Stagebeat.Engine;

/// <summary>A shape on a scene object that presses can hit (see <see cref="Physics2D.OverlapPoint"/>).</summary>
public abstract class Collider2D : Behaviour
{
    internal static readonly List<Collider2D> enabledColliders = new(64);
    internal int enableSeq;
    static int seqCounter;

    /// <summary>Centre of the shape relative to the object (local units).</summary>
    public Vector2 offset;
    public bool isTrigger;

    protected override void OnEnable()
    {
        enableSeq = ++seqCounter;
        enabledColliders.Add(this);
    }

    protected override void OnDisable() => enabledColliders.Remove(this);

    /// <summary>True when the world point is inside the shape (the object's rotation and scale apply).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Transform t = transform;
        if (!Matrix4x4.Invert(t.localToWorldMatrix, out Matrix4x4 inv)) return false;
        Vector3 local = Vector3.Transform(new Vector3(worldPoint, t.position.Z), inv);
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);
    protected abstract Vector2 LocalHalfSize { get; }

    public Bounds bounds
    {
        get
        {
            Matrix4x4 m = transform.localToWorldMatrix;
            Vector2 h = LocalHalfSize;
            Vector3 a = Vector3.Transform(new Vector3(offset.X - h.X, offset.Y - h.Y, 0), m);
            Vector3 b = Vector3.Transform(new Vector3(offset.X + h.X, offset.Y - h.Y, 0), m);
            Vector3 c = Vector3.Transform(new Vector3(offset.X + h.X, offset.Y + h.Y, 0), m);
            Vector3 d = Vector3.Transform(new Vector3(offset.X - h.X, offset.Y + h.Y, 0), m);
            return Bounds.MinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    internal static void ResetAll() => enabledColliders.Clear();
}

/// <summary>A box (local units, around <see cref="Collider2D.offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(1, 1);
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
    protected override Vector2 LocalHalfSize => size * 0.5f;
}

/// <summary>A circle (local units; an unevenly scaled object makes it an ellipse).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
    protected override Vector2 LocalHalfSize => new(radius, radius);
}

/// <summary>Point queries against the enabled 2D colliders.</summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>
    /// The collider under a world point, or null. With several, the nearest to the camera
    /// (smallest z) wins, then the one enabled last (drawn over the others).
    /// </summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D best = null;
        var list = Collider2D.enabledColliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider2D c = list[i];
            if (!c.isActiveAndEnabled || !InMask(c, layerMask) || !c.OverlapPoint(point)) continue;
            if (best is null || Better(c, best)) best = c;
        }
        return best;
    }

    public static Collider2D OverlapPoint(Vector3 point, int layerMask = AllLayers) => OverlapPoint(new Vector2(point.X, point.Y), layerMask);

    /// <summary>Every collider under a point into <paramref name="results"/> (cleared first), best first; answers the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        var list = Collider2D.enabledColliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider2D c = list[i];
            if (c.isActiveAndEnabled && InMask(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        }
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && Better(c, results[j])) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
        return results.Count;
    }

    static bool InMask(Collider2D c, int mask)
    {
        int layer = c.gameObject.layer;
        return (uint)layer >= 32 || (mask & (1 << layer)) != 0;
    }

    static bool Better(Collider2D a, Collider2D b)
    {
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return za < zb;
        return a.enableSeq > b.enableSeq;
    }
}
