using System.Diagnostics;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.ContentGen.Audio;

namespace Stagebeat.Bench;

/// <summary>
/// Rhythm detector benchmark: 30 s click tracks of our synthesiser at ten tempos, clean and mixed
/// with a pad and noise 20 dB down, against the clicks' known times; then the analysis time of a
/// 3-minute mixed track. Bar: clean, each click found once and none extra, mean error ≤ 2 ms, none
/// beyond 5 ms; mixed, F ≥ 0.97 within ±10 ms; tempo within ±0.5 bpm; ≥ 95 % of the beats after
/// 4 s within ±15 ms of a click. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- rhythm
/// </summary>
static class RhythmBench
{
    static readonly double[] Tempos = { 60, 75, 90, 100, 120, 128, 140, 160, 174, 200 };

    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        bool allPass = true;
        Console.WriteLine("bpm    track  clicks found matched  F      mean ms  max ms  tempo     beats   pass");
        foreach (var bpm in Tempos)
            foreach (var mixed in new[] { false, true })
            {
                var audio = ClickTrack.Render(bpm, 30, mixed);
                var (onsets, beats, found) = RhythmDetector.Analyze(audio, Synth.Rate);
                var m = ClickTrack.Compare(ClickTrack.Beats(bpm, 30), onsets.Select(o => (double)o.time).ToList(), beats.Select(b => (double)b.time).ToList(), 10);
                bool tempo = Math.Abs(found - bpm) <= 0.5;
                bool pass = tempo && m.BeatShare >= 0.95 && (mixed
                    ? m.F >= 0.97
                    : m.Found == m.Clicks && m.Matched == m.Clicks && m.MeanErrorMs <= 2 && m.MaxErrorMs <= 5);
                allPass &= pass;
                Console.WriteLine(string.Format(inv, "{0,-6} {1,-6} {2,6} {3,5} {4,7}  {5:F3}  {6,7:F2}  {7,6:F2}  {8,8:F2}  {9,5:P0}   {10}",
                    bpm, mixed ? "mixed" : "clean", m.Clicks, m.Found, m.Matched, m.F, m.MeanErrorMs, m.MaxErrorMs, found, m.BeatShare, pass ? "yes" : "NO"));
            }
        var long3 = ClickTrack.Render(128, 180, true);
        RhythmDetector.Analyze(long3, Synth.Rate); // warm-up
        var sw = Stopwatch.StartNew();
        const int runs = 3;
        for (int i = 0; i < runs; i++) RhythmDetector.Analyze(long3, Synth.Rate);
        Console.WriteLine(string.Format(inv, "analysis of a 3-minute track: {0:F0} ms (mean of {1})", sw.Elapsed.TotalMilliseconds / runs, runs));
        Console.WriteLine(allPass ? "every track meets the bar" : "SOME TRACKS MISS THE BAR");
    }
}
