using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Platform;

namespace Stagebeat.Services;

/// <summary>
/// Whether the network answers: a fetch of the check address once on demand and, while active,
/// every <see cref="checkNetworkTime"/> seconds; <see cref="checkNetworkCount"/> failures in a row
/// mean offline and stop the checks. While backend calls are off nothing is sent: the platform's
/// reachability answers instead.
/// </summary>
public class NetworkConnectionStatus : MonoBehaviour
{
    public static NetworkConnectionStatus ins;

    static NetworkConnectionStatus() => RuntimeReset.Register(static () => ins = null);

    public string checkNetworkURL;
    public float checkNetworkTime = 10f;
    public int checkNetworkCount = 3;
    public bool activeOnEnable;
    public bool active;
    public bool isConnected = true;
    public float currentTime;
    public int numberError;
    bool checking;

    protected override void Start() => ins = this;

    protected override void OnEnable()
    {
        if (activeOnEnable) active = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public void SetActive(bool on)
    {
        active = on;
        currentTime = 0f;
    }

    protected override void Update()
    {
        if (!active) return;
        currentTime += Time.deltaTime;
        // One check at a time: a slow network does not pile requests up.
        if (currentTime <= checkNetworkTime || checking) return;
        currentTime = 0f;
        checking = true;
        Fetch(URL, ok =>
        {
            checking = false;
            numberError = ok ? 0 : numberError + 1;
            if (numberError < checkNetworkCount) isConnected = true;
            else
            {
                isConnected = false;
                Log.Warning("CHECKED NETWORK ERROR :: PING URL " + URL);
                active = false;
            }
        });
    }

    string URL => string.IsNullOrEmpty(checkNetworkURL) ? ServicesSettings.Current.pingUrl : checkNetworkURL;

    /// <summary>Calls back with true when the check address answered (2xx).</summary>
    public void CheckOnce(Action<bool> callback) => Fetch(URL, callback);

    /// <summary>Calls back with whether the network can be reached: the check address while calls are on, else the platform's answer.</summary>
    public static void checkNetwork(Action<bool> callback)
    {
        string url = ins != null ? ins.URL : ServicesSettings.Current.pingUrl;
        if (GameConstants.apiCallLevel <= 0 || string.IsNullOrEmpty(url))
        {
            callback?.Invoke(PlatformServices.internetReachability != NetworkReachability.NotReachable);
            return;
        }
        Fetch(url, callback);
    }

    static void Fetch(string url, Action<bool> callback)
    {
        if (GameConstants.apiCallLevel <= 0 || string.IsNullOrEmpty(url))
        {
            callback?.Invoke(PlatformServices.internetReachability != NetworkReachability.NotReachable);
            return;
        }
        var request = WebRequest.Get(url);
        request.timeout = ServicesSettings.Current.timeoutSeconds;
        request.Send(r =>
        {
            bool ok = r.result == WebRequestResult.Success && r.responseCode is >= 200 and < 300;
            r.Dispose();
            callback?.Invoke(ok);
        });
    }
}
