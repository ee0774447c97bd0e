using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stagebeat.SyncCheck.Analysis;
using Stagebeat.SyncCheck.Native;

namespace Stagebeat.SyncCheck;

/// <summary>
/// One song played in the game's window with real sound: the null sink's monitor is recorded, the
/// recording is kept aligned with the rendered song as it comes in, each player note's lane is
/// pressed when its sung onset comes out of the sink, and afterwards every press is measured
/// against the onset found in the recording and compared with the judgement in the game's report.
/// </summary>
public sealed class SongRun
{
    const int Rate = MonitorRecorder.Rate;
    static readonly double TickSeconds = 1.0 / Stopwatch.Frequency;

    /// <summary>A player note to press: its lane and due time (song seconds).</summary>
    public readonly record struct Planned(int lane, double due);

    /// <summary>A pressed note, measured: how far the press was from the onset heard and what the game judged (ms).</summary>
    public readonly record struct Measured(int lane, double due, double pressMinusOnset, double judged, string grade)
    {
        public double bias => judged - pressMinusOnset;
    }

    readonly CheckOptions _o;
    readonly PulseSink _sink;
    readonly XKeyboard _keys;
    readonly float[] _song;
    readonly IReadOnlyList<Planned> _plan;

    // The alignment as it is found: recording frame = song frame + lag.
    readonly List<(int recFrame, double lag)> _track = new();
    volatile bool _locked;
    double _lag;

    // What the check itself measures about its own timing.
    readonly List<double> _stampSpread = new(), _roundTrips = new(), _sinkLatency = new(), _sinkConfigured = new();

    public readonly List<Measured> results = new();
    public int pressed, skipped, unsure;
    /// <summary>A press that took longer than this to send (ms) is left out of the figures.</summary>
    public const double MaxStampSpreadMs = 1.0;
    public string failure;
    public List<string> log = new();

    public SongRun(CheckOptions o, PulseSink sink, XKeyboard keys, float[] song, IReadOnlyList<Planned> plan)
    {
        _o = o;
        _sink = sink;
        _keys = keys;
        _song = song;
        _plan = plan;
    }

    static double Seconds(long ticks) => ticks * TickSeconds;

    /// <summary>Plays the song once; false (with <see cref="failure"/>) when the run could not be done.</summary>
    public bool Run(string workDir, double? stallAt)
    {
        using var rec = MonitorRecorder.Start(_sink.server, _sink.monitor, (int)(_song.Length / Rate) + 120, out string why);
        if (rec == null) { failure = why; return false; }
        Directory.CreateDirectory(workDir);
        string report = Path.Combine(workDir, "report.json");
        File.Delete(report);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { _o.game, "--song", _o.song, "--difficulty", _o.difficulty, "--report", report, "--data-dir", Path.Combine(workDir, "data"), "--content-dir", _o.content })
            psi.ArgumentList.Add(a);
        if (stallAt is double at)
        {
            psi.ArgumentList.Add("--audio-stall");
            psi.ArgumentList.Add(at.ToString("0.###", CultureInfo.InvariantCulture));
        }
        if (_sink.server != null) psi.Environment["PULSE_SERVER"] = _sink.server;
        psi.Environment["PULSE_SINK"] = _sink.sink;
        using var game = Process.Start(psi);
        var output = new List<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        bool focused = _keys.FocusWindow("Stagebeat", TimeSpan.FromSeconds(60));
        if (!focused) log.Add("the game's window was not found to focus; pressing anyway");

