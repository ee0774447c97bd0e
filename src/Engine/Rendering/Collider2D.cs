using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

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
        // In the sprite's own plane: a z scale of 0 does not hide it from taps.
        return transform.TryInverseTransformPlanePoint(worldPoint, out Vector2 local) && ContainsLocal(local - offset);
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

    internal static void ResetAll()
    {
        enabledColliders.Clear();
        seqCounter = 0;
    }
}
