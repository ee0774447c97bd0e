using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>A condition badge on a road-map node: the song's opponent, the title, and the mark of a set passed by play or by an advert.</summary>
public class ChallengeAchievementItemController : MonoBehaviour
{
    /// <summary>The tint of a set not passed yet.</summary>
    public const float FadedAlpha = 0.3f;

    public Image icon;
    public Text txtTitle;
    public GameObject byPassIcon;
    public GameObject collectedIcon;
    [NonSerialized] public ChallengeAchievement challengeAchievement;
    [NonSerialized] public string challengeId;

    public event PlayingChallengeHandler OnPlayingChallengeEvent;

    public void Show(ChallengeAchievement achievement, string challengeId)
    {
        challengeAchievement = achievement;
        this.challengeId = challengeId;
        var song = achievement.TrySong();
        bool completed = achievement.IsCompleted(challengeId);
        bool byAd = achievement.IsBypassedByAd(challengeId);
        if (icon != null)
        {
            icon.sprite = song?.opCharacterIcon?.sprite;
            icon.enabled = icon.sprite != null;
            icon.color = completed ? Color.white : new Color(1f, 1f, 1f, FadedAlpha);
            UiHelpers.FitImageToSprite(icon);
        }
        if (collectedIcon != null) collectedIcon.SetActive(completed && !byAd);
        if (byPassIcon != null) byPassIcon.SetActive(completed && byAd);
        if (txtTitle != null) txtTitle.text = song != null ? achievement.Title : achievement.title;
    }

    public void OnClick() => OnPlayingChallengeEvent?.Invoke(challengeAchievement);
}
