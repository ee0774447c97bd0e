/*
 * Takes the check from the command line to its exit code: 0 when the bias is within the limit, 1
 * when it is beyond it, a run failed, nothing was measured or an exception got out, 2 when the
 * options or the setup cannot be used. Check first settles the paths, mixes the song and has Plan
 * list the notes through a headless game, then opens the keyboard and the sink. Those are shared
 * by the runs, while each run gets a SongRun of its own, which holds that run's alignment, presses
 * and results. The measured notes of the runs are pooled, and the verdict rests on the pooled
 * median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stagebeat.SyncCheck.Analysis;
using Stagebeat.SyncCheck.Native;

namespace Stagebeat.SyncCheck;

/// <summary>
/// The end-to-end timing check: is a press made when a note is heard judged on time? It plays a
/// song in the game's window with real sound (a PulseAudio null sink), records what the sink
/// plays, presses each player note's lane through XTEST when the note's sung onset is heard, and
/// compares the game's own judgement of each press (its report) with the press's true distance
/// from the onset in the recording. Prints the bias (judged error − press minus onset) per song and
/// for the first notes, and its own measuring error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try { return Check(args); }
        catch (Exception e) { return Fail("stopped on an error: " + e, 1); } // the sink and the display are let go on the way out
    }

    static int Check(string[] args)
    {
        // Looked for before Parse, which would reject both as unknown options.
        if (args.Contains("--help") || args.Contains("-h")) { Console.WriteLine(CheckOptions.Usage); return 0; }
        var o = CheckOptions.Parse(args, out string error);
        if (o == null) return Fail(error, 2);
        string root = FindRoot();
        // Fills in only what the options left null. Outside the source tree root is null, so both
        // paths must then be given or the tests below end with code 2.
        o.game ??= root == null ? null : Path.Combine(root, "src", "Game.Desktop", "bin", "Release", "net10.0", "Stagebeat.dll");
        o.content ??= root == null ? null : Path.Combine(root, "content");
        if (o.game == null || !File.Exists(o.game)) return Fail("the built game is not found (" + o.game + "; build it or give --game)", 2);
        if (o.content == null || !Directory.Exists(o.content)) return Fail("the content folder is not found (give --content)", 2);
        // Tested before the mixing and the headless run, as XKeyboard.Open would fail only after
        // both.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Fail("no X display: run it under xvfb-run", 2);

        string fileId = FileIdOf(o.content, o.song);
        if (fileId == null) return Fail("no song '" + o.song + "' in the catalogue", 2);
        float[] song;
        // Unreadable or unsuitable tracks end with code 2; other exceptions go up to Main and end
        // with 1.
        try { song = Mix(Path.Combine(o.content, "MusicData", fileId + "_Inst.wav"), Path.Combine(o.content, "MusicData", fileId + "_Voices.wav")); }
        catch (Exception e) when (e is IOException or InvalidDataException) { return Fail("the song's rendered audio cannot be read: " + e.Message, 2); }

        // The process id keeps checks running side by side apart. The folder is not deleted here,
        // so each run's report, recording and note table can be looked at afterwards.
        string work = o.work ?? Path.Combine(Path.GetTempPath(), "stagebeat-sync-work-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        var plan = Plan(o, work, out error);
        if (plan == null) return Fail(error, 2);
        Say($"{o.song} ({o.difficulty}): {plan.Count} player notes to press");

        // Disposal runs in reverse order, on the early returns too: the sink goes first, then the
        // display.
        using var keys = XKeyboard.Open(out error);
        if (keys == null) return Fail(error, 2);
        using var sink = PulseSink.Open(out error);
        if (sink == null) return Fail(error, 2);
        Say("sound: " + sink.what + " (" + sink.sink + ")");

        var all = new List<SongRun.Measured>();
        var firsts = new List<double>();
        int failedRuns = 0;
        for (int run = 1; run <= o.runs; run++)
        {
            var r = new SongRun(o, sink, keys, song, plan);
            bool ok = r.Run(Path.Combine(work, "run" + run.ToString(CultureInfo.InvariantCulture)), o.stallAt);
            foreach (var line in r.log) Say("  " + line);
            if (!ok) { Say($"run {run}: " + r.failure); failedRuns++; continue; }
            // A note judged without a numeric error comes back with a NaN bias; it is dropped here
            // so that the counts, the first notes and the pool hold real measurements only.
            var good = r.results.Where(m => double.IsFinite(m.bias)).ToList();
            Say($"run {run}: {r.pressed} pressed, {r.skipped} not in time, {r.unsure} sent or taken in late (over {SongRun.MaxStampSpreadMs:0.0} ms, left out), {good.Count} measured");
            Say("  bias (judged − press after onset): " + new Stats(good.Select(m => m.bias)));
            Say("  press after onset heard: " + new Stats(good.Select(m => m.pressMinusOnset)));
            if (good.Count > 0)
            {
                // Results follow the plan, which is sorted by due time, so good[0] is the earliest
                // note measured, which need not be the song's first.
                firsts.Add(good[0].bias);
                Say("  first notes: " + string.Join(", ", good.Take(4).Select(m => F(m.bias) + " ms")) + $" (the first at {F(good[0].due, 3)} s)");
            }
            if (o.stallAt is double at)
            {
                // Notes from 1 s before the stall to 3 s after it: a stall at 30 s takes those due
                // from 29 to 33 s.
                var near = good.Where(m => m.due >= at - 1 && m.due <= at + 3).ToList();
                // Deviations are taken from the run's own median, so a constant bias does not
                // count as an effect of the underrun: with a median of 4 ms, a note at 9 ms is 5
                // ms off.
                var med = new Stats(good.Select(m => m.bias)).median;
                // The empty case is told apart because Max throws on an empty sequence.
                Say(near.Count == 0 ? "  around the underrun: no notes"
                    : $"  around the underrun ({F(at - 1, 1)} .. {F(at + 3, 1)} s): {near.Count} notes, worst {F(near.Max(m => Math.Abs(m.bias - med)))} ms from the median");
            }
            Say("  own error: " + r.OwnError(r.chunkStats));
            all.AddRange(good);
        }
        // Has to come before the verdict: without figures the median is NaN, and NaN > maxBiasMs
        // is false, so the comparison alone would not fail the check.
        if (all.Count == 0) return Fail("no press could be measured", 1);
        var total = new Stats(all.Select(m => m.bias));
        Say($"all runs: bias {total}" + (firsts.Count > 0 ? "; first note " + string.Join(", ", firsts.Select(f => F(f) + " ms")) : ""));
        // The sign does not matter and the limit itself still passes: with 10 ms, -10 is ok and
        // -10.5 fails. One failed run fails the check whatever the median.
        if (Math.Abs(total.median) > o.maxBiasMs || failedRuns > 0)
        {
            Say(failedRuns > 0 ? $"FAIL: {failedRuns} run(s) could not be done" : $"FAIL: the median bias {F(total.median)} ms is beyond ±{F(o.maxBiasMs, 0)} ms");
            return 1;
        }
        Say($"ok: the median bias is within ±{F(o.maxBiasMs, 0)} ms");
        return 0;
    }

    /// <summary>
    /// Shows the sign on both sides, with zero as plus: 1.234 gives +1.23. With 0 digits there is
    /// no plus sign, which suits the limit printed after ±.
    /// </summary>
    static string F(double v, int digits = 2) => v.ToString(digits == 0 ? "0" : "+0." + new string('0', digits) + ";-0." + new string('0', digits), CultureInfo.InvariantCulture);

    static void Say(string line) => Console.WriteLine("sync-check: " + line);

    static int Fail(string why, int code)
    {
        Console.Error.WriteLine("sync-check: " + why);
        return code;
    }

    /// <summary>
    /// Climbs from the program's own folder, not the current one, to the nearest folder holding the
    /// solution file; null when there is none.
    /// </summary>
    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stagebeat.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>
    /// Null for a missing catalogue as well as for an unknown id. An entry without the expected
    /// properties throws instead, and Main reports it.
    /// </summary>
    static string FileIdOf(string content, string id)
    {
        string path = Path.Combine(content, "Resources", "Data", "SongData.json");
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var s in doc.RootElement.GetProperty("listSong").EnumerateArray())
            if (s.GetProperty("id").GetString() == id) return s.GetProperty("fileId").GetString();
        return null;
    }

    /// <summary>The song as the game plays it: both rendered tracks summed.</summary>
    static float[] Mix(string inst, string voices)
    {
        var a = Wav.ReadMono(inst, out int ra);
        var b = Wav.ReadMono(voices, out int rb);
        // SongRun matches song frames to recording frames one to one, so both must have the
        // recorder's rate.
        if (ra != MonitorRecorder.Rate || rb != MonitorRecorder.Rate) throw new InvalidDataException("the tracks are not at 44.1 kHz");
        // The shorter track counts as silence past its end. Sums are not clipped and may go beyond
        // ±1.
        var m = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < m.Length; i++) m[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        return m;
    }

    /// <summary>The player notes the game will judge, from a headless autoplay run of the same song (its report's judgements).</summary>
    static List<SongRun.Planned> Plan(CheckOptions o, string work, out string error)
    {
        error = null;
        string report = Path.Combine(work, "plan.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { o.game, "--headless", "--song", o.song, "--difficulty", o.difficulty, "--autoplay", "perfect", "--report", report, "--data-dir", Path.Combine(work, "plan-data"), "--content-dir", o.content })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi))
        {
            p.StandardOutput.ReadToEnd();
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(report)) { error = "the headless run to list the notes failed: " + err; return null; }
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        if (!doc.RootElement.TryGetProperty("judgements", out var list)) { error = "the game's report has no judgements (an older build?)"; return null; }
        // Lane and due time are what SongRun later uses to find each press's judgement in its own
        // report. The order matters too: the presser waits for the notes one after another, so one
        // listed after a later note would be reached too late and skipped.
        return list.EnumerateArray()
            .Where(j => j.GetProperty("grade").GetString() != "MISS")
            .Select(j => new SongRun.Planned(j.GetProperty("lane").GetInt32(), j.GetProperty("due").GetDouble()))
            .OrderBy(n => n.due)
            .ToList();
    }
}
