namespace Stagebeat.Chart;

/// <summary>
/// Reads compact JSON files whose object keys may be spelt in a short form ("a1" for "singer" and
/// so on). The short forms are taken as keys only: a value that happens to contain "a1", or a
/// number such as 1e10, is read exactly as written. Each file kind passes its own key table.
/// </summary>
public sealed class JsonKeyRenamer
{
    private readonly Dictionary<string, string> _longByShort = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _shortsByLong = new(StringComparer.Ordinal);

    /// <param name="table">Pairs of (short key, long key).</param>
    public JsonKeyRenamer(IEnumerable<KeyValuePair<string, string>> table)
    {
        if (table == null) return;
        foreach (var pair in table)
        {
            if (string.IsNullOrEmpty(pair.Key) || string.IsNullOrEmpty(pair.Value)) continue;
            _longByShort[pair.Key] = pair.Value;
            if (!_shortsByLong.TryGetValue(pair.Value, out var list)) _shortsByLong[pair.Value] = list = new List<string>(1);
            list.Add(pair.Key);
        }
    }

    /// <summary>The long form of a key, or the key itself when it has none.</summary>
    public string Rename(string key) => key != null && _longByShort.TryGetValue(key, out var full) ? full : key;

    /// <summary>
    /// Prepares a reader for objects whose keys (long forms) are <paramref name="longKeys"/>:
    /// <see cref="JsonKeySet.Read"/> then puts each key's value into the slot of the same index.
    /// </summary>
    public JsonKeySet Keys(params string[] longKeys) => new(this, longKeys);

    internal IReadOnlyList<string> ShortFormsOf(string longKey) =>
        _shortsByLong.TryGetValue(longKey, out var list) ? list : Array.Empty<string>();
}
