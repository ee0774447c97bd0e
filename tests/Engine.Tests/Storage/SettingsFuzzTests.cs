/*
 * Writes one sound settings file, damages copies of it at random and opens each in a
 * SettingsStore. Original makes the file, Entries finds where each stored entry ends, and Mutate
 * makes one damaged copy per round. The test compares each store with a reference store opened on
 * the sound file, then opens the same path again to see that the recovery lasts. The mutants share
 * one Random, so each depends on the draws made before it.
 */
using System.Text;
using System.Text.Json;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Tests.Storage;

/// <summary>
/// Damaged copies of a stored settings file, made from a fixed seed: whatever the damage, the game
/// starts, every key before the damage keeps its value, and a damaged original is set aside whole.
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    /// <summary>
    /// With a fixed seed a failing mutant's number leads to the same bytes again. Adding a token or
    /// a draw in Mutate changes the mutants that follow.
    /// </summary>
    const int Seed = 20240611;
    const int Mutants = 400;

    readonly string dir = Path.Combine(Path.GetTempPath(), "sb-settings-fuzz-" + Guid.NewGuid().ToString("N"));

    public SettingsFuzzTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A settings file as the game writes it, with every kind of value.</summary>
    byte[] Original()
    {
        string path = Path.Combine(dir, "original.json");
        var s = new SettingsStore(path);
        // Runs from -3 to 10997, so a negative number is among them.
        for (int i = 0; i < 12; i++) s.SetInt("high_score_" + i, 1000 * i - 3);
        s.SetInt("min", int.MinValue);
        s.SetFloat("volume", 0.75f);
        s.SetFloat("offset", -12.5e-3f);
        s.SetFloat("nan", float.NaN);
        s.SetString("name", "Bé \"Ánh\" \\ 🎵");
        s.SetString("empty", "");
        s.SetString("unlock_song_tutorial", "1");
        // The saved file stays in the folder: the test opens it again as its reference, so nothing
        // may change it.
        s.Save();
        return File.ReadAllBytes(path);
    }

    /// <summary>Each entry of the file: its key, and where its text ends.</summary>
    static List<(string key, long end)> Entries(byte[] file)
    {
        var entries = new List<(string, long)>();
        var reader = new Utf8JsonReader(file);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Must be asked before the next Read, while the reader still stands on the property
            // name.
            bool isValues = reader.ValueTextEquals("values");
            reader.Read();
            // Skip passes over a whole object or array and does nothing on a plain value, so
            // either kind may stand beside "values".
            if (!isValues) { reader.Skip(); continue; }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString();
                reader.Read();
                reader.Skip();
                // Skip has stopped on the value's closing bracket, so this is the offset just past
                // the entry's last byte.
                entries.Add((key, reader.BytesConsumed));
            }
        }
        return entries;
    }

    static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "1e999", "-0", "3000000000", "\"f\"", "\"i\"", "\"s\"", "\"q\"",
        "\\u", "\\ud800", "//", "/*", "\"values\"", "[\"f\", 1.5]", "[\"i\", \"7\"]", "[[[[[[[[", "\u00ff", "\0",
    };

    /// <summary>
    /// Each is well-formed JSON, so the file still parses and only the entry is wrong: its shape,
    /// its type mark, or its range, as with 1e39 for a float or one below the smallest int.
    /// </summary>
    static readonly string[] BadValues =
    {
        "null", "[]", "[\"i\"]", "[\"i\", 1, 2]", "[\"i\", 1.5]", "[\"i\", \"12\"]", "[\"f\", \"fast\"]", "[\"f\", true]",
        "[\"s\", 4]", "[\"x\", 1]", "[1, 1]", "{\"i\": 1}", "\"i\"", "[\"f\", 1e39]", "[\"i\", -2147483649]",
    };

    static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        // Below the count, so at least one byte lies at or after it for the cases that remove or
        // repeat.
        int at = random.Next(bytes.Count);
        switch (random.Next(6))
        {
            case 0: // a byte changed
                bytes[at] = (byte)random.Next(256);
                break;
            case 1: // a run of bytes lost
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(40)));
                break;
            case 2: // a token slipped in
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                break;
            case 3: // cut short
                // With the position at 0 this leaves an empty file, which the store must open too.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 4: // a run of bytes repeated
                int n = Math.Min(bytes.Count - at, 1 + random.Next(60));
                // The copy goes right behind the run it repeats, so "ab" becomes "abab"; this can
                // double a key or a bracket.
                bytes.InsertRange(at + n, bytes.GetRange(at, n));
                break;
            default: // one value replaced by one of the wrong shape
                string text = Encoding.UTF8.GetString(original);
                var starts = new List<int>();
                // Relies on the store writing a colon, one space and the bracket; the index plus 2
                // is then the bracket itself. The first "]" after it ends the value, which holds
                // because no string in the original contains one.
                for (int i = text.IndexOf(": [", StringComparison.Ordinal); i >= 0; i = text.IndexOf(": [", i + 1, StringComparison.Ordinal)) starts.Add(i + 2);
                int from = starts[random.Next(starts.Count)];
                int to = text.IndexOf(']', from) + 1;
                return Encoding.UTF8.GetBytes(text[..from] + BadValues[random.Next(BadValues.Length)] + text[to..]);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void EveryDamagedFileStartsTheGameKeepsWhatPrecedesTheDamageAndSetsTheOriginalAside()
    {
        byte[] original = Original();
        var reference = new SettingsStore(Path.Combine(dir, "original.json"));
        var entries = Entries(original);
        var random = new Random(Seed);
        var damaged = 0;
        for (int m = 0; m < Mutants; m++)
        {
            byte[] mutant = Mutate(original, random);
            // A folder for each mutant, so the copies counted below can only come from this one.
            string folder = Path.Combine(dir, "m" + m);
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "settings.json");
            File.WriteAllBytes(path, mutant);
            string what = "mutant " + m + ": " + Encoding.UTF8.GetString(mutant);

            // Part of the check: the constructor must not throw, whatever the bytes are.
            var store = new SettingsStore(path);

            // The length of the common start. An entry is checked only if it ends within it: with
            // 75 equal bytes, one ending at 60 must survive and one ending at 90 may be lost.
            int same = 0;
            while (same < mutant.Length && same < original.Length && mutant[same] == original[same]) same++;
            foreach (var (key, end) in entries.Where(e => e.end <= same))
                Assert.True(SameValue(reference, store, key), key + " lost in " + what);

            string[] aside = Directory.GetFiles(folder, "settings.json.damaged-*");
            if (aside.Length > 0)
            {
                damaged++;
                Assert.Single(aside);
                Assert.Equal(mutant, File.ReadAllBytes(aside[0]));
            }
            else
            {
                // Nothing set aside: the whole file was read and every entry in it kept.
                using var doc = JsonDocument.Parse(mutant, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                // Parsing throws, and so fails the test, if the file is broken beyond comments and
                // trailing commas yet no copy was made. A repeated key counts twice here but once
                // in the store, so dropping one silently is noticed as well.
                int count = doc.RootElement.TryGetProperty("values", out var values) ? values.EnumerateObject().Count() : 0;
                Assert.True(count == store.Keys.Count, "entries dropped without a copy in " + what);
            }

            // What was kept was written back whole: the next start reads the same and sets nothing aside.
            var again = new SettingsStore(path);
            Assert.Equal(store.Keys.OrderBy(k => k, StringComparer.Ordinal), again.Keys.OrderBy(k => k, StringComparer.Ordinal));
            foreach (string key in store.Keys) Assert.True(SameValue(store, again, key), key + " changed on the second start of " + what);
            Assert.Equal(aside.Length, Directory.GetFiles(folder, "settings.json.damaged-*").Length);
        }
        // Guards the test itself: with fewer than 200 damaged files the checks above would prove
        // little.
        Assert.InRange(damaged, Mutants / 2, Mutants); // the mutants do damage
    }

    /// <summary>
    /// Two defaults tell a stored value from a missing one: a stored -1 matches an answered default
    /// of -1, but not one of -2. Asking for each type also shows a changed type. Floats use Equals
    /// because NaN == NaN is false.
    /// </summary>
    static bool SameValue(SettingsStore a, SettingsStore b, string key) =>
        b.HasKey(key)
        && a.GetInt(key, -1) == b.GetInt(key, -1) && a.GetInt(key, -2) == b.GetInt(key, -2)
        && a.GetFloat(key, -1).Equals(b.GetFloat(key, -1)) && a.GetFloat(key, -2).Equals(b.GetFloat(key, -2))
        && a.GetString(key, null) == b.GetString(key, null);
}
