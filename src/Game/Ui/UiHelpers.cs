using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Ui;

/// <summary>Image fitting, placing template copies under a parent, and pictures loaded from an address.</summary>
public static class UiHelpers
{
    /// <summary>Keeps the image's width and gives it the height that matches its sprite's shape; nothing without a sprite.</summary>
    public static void FitImageToSprite(Image image)
    {
        if (image == null || image.sprite == null) return;
        var r = image.sprite.rect;
        if (r.height == 0 || r.width / r.height == 0) return;
        var rt = image.rectTransform;
        float w = rt.rect.width;
        rt.sizeDelta = new Vector2(w, w * r.height / r.width);
    }

    /// <summary>Makes the object a child of the parent, sets its scale, then its position (a rectangle stretched over the whole parent is made to fill it).</summary>
    public static GameObject PlaceUnder(GameObject go, Vector3 position, Vector3 scale, Transform parent, bool keepWorldPosition)
    {
        if (go == null) return go;
        var t = go.transform;
        t.SetParent(parent, keepWorldPosition);
        t.localScale = scale;
        if (t is not RectTransform rt)
        {
            t.localPosition = position;
            return go;
        }
        rt.anchoredPosition3D = position;
        if ((rt.anchorMax - Vector2.One).Length() < 1e-5f && rt.anchorMin.Length() < 1e-5f) rt.sizeDelta = Vector2.Zero;
        return go;
    }

    public static GameObject InstantiateUnder(GameObject template, Vector3 position, Vector3 scale, Transform parent, bool keepWorldPosition)
    {
        if (template == null) return null;
        var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return PlaceUnder(go, position, scale, parent, keepWorldPosition);
    }

    public static T InstantiateUnder<T>(GameObject template, Transform parent, bool keepWorldPosition) where T : class
        => InstantiateUnder<T>(template, Vector3.Zero, Vector3.One, parent, keepWorldPosition);

    public static T InstantiateUnder<T>(GameObject template, Vector3 position, Transform parent, bool keepWorldPosition) where T : class
        => InstantiateUnder<T>(template, position, Vector3.One, parent, keepWorldPosition);

    public static T InstantiateUnder<T>(GameObject template, Vector3 position, Vector3 scale, Transform parent, bool keepWorldPosition) where T : class
        => InstantiateUnder(template, position, scale, parent, keepWorldPosition)?.GetComponent<T>();

    /// <summary>
    /// Downloads a picture and shows it in the display, its layout height following the picture's
    /// shape. A reply that is not a picture (or has no width) calls onFail and shows nothing.
    /// </summary>
    public static IEnumerator LoadImageInto(RawImage display, string url, Action onComplete, Action onFail, bool showLoading)
    {
        var request = WebRequest.Get(url);
        if (showLoading) AlphaLoading.Instance?.StartLoading(0.5f);
        yield return request.SendWebRequest();
        if (showLoading) AlphaLoading.Instance?.EndLoading(0.5f);
        Texture2D picture = null;
        if (request.result == WebRequestResult.Success)
        {
            var t = new Texture2D(2, 2) { name = url ?? "" };
            if (t.LoadImage(request.data) && t.width > 0 && t.height > 0) picture = t;
        }
        request.Dispose();
        if (picture == null)
        {
            onFail?.Invoke();
            yield break;
        }
        if (display != null)
        {
            display.texture = picture;
            var layout = display.GetComponent<LayoutElement>();
            if (layout != null) layout.preferredHeight = display.rectTransform.rect.width / picture.width * picture.height;
        }
        onComplete?.Invoke();
    }
}
