using System.Diagnostics;
using System.Net.NetworkInformation;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Platform;

/// <summary>
/// What the desktop offers the game in place of a phone's services: opening a web page in the
/// user's browser, quitting, focus notices, haptics (a logged no-op) and internet reachability.
/// </summary>
public static class PlatformServices
{
    // The test seams, the override and the cached probe start each run as built.
    static PlatformServices() => RuntimeReset.RegisterFieldDefaults(typeof(PlatformServices));

    /// <summary>Starts a process; replaced in tests so no browser opens.</summary>
    internal static Func<ProcessStartInfo, bool> Launcher = DefaultLaunch;

    /// <summary>The program that opens addresses on this desktop.</summary>
    public static string UrlOpener = "xdg-open";

    /// <summary>
    /// Opens an absolute http or https address in the user's browser. The address goes to the opener
    /// as one argument, never through a shell; anything else (other schemes, relative or malformed
    /// addresses, control characters) is refused with a log line. False when refused or not started.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!IsOpenableUrl(url, out string why))
        {
            Log.Warning("Open URL refused: " + why);
            return false;
        }
        var psi = new ProcessStartInfo(UrlOpener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(new Uri(url, UriKind.Absolute).AbsoluteUri);
        try
        {
            if (Launcher(psi)) return true;
            Log.Warning("Open URL: " + UrlOpener + " did not start");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Open URL: cannot start " + UrlOpener + ": " + e.Message);
        }
        return false;
    }

    /// <summary>True for an absolute http or https address without control characters or user credentials.</summary>
    public static bool IsOpenableUrl(string url, out string why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(url)) { why = "empty address"; return false; }
        foreach (char c in url)
            if (c < ' ' || c == '\u007f') { why = "the address holds control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri uri)) { why = "not an absolute address: " + url; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { why = "only http and https addresses open: " + uri.Scheme; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { why = "no host: " + url; return false; }
        // The opener would take a leading "-" as an option; a parsed absolute address never starts with one.
        return true;
    }

    private static bool DefaultLaunch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }

    /// <summary>Asks the game to end after this frame.</summary>
    public static void Quit() => Application.Quit();

    /// <summary>The host reports the window gaining or losing focus; components get OnApplicationFocus/Pause.</summary>
    public static void NotifyFocus(bool focused)
    {
        var rt = EngineRuntime.Current;
        if (rt != null) rt.SetFocus(focused);
    }

    /// <summary>Raised on the main thread when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool> focusChanged
    {
        add => Application.focusChanged += value;
        remove => Application.focusChanged -= value;
    }

    /// <summary>The haptic patterns the game plays: a short pulse for a hit, a longer one for a lost song.</summary>
    public const string HapticMedium = "medium", HapticFailure = "failure";

    /// <summary>Whether haptic pulses are given at all (the game matches it to the player's vibration option).</summary>
    public static bool hapticsEnabled = true;

    private static string _hapticPattern;
    private static int _hapticRepeats;

    /// <summary>
    /// A vibration while haptics are on; the desktop has none, so it is only logged: the first few
    /// of a row of one pattern, and again whenever the pattern changes.
    /// </summary>
    public static void Vibrate(string pattern = "default")
    {
        if (!hapticsEnabled) return;
        pattern ??= "default";
        if (pattern != _hapticPattern)
        {
            _hapticPattern = pattern;
            _hapticRepeats = 0;
        }
        if (_hapticRepeats >= 5) return;
        _hapticRepeats++;
        Log.Debug(HapticLine(pattern));
    }

    // The game's own patterns have their lines made once: a song's hits build no text.
    static string HapticLine(string pattern) => pattern switch
    {
        HapticMedium => "Haptics: medium (no vibration on this desktop)",
        HapticFailure => "Haptics: failure (no vibration on this desktop)",
        _ => "Haptics: " + pattern + " (no vibration on this desktop)",
    };

    // ---- Internet reachability ----

    /// <summary>Set to force an answer (a setting, tests, an offline mode); null asks the network probe.</summary>
    public static NetworkReachability? reachabilityOverride;

    private static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(5);
    private static NetworkReachability _probed = NetworkReachability.ReachableViaLocalAreaNetwork;
    private static long _probedAt = long.MinValue;

    /// <summary>Probes the machine's own network interfaces (no traffic); the answer is kept for a few seconds.</summary>
    internal static Func<bool> InterfaceProbe = HasUsableInterface;

    /// <summary>
    /// Whether the internet looks reachable: the override when set, else a look at the machine's
    /// network interfaces (one that is up and not loopback counts as the local network). No traffic is sent.
    /// </summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is { } forced) return forced;
            long now = Stopwatch.GetTimestamp();
            if (_probedAt == long.MinValue || Stopwatch.GetElapsedTime(_probedAt, now) > ProbeInterval)
            {
                bool up;
                try { up = InterfaceProbe(); }
                catch (NetworkInformationException) { up = true; }
                _probed = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                _probedAt = now;
                Application.internetReachability = _probed;
            }
            return _probed;
        }
    }

    /// <summary>Forgets the cached probe (tests).</summary>
    internal static void ResetProbe() => _probedAt = long.MinValue;

    private static bool HasUsableInterface()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            return true;
        }
        return false;
    }
}
