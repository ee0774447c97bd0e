using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>
/// Scene objects kept for reuse (notes, effect texts, toasts). It never makes objects: when
/// <see cref="Take"/> answers nothing the caller copies its template and <see cref="Track"/>s the copy.
/// The object free the longest is handed out first.
/// </summary>
public class SceneObjectPool
{
    public readonly List<GameObject> freeObjects = new();
    public readonly List<GameObject> usedObjects = new();
    // Which objects are free now, so a second release of one is seen at once.
    readonly HashSet<GameObject> freeSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>The first free object that still exists, moved to the used list and made active; null when none is free.</summary>
    public GameObject Take()
    {
        while (freeObjects.Count > 0)
        {
            var go = freeObjects[0];
            freeObjects.RemoveAt(0);
            freeSet.Remove(go);
            if (go == null) continue; // destroyed outside the pool
            usedObjects.Add(go);
            go.SetActive(true);
            return go;
        }
        return null;
    }

    /// <summary>Makes room for <paramref name="count"/> objects in each list, so filling and emptying the pool up to that allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (freeObjects.Capacity < count) freeObjects.Capacity = count;
        if (usedObjects.Capacity < count) usedObjects.Capacity = count;
        freeSet.EnsureCapacity(count);
    }

    /// <summary>Adds a newly made object to the used list (it is neither activated nor moved).</summary>
    public void Track(GameObject go)
    {
        if (go is null) return;
        usedObjects.Add(go);
    }

    /// <summary>
    /// Gives an object back; its active flag is left as it is. An object already free is ignored;
    /// a destroyed one leaves the used list and is forgotten.
    /// </summary>
    public void Release(GameObject go)
    {
        if (go is null || freeSet.Contains(go)) return;
        int i = usedObjects.LastIndexOf(go);
        if (i >= 0) usedObjects.RemoveAt(i);
        if (go == null) return;
        freeObjects.Add(go);
        freeSet.Add(go);
    }

    /// <summary>Sets the object's active flag, then gives it back.</summary>
    public void Release(GameObject go, bool active)
    {
        if (go is null || freeSet.Contains(go)) return;
        if (go != null) go.SetActive(active);
        Release(go);
    }

    /// <summary>Deactivates every used object and moves them all, in order, to the end of the free list.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < usedObjects.Count; i++)
        {
            var go = usedObjects[i];
            if (go == null || freeSet.Contains(go)) continue; // destroyed elsewhere, or already free
            go.SetActive(false);
            freeObjects.Add(go);
            freeSet.Add(go);
        }
        usedObjects.Clear();
    }

    /// <summary>Destroys every object of both lists at once and empties them.</summary>
    public void DestroyAll()
    {
        for (int i = 0; i < usedObjects.Count; i++)
            if (usedObjects[i] != null) EngineObject.DestroyImmediate(usedObjects[i]);
        for (int i = 0; i < freeObjects.Count; i++)
            if (freeObjects[i] != null) EngineObject.DestroyImmediate(freeObjects[i]);
        usedObjects.Clear();
        freeObjects.Clear();
        freeSet.Clear();
    }
}
