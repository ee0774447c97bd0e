/*
 * Turns a stage's JSON event charts into marks and plays them against the song clock. Start parses
 * whichever charts are set into two separate lists, one per chart form, and Update then passes the
 * music controller's current time to TriggerEvent, which hands due marks to the scene's hub. The
 * isFired flag on each mark is the state shared by firing and skipping, and nothing here sets it
 * back to false. The static readers can also be called alone, as they only append to the list they
 * are given. Call PrepareListNoteEvents before SkipEventToTime, because preparing replaces the
 * marks with fresh, unfired ones.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Chart.Tarv;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Chart;

/// <summary>
/// The stage's event charts, read once into timed marks; each mark fires once, on the first frame
/// whose song time is past it, as a timed event to the scene's <see cref="Tarv.EventHandler"/>.
/// Two chart forms: sections of [ms, note id, name, value 1, value 2] entries (<see cref="asset"/>),
/// or a list of [ms, [[name, value 1, value 2], ...]] (<see cref="eventJsonV2"/>).
/// </summary>
public class DataEventHandler : MonoBehaviour
{
    public static DataEventHandler ins;

    static DataEventHandler() => RuntimeReset.Register(static () => ins = null);

    public TextAsset asset;
    public TextAsset eventJsonV2;
    /// <summary>
    /// Changes only the noteTag of section-form marks; their name, values and time are the same
    /// either way.
    /// </summary>
    public bool isConvertEventV1ToV2;
    public List<NoteEventData> listNoteEventsData = new();
    public List<NoteEventData> listNoteEventsDataV2 = new();
    public List<NoteEventItem> listNoteEvents = new();
    public Tarv.EventHandler eventHandler;
    public bool isShakePostion = true;
    public bool isShakeRotation;
    public bool isShakeScale;

    [NonSerialized] bool prepared;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        // A newer instance may have taken ins in its own Awake, so an older one being destroyed
        // must not clear it.
        if (ins == this) ins = null;
    }

    protected override void Start() => PrepareListNoteEvents();

    protected override void Update()
    {
        var controller = GameController.Current;
        // Fire uses a mark up even when there is no hub, so waiting here until one exists keeps
        // early marks from being lost.
        if (controller == null || Tarv.EventHandler.ins == null || listNoteEvents == null || listNoteEvents.Count == 0) return;
        if (controller.musicController == null) return;
        TriggerEvent(controller.musicController.GetCurrentTimePlay());
    }

    /// <summary>Reads both event charts (once: the marks keep their fired state afterwards).</summary>
    public void PrepareListNoteEvents()
    {
        if (prepared) return;
        // Set before reading, so a chart that fails to parse is not tried again.
        prepared = true;
        if (asset != null)
        {
            // Clears only when a chart is set; without one, whatever the list already holds stays
            // and can fire.
            listNoteEventsData.Clear();
            ReadSections(asset, listNoteEventsData, isConvertEventV1ToV2);
        }
        if (eventJsonV2 != null)
        {
            listNoteEventsDataV2.Clear();
            ReadEventList(eventJsonV2, listNoteEventsDataV2);
        }
    }

    /// <summary>Fires every mark not yet fired whose time the song has passed (strictly), in list order.</summary>
    public void TriggerEvent(float time)
    {
        // All due marks of the first list go out before those of the second, even if a mark in the
        // second has an earlier time.
        Fire(listNoteEventsData, time);
        Fire(listNoteEventsDataV2, time);
    }

    void Fire(List<NoteEventData> list, float time)
    {
        // The whole list is scanned without an early exit, so marks need not be sorted by time.
        // Indexing also tolerates a handler that adds marks during the loop, where foreach would
        // throw.
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.isFired || !(time > e.time)) continue;
            // Flagged before the call, so a handler that throws or triggers events again cannot
            // fire the same mark twice.
            e.isFired = true;
            var hub = Tarv.EventHandler.ins;
            if (hub != null) hub.HandleEvent(this, EventKind.DATA_MUSIC_TRIGGER, e);
        }
    }

    /// <summary>Marks every mark before the time as fired without running it (a skip ahead).</summary>
    public void SkipEventToTime(float time)
    {
        // A mark exactly at the given time stays unfired and goes out once the song moves past it.
        foreach (var e in listNoteEventsData) if (e.time < time) e.isFired = true;
        foreach (var e in listNoteEventsDataV2) if (e.time < time) e.isFired = true;
    }

    // ---- reading ----

    /// <summary>The section form: "song"/"notes"[]/"sectionNotes"[] of [ms, id, name, value 1, value 2].</summary>
    public static void ReadSections(TextAsset chart, List<NoteEventData> into, bool tagAsEventList)
    {
        // The elements are valid only until the document is disposed on return, so marks keep
        // strings and numbers, never a JsonElement.
        using var doc = Parse(chart);
        if (doc == null) return;
        if (!TryArray(doc.RootElement, "song", "notes", out var sections))
        {
            Log.Warning("Event chart '" + chart.name + "' has no song notes; no events read.");
            return;
        }
        foreach (var section in sections.EnumerateArray())
        {
            if (section.ValueKind != JsonValueKind.Object || !section.TryGetProperty("sectionNotes", out var notes) || notes.ValueKind != JsonValueKind.Array) continue;
            // Only a literal JSON true counts; "true" in quotes or 1 gives false.
            bool mustHit = section.TryGetProperty("mustHitSection", out var mh) && mh.ValueKind == JsonValueKind.True;
            foreach (var entry in notes.EnumerateArray())
            {
                // TryTime must come first: it proves the entry is a non-empty array, which the
                // length check and indexing rely on.
                if (!TryTime(entry, out float time) || entry.GetArrayLength() < 3 || !TryInt(entry[1], out int id))
                {
                    Log.Warning("Event chart '" + chart.name + "': a malformed entry " + Clip(entry) + " skipped.");
                    continue;
                }
                string name = Text(entry, 2), v1 = Text(entry, 3), v2 = Text(entry, 4);
                // For example, [1500, -1, "Zoom", 2] gives time 1.5, id -1, name "Zoom", first
                // value "2" and a null second value. Its tag is "Zoom-2-" when tagAsEventList is
                // set, otherwise "Zoom".
                into.Add(new NoteEventData
                {
                    noteId = id,
                    noteTag = tagAsEventList ? name + "-" + v1 + "-" + v2 : entry[2].GetRawText().Replace("\"", ""),
                    eventName = name,
                    eventData1 = v1,
                    eventData2 = v2,
                    time = time,
                    mustHitSection = mustHit,
                });
            }
        }
    }

    /// <summary>The event-list form: "song"/"events"[] of [ms, [[name, value 1, value 2], ...]].</summary>
    public static void ReadEventList(TextAsset chart, List<NoteEventData> into)
    {
        using var doc = Parse(chart);
        if (doc == null) return;
        if (!TryArray(doc.RootElement, "song", "events", out var entries))
        {
            Log.Warning("Event chart '" + chart.name + "' has no song events; no events read.");
            return;
        }
        foreach (var entry in entries.EnumerateArray())
        {
            if (!TryTime(entry, out float time) || entry.GetArrayLength() < 2 || entry[1].ValueKind != JsonValueKind.Array)
            {
                Log.Warning("Event chart '" + chart.name + "': a malformed entry " + Clip(entry) + " skipped.");
                continue;
            }
            // One entry can yield several marks with the same time: [2000, [["A", "1", "2"],
            // ["B"]]] gives two at 2 seconds, tagged "A-1-2" and "B--".
            foreach (var ev in entry[1].EnumerateArray())
            {
                if (ev.ValueKind != JsonValueKind.Array || ev.GetArrayLength() < 1)
                {
                    Log.Warning("Event chart '" + chart.name + "': a malformed event " + Clip(ev) + " skipped.");
                    continue;
                }
                string name = Text(ev, 0), v1 = Text(ev, 1), v2 = Text(ev, 2);
                // This form carries no note id or must-hit flag, so every mark gets -1 and true.
                into.Add(new NoteEventData
                {
                    noteId = -1,
                    noteTag = name + "-" + v1 + "-" + v2,
                    eventName = name,
                    eventData1 = v1,
                    eventData2 = v2,
                    time = time,
                    mustHitSection = true,
                });
            }
        }
    }

    /// <summary>
    /// Returns null after logging when the JSON is invalid, and the readers then add nothing.
    /// Comments and trailing commas are accepted.
    /// </summary>
    static JsonDocument Parse(TextAsset chart)
    {
        try
        {
            return JsonDocument.Parse(chart.bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error("Event chart '" + chart.name + "' is not valid JSON: " + e.Message);
            return null;
        }
    }

    static bool TryArray(JsonElement root, string outer, string inner, out JsonElement array)
    {
        array = default;
        // Each kind check guards the lookup after it, since TryGetProperty throws on an element
        // that is not an object.
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(outer, out var song) && song.ValueKind == JsonValueKind.Object
            && song.TryGetProperty(inner, out array) && array.ValueKind == JsonValueKind.Array;
    }

    static bool TryTime(JsonElement entry, out float seconds)
    {
        seconds = 0f;
        if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() < 1 || entry[0].ValueKind != JsonValueKind.Number) return false;
        double ms = entry[0].GetDouble();
        if (!double.IsFinite(ms)) return false;
        // Divides as a double and narrows last, so precision is lost only once.
        seconds = (float)(ms / 1000.0);
        return true;
    }

    static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        // The range test keeps the cast from overflowing. Fractions are cut toward zero, so 3.9
        // gives 3, while a quoted "3.9" is refused because text must be a whole number.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    // A value as written: a text as it stands, anything else as its JSON text; absent is null.
    static string Text(JsonElement array, int index)
    {
        // Trailing values may be left out; the resulting null adds nothing when tags are joined.
        if (array.GetArrayLength() <= index) return null;
        var v = array[index];
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Null => null,
            _ => v.GetRawText(),
        };
    }

    static string Clip(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
