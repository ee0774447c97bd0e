namespace Stagebeat.Engine.Rendering;

/// <summary>Ray and sphere queries against the enabled 3D colliders, filtered by the objects' layers.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        bool found = false;
        var list = Collider.enabledColliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled || !InMask(c, layerMask)) continue;
            if (!c.Raycast(ray, maxDistance, out float d)) continue;
            if (found && d >= hit.distance) continue;
            found = true;
            hit = new RaycastHit { collider = c, distance = d, point = ray.GetPoint(d) };
        }
        return found;
    }

    /// <summary>True when a sphere touches any collider on the mask's layers.</summary>
    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = AllLayers)
    {
        var list = Collider.enabledColliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled && InMask(c, layerMask) && c.OverlapsSphere(centre, radius)) return true;
        }
        return false;
    }

    /// <summary>Every collider a sphere touches into <paramref name="results"/> (cleared first); answers the count.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        var list = Collider.enabledColliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled && InMask(c, layerMask) && c.OverlapsSphere(centre, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The mask of one layer.</summary>
    public static int LayerMask(int layer) => 1 << layer;

    static bool InMask(Collider c, int mask) => (mask & (1 << (c.gameObject.layer & 31))) != 0;
}
