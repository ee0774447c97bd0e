using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Types a text into its label letter by letter, then hides itself (at once or after a pause).</summary>
public class TextAnimation : MonoBehaviour
{
    public Text textUI;
    public bool isPlayAnimation = true;
    public bool autoHideWhenFinish = true;
    public int timeDisplayBeforeHide;

    public void Play(string text)
    {
        gameObject.SetActive(true);
        if (textUI == null) return;
        DOTween.Kill(textUI);
        if (!isPlayAnimation)
        {
            textUI.text = text;
            return;
        }
        textUI.text = "";
        float seconds = (text ?? "").Length * 0.05f;
        textUI.DOText(text ?? "", seconds).SetEase(Ease.Linear).SetTarget(textUI).OnComplete(Finished);
    }

    void Finished()
    {
        if (!autoHideWhenFinish) return;
        if (timeDisplayBeforeHide == 0) gameObject.SetActive(false);
        else StartCoroutine(DelayedAction.WaitThenInvoke(timeDisplayBeforeHide, () => gameObject.SetActive(false)));
    }
}
