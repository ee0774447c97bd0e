using System.Collections;
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;

namespace Stagebeat.Ui;

/// <summary>Template cache, epoch and date conversions, small later-invoke routines and child lookups.</summary>
public static class CommonUtil
{
    static readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static CommonUtil()
    {
        // A new run of the engine loads its templates anew.
        RuntimeReset.Register(static () => templates.Clear());
    }

    /// <summary>Loads and keeps the template of that name unless one is kept; a missing one is kept as an empty entry.</summary>
    public static void PreloadTemplate(string name)
    {
        if (name == null || templates.ContainsKey(name)) return;
        templates[name] = Resources.Load<GameObject>(name);
    }

    /// <summary>The kept template, else the one loaded now (not kept); null when there is none.</summary>
    public static GameObject GetTemplate(string name)
    {
        if (name == null) return null;
        if (templates.TryGetValue(name, out var t)) return t;
        return Resources.Load<GameObject>(name);
    }

    public static GameObject SpawnTemplate(string name, Vector3 position, Quaternion rotation)
    {
        var t = GetTemplate(name);
        return t == null ? null : EngineObject.Instantiate(t, position, rotation);
    }

    /// <summary>Whole seconds from 1970-01-01 UTC, truncated toward zero. A date of unspecified kind counts as UTC.</summary>
    public static long ToEpochSeconds(DateTime date)
    {
        var utc = date.Kind switch
        {
            DateTimeKind.Local => date.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(date, DateTimeKind.Utc),
            _ => date,
        };
        return (long)(utc - epoch).TotalSeconds;
    }

    /// <summary>Reads a date (invariant culture, round-trip); on bad text logs and answers the minimum date.</summary>
    public static DateTime ParseDateTime(string text)
    {
        if (text != null && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)) return d;
        Log.Error("Can't convert to DateTime from string: " + text);
        return DateTime.MinValue;
    }

    public static bool IsOffline() => PlatformServices.internetReachability == NetworkReachability.NotReachable;

    public static IEnumerator NextFrameThenInvoke(Action action)
    {
        yield return null;
        action?.Invoke();
    }

    public static IEnumerator DelayThenInvoke(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    public static void InvokeIfSet(Action action) => action?.Invoke();

    public static void InvokeIfSet(Action<string> action, string text) => action?.Invoke(text);

    /// <summary>The first object named exactly so, depth first from the root itself, inactive ones included.</summary>
    public static GameObject FindChildByName(GameObject root, string name)
    {
        if (root == null) return null;
        if (root.name == name) return root;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindChildByName(t.GetChild(i).gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public static T FirstInChildren<T>(GameObject root) where T : class => root == null ? null : root.GetComponentInChildren<T>(true);

    /// <summary>Scale 1, position 0 and the rectangle's offsets 0: the object fills its parent.</summary>
    public static void StretchToParent(GameObject go)
    {
        if (go == null) return;
        var t = go.transform;
        t.localScale = Vector3.One;
        t.localPosition = Vector3.Zero;
        if (t is RectTransform rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }
}
