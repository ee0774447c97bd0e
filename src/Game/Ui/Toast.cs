using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>One toast: shows its message, rises 50 units over 2.5 s of game time, then returns itself to the pool.</summary>
public class Toast : MonoBehaviour
{
    public string infoText;
    public float startPosition = -400f;

    Text label;
    RectTransform rect;
    IToastCache cache;
    Action callback;
    bool showing;

    public void showToast(IToastCache cache, string text, Action callback)
    {
        this.cache = cache;
        this.callback = callback;
        showing = true;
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
        showing = false;
        gameObject.SetActive(false);
        cache?.backToCache(gameObject);
        var cb = callback;
        callback = null;
        cb?.Invoke();
    }

    // Gone with its scene while still showing: it never finishes (no callback), but the pool
    // forgets it rather than keep it in its used list for good.
    protected override void OnDestroy()
    {
        if (!showing) return;
        showing = false;
        callback = null;
        cache?.backToCache(gameObject);
    }
}
