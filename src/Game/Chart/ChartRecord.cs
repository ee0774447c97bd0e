using System.Collections;

namespace Stagebeat.Chart;

/// <summary>
/// One segment or section of a chart: a small table of named values kept in the order they were
/// added (see <see cref="LevelFileData"/> for the keys). Reading a key that is not there answers
/// null (or the typed getter's default) instead of throwing.
/// </summary>
[Serializable]
public sealed class ChartRecord : IEnumerable<KeyValuePair<string, object>>
{
    private string[] _keys;
    private object[] _values;
    private int _count;
    private bool _sharedKeys;

    public ChartRecord(int capacity = 8)
    {
        _keys = new string[Math.Max(1, capacity)];
        _values = new object[_keys.Length];
    }

    /// <summary>A record laid out with a fixed key list (shared, never changed in place).</summary>
    internal ChartRecord(string[] layout)
    {
        _keys = layout;
        _values = new object[layout.Length];
        _count = layout.Length;
        _sharedKeys = true;
    }

    public int Count => _count;

    public object this[string key]
    {
        get
        {
            int i = IndexOf(key);
            return i < 0 ? null : _values[i];
        }
        set
        {
            int i = IndexOf(key);
            if (i >= 0) { _values[i] = value; return; }
            Add(key, value);
        }
    }

    public void Add(string key, object value)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (IndexOf(key) >= 0) throw new ArgumentException("The key is already in the record: " + key, nameof(key));
        if (_sharedKeys || _count == _keys.Length)
        {
            int size = Math.Max(_count + 1, _keys.Length * 2);
            Array.Resize(ref _values, size);
            var keys = new string[size];
            Array.Copy(_keys, keys, _count);
            _keys = keys;
            _sharedKeys = false;
        }
        _keys[_count] = key;
        _values[_count] = value;
        _count++;
    }

    /// <summary>Sets a value of a fixed layout by its index (the reader's fast path).</summary>
    internal void SetAt(int index, object value) => _values[index] = value;

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGetValue(string key, out object value)
    {
        int i = IndexOf(key);
        value = i < 0 ? null : _values[i];
        return i >= 0;
    }

    public int GetInt(string key, int fallback = 0) => this[key] is int v ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => this[key] switch { float f => f, int i => i, _ => fallback };
    public bool GetBool(string key, bool fallback = false) => this[key] is bool b ? b : fallback;
    public string GetString(string key) => this[key] as string;
    public T Get<T>(string key) where T : class => this[key] as T;

    public IEnumerable<string> Keys
    {
        get { for (int i = 0; i < _count; i++) yield return _keys[i]; }
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return new KeyValuePair<string, object>(_keys[i], _values[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(string key)
    {
        if (key == null) return -1;
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_keys[i], key)) return i;
        }
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(_keys[i], key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
