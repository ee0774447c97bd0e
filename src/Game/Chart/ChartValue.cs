using System.Globalization;
using System.Text.Json;

namespace Stagebeat.Chart;

/// <summary>
/// The value rules of chart files: numbers may be written as numbers or as quoted numbers,
/// anything else reads as 0; booleans accept true/false, "true"/"false" in any case, and count
/// any other non-empty value as true. An absent key arrives as an Undefined element.
/// </summary>
public static class ChartValue
{
    public static bool IsMissing(JsonElement e) => e.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null;

    /// <summary>A number truncated toward zero (kept inside the int range); 0 for anything that is not a number.</summary>
    public static int ReadInt(JsonElement e)
    {
        if (!TryNumber(e, out double d)) return 0;
        d = Math.Truncate(d);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    /// <summary>A number as a 32-bit float; 0 for anything that is not a number (or does not fit a float).</summary>
    public static float ReadFloat(JsonElement e)
    {
        if (!TryNumber(e, out double d)) return 0f;
        float f = (float)d;
        return float.IsFinite(f) ? f : 0f;
    }

    public static bool ReadBool(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False:
            case JsonValueKind.Undefined:
            case JsonValueKind.Null: return false;
            case JsonValueKind.String:
                string s = e.GetString();
                if (bool.TryParse(s, out bool b)) return b;
                return !string.IsNullOrEmpty(s);
            case JsonValueKind.Number: return true;
            case JsonValueKind.Array: return e.GetArrayLength() > 0;
            case JsonValueKind.Object:
                foreach (var _ in e.EnumerateObject()) return true;
                return false;
            default: return false;
        }
    }

    /// <summary>A text value; null when absent or null; other values as their JSON text.</summary>
    public static string ReadString(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Undefined or JsonValueKind.Null => null,
        JsonValueKind.String => e.GetString(),
        _ => e.GetRawText(),
    };

    /// <summary>The value's JSON text as written ("" when absent or null): a string keeps its quotes.</summary>
    public static string ReadRawText(JsonElement e) => IsMissing(e) ? "" : e.GetRawText();

    private static bool TryNumber(JsonElement e, out double d)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out d) && double.IsFinite(d);
        if (e.ValueKind == JsonValueKind.String
            && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)
            && double.IsFinite(d)) return true;
        d = 0;
        return false;
    }
}
