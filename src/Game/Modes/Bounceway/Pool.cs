using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes.Bounceway;

/// <summary>A first-in first-out store of idle copies of one template (platforms, platform backs, rings).</summary>
public class Pool : MonoBehaviour
{
    public int startAmount = 1;
    public GameObject itemTemplate;
    public readonly Queue<GameObject> items = new();
    [NonSerialized] bool filled;
    /// <summary>Copies made since the pool was created (its growth).</summary>
    [NonSerialized] public int created;

    protected override void Start() => Fill();

    /// <summary>Makes copies until <see cref="startAmount"/> are idle (once).</summary>
    public void Fill()
    {
        if (filled || itemTemplate == null) return;
        filled = true;
        // The copies' pictures are made for the backend now, not at their first showing in the song.
        Renderer.PrepareTextures(itemTemplate);
        while (startAmount >= 1 && items.Count < startAmount) items.Enqueue(MakeCopy());
    }

    GameObject MakeCopy()
    {
        var go = Instantiate(itemTemplate, transform);
        go.name = itemTemplate.name;
        go.SetActive(false);
        created++;
        return go;
    }

    /// <summary>The oldest idle object, made active; a new copy first when none is idle.</summary>
    public GameObject GetItem
    {
        get
        {
            Fill();
            if (items.Count == 0) items.Enqueue(MakeCopy());
            var go = items.Dequeue();
            go.SetActive(true);
            return go;
        }
    }

    public void ReturnItem(GameObject item, bool active)
    {
        if (item == null) return;
        item.SetActive(active);
        ReturnItem(item);
    }

    /// <summary>Takes an object back, leaving its active state as it is.</summary>
    public void ReturnItem(GameObject item)
    {
        if (item == null) return;
        if (itemTemplate != null) item.name = itemTemplate.name;
        var anim = item.GetComponent<Animator>();
        anim?.ResetTrigger("Perfect");
        items.Enqueue(item);
    }
}
