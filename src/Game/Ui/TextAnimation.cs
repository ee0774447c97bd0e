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

    /// <summary>
    /// Makes the label room for lines of up to this many characters before the song, so typing
    /// one (each letter a longer prefix shown from the label's own characters) makes nothing.
    /// </summary>
    public void Prepare(int characters)
    {
        if (textUI != null) textUI.ReserveCharacters(2 * characters);
        onTyped ??= OnTyped;
    }

    public void Play(string text)
    {
        hideAt = double.NaN;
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
        Prepare(text.Length);
        textUI.DOText(text, text.Length * Dialog.SecondsPerLetter).OnComplete(onTyped ??= OnTyped);
    }

    [NonSerialized] Action onTyped;
    // When the typed line hides (song-scene time); NaN while none is due. A new line calls it off.
    [NonSerialized] double hideAt = double.NaN;

    void OnTyped()
    {
        if (!autoHideWhenFinish) return;
        if (timeDisplayBeforeHide == 0) gameObject.SetActive(false);
        else hideAt = Time.timeAsDouble + timeDisplayBeforeHide;
    }

    protected override void Update()
    {
        // (A millionth of a second early counts as on time, as for a routine's wait.)
        if (double.IsNaN(hideAt) || Time.timeAsDouble < hideAt - 1e-6) return;
        hideAt = double.NaN;
        gameObject.SetActive(false);
    }
}
