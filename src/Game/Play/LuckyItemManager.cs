using Stagebeat.Engine.Core;

namespace Stagebeat.Play;

/// <summary>
/// The song scene's lucky items: one controller per kind. The battle loop asks it for the score
/// multiplier and the forgiveness of active items, and lets it catch a press on the perfect line.
/// </summary>
public class LuckyItemManager : MonoBehaviour
{
    public static LuckyItemManager ins;

    static LuckyItemManager() => RuntimeReset.Register(static () => ins = null);

    public List<LuckyItemController> luckyItemsController = new();

    /// <summary>Draws spawn chances and lanes; the scene seeds it from the song, so a replay sees the same stars.</summary>
    [NonSerialized] public Random random = new(1);

    [NonSerialized] readonly List<LuckyItem> candidates = new();
    static readonly Comparison<LuckyItem> LowestFirst = static (a, b) => a.transform.position.Y.CompareTo(b.transform.position.Y);
    static readonly Comparison<LuckyItem> HighestFirst = static (a, b) => b.transform.position.Y.CompareTo(a.transform.position.Y);

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>A random source seeded by a text (the same text, the same draws, on every run).</summary>
    public void Seed(string text)
    {
        uint h = 2166136261;
        foreach (char c in text ?? "") h = (h ^ c) * 16777619;
        random = new Random((int)h);
    }

    public LuckyItemController GetListLuckyItemsByType(LuckyItemType type)
    {
        foreach (var c in luckyItemsController)
            if (c != null && c.itemInfo != null && c.itemInfo.type == type) return c;
        return null;
    }

    public void GenerateLuckyItem(LuckyItemType type)
    {
        var c = GetListLuckyItemsByType(type);
        if (c != null && c.CanGenerateItem(random)) c.GenerateItem();
    }

    /// <summary>1 + the boost rate of every active item.</summary>
    public float GetScoreBoost()
    {
        float boost = 1f;
        foreach (var c in luckyItemsController)
        {
            if (c == null) continue;
            foreach (var item in c.luckyItems)
                if (item != null && item.IsActivating) boost += item.ScoreBoostRate;
        }
        return boost;
    }

    public bool IsNotLoseHpWhenTouchWrong() => AnyActive(wrongPress: true);

    public bool IsNotLoseHpWhenMissNote() => AnyActive(wrongPress: false);

    // No delegate here: the first miss of a song would make one.
    bool AnyActive(bool wrongPress)
    {
        foreach (var c in luckyItemsController)
        {
            if (c == null) continue;
            foreach (var item in c.luckyItems)
                if (item != null && item.IsActivating && (wrongPress ? item.IsNotLoseHpWhenTouchWrong : item.IsNoteLoseHpWhenMissNote)) return true;
        }
        return false;
    }

    /// <summary>Catches the item nearest the perfect line whose box holds the press (one per press); false when none does.</summary>
    public bool HandleTouch(Vector3 point, bool upward)
    {
        candidates.Clear();
        foreach (var c in luckyItemsController)
        {
            if (c == null) continue;
            foreach (var item in c.luckyItems)
                if (item != null && item.IsStarted && !item.IsActivating && item.IsTouched(point)) candidates.Add(item);
        }
        if (candidates.Count == 0) return false;
        candidates.Sort(upward ? HighestFirst : LowestFirst);
        var caught = candidates[0];
        candidates.Clear();
        caught.OnActivate();
        return true;
    }
}
