using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>
/// A light cover that fades a background in and out around waits inside a scene (ads, downloads);
/// made from "AlphaLoadingCanvas" on first use and destroyed after every use.
/// </summary>
public class AlphaLoading : MonoBehaviour
{
    public const string TEMPLATE = "AlphaLoadingCanvas";

    public int maxTimeDestroy = 999999;
    public static AlphaLoading instance;
    public Text loadingText;
    public Image bg;
    public int percent;
    public string percentSuffix = "%";
    public int[] percentSteps = LoadingCounter.DefaultSteps();
    public float elapsedTime;
    public bool isCustomText;

    Coroutine finishRoutine;
    Tween fade;
    // When a cover faded out to be used again switches itself off (scene time; NaN when not due).
    double hideAt = double.NaN;
    // Set once a caller has reset, faded or finished the cover; its own start step then leaves it alone.
    bool touched;

    static AlphaLoading()
    {
        RuntimeReset.Register(static () => instance = null);
    }

    /// <summary>The cover in use, made from its template (and kept across scene loads) when there is none.</summary>
    public static AlphaLoading Instance
    {
        get
        {
            if (instance != null && instance.gameObject != null) return instance;
            instance = UiTemplates.MakeKept<AlphaLoading>(TEMPLATE);
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.gameObject != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    /// <summary>
    /// Resets a cover nobody has used yet. A cover told to fade in the frame it was made (the usual
    /// <c>Instance.StartLoading(t)</c>) keeps its fade instead of being made transparent again.
    /// </summary>
    protected override void Start()
    {
        if (!touched) ResetPercentText();
    }

    protected override void Update()
    {
        if (!double.IsNaN(hideAt) && Time.timeAsDouble >= hideAt - 1e-6)
        {
            hideAt = double.NaN;
            gameObject.SetActive(false);
            return;
        }
        percent = LoadingCounter.Step(percent, percentSteps);
        if (!isCustomText) WriteCounter();
        elapsedTime += Time.deltaTime;
        if (elapsedTime > maxTimeDestroy && finishRoutine == null) FadeOutAndFinish(0.5f);
    }

    void WriteCounter()
    {
        if (loadingText != null) loadingText.text = LoadingCounter.Text(percent, percentSuffix);
    }

    /// <summary>Writes the counter, zeroes <see cref="elapsedTime"/> and makes the background transparent at once.</summary>
    public void ResetPercentText()
    {
        touched = true;
        WriteCounter();
        elapsedTime = 0f;
        FadeTo(0f, 0f);
    }

    void FadeTo(float alpha, float seconds)
    {
        if (bg == null) return;
        fade?.Kill();
        fade = null;
        if (seconds <= 0f)
        {
            var c = bg.color;
            bg.color = new Color(c.r, c.g, c.b, alpha);
            return;
        }
        fade = bg.DOFade(alpha, seconds);
    }

    /// <summary>Resets the text and fades the background in over the seconds. A finish still pending is called off.</summary>
    public void StartLoading(float seconds)
    {
        hideAt = double.NaN;
        if (!gameObject.activeSelf)
        {
            // A cover put away comes back as a new one would: counting from nothing.
            gameObject.SetActive(true);
            percent = 0;
            isCustomText = false;
        }
        if (finishRoutine != null)
        {
            StopCoroutine(finishRoutine);
            finishRoutine = null;
        }
        ResetPercentText();
        FadeTo(1f, seconds);
    }

    public void EndLoading(float seconds) => FadeOutAndFinish(seconds);

    /// <summary>
    /// Fades out over the seconds, counter to 100, then switches the cover off instead of
    /// destroying it: the next <see cref="StartLoading"/> shows it again without making a new one
    /// (a scene that covers itself again and again while it runs).
    /// </summary>
    public void FadeOutAndHide(float seconds)
    {
        touched = true;
        FadeTo(0f, seconds);
        percent = 100;
        if (finishRoutine != null)
        {
            StopCoroutine(finishRoutine);
            finishRoutine = null;
        }
        if (!gameObject.activeInHierarchy) return;
        hideAt = Time.timeAsDouble + seconds;
    }

    /// <summary>Fades out over the seconds, counter to 100, and destroys the cover when the fade is done.</summary>
    public void FadeOutAndFinish(float seconds)
    {
        hideAt = double.NaN;
        touched = true;
        FadeTo(0f, seconds);
        percent = 100;
        if (!gameObject.activeInHierarchy)
        {
            Destroy(gameObject);
            return;
        }
        if (finishRoutine != null) StopCoroutine(finishRoutine);
        finishRoutine = StartCoroutine(FinishRoutine(seconds));
    }

    IEnumerator FinishRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        finishRoutine = null;
        if (ReferenceEquals(instance, this)) instance = null;
        Destroy(gameObject);
    }

    public void ShowCustomLoadingText(string text)
    {
        isCustomText = true;
        if (loadingText != null) loadingText.text = text;
    }

    protected override void OnDestroy()
    {
        fade?.Kill();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
