using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Bench;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;

if (args.Length > 0 && args[0] == "battle")
{
    BattleBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "ballhop")
{
    BallHopBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "shooting")
{
    ShootingBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "load")
{
    LoadBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "songlist")
{
    SongListBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "rhythm")
{
    RhythmBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "replay")
{
    ReplayBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "event")
{
    EventBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "achievements")
{
    AchievementBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "online")
{
    OnlineBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "characters")
{
    CharacterBrowseBench.Run(args.Skip(1).ToArray());
    return;
}
if (args.Length > 0 && args[0] == "startup")
{
    StartupBench.Run(args.Skip(1).ToArray());
    return;
}

// Chart-read benchmark: reads a 10,000-note chart (about 1 MB of JSON) and compares the time with a
// bare System.Text.Json parse of the same bytes. Run in Release:
//   dotnet run -c Release --project bench/Game.Bench [-- notes iterations]
// The battle benchmark is "-- battle" (see BattleBench), the load benchmark "-- load" (see LoadBench),
// the start-up one "-- startup" (see StartupBench), the song list "-- songlist" (see SongListBench),
// a game-over replay going live "-- replay" (see ReplayBench),
// the achievement handling "-- achievements" (see AchievementBench),
// the online one "-- online" (see OnlineBench),
// the shooting game's sight "-- shooting" (see ShootingBench), a ball-hop song "-- ballhop" (see BallHopBench),
// the rhythm detector "-- rhythm" (see RhythmBench), the week event screen "-- event" (see EventBench),
// the character room browsed twice "-- characters" (see CharacterBrowseBench).
int notes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
int iterations = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40;
Log.MinimumLevel = LogLevel.Warning;

byte[] full = BuildChart(notes, compact: false);
byte[] compact = BuildChart(notes, compact: true);
var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

var check = LevelFileData.FromBytes("bench", full);
int read = 0;
foreach (var seg in check.segments)
    foreach (var group in seg.Get<List<List<ChartRecord>>>("notes")) read += group.Count;
if (read != notes) throw new InvalidOperationException($"read {read} sections of {notes}");

Console.WriteLine($"chart: {notes} notes, {full.Length / 1024.0 / 1024.0:0.00} MB full keys, {compact.Length / 1024.0 / 1024.0:0.00} MB short keys; median of {iterations} runs, the two reads in turn");
var (bare, chart) = MeasureInTurn(() => { using var d = JsonDocument.Parse(full, options); }, () => LevelFileData.FromBytes("bench", full), iterations);
var (bareCompact, chartCompact) = MeasureInTurn(() => { using var d = JsonDocument.Parse(compact, options); }, () => LevelFileData.FromBytes("bench", compact), iterations);
Console.WriteLine($"full keys:  bare parse {bare:0.00} ms, chart read {chart:0.00} ms, ratio {chart / bare:0.00}");
Console.WriteLine($"short keys: bare parse {bareCompact:0.00} ms, chart read {chartCompact:0.00} ms, ratio {chartCompact / bareCompact:0.00}");
Console.WriteLine(chart / bare <= 3.0 && chartCompact / bareCompact <= 3.0 ? "within 3x of the bare parse" : "NOT within 3x of the bare parse");

// The two are timed in turn (every other round the other first), so a busy spell of the machine
// falls on both alike and does not skew their ratio; answers both medians in ms.
static (double a, double b) MeasureInTurn(Action a, Action b, int iterations)
{
    for (int i = 0; i < 5; i++) { a(); b(); }
    var ta = new double[iterations];
    var tb = new double[iterations];
    for (int i = 0; i < iterations; i++)
    {
        if (i % 2 == 0)
        {
            ta[i] = Time(a);
            tb[i] = Time(b);
        }
        else
        {
            tb[i] = Time(b);
            ta[i] = Time(a);
        }
    }
    Array.Sort(ta);
    Array.Sort(tb);
    return (ta[iterations / 2], tb[iterations / 2]);
}

static double Time(Action run)
{
    long t0 = Stopwatch.GetTimestamp();
    run();
    return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}

// A chart shaped like the shipped ones: segments of 16 groups, one section a group, one note entry a section.
static byte[] BuildChart(int notes, bool compact)
{
    string K(string longKey, string shortKey) => compact ? shortKey : longKey;
    var inv = CultureInfo.InvariantCulture;
    var rng = new Random(1234);
    var sb = new StringBuilder(notes * 240);
    sb.Append("{\"songName\":\"Bench Song\",\"").Append(K("singer", "a1")).Append("\":\"Vex\",\"bpm\":150,\"speed_offset\":0,\"")
      .Append(K("min_length", "c1")).Append("\":1,\"").Append(K("max_length", "d1")).Append("\":1,\"")
      .Append(K("num_note", "e1")).Append("\":").Append(notes).Append(",\"").Append(K("track_1", "g1")).Append("\":[");
    float t = 2f;
    for (int n = 0; n < notes;)
    {
        if (n > 0) sb.Append(',');
        sb.Append("{\"").Append(K("start_time", "b1")).Append("\":").Append((int)(t * 1000)).Append(",\"end_time\":0,\"speed\":1,\"offset_time\":0,\"segment_name\":\"part\",\"")
          .Append(K("notes", "o1")).Append("\":[");
        for (int g = 0; g < 16 && n < notes; g++, n++)
        {
            if (g > 0) sb.Append(',');
            int id = rng.Next(8);
            bool must = rng.Next(2) == 0;
            float length = rng.Next(5) == 0 ? (float)Math.Round(rng.NextDouble() * 2, 3) : 0f;
            string st = t.ToString("0.####", inv);
            sb.Append("[{\"").Append(K("num", "p1")).Append("\":").Append(n)
              .Append(",\"").Append(K("note_id", "h1")).Append("\":").Append(id)
              .Append(",\"").Append(K("mustHitSection", "f1")).Append("\":").Append(must ? "true" : "false")
              .Append(",\"").Append(K("length", "n1")).Append("\":").Append(length.ToString(inv))
              .Append(",\"").Append(K("size_y", "k1")).Append("\":0,\"").Append(K("start_time", "b1")).Append("\":").Append(st)
              .Append(",\"midi\":").Append(60 + id)
              .Append(",\"").Append(K("notes", "o1")).Append("\":[{\"").Append(K("note_id", "h1")).Append("\":").Append(id)
              .Append(",\"").Append(K("start_time", "b1")).Append("\":").Append(st)
              .Append(",\"vol\":1,\"").Append(K("length", "n1")).Append("\":").Append(length.ToString(inv))
              .Append(",\"").Append(K("sub_size_y", "i1")).Append("\":0}]}]");
            t += 0.125f + (float)rng.NextDouble() * 0.1f;
        }
        sb.Append("]}");
    }
    sb.Append("]}");
    return Encoding.UTF8.GetBytes(sb.ToString());
}
