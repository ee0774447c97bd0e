using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

/// <summary>
/// Damaged remote configuration files, made from one good file by a seeded generator: whatever
/// a file holds, the game starts, every number it plays with stays in its key's range, and no
/// number outside it is cached for the next start.
/// </summary>
public class RemoteConfigFuzzTests
{
    const int Seed = 2811;
    const int Mutants = 300;

    // Texts that have hurt, or could hurt, a reader of numbers.
    static readonly string[] Hostile =
    {
        "0", "-0", "-1", "1", "2", "1e30", "-1e30", "1e-30", "1e39", "-1e39", "NaN", "Infinity", "-Infinity",
        "2147483647", "-2147483648", "2147483648", "99999999999999999999", "", " ", "abc", "0x10", "1,5",
        "1.5.5", "+5", "5e", ".5", "5.", "\u0661\u0662", "\uff11\uff12", "1\u00002", "#ZZZZZZ", "#FF000080", "red",
        "\"", "\\", "{}", "-5.000001", "3.2000002", "0.4999999",
    };

    static readonly string[] TypeSwaps = { "0", "-2147483649", "1e400", "true", "false", "null", "{}", "[1,2]", "{\"a\":{\"b\":[]}}" };

    [Fact]
    public void NoDamagedConfigurationFileCrashesTheStartOrLeavesANumberOutOfRange()
    {
        var random = new Random(Seed);
        string good = GoodFile();
        for (int i = 0; i < Mutants; i++)
        {
            string mutant = Mutate(good, random);
            using var world = new TestWorld();
            File.WriteAllText(Path.Combine(world.DataDir, RemoteValues.FileName), mutant, new UTF8Encoding(false));
            world.Boot(frames: 2);
            Check(i, mutant, "with the file");

            // The next start reads what the first one cached.
            File.Delete(Path.Combine(world.DataDir, RemoteValues.FileName));
            world.Restart();
            world.Boot(frames: 2);
            Check(i, mutant, "from the cache");
        }
    }

    static void Check(int i, string mutant, string when)
    {
        foreach (var k in RemoteConfig.Keys)
        {
            if (!k.IsNumber) continue;
            string why = null;
            if (!k.Accepts(k.Value)) why = "plays with " + k.Value.ToString(CultureInfo.InvariantCulture);
            else if (PlayerPrefs.HasKey(k.Key) && OutOfRange(k, PlayerPrefs.GetString(k.Key))) why = "cached " + PlayerPrefs.GetString(k.Key);
            if (why != null)
                Assert.Fail("mutant " + i + " (seed " + Seed + ") " + when + ": " + k.Key + " " + why + "\n" + Shorten(mutant));
        }
    }

    // A cached text that reads as a number outside the range; unreadable texts are the service's own business.
    static bool OutOfRange(RemoteKey k, string text)
    {
        const NumberStyles plain = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (k.Kind == RemoteValueKind.Int)
            return long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && !k.Accepts(n);
        return float.TryParse(text.Trim(), plain, CultureInfo.InvariantCulture, out float f) && !k.Accepts(f);
    }

    /// <summary>Every key of the table with an acceptable text: the field's built-in value.</summary>
    static string GoodFile()
    {
        var values = new Dictionary<string, string>();
        using (var world = new TestWorld())
        {
            foreach (var k in RemoteConfig.Keys)
                values[k.Key] = k.IsNumber ? k.Value.ToString("R", CultureInfo.InvariantCulture) : k.Kind == RemoteValueKind.Colour ? "#A0DDFF" : "text";
        }
        return JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true });
    }

    static string Mutate(string good, Random r)
    {
        var keys = RemoteConfig.Keys;
        int edits = 1 + r.Next(4);
        string text = good;
        for (int e = 0; e < edits; e++)
        {
            string key = keys[r.Next(keys.Count)].Key;
            switch (r.Next(7))
            {
                case 0: text = SetValue(text, key, JsonSerializer.Serialize(Hostile[r.Next(Hostile.Length)])); break;
                case 1: text = SetValue(text, key, TypeSwaps[r.Next(TypeSwaps.Length)]); break;
                case 2: text = SetValue(text, key, JsonSerializer.Serialize(WildNumber(r))); break;
                case 3: text = SetValue(text, key, WildNumber(r)); break;
                case 4: text = SetValue(text, key, JsonSerializer.Serialize(new string('9', 1 + r.Next(5000)))); break;
                case 5: text = Bytes(text, r); break;
                default: text = text.Insert(1, "\"" + key + "\": " + JsonSerializer.Serialize(Hostile[r.Next(Hostile.Length)]) + ", "); break;
            }
        }
        return text;
    }

    /// <summary>A number of any size and sign, in any of the forms a file may carry.</summary>
    static string WildNumber(Random r)
    {
        double magnitude = Math.Pow(10, r.NextDouble() * 80 - 40) * (r.Next(2) == 0 ? -1 : 1);
        return r.Next(3) switch
        {
            0 => magnitude.ToString("R", CultureInfo.InvariantCulture),
            1 => ((long)Math.Clamp(magnitude, long.MinValue, long.MaxValue)).ToString(CultureInfo.InvariantCulture),
            _ => magnitude.ToString("E3", CultureInfo.InvariantCulture),
        };
    }

    // The value of a key in the good file's one-key-a-line layout.
    static string SetValue(string text, string key, string json)
    {
        string head = "\"" + key + "\": ";
        int at = text.IndexOf(head, StringComparison.Ordinal);
        if (at < 0) return text;
        int start = at + head.Length;
        int end = text.IndexOf('\n', start);
        if (end < 0) end = text.Length;
        bool comma = text[end - 1] == ',' || (end >= 2 && text[end - 2] == ',');
        return text[..start] + json + (comma ? "," : "") + text[end..].TrimStart('\r');
    }

    // Damage below the JSON: flipped, cut or inserted characters.
    static string Bytes(string text, Random r)
    {
        var b = new StringBuilder(text);
        switch (r.Next(3))
        {
            case 0:
                for (int n = 0; n < 1 + r.Next(8); n++) b[r.Next(b.Length)] = (char)r.Next(0x20, 0x7f);
                break;
            case 1:
                b.Length = r.Next(b.Length);
                break;
            default:
                b.Insert(r.Next(b.Length), (char)r.Next(0, 0x3000));
                break;
        }
        return b.ToString();
    }

    static string Shorten(string s) => s.Length <= 2000 ? s : s[..2000] + "...";
}
