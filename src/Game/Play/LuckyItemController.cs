using System.Collections;
using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>Creates, reuses and spawns the lucky items of one kind.</summary>
public class LuckyItemController : MonoBehaviour
{
    public LuckyItemInfo itemInfo = new();
    public List<LuckyItem> luckyItems = new();
    /// <summary>Items generated since the scene began, reuses included.</summary>
    public int generatedCount;

    [NonSerialized] readonly List<LuckyItem> activating = new();

    public LuckyItemType ItemType => itemInfo.type;

    // Items are made with the scene and run one frame out of sight (their start), so a spawn
    // during the song makes nothing.
    protected override void Start()
    {
        int count = itemInfo.numberItemMax < 0 ? 2 : Math.Min(itemInfo.numberItemMax, 3);
        for (int i = luckyItems.Count; i < count; i++)
        {
            var item = Create();
            if (item == null) break;
            item.isStarted = false;
            item.transform.position = new Vector3(0f, -1000f, 0f);
        }
        StartCoroutine(ParkItems());
    }

    IEnumerator ParkItems()
    {
        yield return null;
        yield return null;
        foreach (var item in luckyItems)
            if (item != null && !item.IsStarted && !item.IsActivating) item.gameObject.SetActive(false);
    }

    LuckyItem Create()
    {
        if (itemInfo.itemPrefab == null) return null;
        var go = Instantiate(itemInfo.itemPrefab, transform);
        var item = go.GetComponent<LuckyItem>();
        if (item == null)
        {
            Log.Warning("Lucky item template " + itemInfo.itemPrefab.name + " has no LuckyItem");
            itemInfo.itemPrefab = null;
            Destroy(go);
            return null;
        }
        luckyItems.Add(item);
        return item;
    }

    public List<LuckyItem> AllLuckyItems => luckyItems;

    /// <summary>The first item neither in play nor active, or none.</summary>
    public LuckyItem GetItemAvaiable()
    {
        foreach (var item in luckyItems)
            if (item != null && !item.IsStarted && !item.IsActivating) return item;
        return null;
    }

    public virtual int GetProbability() => itemInfo.probabilityActive;

    /// <summary>Under the kind's limit, and the chance drawn from <paramref name="random"/> says yes.</summary>
    public bool CanGenerateItem(Random random)
    {
        if (itemInfo.numberItemMax != -1 && generatedCount >= itemInfo.numberItemMax) return false;
        return random.Next(100) < GetProbability();
    }

    /// <summary>Puts a free item (or a new one) in play.</summary>
    public LuckyItem GenerateItem()
    {
        var item = GetItemAvaiable() ?? Create();
        if (item == null) return null;
        item.gameObject.SetActive(true);
        generatedCount++;
        item.Init(itemInfo);
        return item;
    }

    /// <summary>The items whose effect runs now (a reused list).</summary>
    public List<LuckyItem> GetLuckyItemActivating()
    {
        activating.Clear();
        foreach (var item in luckyItems)
            if (item != null && item.IsActivating) activating.Add(item);
        return activating;
    }
}
