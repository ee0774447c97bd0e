/*
 * Supplies chart JSON, log capture, WAV bytes and file helpers to the tests. ChartText wraps the
 * sections made by Section into a one-segment chart, and once that is loaded, Groups and
 * FirstSection reach back into the nested lists. Wav and MonoWav build audio in memory, which
 * WriteFile can put under a root such as a TempDir folder. The caller deletes that folder and
 * disposes each LogCapture.
 */
using System.Text;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>Small helpers for chart, timeline and song audio tests.</summary>
internal static class ChartTestKit
{
    /// <summary>A chart with one segment; each group is a list of section JSON objects.</summary>
    public static string ChartText(string rootExtra, params string[][] groups)
    {
        var sb = new StringBuilder();
        // rootExtra is pasted right after a value, so it must be empty or begin with its own
        // comma. The same holds for extra in Section.
        sb.Append("{ \"bpm\": 120, \"num_note\": 4").Append(rootExtra).Append(", \"track_1\": [ { \"start_time\": 0, \"end_time\": 9000, \"speed\": 1.5, \"offset_time\": 0, \"segment_name\": \"verse\", \"notes\": [");
        for (int g = 0; g < groups.Length; g++)
        {
            if (g > 0) sb.Append(',');
            // Groups {A, B} and {C} come out as [A,B],[C], which keeps the two-level nesting that
            // Groups reads back.
            sb.Append('[').Append(string.Join(",", groups[g])).Append(']');
        }
        sb.Append("] } ] }");
        return sb.ToString();
    }

    /// <summary>A section object at <paramref name="start"/> seconds with one note entry.</summary>
    public static string Section(float start, bool mustHit = true, string extra = "") =>
        "{ \"note_id\": 1, \"mustHitSection\": " + (mustHit ? "true" : "false") + ", \"length\": 0, \"start_time\": "
        + start.ToString(System.Globalization.CultureInfo.InvariantCulture) + extra
        + ", \"notes\": [ { \"note_id\": 1, \"start_time\": " + start.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"vol\": 1, \"length\": 0, \"sub_size_y\": 0 } ] }";

    public static ChartRecord FirstSection(LevelFileData data) =>
        data.segments[0].Get<List<List<ChartRecord>>>("notes")[0][0];

    public static List<List<ChartRecord>> Groups(LevelFileData data, int segment = 0) =>
        data.segments[segment].Get<List<List<ChartRecord>>>("notes");

    /// <summary>Collects log lines while alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public readonly List<(LogLevel level, string text)> Lines = new();

        /// <summary>
        /// Log.Sink is static, so a capture that is not disposed would go on collecting lines from
        /// later tests.
        /// </summary>
        public LogCapture() => Log.Sink += OnLine;

        private void OnLine(LogLevel level, string text)
        {
            // Readers take the same lock, so a line logged on another thread cannot change the
            // list while it is being enumerated.
            lock (Lines) Lines.Add((level, text));
        }

        public int Count(string start) { lock (Lines) return Lines.Count(l => l.text.StartsWith(start, StringComparison.Ordinal)); }

        public bool HasError() { lock (Lines) return Lines.Any(l => l.level == LogLevel.Error); }

        public void Dispose() => Log.Sink -= OnLine;
    }

    /// <summary>A 16-bit PCM WAV file of the given interleaved samples.</summary>
    public static byte[] Wav(float[] interleaved, int channels, int rate = 44100)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = interleaved.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 36 remaining header bytes plus the data.
        // Four samples give 8 data bytes and a size of 44.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping keeps samples beyond full scale from wrapping round in the cast; 0.5 becomes
        // 16383.
        foreach (var s in interleaved) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A mono WAV of constant level.</summary>
    public static byte[] MonoWav(float seconds, float level = 0.5f, int rate = 44100)
    {
        // The count is cut to whole samples; zero seconds gives a valid header with no data after
        // it.
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, level);
        return Wav(data, 1, rate);
    }

    /// <summary>A fresh temporary folder.</summary>
    public static string TempDir(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "stagebeat-chart-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void WriteFile(string root, string relative, string text) => WriteFile(root, relative, Encoding.UTF8.GetBytes(text));

    public static void WriteFile(string root, string relative, byte[] bytes)
    {
        // Path.Combine drops the root when the second part starts with a slash, hence the trim.
        string path = Path.Combine(root, relative.TrimStart('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
