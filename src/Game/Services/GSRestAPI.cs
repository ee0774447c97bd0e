using System.Collections;
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;

namespace Stagebeat.Services;

/// <summary>
/// The callback service's transport: a POST of a JSON document to the callback address (the api
/// key, the credential and its secret in the path, all three settings), or, with the backup server
/// on, a GET of the backup server's copy. The address is logged with the keys cut. No answer or a
/// non-2xx status is a failure, its body logged.
/// </summary>
public class GSRestAPI : MonoBehaviour
{
    public static GSRestAPI Instance;

    static GSRestAPI() => RuntimeReset.Register(static () => Instance = null);

    public ServiceStage stage = ServiceStage.LIVE;
    public bool isUseBackupServer;

    /// <summary>Makes the run's transport when there is none yet (a screen with banner slots calls it as it is built).</summary>
    public static void Ensure()
    {
        if (Instance == null) new GameObject("GSRestAPI").AddComponent<GSRestAPI>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GetRequest(string json, Action<string> onSuccess, Action onFailed, string backupObject) =>
        StartCoroutine(Request(json, onSuccess, onFailed, backupObject));

    IEnumerator Request(string json, Action<string> onSuccess, Action onFailed, string backupObject)
    {
        var settings = ServicesSettings.Current;
        string url = settings.CallbackUrl(stage), method = "POST";
        if (isUseBackupServer && !string.IsNullOrEmpty(backupObject) && !string.IsNullOrEmpty(settings.backupServerUrl))
        {
            url = settings.backupServerUrl + "/" + Uri.EscapeDataString(backupObject);
            method = "GET";
        }
        string shown = ServicesSettings.WithoutKeys(url);
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Error While Sending: the callback service has no address");
            onFailed?.Invoke();
            yield break;
        }
        var body = Encoding.UTF8.GetBytes(json ?? "");
        using var request = method == "POST" ? WebRequest.Post(url, body, "application/json;charset=utf-8") : WebRequest.Get(url);
        // The backup copy is a GET of a stored file, named wholly by its path: it takes no body.
        // A body on a GET means nothing to HTTP, and servers and proxies may refuse one.
        request.timeout = settings.timeoutSeconds;
        yield return request.Send();
        if (request.result is not (WebRequestResult.Success or WebRequestResult.ProtocolError))
        {
            Log.Warning("Error While Sending: " + request.error + " (" + shown + ")");
            onFailed?.Invoke();
            yield break;
        }
        if (request.responseCode is < 200 or >= 300)
        {
            Log.Warning("Error While Sending: HTTP " + request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from " + shown + ": " + request.text);
            onFailed?.Invoke();
            yield break;
        }
        onSuccess?.Invoke(request.text);
    }
}
