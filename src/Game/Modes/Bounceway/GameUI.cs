/*
 * Displays values that callers push in; it keeps no score or progress of its own. Most scene
 * references are checked before use, so a HUD lacking one of those parts skips that update.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ball-hop mode's own HUD: score, three stars over a progress bar, a grade popup and a loading text.</summary>
public class GameUI : MonoBehaviour
{
    public Text scoreText;
    public TextScoreBonusEffect scoreBonusText;
    public RectTransform progressStar;
    public GameObject star1, star2, star3;
    public GameObject loadingTextObj;
    public float progressWidth = 1165f;

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public void ShowLoadingText() => loadingTextObj?.SetActive(true);

    public void HideLoadingText()
    {
        if (this == null || loadingTextObj == null) return;
        loadingTextObj.SetActive(false);
    }

    public void UpdateScoreUI(int score)
    {
        if (scoreText != null) scoreText.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UpdateProgressStar(float fraction)
    {
        if (progressStar == null) return;
        // Only the width changes, and the fraction is not clamped: 0.5 of the default 1165 gives
        // 582.5.
        progressStar.sizeDelta = new Vector2(progressWidth * fraction, progressStar.sizeDelta.Y);
    }

    /// <summary>
    /// Shows the first n stars and pops only the nth: n = 2 shows two and animates star2. Zero
    /// hides all three, and above 3 all show without a pop. Repeating the same n replays the pop.
    /// </summary>
    public void UpdateStarUI(int n)
    {
        star1?.SetActive(n > 0);
        star2?.SetActive(n > 1);
        star3?.SetActive(n > 2);
        var pop = n == 1 ? star1 : n == 2 ? star2 : n == 3 ? star3 : null;
        if (pop == null) return;
        var t = pop.transform;
        // Starting from zero, the star overshoots to 3 and settles at 1, taking 0.3 s in all.
        t.localScale = Vector3.Zero;
        var seq = DOTween.Sequence();
        seq.Append(t.DOScale(3f, 0.15f));
        seq.Append(t.DOScale(1f, 0.15f));
    }

    public void PlayScoreBonusTextEffect(JudgeGrade grade, string text) => scoreBonusText?.PlayEffectByState(grade, text, "", 25);
}
