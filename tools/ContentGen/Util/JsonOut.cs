/*
 * Builds JSON trees for generated content and turns them into text whose bytes do not depend on
 * the machine's culture or line ends. Num feeds Vec, so numbers in vectors follow the same
 * rounding; Write then adds one closing line feed.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stagebeat.ContentGen.Util;

/// <summary>Writes JSON trees with a fixed layout (two-space indent, LF line ends, short numbers) so runs give equal bytes.</summary>
public static class JsonOut
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NewLine = "\n",
    };

    public static string Write(JsonNode node)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Options))
        {
            node.WriteTo(w);
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>A float rounded to at most four decimals, written the shortest way.</summary>
    public static JsonNode Num(double v)
    {
        double r = Math.Round(v, 4, MidpointRounding.AwayFromZero);
        // Whole values become integers, so 3.00001 rounds to 3 and is written "3". Other values go
        // through decimal, which keeps 2.50004 as 2.5 with no binary tail or exponent. NaN and
        // infinity make decimal.Parse throw.
        if (r == Math.Floor(r) && Math.Abs(r) < 1e9) return JsonValue.Create((long)r);
        return JsonValue.Create(decimal.Parse(r.ToString("0.####", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    public static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(Num(x));
        return a;
    }

    public static JsonArray Strings(IEnumerable<string> items)
    {
        var a = new JsonArray();
        foreach (var s in items) a.Add(JsonValue.Create(s));
        return a;
    }

    public static JsonObject Ref(string path, string component = null)
    {
        var o = new JsonObject { ["ref"] = path };
        if (component != null) o["component"] = component;
        return o;
    }
}
