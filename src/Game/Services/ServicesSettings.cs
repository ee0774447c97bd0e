using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

/// <summary>
/// Where the game's online services live and the keys they take: read from the services file
/// (the --services FILE, else "services.json" in the data folder, else in the content folder).
/// A bad file is one log line and the defaults, which address nothing and carry no key: the
/// clients then fail soft. Addresses must be https, or http on this machine's loopback; any
/// other is refused and left empty. No key is ever logged.
/// </summary>
[Serializable]
public class ServicesSettings
{
    public const string FileName = "services.json";

    /// <summary>The settings of this run.</summary>
    public static ServicesSettings Current = new();

    /// <summary>The --services file of this run, or null.</summary>
    public static string file;

    static ServicesSettings() => RuntimeReset.Register(static () => { Current = new ServicesSettings(); file = null; });

    // Cloud functions: each base's last path segment names the function.
    public string adsBannersUrl = "";
    public string leaderboardUrl = "";
    public string supporterUrl = "";
    /// <summary>The "cloudToken" of the ads-banner and leaderboard functions.</summary>
    public string cloudToken = "";
    /// <summary>The "cloudToken" of the support function.</summary>
    public string supporterToken = "";

    // The callback service: "https://" + api_key + "." + stage + "." + domain, or a loopback base as given.
    public string callbackDomain = "";
    public string api_key = "";
    public string credential = "";
    public string credential_secret = "";
    public string backupServerUrl = "";

    // Outside services.
    public string timeServiceUrl = "";
    public string hitCounterUrl = "";
    public string geoServiceUrl = "";
    public string pingUrl = "";
    public string remoteSettingsUrl = "";
    public string remoteSettingsEnvironment = "";
    /// <summary>The store's page of an app, to which "?id=" and the identifier are added.</summary>
    public string storePageUrl = "https://play.google.com/store/apps/details";

    /// <summary>Seconds before a request gives up.</summary>
    public int timeoutSeconds = 10;

    /// <summary>Reads the services file of this run into <see cref="Current"/>.</summary>
    public static void Load()
    {
        string text = null, from = null;
        if (!string.IsNullOrEmpty(file))
        {
            // The player named this file on the command line: it may lie anywhere.
            try { text = File.ReadAllText(file); from = file; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error("The services file " + file + " could not be read (" + e.Message + ").");
            }
        }
        if (text == null) { text = DataFiles.ReadAllText(DataFiles.Combine(FileName), out _); from = FileName + " in the data folder"; }
        if (text == null) { text = DataFiles.ReadAllText(Path.Combine(Application.contentPath, FileName), out _); from = FileName + " in the content folder"; }
        Current = text == null ? new ServicesSettings() : Parse(text, from);
    }

    /// <summary>The settings the text holds; text that is not a settings object gives the defaults and one log line.</summary>
    public static ServicesSettings Parse(string text, string from)
    {
        ServicesSettings read = null;
        try { read = JsonSerializer.Deserialize<ServicesSettings>(text, GameJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("The services file " + from + " could not be read (" + e.Message + "); the services stay off.");
            return new ServicesSettings();
        }
        if (read == null)
        {
            Log.Error("The services file " + from + " holds no settings; the services stay off.");
            return new ServicesSettings();
        }
        read.Check();
        return read;
    }

    void Check()
    {
        adsBannersUrl = Base(adsBannersUrl, nameof(adsBannersUrl));
        leaderboardUrl = Base(leaderboardUrl, nameof(leaderboardUrl));
        supporterUrl = Base(supporterUrl, nameof(supporterUrl));
        backupServerUrl = Base(backupServerUrl, nameof(backupServerUrl));
        timeServiceUrl = Base(timeServiceUrl, nameof(timeServiceUrl));
        hitCounterUrl = Base(hitCounterUrl, nameof(hitCounterUrl));
        geoServiceUrl = Base(geoServiceUrl, nameof(geoServiceUrl));
        pingUrl = Base(pingUrl, nameof(pingUrl));
        remoteSettingsUrl = Base(remoteSettingsUrl, nameof(remoteSettingsUrl));
        storePageUrl = Base(storePageUrl, nameof(storePageUrl));
        if (timeoutSeconds <= 0 || timeoutSeconds > 300) timeoutSeconds = 10;
        api_key ??= ""; credential ??= ""; credential_secret ??= ""; cloudToken ??= ""; supporterToken ??= "";
        callbackDomain ??= "";
    }

    /// <summary>The address when it is https, or http on the loopback; else "" with a log line.</summary>
    public static string Base(string address, string name)
    {
        if (string.IsNullOrEmpty(address)) return "";
        if (IsAllowedBase(address)) return address.TrimEnd('/');
        Log.Error("Services: " + name + " refused (https, or http on this machine only): " + WebAddress.WithoutCredentials(address));
        return "";
    }

    public static bool IsAllowedBase(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }

    /// <summary>The callback service's address for the stage, or "" when the settings do not name it.</summary>
    public string CallbackUrl(ServiceStage stage)
    {
        if (string.IsNullOrEmpty(callbackDomain) || string.IsNullOrEmpty(api_key)) return "";
        string path = "/callback/" + Uri.EscapeDataString(api_key) + "/" + Uri.EscapeDataString(credential) + "/" + Uri.EscapeDataString(credential_secret);
        // A base of this machine is taken as it stands (the local services host); elsewhere the
        // service's own form, with the key and the stage in the host name.
        if (Uri.TryCreate(callbackDomain, UriKind.Absolute, out var local) && local.IsLoopback && IsAllowedBase(callbackDomain))
            return callbackDomain.TrimEnd('/') + path;
        if (callbackDomain.Contains("://", StringComparison.Ordinal)) return "";
        return "https://" + api_key + "." + stage + "." + callbackDomain.TrimEnd('/') + path;
    }

    /// <summary>The callback address as the log shows it: the keys cut.</summary>
    public static string WithoutKeys(string callbackUrl)
    {
        int i = callbackUrl?.IndexOf("/callback/", StringComparison.Ordinal) ?? -1;
        return i < 0 ? WebAddress.WithoutCredentials(callbackUrl) : WebAddress.WithoutCredentials(callbackUrl[..i]) + "/callback/***";
    }
}