        var presser = new Thread(() => PressAll(rec)) { IsBackground = true, Name = "Presser", Priority = ThreadPriority.Highest };
        presser.Start();
        double limit = _song.Length / (double)Rate + 90;
        var sw = Stopwatch.StartNew();
        long nextLatency = 0, nextTap = 0;
        while (!game.HasExited && sw.Elapsed.TotalSeconds < limit)
        {
            Align(rec);
            // Until the song is heard, a story dialogue may be holding its start: tap it on.
            if (!_locked && sw.ElapsedMilliseconds >= nextTap)
            {
                _keys.TapSpace();
                nextTap = sw.ElapsedMilliseconds + 1000;
            }
            if (_locked && sw.ElapsedMilliseconds >= nextLatency)
            {
                var (now, configured) = _sink.SinkLatency();
                if (now >= 0) { _sinkLatency.Add(now / 1000.0); _sinkConfigured.Add(configured / 1000.0); }
                nextLatency = sw.ElapsedMilliseconds + 3000;
            }
            Thread.Sleep(150);
        }
        _done = true;
        presser.Join(5000);
        if (!game.HasExited)
        {
            game.Kill(true);
            failure = "the game did not end within " + (int)limit + " s";
            return false;
        }
        if (!File.Exists(report))
        {
            lock (output) failure = "the game wrote no report (exit code " + game.ExitCode + ")\n" + string.Join("\n", output.TakeLast(20));
            return false;
        }
        chunkStats = ChunkDelays(rec.Arrivals());
        // Kept for a closer look: the recording as raw 32-bit floats (mono, 44.1 kHz).
        using (var f = File.Create(Path.Combine(workDir, "recording.f32")))
            f.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(rec.samples.AsSpan(0, rec.count)));
        Measure(rec, report);
        return true;
    }

    volatile bool _done;

    // ---- alignment while the song plays ----

    int _misses;
    readonly List<(int recFrame, double lag)> _agree = new();

    void Align(MonitorRecorder rec)
    {
        int count = rec.count;
        var x = rec.samples;
        int end = count - Rate / 50;
        if (!_locked)
        {
            // First the song has to be found: the last half second against the song's first 25 s
            // (other sounds come before it: the title's music, the count-in). Once the answers agree
            // for 1.5 s, the whole stretch they agree on is searched again, and taken when its match
            // stands out (music repeats itself) or the stretch is 6 s long.
            int len = Rate / 2, ws = end - len;
            if (ws < 0 || Correlation.Rms(x, ws, len) < 1e-3) { _agree.Clear(); return; }
            var (lag, score, _) = Correlation.Search(x, ws, len, _song, ws - 25 * Rate, ws + Rate / 2, 8, Rate * 3 / 100);
            if (double.IsNaN(lag) || score < 0.9 || (_agree.Count > 0 && Math.Abs(_agree[^1].lag - lag) > Rate * 3 / 1000)) _agree.Clear();
            if (double.IsNaN(lag) || score < 0.9) return;
            _agree.Add((ws, lag));
            int from = _agree[0].recFrame, span = end - from;
            if (span < Rate * 3 / 2) return;
            var (found, fs, runner) = Correlation.Search(x, from, span, _song, from - 25 * Rate, from + Rate / 2, 8, Rate * 3 / 100);
            if (double.IsNaN(found) || Math.Abs(found - lag) > Rate * 3 / 1000 || fs < 0.9 || (fs - runner < 0.02 && span < 6 * Rate)) return;
            lock (_track) { _track.Add((end, found)); _lag = found; }
            _locked = true;
            log.Add(string.Create(CultureInfo.InvariantCulture, $"found the song at {end / (double)Rate:0.00} s of the recording (song {(end - found) / Rate:0.00} s, score {fs:0.000} over {span / (double)Rate:0.0} s, next best {runner:0.000})"));
            return;
        }
        // Then follow it: the last 0.4 s within 7 ms of where it was. When that fails a few times
        // (an underrun delays the rest of the song), a search up to 1.5 s later.
        int wl = Rate * 2 / 5, wstart = end - wl;
        if (Correlation.Rms(x, wstart, wl) < 1e-3) return;
        double prev = _lag;
        var (l, sc) = Correlation.Best(x, wstart, wl, _song, (int)prev - 300, (int)prev + 300);
        if (!double.IsNaN(l) && sc >= 0.7)
        {
            _misses = 0;
            lock (_track) { _track.Add((end, l)); _lag = l; }
            return;
        }
        if (++_misses < 3) return;
        int fl = Rate * 3 / 2;
        var (lw, sw, rw) = Correlation.Search(x, end - fl, fl, _song, (int)prev - 300, (int)prev + Rate * 3 / 2, 4, Rate * 3 / 100);
        if (double.IsNaN(lw) || sw < 0.8 || sw - rw < 0.03) return;
        _misses = 0;
        log.Add(string.Create(CultureInfo.InvariantCulture, $"the song moved by {(lw - prev) * 1000.0 / Rate:0.0} ms at {end / (double)Rate:0.00} s of the recording"));
        lock (_track) { _track.Add((end, lw)); _lag = lw; }
    }

    // ---- pressing ----

    // The recording's frame k left the sink at about wall(k) = offset + k / rate, where the offset
    // is the lower envelope of (chunk arrival − chunk end / rate): the chunks that came at once.
    // It is taken per second of recording and its least within 5 s either side.
    static double[] EnvelopeBins(List<(int end, long arrival)> arrivals)
    {
        int bins = arrivals.Count == 0 ? 1 : arrivals[^1].end / Rate + 1;
        var m = new double[bins];
        Array.Fill(m, double.PositiveInfinity);
        foreach (var (end, arrival) in arrivals)
        {
            int b = end / Rate;
            double off = Seconds(arrival) - end / (double)Rate;
            if (off < m[b]) m[b] = off;
        }
        return m;
    }

    static double Envelope(double[] bins, int frame)
    {
        int b = Math.Clamp(frame / Rate, 0, bins.Length - 1);
        double best = double.PositiveInfinity;
        for (int i = Math.Max(0, b - 5); i <= Math.Min(bins.Length - 1, b + 5); i++) best = Math.Min(best, bins[i]);
        return best;
    }

    void PressAll(MonitorRecorder rec)
    {
        // Presses and releases in time order; a release 40 ms after its press, or just before the lane's next press.
        var releases = new List<(double at, int lane)>();
        for (int n = 0; n < _plan.Count && !_done; n++)
        {
            var p = _plan[n];
            while (!_locked && !_done) Thread.Sleep(5);
            if (_done) break;
            double target;
            while (true)
            {
                double lag;
                lock (_track) lag = _lag;
                double k = p.due * Rate + lag;
                target = Envelope(EnvelopeBins(rec.Arrivals()), (int)k) + k / Rate + SinkLead();
                double wait = target - Seconds(Stopwatch.GetTimestamp());
                // Releases due before it go first.
                releases.Sort();
                if (releases.Count > 0 && releases[0].at < target)
                {
                    WaitUntil(releases[0].at);
                    _keys.Key(releases[0].lane, false);
                    releases.RemoveAt(0);
                    continue;
                }
                if (wait > 0.05) { Thread.Sleep(20); if (_done) return; continue; } // look again: the alignment may move
                break;
            }
            if (Seconds(Stopwatch.GetTimestamp()) > target + 0.005) { skipped++; continue; }
            WaitUntil(target);
            var (before, after) = _keys.Key(p.lane, true);
            double spread = Seconds(after - before) * 1000;
            // How long the X server took to take it in (it stamps the press when it does).
            double trip = Seconds(_keys.RoundTrip()) * 1000;
            // A press whose sending was held up (the check's thread was preempted), or that the
            // server took in late (it was busy), has no sure time: not measured.
            if (spread <= MaxStampSpreadMs && trip <= MaxStampSpreadMs) _presses[n] = (before + after) / 2;
            else unsure++;
            lock (_stampSpread) _stampSpread.Add(spread);
            lock (_roundTrips) _roundTrips.Add(trip);
            pressed++;
            double release = Seconds(after) + 0.040;
            for (int m = n + 1; m < _plan.Count; m++)
                if (_plan[m].lane == p.lane) { release = Math.Min(release, Seconds(after) + (_plan[m].due - p.due) * 0.5); break; }
            releases.Add((release, p.lane));
        }
        releases.Sort();
        foreach (var (at, lane) in releases)
        {
            WaitUntil(at);
            _keys.Key(lane, false);
        }
    }

    readonly Dictionary<int, long> _presses = new();

    static void WaitUntil(double wallSeconds)
    {
        while (true)
        {
            double left = wallSeconds - Seconds(Stopwatch.GetTimestamp());
            if (left <= 0) return;
            if (left > 0.003) Thread.Sleep(1);
            else Thread.SpinWait(50);
        }
    }

    // The null sink hands its monitor each block as it renders it, ahead of playing it by its
    // configured latency: a sample is heard that much after it is recorded.
    double SinkLead()
    {
        lock (_sinkConfigured) return _sinkConfigured.Count == 0 ? 0 : Stats.Percentile(_sinkConfigured.OrderBy(v => v).ToArray(), 50) / 1000.0;
    }

    // ---- afterwards: each press against its onset in the recording, and the game's judgement ----

    void Measure(MonitorRecorder rec, string reportPath)
    {
        var bins = EnvelopeBins(rec.Arrivals());
        var x = rec.samples;
        int count = rec.count;
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var judged = doc.RootElement.GetProperty("judgements").EnumerateArray()
            .Select(j => (lane: j.GetProperty("lane").GetInt32(), due: j.GetProperty("due").GetDouble(),
                error: j.GetProperty("errorMs").ValueKind == JsonValueKind.Number ? j.GetProperty("errorMs").GetDouble() : double.NaN,
                grade: j.GetProperty("grade").GetString()))
            .ToList();
        List<(int recFrame, double lag)> track;
        lock (_track) track = new(_track);
        double lead = SinkLead();
        foreach (var (n, ticks) in _presses.OrderBy(kv => kv.Key))
        {
            var p = _plan[n];
            int ji = judged.FindIndex(j => j.lane == p.lane && Math.Abs(j.due - p.due) < 0.001);
            if (ji < 0) continue;
            var j = judged[ji];
            judged.RemoveAt(ji);
            if (double.IsNaN(j.error)) { results.Add(new Measured(p.lane, p.due, double.NaN, double.NaN, j.grade)); continue; }
            // The lag at this note, from the last alignment before it, refined on the note itself:
            // 350 ms of the recording around its onset against the song, within 15 ms.
            double lag = track[0].lag;
            double guess = p.due * Rate + lag;
            foreach (var t in track) if (t.recFrame <= guess + Rate) lag = t.lag;
            int ws = (int)(p.due * Rate + lag) - Rate / 10, wl = Rate * 35 / 100;
            if (ws < 0 || ws + wl > count) continue;
            var (l, s) = Correlation.Best(x, ws, wl, _song, (int)lag - Rate * 15 / 1000, (int)lag + Rate * 15 / 1000);
            if (double.IsNaN(l) || s < 0.5) { log.Add(string.Create(CultureInfo.InvariantCulture, $"note at {p.due:0.000} s: its onset was not found in the recording")); continue; }
            double k = p.due * Rate + l;
            double onset = Envelope(bins, (int)k) + k / Rate + lead;
            double pressMinusOnset = (Seconds(ticks) - onset) * 1000;
            results.Add(new Measured(p.lane, p.due, pressMinusOnset, j.error, j.grade));
        }
        // Note by note, for a closer look.
        var lines = new List<string> { "due\tlane\tpress_after_onset_ms\tjudged_ms\tbias_ms\tgrade" };
        foreach (var m in results)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{m.due:0.000}\t{m.lane}\t{m.pressMinusOnset:0.00}\t{m.judged:0.00}\t{m.bias:0.00}\t{m.grade}"));
        File.WriteAllLines(Path.Combine(Path.GetDirectoryName(reportPath), "notes.tsv"), lines);
    }

    // ---- the check's own error ----

    public MonitorRecorderStats chunkStats;

    public string OwnError(MonitorRecorderStats rs) =>
        string.Create(CultureInfo.InvariantCulture,
            $"press stamping within {Max(_stampSpread):0.000} ms (median {Median(_stampSpread):0.000}), X server taking it in median {Median(_roundTrips):0.000} ms (max {Max(_roundTrips):0.000}); "
            + $"recording chunks of {MonitorRecorder.ChunkFrames * 1000.0 / Rate:0.0} ms arrive {rs.medianDelay:0.00} ms (median) / {rs.p95Delay:0.00} ms (95 %) after the earliest; "
            + $"sink latency {Median(_sinkLatency):0.00} ms now (max {Max(_sinkLatency):0.00}), {Median(_sinkConfigured):0.00} ms configured");

    /// <summary>How late the recording's chunks came, against the earliest ones.</summary>
    public readonly record struct MonitorRecorderStats(double medianDelay, double p95Delay);

    public static MonitorRecorderStats ChunkDelays(List<(int end, long arrival)> arrivals)
    {
        if (arrivals.Count == 0) return new(double.NaN, double.NaN);
        var bins = EnvelopeBins(arrivals);
        var delays = new List<double>(arrivals.Count);
        foreach (var (end, arrival) in arrivals)
            delays.Add((Seconds(arrival) - end / (double)Rate - Envelope(bins, end)) * 1000);
        var sorted = delays.OrderBy(d => d).ToArray();
        return new(Stats.Percentile(sorted, 50), Stats.Percentile(sorted, 95));
    }

    static double Median(List<double> v) { lock (v) return v.Count == 0 ? double.NaN : Stats.Percentile(v.OrderBy(d => d).ToArray(), 50); }
    static double Max(List<double> v) { lock (v) return v.Count == 0 ? double.NaN : v.Max(); }
}
