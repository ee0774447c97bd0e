/*
 * Holds a scene's root objects in order with its load state; SceneManager creates scenes and walks
 * the list directly.
 */
namespace Stagebeat.Engine.Core;

/// <summary>A loaded scene: its name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    public int buildIndex { get; internal set; } = -1;
    public bool isLoaded { get; internal set; } = true;

    internal Scene(string name) { this.name = name; }

    public int rootCount => roots.Count;
    public GameObject[] GetRootGameObjects() => roots.ToArray();
    public void GetRootGameObjects(List<GameObject> into) => into.AddRange(roots);

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // Count is read after the removal, so with three roots an index of 5 clamps to 2 and the
        // object goes last.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
