using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Stagebeat;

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

/// <summary>
/// A fixed set of keys read from JSON objects in one pass over their members, in whichever
/// spelling (long or short) the file uses. When a key appears more than once the last one wins.
/// </summary>
public sealed class JsonKeySet
{
    private readonly byte[][] _names;
    private readonly int[] _slots;

    public int Count { get; }

    internal JsonKeySet(JsonKeyRenamer renamer, string[] longKeys)
    {
        Count = longKeys.Length;
        var names = new List<byte[]>();
        var slots = new List<int>();
        for (int i = 0; i < longKeys.Length; i++)
        {
            names.Add(Encoding.UTF8.GetBytes(longKeys[i]));
            slots.Add(i);
        }
        // Short spellings after the long ones: full-key files match on the first pass.
        for (int i = 0; i < longKeys.Length; i++)
        {
            foreach (var s in renamer.ShortFormsOf(longKeys[i]))
            {
                names.Add(Encoding.UTF8.GetBytes(s));
                slots.Add(i);
            }
        }
        _names = names.ToArray();
        _slots = slots.ToArray();
    }

    /// <summary>Fills <paramref name="values"/> (at least <see cref="Count"/> long) from the object; absent keys stay Undefined.</summary>
    public void Read(JsonElement obj, JsonElement[] values)
    {
        Array.Clear(values, 0, Count);
        foreach (var member in obj.EnumerateObject())
        {
            int slot = SlotOf(member);
            if (slot >= 0) values[slot] = member.Value;
        }
    }

    private int SlotOf(in JsonProperty member)
    {
        ReadOnlySpan<byte> raw = JsonMarshal.GetRawUtf8PropertyName(member);
        if (raw.IndexOf((byte)'\\') < 0)
        {
            // The name as written has no escapes: compare its bytes directly.
            for (int i = 0; i < _names.Length; i++)
            {
                var name = _names[i];
                if (name.Length == raw.Length && raw.SequenceEqual(name)) return _slots[i];
            }
            return -1;
        }
        for (int i = 0; i < _names.Length; i++)
        {
            if (member.NameEquals(_names[i])) return _slots[i];
        }
        return -1;
    }
}
