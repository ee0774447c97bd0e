using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>
/// The base of the cloud-function clients: sends one request routine on the holder and hands the
/// decoded reply to onSuccess. While backend calls are off ("ISCLLAPI" 0) nothing is sent and no
/// callback follows. No answer, a non-2xx status, or a 2xx body that is empty or not the record's
/// JSON is a failure: the body is logged and onFailed runs.
/// </summary>
public abstract class CloudApiClient
{
    protected readonly MonoBehaviour host;
    protected readonly IHttpRequestHelper helper;

    protected CloudApiClient(MonoBehaviour host)
    {
        this.host = host;
        helper = new HttpRequestHelper();
    }

    /// <summary>The function's base address (a setting).</summary>
    protected abstract string BaseAddress { get; }

    /// <summary>The function's access key (a setting), sent as "cloudToken".</summary>
    protected abstract string AccessKey { get; }

    protected IReadOnlyList<KeyValuePair<string, string>> Headers => new[] { new KeyValuePair<string, string>("cloudToken", AccessKey ?? "") };

    protected IEnumerator GetRoutine(string path, IReadOnlyList<KeyValuePair<string, string>> queries) => helper.Get(BaseAddress + path, Headers, queries);

    protected IEnumerator PostRoutine(string path, object body) => helper.Post(BaseAddress + path, body, Headers);

    /// <summary>Runs the request unless backend calls are off.</summary>
    public void SendRequest<T>(IEnumerator request, Action<T> onSuccess, Action onFailed) where T : class
    {
        if (GameConstants.apiCallLevel <= 0) return;
        if (host == null)
        {
            Log.Error("No online client holder: the request is dropped.");
            onFailed?.Invoke();
            return;
        }
        host.StartCoroutine(Run(request, onSuccess, onFailed));
    }

    /// <summary>The same with a kept reply in front: one is answered at once, a fresh one is kept.</summary>
    public void SendRequest<T>(ICachableRequest<T> request, IEnumerator routine, Action<T> onSuccess, Action onFailed) where T : class
    {
        if (request.HasCachedResponse() && onSuccess != null)
        {
            var cached = request.GetCachedResponse();
            Log.Info("LOAD RESPONSE FROM CACHE: " + RecordJson.Write(cached));
            onSuccess(cached);
            return;
        }
        SendRequest<T>(routine, r =>
        {
            request.StoreResponse(r);
            onSuccess?.Invoke(r);
        }, onFailed);
    }

    static IEnumerator Run<T>(IEnumerator request, Action<T> onSuccess, Action onFailed) where T : class
    {
        while (request.MoveNext())
        {
            object current = request.Current;
            switch (current)
            {
                case HttpResponse response:
                    string text = response.text;
                    if (!response.IsSuccess)
                    {
                        Log.Warning("Online request failed with HTTP " + response.status.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + text);
                        Deliver(onFailed);
                    }
                    else if (!RecordJson.TryRead(text, out T record))
                    {
                        Log.Warning("Online reply is not what was asked for: \"" + text + "\"");
                        Deliver(onFailed);
                    }
                    else Deliver(onSuccess, record);
                    break;
                case HttpError error:
                    Log.Error(error.message + (string.IsNullOrEmpty(error.detail) ? "" : " (" + error.detail + ")"));
                    Deliver(onFailed);
                    break;
            }
            yield return current;
        }
    }

    static void Deliver(Action action)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Log.Error("An online callback failed: " + e); }
    }

    static void Deliver<T>(Action<T> action, T value)
    {
        try { action?.Invoke(value); }
        catch (Exception e) { Log.Error("An online callback failed: " + e); }
    }
}
