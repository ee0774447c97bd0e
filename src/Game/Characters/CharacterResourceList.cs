using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>A view over a list of resources: changes made through it change the list.</summary>
public class CharacterResourceList : IEnumerable<CharacterResource>
{
    readonly List<CharacterResource> list;

    public CharacterResourceList(List<CharacterResource> list) { this.list = list ?? new List<CharacterResource>(); }

    public int Count => list.Count;

    public IEnumerator<CharacterResource> GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    /// <summary>Adds the resource unless one with its id is there; at the front it goes second, so the first entry stays first.</summary>
    public bool Add(CharacterResource resource, bool atFront)
    {
        if (resource == null) return false;
        foreach (var r in list)
            if (r != null && r.id == resource.id) return false;
        Log.Info("ADD " + resource.id);
        if (atFront) list.Insert(list.Count > 0 ? 1 : 0, resource);
        else list.Add(resource);
        return true;
    }

    /// <summary>Removes the first entry with the id; true when one was removed.</summary>
    public bool Remove(string resourceId)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].id == resourceId)
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void AddRange(IEnumerable<CharacterResource> resources)
    {
        if (resources != null) list.AddRange(resources);
    }

    public void Clear() => list.Clear();
}
