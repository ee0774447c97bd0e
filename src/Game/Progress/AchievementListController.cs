/*
 * Rebuilds the achievement rows on each Show: old rows are cleared from the container, then each
 * achievement to be listed gets a copy of the item template, which BindToUI fills and parents. The
 * template and container must be set beforehand; without a collection of its own it uses the
 * shared one.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>The achievement list: every shown achievement, earned ones first, each group in collection order.</summary>
public class AchievementListController : MonoBehaviour
{
    public GameObject achievementItemTemplate;
    public Transform achievementContainer;
    [NonSerialized] public AchievementCollection achievementCollection;

    public void Show()
    {
        if (achievementContainer != null)
            FilterText.DestroyChildComponents<AchievementItemController>(achievementContainer.gameObject);
        var collection = achievementCollection ?? AchievementCollectionLoader.Shared;
        int k = 0;
        foreach (var a in collection.AllAchievements())
        {
            if (!a.Show) continue;
            AchievementItemController row;
            try { row = BindToUI(a); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException)
            {
                // An achievement naming a song the catalogue lacks: the rest of the list still shows.
                Log.Error("Achievement " + a.Id + " cannot be shown: " + e.Message);
                continue;
            }
            // k is the number of earned rows placed so far. In an empty container, earned A,
            // unearned B and earned C give A, then A B, then A C B.
            if (a.Collected) row.transform.SetSiblingIndex(k++);
        }
    }

    public AchievementItemController BindToUI(BaseAchievement achievement)
    {
        var go = Instantiate(achievementItemTemplate);
        var row = go.GetComponent<AchievementItemController>();
        try { row.Show(achievement); }
        catch
        {
            // The copy has no place in the container yet, so clearing the list later would not
            // remove it.
            Destroy(go);
            throw;
        }
        FilterText.SetParentKeepUnitScale(go.transform, achievementContainer);
        return row;
    }
}
