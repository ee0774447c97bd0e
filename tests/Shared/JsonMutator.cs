using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stagebeat.TestSupport;

/// <summary>
/// Seeded damage to JSON files for fuzzing their readers: each mutant is the base text with one to
/// three of the edits a damaged download or a careless hand makes (a byte changed, a span cut,
/// copied or the file cut short, a value swapped for an odd one, a key swapped, a deep nest). The
/// same seed gives the same mutants on every machine.
/// </summary>
internal sealed class JsonMutator
{
    static readonly string[] OddValues =
    {
        "0", "-1", "1e9", "-1e9", "1e308", "-1e308", "1e-45", "4294967296", "NaN", "\"12\"", "\"\"", "null", "true", "false",
        "[]", "{}", "[[]]", "\"a1b1c1\"", "\"\\u0000\"", "\"\\ud800\"", "9999999999999999999999",
    };

    static readonly string[] TreeValues = OddValues.Where(v => v != "NaN" && !v.Contains("\\ud800", StringComparison.Ordinal)).ToArray();

    const string OddCharacters = "{}[],:\"0-9.e \\x";

    readonly Random rng;
    readonly string[] keys;

    /// <param name="seed">The seed of every choice.</param>
    /// <param name="keys">Key names the file kind uses (a key may be swapped for one of them).</param>
    public JsonMutator(int seed, params string[] keys)
    {
        rng = new Random(seed);
        this.keys = keys.Length > 0 ? keys : new[] { "name" };
    }

    /// <summary>
    /// The next mutant of <paramref name="text"/>: half of them damaged as text (most then no longer
    /// read as JSON), half as a JSON tree (they read, and reach the reader's own rules).
    /// </summary>
    public string Mutate(string text) => rng.Next(2) == 0 ? MutateText(text) : MutateTree(text);

    /// <summary>Damage to the text itself: a character, a span cut or copied, the end cut, a value or key swapped.</summary>
    public string MutateText(string text)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + rng.Next(3);
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            switch (rng.Next(8))
            {
                case 0: // one character changed
                    sb[rng.Next(sb.Length)] = OddCharacters[rng.Next(OddCharacters.Length)];
                    break;
                case 1: // a span cut out
                    {
                        int at = rng.Next(sb.Length);
                        sb.Remove(at, Math.Min(sb.Length - at, 1 + rng.Next(200)));
                        break;
                    }
                case 2: // a span copied in again (sometimes many times)
                    {
                        int at = rng.Next(sb.Length);
                        string span = sb.ToString(at, Math.Min(sb.Length - at, 1 + rng.Next(400)));
                        int times = rng.Next(4) == 0 ? 1 + rng.Next(50) : 1;
                        for (int t = 0; t < times; t++) sb.Insert(rng.Next(sb.Length), span);
                        break;
                    }
                case 3: // cut short
                    sb.Length = rng.Next(sb.Length);
                    break;
                case 4: // a value swapped for an odd one
                    ReplaceValue(sb, OddValues[rng.Next(OddValues.Length)]);
                    break;
                case 5: // a key swapped for another of its kind
                    ReplaceKey(sb, keys[rng.Next(keys.Length)]);
                    break;
                case 6: // a deep nest in place of a value
                    {
                        int depth = 1 + rng.Next(200);
                        ReplaceValue(sb, new string('[', depth) + new string(']', depth));
                        break;
                    }
                default: // a long text in place of a value
                    ReplaceValue(sb, "\"" + new string('x', 1 + rng.Next(10000)) + "\"");
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Damage that keeps the text JSON: a value swapped for an odd one, an array item copied many
    /// times, a member dropped or renamed, a value nested deep. Text that is not JSON is damaged as text.
    /// </summary>
    public string MutateTree(string text)
    {
        JsonNode root;
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException) { return MutateText(text); }
        if (root == null) return MutateText(text);
        int edits = 1 + rng.Next(3);
        for (int e = 0; e < edits; e++)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var node = nodes[rng.Next(nodes.Count)];
            var parent = node.Parent;
            switch (rng.Next(5))
            {
                case 0: // an odd value (one a JSON tree can hold: no bare NaN, no lone surrogate)
                    Replace(node, JsonNode.Parse(TreeValues[rng.Next(TreeValues.Length)]));
                    break;
                case 1: // an item of a list copied, a few or many times
                    if (parent is JsonArray list)
                    {
                        int times = rng.Next(3) == 0 ? 100 + rng.Next(2000) : 1 + rng.Next(3);
                        for (int t = 0; t < times; t++) list.Add(node.DeepClone());
                    }
                    break;
                case 2: // a member dropped
                    if (parent is JsonObject o1) o1.Remove(node.GetPropertyName());
                    break;
                case 3: // a member renamed to another key of the kind
                    if (parent is JsonObject o2)
                    {
                        string key = keys[rng.Next(keys.Length)];
                        string old = node.GetPropertyName();
                        o2.Remove(old);
                        o2[key] = node;
                    }
                    break;
                default: // nested deep
                    {
                        JsonNode nest = node.DeepClone();
                        int depth = 1 + rng.Next(100);
                        for (int d = 0; d < depth; d++) nest = new JsonArray(nest);
                        Replace(node, nest);
                        break;
                    }
            }
        }
        return root.ToJsonString(new JsonSerializerOptions { MaxDepth = 1024 });
    }

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var kv in o) { if (kv.Value != null) Collect(kv.Value, into); }
        else if (node is JsonArray a) foreach (var item in a) { if (item != null) Collect(item, into); }
    }

    static void Replace(JsonNode node, JsonNode with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }

    // The value after a randomly chosen ':' (up to the next ',', '}' or ']').
    void ReplaceValue(StringBuilder sb, string value)
    {
        int colon = Find(sb, ':');
        if (colon < 0) return;
        int end = colon + 1;
        while (end < sb.Length && sb[end] != ',' && sb[end] != '}' && sb[end] != ']') end++;
        sb.Remove(colon + 1, end - colon - 1).Insert(colon + 1, value);
    }

    // The quoted text before a randomly chosen ':'.
    void ReplaceKey(StringBuilder sb, string key)
    {
        int colon = Find(sb, ':');
        if (colon < 2 || sb[colon - 1] != '"') return;
        int open = colon - 2;
        while (open >= 0 && sb[open] != '"') open--;
        if (open < 0) return;
        sb.Remove(open + 1, colon - 2 - open).Insert(open + 1, key);
    }

    int Find(StringBuilder sb, char c)
    {
        int start = rng.Next(sb.Length);
        for (int i = 0; i < sb.Length; i++)
        {
            int at = (start + i) % sb.Length;
            if (sb[at] == c) return at;
        }
        return -1;
    }
}
