using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>Types one text into its label letter by letter (the texts that chart events show), then hides, at once or after a pause.</summary>
public class TextAnimation : MonoBehaviour
{
    public Text textUI;
    public bool isPlayAnimation = true;
    public bool autoHideWhenFinish = true;
    /// <summary>Seconds the typed text stays before it hides; 0 hides it at once.</summary>
    public int timeDisplayBeforeHide;

    public void Play(string text)
    {
        gameObject.SetActive(true);
        text ??= "";
        if (textUI == null) return;
        DOTween.Kill(textUI);
        if (!isPlayAnimation)
        {
            textUI.text = text;
            return;
        }
        textUI.text = "";
        textUI.DOText(text, text.Length * Dialog.SecondsPerLetter).OnComplete(onTyped ??= OnTyped);
    }

    [NonSerialized] Action onTyped;

    void OnTyped()
    {
        if (!autoHideWhenFinish) return;
        if (timeDisplayBeforeHide == 0) gameObject.SetActive(false);
        else StartCoroutine(DelayedAction.WaitThenInvoke(timeDisplayBeforeHide, () => gameObject.SetActive(false)));
    }
}
