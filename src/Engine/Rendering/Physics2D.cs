namespace Stagebeat.Engine.Rendering;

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
