namespace Stagebeat.ContentGen.Charts;

/// <summary>The two-character spellings a compact chart may use for its keys, in the order the reader expands them.</summary>
public static class ShortKeys
{
    public static readonly (string Short, string Long)[] Table =
    {
        ("a1", "singer"), ("b1", "start_time"), ("c1", "min_length"), ("d1", "max_length"), ("e1", "num_note"),
        ("f1", "mustHitSection"), ("g1", "track_1"), ("h1", "note_id"), ("i1", "sub_size_y"), ("k1", "size_y"),
        ("l1", "extra_notes"), ("n1", "length"), ("o1", "notes"), ("p1", "num"), ("q1", "note_tag"),
    };

    public static string ShortOf(string key)
    {
        foreach (var (s, l) in Table) if (l == key) return s;
        return key;
    }

    /// <summary>The reader's plain text replacement, short form to long key.</summary>
    public static string Expand(string text)
    {
        foreach (var (s, l) in Table) text = text.Replace(s, l, StringComparison.Ordinal);
        return text;
    }
}
