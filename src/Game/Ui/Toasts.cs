using System.Collections;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Where a finished toast hands itself back.</summary>
public interface IToastCache
{
    void backToCache(GameObject toast);
}

/// <summary>The one entry point for toasts: short lines that rise over the screen and vanish. Keeps its toasts in a pool across scene loads.</summary>
public class ToastManager : Singleton<ToastManager>, IToastCache
{
    public const string TEMPLATE = "Toast";

    [NonSerialized] public SceneObjectPool pool = new();

    /// <summary>Shows the text under the scene's <see cref="ToastHolder"/>. The flag is not used; the callback runs once the toast has finished.</summary>
    public static void showToast(string text, bool flag = false, Action callback = null)
    {
        var manager = Instance;
        if (manager == null) return;
        manager.Show(text, callback);
    }

    /// <summary>The integer form some screens call with (0).</summary>
    public static void showToast(string text, int flag, Action callback = null) => showToast(text, flag != 0, callback);

    void Show(string text, Action callback)
    {
        var holder = ToastHolder.Instance;
        if (holder == null)
        {
            Log.Error("Can not find toast holder. Please add one");
            return;
        }
        var go = pool.Take();
        if (go == null)
        {
            UiTemplates.Register();
            var template = Resources.Load<GameObject>(TEMPLATE);
            if (template == null)
            {
                Log.Error("No toast template " + TEMPLATE);
                return;
            }
            go = Instantiate(template);
            pool.Track(go);
        }
        go.SetActive(true);
        go.transform.SetParent(holder.transform, false);
        go.transform.localScale = Vector3.One;
        go.transform.position = Vector3.Zero;
        var toast = go.GetComponent<Toast>();
        if (toast == null)
        {
            Log.Error("The toast template has no Toast component");
            return;
        }
        toast.showToast(this, text, callback);
    }

    public void backToCache(GameObject toast) => pool.Release(toast);
}

/// <summary>Marks where a scene's toasts are shown; the latest one made wins.</summary>
public class ToastHolder : MonoBehaviour
{
    public static ToastHolder Instance;

    static ToastHolder()
    {
        EngineRuntime.Installing += _ => Instance = null;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

/// <summary>One toast: shows its message, rises 50 units over 2.5 s of game time, then returns itself to the pool.</summary>
public class Toast : MonoBehaviour
{
    public string infoText;
    public float startPosition = -400f;

    Text label;
    RectTransform rect;
    IToastCache cache;
    Action callback;

    public void showToast(IToastCache cache, string text, Action callback)
    {
        this.cache = cache;
        this.callback = callback;
        infoText = text;
        label = GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        rect = gameObject.EnsureRectTransform();
        rect.anchoredPosition = new Vector2(0, startPosition);
        if (label != null) label.text = text;
        StartCoroutine(ResizeLater());
        transform.SetAsLastSibling();
        DOTween.Kill(gameObject);
        rect.DOAnchorPosY(rect.anchoredPosition.Y + 50f, 2.5f).SetEase(Ease.OutQuad).SetId(gameObject).OnComplete(OnComplete);
    }

    // The label lays the new text out first; then the background takes its size plus a margin.
    IEnumerator ResizeLater()
    {
        yield return new WaitForSecondsRealtime(Time.fixedDeltaTime * 2f);
        if (label == null || rect == null) yield break;
        var size = label.rectTransform.rect;
        rect.sizeDelta = new Vector2(size.width + 10f, size.height + 10f);
    }

    public void OnComplete()
    {
        gameObject.SetActive(false);
        cache?.backToCache(gameObject);
        var cb = callback;
        callback = null;
        cb?.Invoke();
    }
}
