using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;

namespace Stagebeat.Services;

/// <summary>
/// Puts a downloaded picture into a raw image, from a cache in the data folder when one is named.
/// Only a 2xx answer that decodes as a picture is shown and cached; anything else hides the view.
/// </summary>
public class ImageLoader : MonoBehaviour
{
    public RawImage rawImage;

    WebRequest pending;

    RawImage Target => rawImage != null ? rawImage : rawImage = GetComponent<RawImage>();

    public void SetBackgroundColor(Color color)
    {
        if (Target != null) Target.color = color;
    }

    public void LoadFromUrlWithoutCache(string url) => LoadFromUrl(url, null);

    public void LoadFromUrl(string url, string localPath)
    {
        if (string.IsNullOrEmpty(url))
        {
            gameObject.SetActive(false);
            return;
        }
        var store = ServiceLocator.Instance.GetFileStorage();
        // A cache name may start with "/": it is a name in the data folder all the same.
        string cached = string.IsNullOrEmpty(localPath) ? null : DataFiles.Combine(localPath);
        if (cached != null && store.Exists(cached))
        {
            Log.Info("LOAD FROM LOCAL: " + localPath);
            var tex = new Texture2D(2, 2);
            if (tex.LoadImage(store.ReadBytes(cached)))
            {
                Show(tex);
                return;
            }
        }
        pending?.Abort();
        var request = pending = WebRequest.GetTexture(url);
        request.timeout = ServicesSettings.Current.timeoutSeconds;
        request.Send(r =>
        {
            if (ReferenceEquals(pending, r)) pending = null;
            if (this == null) return;
            if (r.result != WebRequestResult.Success || r.responseCode is < 200 or >= 300 || r.texture == null)
            {
                Log.Warning("Picture not shown: " + WebAddress.WithoutCredentials(url) + ": " + (r.error ?? "HTTP " + r.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                gameObject.SetActive(false);
                return;
            }
            Log.Info("Download " + WebAddress.WithoutCredentials(url) + " succes");
            Show(r.texture);
            if (cached != null) store.WriteBytes(cached, r.data);
        });
    }

    void Show(Texture2D texture)
    {
        gameObject.SetActive(true);
        if (Target != null) Target.texture = texture;
    }

    protected override void OnDestroy() => pending?.Abort();
}
