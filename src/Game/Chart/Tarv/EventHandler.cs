using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Chart.Tarv;

/// <summary>
/// The song scene's stage event items: tells the battle loop whether an item answers a note being
/// spawned, touched or missed, takes the event chart's timed marks, and runs a matched item at
/// once or after its delay (game time).
/// </summary>
public class EventHandler : MonoBehaviour
{
    public const int ID_FOR_ALL_NOTE = NoteEventItem.AnyNote;

    public static EventHandler ins;

    static EventHandler() => RuntimeReset.Register(static () => ins = null);

    public List<NoteEventItem> noteEvents = new();

    // The lookup key of note events, filled per call (a note step builds no record of its own).
    [NonSerialized] readonly NoteEventData noteKey = new();

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>
    /// Runs the first item that answers; false when none does. A spawn answers the item's
    /// <see cref="NoteEventItem.ignoreGenerateNote"/>, any other kind true.
    /// </summary>
    public bool HandleEvent(object sender, EventKind kind, NoteEventData data)
    {
        var item = GetEvent(kind, data);
        if (item == null) return false;
        if (kind == EventKind.DATA_MUSIC_TRIGGER)
        {
            if (item.delayTime > 0f) RunLater(item);
            else HandleEvent(item);
            return true;
        }
        if (item.delayTime > 0f) StartCoroutine(DelayedAction.WaitThenInvoke(item.delayTime, item.InvokeTriggers));
        else item.InvokeTriggers();
        return kind != EventKind.GENERATE_NOTE || item.ignoreGenerateNote;
    }

    // Its own method: a closure over the item in the lookup above would be made on every call.
    void RunLater(NoteEventItem item) => StartCoroutine(DelayedAction.WaitThenInvoke(item.delayTime, () => HandleEvent(item)));

    /// <summary><see cref="HandleEvent(object, EventKind, NoteEventData)"/> for one note's id, tag and side.</summary>
    public bool HandleNoteEvent(object sender, EventKind kind, int noteId, string noteTag, bool mustHitSection) =>
        HandleEvent(sender, kind, noteKey.Key(noteId, noteTag, mustHitSection));

    /// <summary>Whether an item of this kind answers the note (nothing runs).</summary>
    public bool HasNoteEvent(EventKind kind, int noteId, string noteTag, bool mustHitSection) =>
        GetEvent(kind, noteKey.Key(noteId, noteTag, mustHitSection)) != null;

    /// <summary>Whether a spawn item keeps the note off the field (nothing runs).</summary>
    public bool KeepsNoteOff(int noteId, string noteTag, bool mustHitSection) =>
        GetEvent(EventKind.GENERATE_NOTE, noteKey.Key(noteId, noteTag, mustHitSection))?.ignoreGenerateNote == true;

    /// <summary>Hands a timed item to the battle controller, when there is one.</summary>
    public void HandleEvent(NoteEventItem item)
    {
        var controller = GameController.Current;
        if (controller != null) controller.HandleEvent(item);
    }

    /// <summary>The first item, in list order, of this kind for the note's id (or any id), tag and side.</summary>
    public NoteEventItem GetEvent(EventKind kind, NoteEventData data)
    {
        if (data == null || kind < EventKind.GENERATE_NOTE || kind > EventKind.MISS_NOTE) return null;
        for (int i = 0; i < noteEvents.Count; i++)
        {
            var e = noteEvents[i];
            if (e == null || e.eventType != kind) continue;
            if (e.noteID != ID_FOR_ALL_NOTE && e.noteID != data.noteId) continue;
            if (!string.Equals(e.noteTag, data.noteTag, StringComparison.Ordinal)) continue;
            if (e.mustHitSection != data.mustHitSection) continue;
            return e;
        }
        return null;
    }

    public void AppendNoteEventListener(List<NoteEventItem> items)
    {
        if (items == null) return;
        noteEvents.AddRange(items);
        foreach (var item in items) item?.PrepareLines();
    }

    /// <summary>A listener for wiring checks on the stage.</summary>
    public void SampleEvent() => Log.Info("Trigger Sample Event");
}
