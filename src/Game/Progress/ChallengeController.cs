using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Progress;

/// <summary>
/// The road map "Challenge": a vertical chain of challenge nodes that forks into side-by-side
/// branches where a challenge opens several. It is rebuilt from the stored progress each time it
/// is shown, and reopens at the scroll place the player left it. The challenge result scene shows
/// it too, after an advert passed a set.
/// </summary>
public class ChallengeController : SceneController
{
    public ChallengeRoadMap challengeRoadMap;
    public Transform rootContainer;
    public GameObject singleChallengeTemplate;
    public GameObject forkChallengeTemplate;
    public ChallengeAchievementDetail challengeAchievementDetail;
    public ScrollRect scrollContainer;
    /// <summary>The result scene's panel only shows the map: it neither lifts the cover nor restores the scroll.</summary>
    public bool isPanel;
    [NonSerialized] bool scrollRestored;
    [NonSerialized] float restoreFrom = float.NaN, restoreStart;

    /// <summary>The nodes of the last build, in placing order.</summary>
    [NonSerialized] public readonly List<ChallengeItemController> nodes = new();

    protected override void Start()
    {
        if (isPanel) return;
        base.Start();
        Show();
        SceneLoading.Instance?.EndLoading();
    }

    public void Show()
    {
        gameObject.SetActive(true);
        BuildMap();
    }

    public void Hide() => LoadScene(SCENE_MODE_SELECT);

    protected override void Update()
    {
        if (isPanel) return;
        if (!scrollRestored)
        {
            scrollRestored = true;
            if (BaseChallenge.PlayingChallenge != null && scrollContainer != null)
            {
                restoreFrom = scrollContainer.verticalNormalizedPosition;
                restoreStart = Time.unscaledTime;
            }
            return;
        }
        if (float.IsNaN(restoreFrom) || scrollContainer == null) return;
        float t = Math.Clamp((Time.unscaledTime - restoreStart) / 1f, 0f, 1f);
        scrollContainer.verticalNormalizedPosition = restoreFrom + (BaseChallenge.VerticalMapScrollValue - restoreFrom) * t;
        if (t >= 1f) restoreFrom = float.NaN;
    }

    public void SaveScrollValue()
    {
        if (scrollContainer == null) return;
        BaseChallenge.VerticalMapScrollValue = scrollContainer.verticalNormalizedPosition;
        Log.Info("BaseChallenge.VerticalMapScrollValue: " + BaseChallenge.VerticalMapScrollValue.ToString(CultureInfo.InvariantCulture));
    }

    public void BuildMap()
    {
        nodes.Clear();
        if (rootContainer != null) FilterText.DestroyChildren(rootContainer.gameObject);
        var start = challengeRoadMap?.StartChallenge;
        if (start == null) return;
        start.CanPlay = true;
        PlaceRow(rootContainer, new List<BaseChallenge> { start }, new HashSet<BaseChallenge>());
    }

    // A row: one challenge goes on the chain below its parent; several make a fork, each branch
    // carrying its own rows. A branch that leads back to a challenge on its own path stops there.
    void PlaceRow(Transform parent, IReadOnlyList<BaseChallenge> row, HashSet<BaseChallenge> path)
    {
        var added = new List<BaseChallenge>();
        try
        {
            while (true)
            {
                if (row.Count == 0) return;
                Log.Info("Challenge road map row: " + row[0].id);
                row = WithoutLoops(row, path);
                if (row.Count == 0) return;
                foreach (var c in row)
                    foreach (var next in c.NextChallenges) next.CanPlay = c.IsGotOver;
                if (row.Count != 1) break;
                var only = row[0];
                parent = PlaceNode(parent, only, ChallengePlacement.Alone);
                path.Add(only);
                added.Add(only);
                row = only.NextChallenges;
            }
            var fork = Instantiate(forkChallengeTemplate);
            fork.SetActive(true);
            FilterText.SetParentKeepUnitScale(fork.transform, parent);
            for (int i = 0; i < row.Count; i++)
            {
                var c = row[i];
                var node = PlaceNode(fork.transform, c, ChallengePlacement.InFork(i, row.Count));
                path.Add(c);
                PlaceRow(node, c.NextChallenges, path);
                path.Remove(c);
            }
        }
        finally
        {
            foreach (var c in added) path.Remove(c);
        }
    }

    static List<BaseChallenge> WithoutLoops(IReadOnlyList<BaseChallenge> row, HashSet<BaseChallenge> path)
    {
        var kept = new List<BaseChallenge>(row.Count);
        foreach (var c in row)
        {
            if (path.Contains(c)) Log.Error("Challenge road map: challenge " + c.id + " leads back to itself; the branch stops here");
            else kept.Add(c);
        }
        return kept;
    }

    Transform PlaceNode(Transform parent, BaseChallenge challenge, ChallengePlacement placement)
    {
        var go = Instantiate(singleChallengeTemplate);
        go.SetActive(true);
        var node = go.GetComponent<ChallengeItemController>();
        node.Show(challenge, placement, challengeAchievementDetail);
        FilterText.SetParentKeepUnitScale(go.transform, parent);
        node.OnChallengeItemClickedEvent += SaveScrollValue;
        nodes.Add(node);
        return node.transform;
    }
}
