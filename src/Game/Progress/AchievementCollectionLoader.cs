/*
 * Builds the achievement collection from JSON by matching "kind" to a class and each other member
 * to a public field through reflection. Load fetches the text and FromJson passes each item to
 * ReadAchievement, which creates the object and lets Fill set its fields. Fill calls back for
 * fields that hold conditions, so ReadFilters, ReadFilter and Fill recurse as deep as conditions
 * nest. Errors in an item travel up as exceptions to the loop in FromJson, which logs them and
 * goes on with the next item. Shared keeps one loaded collection until the runtime reset.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>
/// Reads the authored collection: a JSON object with "allAchievements", each achievement and each
/// condition an object whose "kind" names its class, the other members its fields by name. It
/// fails soft: malformed text gives an empty collection; an achievement with an unknown kind, an
/// unknown or bad field, or a condition that cannot be read is logged with its place and left out
/// whole (an achievement missing one of its conditions would be easier to earn), the rest loads.
/// </summary>
public static class AchievementCollectionLoader
{
    /// <summary>
    /// The authored data names these classes, so renaming one changes the "kind" the data must use,
    /// and a new class can be loaded only once it is listed here. Null tells the caller the kind is
    /// unknown.
    /// </summary>
    static BaseAchievement NewAchievement(string kind) => kind switch
    {
        nameof(GeneralAchievement) => new GeneralAchievement(),
        nameof(HiddenAchievement) => new HiddenAchievement(),
        nameof(LostGameAchievement) => new LostGameAchievement(),
        _ => null,
    };

    static BaseAchievementFilter NewFilter(string kind) => kind switch
    {
        nameof(ScoreFilter) => new ScoreFilter(),
        nameof(CoolFilter) => new CoolFilter(),
        nameof(GoodFilter) => new GoodFilter(),
        nameof(PerfectFilter) => new PerfectFilter(),
        nameof(MissFilter) => new MissFilter(),
        nameof(AccuracyFilter) => new AccuracyFilter(),
        nameof(TopPercentFilter) => new TopPercentFilter(),
        nameof(MaxTopPercentFilter) => new MaxTopPercentFilter(),
        nameof(GameModeFilter) => new GameModeFilter(),
        nameof(SongFilter) => new SongFilter(),
        nameof(WeekFilter) => new WeekFilter(),
        nameof(LimitLaneFilter) => new LimitLaneFilter(),
        nameof(PlayAtDayOfWeekFilter) => new PlayAtDayOfWeekFilter(),
        nameof(DifficultyModeFilter) => new DifficultyModeFilter(),
        nameof(ActionEventFilter) => new ActionEventFilter(),
        nameof(StoryModeWeekFilter) => new StoryModeWeekFilter(),
        nameof(VolatineCountableFilter) => new VolatineCountableFilter(),
        nameof(NoneVolatineCountableFilter) => new NoneVolatineCountableFilter(),
        _ => null,
    };

    static AchievementCollection shared;

    /// <summary>
    /// Dropping the collection at a reset makes the next use of Shared read it again, with new
    /// achievement objects and so fresh counters.
    /// </summary>
    static AchievementCollectionLoader() => RuntimeReset.Register(static () => shared = null);

    /// <summary>The game's collection, read once a run (its in-memory counters last as long as the run).</summary>
    public static AchievementCollection Shared => shared ??= Load();

    /// <summary>The collection of the game's data ("achievements/collection"); empty, with a log line, when it is missing or bad.</summary>
    public static AchievementCollection Load(string resourcePath = AchievementCollection.ResourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null)
        {
            Log.Error("Achievement collection " + resourcePath + " is missing; no achievements but the built-in ones.");
            // Shared caches this empty collection too, so a missing asset is not looked for again
            // until the reset.
            return new AchievementCollection();
        }
        return FromJson(asset.text, resourcePath);
    }

    public static AchievementCollection FromJson(string json, string what)
    {
        var collection = new AchievementCollection();
        JsonNode root;
        try { root = JsonNode.Parse(json ?? "", null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Error("Achievement collection " + what + " could not be read: " + e.Message);
            return collection;
        }
        if (root is not JsonObject obj || obj["allAchievements"] is not JsonArray items)
        {
            Log.Error("Achievement collection " + what + " has no \"allAchievements\" list.");
            return collection;
        }
        var list = new List<BaseAchievement>();
        // Ids are compared by exact characters, so two that differ only in case count as
        // different.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            // Names the item by its index until ReadAchievement has found its id and replaces the
            // text through the ref, so the log line below gives the best name known when reading
            // failed.
            string place = "achievement " + i.ToString(CultureInfo.InvariantCulture);
            try
            {
                var a = ReadAchievement(items[i], ref place);
                // The id is claimed only after the whole achievement has been read: a skipped one
                // does not block a later one with the same id, and of two good ones the first
                // stays.
                if (!ids.Add(a.id)) throw new FormatException("the id is used twice");
                list.Add(a);
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or ArgumentException)
            {
                Log.Error("Achievement collection " + what + ": " + place + " skipped: " + e.Message);
            }
        }
        collection.allAchievements = list.ToArray();
        return collection;
    }

    static BaseAchievement ReadAchievement(JsonNode node, ref string place)
    {
        if (node is not JsonObject obj) throw new FormatException("not an object");
        string id = (obj["id"] as JsonValue)?.TryGetValue(out string s) == true ? s : null;
        if (string.IsNullOrEmpty(id)) throw new FormatException("no \"id\"");
        place = "achievement " + id;
        string kind = KindOf(obj);
        var achievement = NewAchievement(kind) ?? throw new FormatException("unknown kind \"" + kind + "\"");
        // A lambda cannot capture a ref parameter, so the place is copied first.
        string at = place;
        // No place is passed to Fill, because the log line in FromJson already names the
        // achievement.
        Fill(achievement, obj, (field, value) => field.Name == nameof(BaseAchievement.filters)
            ? ReadFilters(value, at + ", condition ")
            : null);
        return achievement;
    }

    internal static BaseAchievementFilter[] ReadFilters(JsonNode value, string place)
    {
        // One bad list or entry throws and so rejects the whole achievement; an empty list is
        // accepted and gives an empty array.
        if (value is not JsonArray array) throw new FormatException(place.TrimEnd(',', ' ') + ": conditions are not a list");
        var result = new BaseAchievementFilter[array.Count];
        for (int i = 0; i < array.Count; i++)
            result[i] = ReadFilter(array[i], place + i.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    internal static BaseAchievementFilter ReadFilter(JsonNode node, string place)
    {
        if (node is not JsonObject obj) throw new FormatException(place + ": not an object");
        string kind = KindOf(obj);
        var filter = NewFilter(kind) ?? throw new FormatException(place + ": unknown kind \"" + kind + "\"");
        // Shortens the place to a name: "achievement a, condition 0" becomes "a#0", and its second
        // nested target "a#0, target 1".
        filter.name = place.Replace("achievement ", "").Replace(", condition ", "#");
        Fill(filter, obj, (field, value) =>
        {
            // A list of conditions and a single condition are read recursively, each with a longer
            // place for its messages; null hands other fields to ReadValue.
            if (field.FieldType == typeof(BaseAchievementFilter[])) return ReadFilters(value, place + ", target ");
            if (typeof(BaseAchievementFilter).IsAssignableFrom(field.FieldType))
            {
                var nested = ReadFilter(value, place + ", " + field.Name);
                // The JSON may name a valid kind that does not fit the field's declared class;
                // checking here gives a message that says which class is needed.
                if (!field.FieldType.IsInstanceOfType(nested)) throw new FormatException(place + ": \"" + field.Name + "\" must be a " + field.FieldType.Name);
                return nested;
            }
            return null;
        }, place);
        return filter;
    }

    /// <summary>
    /// The fallback matches no listed class, so a missing or non-text "kind" ends in the callers'
    /// unknown kind error.
    /// </summary>
    internal static string KindOf(JsonObject obj) => (obj["kind"] as JsonValue)?.TryGetValue(out string k) == true ? k : "(none)";

    /// <summary>Sets the object's public fields from the JSON members; <paramref name="special"/> reads the nested ones (null: a plain value).</summary>
    internal static void Fill(object target, JsonObject obj, Func<FieldInfo, JsonNode, object> special, string place = null)
    {
        var type = target.GetType();
        foreach (var (member, value) in obj)
        {
            if (member == "kind") continue;
            // The name must match exactly, including case; inherited public fields are found as
            // well.
            var field = type.GetField(member, BindingFlags.Public | BindingFlags.Instance);
            string at = place != null ? place + ": " : "";
            // Runtime-only and readonly fields are refused like misspelt ones, so the data cannot
            // set them and a typing error is reported instead of leaving a default in place.
            if (field == null || field.IsDefined(typeof(NonSerializedAttribute)) || field.IsInitOnly)
                throw new FormatException(at + "unknown field \"" + member + "\"");
            object read;
            try { read = special(field, value) ?? ReadValue(field.FieldType, value); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
            {
                throw new FormatException(at + "bad field \"" + member + "\": " + e.Message);
            }
            field.SetValue(target, read);
        }
    }

    internal static object ReadValue(Type type, JsonNode value)
    {
        if (type == typeof(SpriteRef))
        {
            string path = value?.GetValue<string>();
            // Null or empty text means no sprite; a value that is not text makes GetValue throw,
            // which Fill reports as a bad field.
            return string.IsNullOrEmpty(path) ? null : new SpriteRef(path);
        }
        if (type.IsEnum)
        {
            if (value is JsonValue v && v.TryGetValue(out string name))
            {
                // Enum.TryParse also accepts numbers written as text, so "2" is refused by the
                // digit test and undefined values by IsDefined. Empty text already fails to parse,
                // so name[0] is not reached for it.
                if (Enum.TryParse(type, name, false, out object parsed) && Enum.IsDefined(type, parsed) && !char.IsDigit(name[0])) return parsed;
                throw new FormatException("\"" + name + "\" is not a " + type.Name);
            }
            int n = value.GetValue<int>();
            if (!Enum.IsDefined(type, n)) throw new FormatException(n.ToString(CultureInfo.InvariantCulture) + " is not a " + type.Name);
            return Enum.ToObject(type, n);
        }
        // A JSON null arrives as a null node and is refused here too, like an object or a list.
        if (type == typeof(string) && value is not JsonValue) throw new FormatException("a text is expected");
        var result = value.Deserialize(type, GameJson.Options);
        // A number beyond the range of float, such as 1e99, can come out as infinity, which would
        // make comparisons against it meaningless.
        if (result is float f && !float.IsFinite(f)) throw new FormatException("not a finite number");
        return result;
    }
}
