/*
 * Draws one challenge of the road map and passes taps on. Show copies the challenge's state into
 * the connectors, the lock and one badge per set; a tapped badge comes back through OnBadge, which
 * opens the detail panel on that set. The lock is read only in Show, so a later change needs
 * another Show.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Progress;

/// <summary>One node of the road map: its condition badges, a lock while it cannot be played, and the connectors to its neighbours.</summary>
public class ChallengeItemController : MonoBehaviour
{
    public Image left;
    public Image right;
    public GameObject bottom;
    public Transform challengeAchievementContainer;
    public GameObject challengeAchievementTemplate;
    public GameObject lockObject;
    [NonSerialized] public BaseChallenge challenge;
    [NonSerialized] public ChallengeAchievementDetail challengeAchievementDetail;
    [NonSerialized] public ChallengePlacement placement;

    public event Action OnChallengeItemClickedEvent;

    public string Id => challenge?.id;

    public void Show(BaseChallenge challenge, ChallengePlacement placement, ChallengeAchievementDetail detail)
    {
        this.challenge = challenge;
        this.placement = placement;
        challengeAchievementDetail = detail;
        SetAlpha(left, placement.LeftAlpha);
        SetAlpha(right, placement.RightAlpha);
        if (lockObject != null) lockObject.SetActive(challenge.Locked);
        if (bottom != null) bottom.SetActive(challenge.HasNextChallenge);
        if (challengeAchievementContainer == null || challengeAchievementTemplate == null) return;
        // Clears the badges of an earlier Show, which would otherwise stand beside the new ones.
        FilterText.DestroyChildComponents<ChallengeAchievementItemController>(challengeAchievementContainer.gameObject);
        var sets = challenge.ChallengeAchievements;
        for (int i = 0; i < sets.Length; i++)
        {
            if (sets[i] == null) continue;
            var go = Instantiate(challengeAchievementTemplate);
            go.SetActive(true);
            var badge = go.GetComponent<ChallengeAchievementItemController>();
            badge.Show(sets[i], challenge.id);
            FilterText.SetParentKeepUnitScale(go.transform, challengeAchievementContainer);
            // Index 0 is the head element that ChallengeLook puts first, so set 0 goes to index 1
            // and set 1 to index 2.
            go.transform.SetSiblingIndex(i + 1);
            badge.OnPlayingChallengeEvent += OnBadge;
        }
    }

    static void SetAlpha(Image image, float alpha)
    {
        if (image == null) return;
        var c = image.color;
        // Only the alpha changes; the colour given by the builder stays.
        image.color = new Color(c.r, c.g, c.b, alpha);
    }

    void OnBadge(ChallengeAchievement achievement)
    {
        // Listeners run before the panel opens, and they run even when there is no panel.
        OnChallengeItemClickedEvent?.Invoke();
        challengeAchievementDetail?.Show(challenge, achievement);
    }

    public void OnChallengeItemClickedCallback() => OnChallengeItemClickedEvent?.Invoke();
}
