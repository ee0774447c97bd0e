using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>
/// The game's stored settings. Kept in "settings.json" in the data folder; written at Save, at
/// each scene change, when the window loses focus and at quit, never in between.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "settings.json";
    static SettingsStore store;
    static readonly object gate = new();

    public static SettingsStore Store
    {
        get
        {
            lock (gate) return store ??= new SettingsStore(Path.Combine(Application.persistentDataPath, FileName));
        }
    }

    /// <summary>Uses another store (tests; a new data folder).</summary>
    public static void Use(SettingsStore s)
    {
        lock (gate) store = s;
    }

    /// <summary>Forgets the open store so the next use opens the file of the current data folder.</summary>
    public static void Reopen()
    {
        lock (gate) store = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    public static void Save()
    {
        SettingsStore s;
        lock (gate) s = store;
        s?.Save();
    }
}
