using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;

namespace Stagebeat.Core;

/// <summary>
/// Files in the data folder: text, existence checks, pictures, and downloads saved there. Every
/// name is taken inside the data folder (a leading "/" is just a separator); names that would
/// leave it, or hold control characters, are refused with a log line.
/// </summary>
public class ImageDownloader : MonoBehaviour
{
    public static bool writeText(string name, string text) => DataFiles.WriteAllText(DataFiles.Combine(name), text);

    /// <summary>The whole file as text; a missing or unreadable file gives "" and a log line that says why.</summary>
    public static string loadText(string name)
    {
        string text = DataFiles.ReadAllText(DataFiles.Combine(name), out string failure);
        if (text == null)
        {
            NotRead("File", name, failure);
            return "";
        }
        return text;
    }

    static void NotRead(string what, string name, string failure) => Log.Warning(what + " not read: " + name + ": " + failure);

    public static bool isFileExist(string name) => DataFiles.Exists(DataFiles.Combine(name));

    /// <summary>A sprite of the whole picture stored under the name, or null.</summary>
    public static Sprite loadSprite(string name)
    {
        byte[] bytes = DataFiles.ReadAllBytes(DataFiles.Combine(name), out string failure);
        if (bytes == null)
        {
            NotRead("Picture", name, failure);
            return null;
        }
        if (bytes.Length == 0) return null;
        var tex = new Texture2D(2, 2);
        if (!tex.LoadImage(bytes)) return null;
        return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f, name);
    }

    /// <summary>Shows the picture stored at the path (joined to the data folder as given) on the raw image; false when it is missing or does not decode.</summary>
    public static bool loadImage(RawImage image, string path)
    {
        byte[] bytes = DataFiles.ReadAllBytes(Application.persistentDataPath + path, out string failure);
        if (bytes == null)
        {
            NotRead("Picture", path, failure);
            return false;
        }
        if (bytes.Length == 0) return false;
        var tex = new Texture2D(2, 2);
        if (!tex.LoadImage(bytes)) return false;
        if (image != null) image.texture = tex;
        return true;
    }

    /// <summary>Downloads the address into the data folder ("image": re-encoded as PNG; "json": the bytes as sent)
    /// and then calls done with true; a failed download or an unknown type calls done with false.</summary>
    public static WebRequest download(string url, string path, string type, Action<bool> done)
    {
        Log.Info("Downloading...");
        Log.Info("URL :: " + WebAddress.WithoutCredentials(url));
        var www = WebRequest.Get(url);
        www.Send();
        Coroutiner.StartCoroutine(SaveDownloadRoutine(www, path, type, done));
        return www;
    }

    /// <summary>Downloads the address unless the target file exists already.</summary>
    public static WebRequest download(string url, string path, string type)
    {
        Log.Info("Downloading...");
        var www = WebRequest.Get(url);
        www.Send();
        Coroutiner.StartCoroutine(SaveIfMissingRoutine(www, path, type));
        return www;
    }

    /// <summary>Fetches a picture; done receives the texture (the caller owns it) or null when the fetch failed.</summary>
    public static void LoadImgFromURL(string url, Action<Texture2D> done)
    {
        Coroutiner.StartCoroutine(FetchTextureRoutine(url, done));
    }

    static System.Collections.IEnumerator SaveDownloadRoutine(WebRequest www, string imagePath, string type, Action<bool> callback)
    {
        while (!www.isDone) yield return null;
        if (www.result != WebRequestResult.Success)
        {
            Log.Error(www.error ?? "Download failed: " + WebAddress.WithoutCredentials(www.url));
            callback?.Invoke(false);
            yield break;
        }
        Log.Info("Download 100%, save image to disc ...");
        string target = DataFiles.Combine(imagePath);
        bool saved = Store(www, target, type);
        callback?.Invoke(saved);
        if (saved) Log.Info("Downloaded finish" + target);
    }

    static System.Collections.IEnumerator SaveIfMissingRoutine(WebRequest www, string imagePath, string type)
    {
        while (!www.isDone) yield return null;
        if (www.result != WebRequestResult.Success)
        {
            Log.Error(www.error ?? "Download failed: " + WebAddress.WithoutCredentials(www.url));
            yield break;
        }
        string target = DataFiles.Combine(imagePath);
        if (DataFiles.Exists(target))
        {
            Log.Info("File exists :: " + target);
            yield break;
        }
        if (Store(www, target, type)) Log.Info("Downloaded finish" + target);
    }

    static bool Store(WebRequest www, string target, string type)
    {
        switch (type)
        {
            case "image":
                {
                    var tex = new Texture2D(2, 2);
                    if (!tex.LoadImage(www.data))
                    {
                        Log.Error("The downloaded picture could not be read: " + WebAddress.WithoutCredentials(www.url));
                        return false;
                    }
                    byte[] png = tex.EncodeToPNG();
                    EngineObject.DestroyImmediate(tex);
                    return DataFiles.WriteAllBytes(target, png);
                }
            case "json":
                return DataFiles.WriteAllBytes(target, www.data);
            default:
                Log.Error("Download of unknown type '" + type + "' not saved: " + WebAddress.WithoutCredentials(www.url));
                return false;
        }
    }

    static System.Collections.IEnumerator FetchTextureRoutine(string imgURL, Action<Texture2D> callback)
    {
        var www = WebRequest.GetTexture(imgURL);
        www.Send();
        while (!www.isDone) yield return null;
        if (www.result != WebRequestResult.Success || www.texture == null)
        {
            Log.Error(www.error ?? "Picture download failed: " + WebAddress.WithoutCredentials(imgURL));
            callback?.Invoke(null);
            yield break;
        }
        callback?.Invoke(www.texture);
    }
}
