using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.SyncCheck;

/// <summary>
/// A PulseAudio null sink to play the game into and record from. When a sound server answers, a null
/// sink of its own is added to it (and removed at the end); when none does, a server is started on a
/// socket in a folder of the check's own (and stopped at the end), so nothing else on the machine is
/// touched. Only what was started here is stopped.
/// </summary>
public sealed class PulseSink : IDisposable
{
    public const string SinkName = "stagebeat_sync";

    Process _server;
    string _module;
    string _dir;

    /// <summary>The server address for clients (null: the default one).</summary>
    public string server { get; private set; }
    public string sink => SinkName;
    public string monitor => SinkName + ".monitor";
    /// <summary>What was set up, for the log.</summary>
    public string what { get; private set; }

    public static PulseSink Open(out string reason)
    {
        var p = new PulseSink();
        reason = p.Start();
        if (reason == null) return p;
        p.Dispose();
        return null;
    }

    string Start()
    {
        if (Pactl(null, "info", out _) == 0)
        {
            server = Environment.GetEnvironmentVariable("PULSE_SERVER");
            if (Pactl(server, "load-module module-null-sink sink_name=" + SinkName + " rate=44100", out string index) != 0)
                return "the running sound server refused a null sink";
            _module = index.Trim();
            what = "a null sink on the running sound server";
            return null;
        }
        _dir = Path.Combine(Path.GetTempPath(), "stagebeat-sync-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(_dir);
        string socket = Path.Combine(_dir, "native");
        string conf = Path.Combine(_dir, "server.pa");
        File.WriteAllText(conf,
            "load-module module-null-sink sink_name=" + SinkName + " rate=44100\n" +
            "load-module module-native-protocol-unix socket=" + socket + " auth-anonymous=1\n" +
            "set-default-sink " + SinkName + "\n");
        var psi = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-n", "-F", conf, "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--system=false", "--log-target=stderr" })
            psi.ArgumentList.Add(a);
        // Its own runtime and config folders: the user's server and cookie are left alone.
        psi.Environment["XDG_RUNTIME_DIR"] = _dir;
        psi.Environment["XDG_CONFIG_HOME"] = _dir;
        psi.Environment["HOME"] = _dir;
        try { _server = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { return "no sound server runs and pulseaudio cannot be started (" + e.Message + "; install pulseaudio)"; }
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        server = "unix:" + socket;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_server.HasExited) return "pulseaudio stopped at once (exit code " + _server.ExitCode + ")";
            if (File.Exists(socket) && Pactl(server, "info", out _) == 0)
            {
                what = "a sound server of its own with a null sink";
                return null;
            }
            Thread.Sleep(100);
        }
        return "pulseaudio did not answer within 10 s";
    }

    /// <summary>The sink's latency now and as configured (microseconds), as pactl tells it; (-1, -1) when unknown.</summary>
    public (long now, long configured) SinkLatency()
    {
        if (Pactl(server, "list sinks", out string text) != 0) return (-1, -1);
        bool ours = false;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith("Name:", StringComparison.Ordinal)) ours = line.EndsWith(SinkName, StringComparison.Ordinal);
            if (!ours || !line.StartsWith("Latency:", StringComparison.Ordinal)) continue;
            // "Latency: 1234 usec, configured 5000 usec"
            var parts = line.Replace(",", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5
                && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long now)
                && long.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out long conf))
                return (now, conf);
        }
        return (-1, -1);
    }

    static int Pactl(string server, string args, out string output)
    {
        output = "";
        var psi = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (server != null) psi.ArgumentList.Add("--server=" + server);
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(10000)) { p.Kill(); return -1; }
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public void Dispose()
    {
        if (_module != null) Pactl(server, "unload-module " + _module, out _);
        _module = null;
        if (_server != null)
        {
            try
            {
                if (!_server.HasExited)
                {
                    _server.Kill();
                    _server.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            _server.Dispose();
            _server = null;
        }
        if (_dir != null)
        {
            try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            _dir = null;
        }
    }
}
