using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Chart;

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
