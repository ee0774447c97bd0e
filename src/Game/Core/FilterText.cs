using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Core;

/// <summary>Helpers of the achievement conditions and of list building.</summary>
public static class FilterText
{
    public static bool Compare(CompareMode mode, int value, int target) =>
        mode == CompareMode.MORE_THAN ? value > target : mode == CompareMode.LESS_THAN ? value < target : value == target;

    /// <summary>Exact comparison, also for floats: there is no tolerance.</summary>
    public static bool Compare(CompareMode mode, float value, float target) =>
        mode == CompareMode.MORE_THAN ? value > target : mode == CompareMode.LESS_THAN ? value < target : value == target;

    public static string CompareSignText(CompareMode mode, string color)
    {
        string sign = mode == CompareMode.LESS_THAN ? "<" : mode == CompareMode.MORE_THAN ? ">" : "=";
        return string.IsNullOrEmpty(color) ? sign : "<color=" + color + ">" + sign + "</color>";
    }

    /// <summary>1st, 2nd, 3rd, then "th" for every other number (11th, 22th). n must be above 0.</summary>
    public static string OrdinalText(int n)
    {
        if (n <= 0) throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "number {0} is invalid order", n));
        string suffix = n == 1 ? "st" : n == 2 ? "nd" : n == 3 ? "rd" : "th";
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>The description text of an enum value; empty when it has none.</summary>
    public static string EnumDescription(Enum value)
    {
        if (value == null) return "";
        string name = Enum.GetName(value.GetType(), value);
        if (name == null) return "";
        var field = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<System.ComponentModel.DescriptionAttribute>()?.Description ?? "";
    }

    public static string DateText(DateTime when) => when.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>A record's public fields as JSON; read back with the same settings.</summary>
    public static string ToJson(object record) => record == null ? "null" : JsonSerializer.Serialize(record, record.GetType(), GameJson.Options);

    /// <summary>
    /// Destroys every direct child. Outside a frame a destroy takes effect at once and the child
    /// leaves the list, so the walk goes from the last child; in a frame it is the same set.
    /// </summary>
    public static void DestroyChildren(GameObject obj)
    {
        if (obj == null) return;
        var t = obj.transform;
        for (int i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).gameObject);
    }

    /// <summary>Destroys the object of every active T on the object and below it.</summary>
    public static void DestroyChildComponents<T>(GameObject obj) where T : Component
    {
        if (obj == null) return;
        foreach (var c in obj.GetComponentsInChildren<T>(false))
            if (c != null) EngineObject.Destroy(c.gameObject);
    }

    /// <summary>Removes the object's T at once, not at the end of the frame.</summary>
    public static void RemoveComponentNow<T>(GameObject obj) where T : Component
    {
        var c = obj?.GetComponent<T>();
        if (c != null) EngineObject.DestroyImmediate(c);
    }

    public static void SetParentKeepUnitScale(Transform child, Transform parent)
    {
        if (child == null) return;
        child.SetParent(parent, true);
        child.localScale = Vector3.One;
    }

    /// <summary>Removes every listener of the button's click (widgets carry no listeners bound in scene data).</summary>
    public static void ClearButtonListeners(Button button)
    {
        button?.onClick?.RemoveAllListeners();
    }
}
