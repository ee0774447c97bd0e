using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>
/// The scene-change cover: made once from "SceneLoadingCanvas", kept across scene loads, shown by
/// the scene that leaves and hidden by the scene that arrives. Shows a creeping percent counter,
/// a random picture, or a caller's text.
/// </summary>
public class SceneLoading : MonoBehaviour
{
    public const string TEMPLATE = "SceneLoadingCanvas";

    public static SceneLoading instance;

    public Text loadingText;
    /// <summary>The size of a custom text in place of the counter.</summary>
    public int customTextFontSize = 30;
    [NonSerialized] int counterFontSize;
    public GameObject bg;
    public GameObject content;
    public UIEvent onHide = new();
    public float animTime = 0.2f;
    public Image loadingImage;
    public Sprite[] loadingSprites = Array.Empty<Sprite>();
    public int percent;
    public string percentSuffix = "%";
    public int[] percentSteps = LoadingCounter.DefaultSteps();
    public bool isCustomText;

    Coroutine hideRoutine;

    static SceneLoading()
    {
        RuntimeReset.Register(static () => instance = null);
    }

    /// <summary>The cover in use, made from its template on first use.</summary>
    public static SceneLoading Instance
    {
        get
        {
            if (instance != null && instance.gameObject != null) return instance;
            instance = UiTemplates.MakeKept<SceneLoading>(TEMPLATE);
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start()
    {
        if (!isCustomText) WriteCounter();
    }

    protected override void Update()
    {
        percent = LoadingCounter.Step(percent, percentSteps);
        if (!isCustomText) WriteCounter();
    }

    void WriteCounter()
    {
        if (loadingText == null) return;
        if (counterFontSize > 0) loadingText.fontSize = counterFontSize;
        loadingText.text = LoadingCounter.Text(percent, percentSuffix);
    }

    /// <summary>Shows the cover with the counter at 0 %. A hide still pending from <see cref="EndLoading"/> is called off.</summary>
    public void StartLoading()
    {
        if (hideRoutine != null)
        {
            StopCoroutine(hideRoutine);
            hideRoutine = null;
        }
        percent = 0;
        isCustomText = false;
        WriteCounter();
        if (bg != null) bg.SetActive(true);
        if (content != null) content.SetActive(true);
        if (loadingImage != null && loadingSprites != null && loadingSprites.Length > 0)
            loadingImage.sprite = loadingSprites[Random.Shared.Next(loadingSprites.Length)];
    }

    /// <summary>Counter to 100, raises <see cref="onHide"/>, hides the cover <see cref="animTime"/> seconds later.</summary>
    public void EndLoading()
    {
        percent = 100;
        if (hideRoutine != null) StopCoroutine(hideRoutine);
        hideRoutine = StartCoroutine(HideRoutine());
    }

    IEnumerator HideRoutine()
    {
        if (onHide != null)
        {
            onHide.Invoke();
            Log.Info("On hide sceneloading");
        }
        yield return new WaitForSeconds(animTime);
        if (bg != null) bg.SetActive(false);
        if (content != null) content.SetActive(false);
        hideRoutine = null;
    }

    /// <summary>Shows the text in place of the counter (the counter keeps counting underneath).</summary>
    public void ShowCustomLoadingText(string text)
    {
        isCustomText = true;
        if (loadingText == null) return;
        // A line such as "Downloading data...100%" is set smaller than the counter, on one line.
        if (counterFontSize == 0) counterFontSize = loadingText.fontSize;
        loadingText.fontSize = Math.Min(counterFontSize, customTextFontSize);
        loadingText.text = text;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
