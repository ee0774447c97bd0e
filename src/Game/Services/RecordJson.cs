using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>
/// The online records as JSON: a record is written as an object of its public instance fields in
/// declaration order, the base class's first (nested records become objects, lists arrays);
/// read back by field name, unknown keys ignored, absent fields left as the constructor made them.
/// </summary>
public static class RecordJson
{
    /// <summary>The record's compact JSON text.</summary>
    public static string Write(object record) => ToNode(record)?.ToJsonString() ?? "null";

    public static JsonNode ToNode(object value)
    {
        switch (value)
        {
            case null: return null;
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            case int i: return JsonValue.Create(i);
            case long l: return JsonValue.Create(l);
            case float f: return JsonValue.Create(f);
            case double d: return JsonValue.Create(d);
            case Enum e: return JsonValue.Create(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture));
            case System.Collections.IEnumerable list:
                var array = new JsonArray();
                foreach (var item in list) array.Add(ToNode(item));
                return array;
        }
        var obj = new JsonObject();
        foreach (var field in FieldsInOrder(value.GetType())) obj[field.Name] = ToNode(field.GetValue(value));
        return obj;
    }

    /// <summary>Public instance fields, the base class's first, each class's in declaration order.</summary>
    public static IEnumerable<FieldInfo> FieldsInOrder(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
                if (f.GetCustomAttribute<NonSerializedAttribute>() == null) yield return f;
        }
    }

    /// <summary>Reads a reply: false for empty text, text that is not JSON, or JSON of another shape.</summary>
    public static bool TryRead<T>(string text, out T record) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, GameJson.Options);
            return record != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }
}
