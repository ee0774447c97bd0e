namespace Stagebeat.Chart.Tarv;

/// <summary>
/// A stage event item for notes of one id, tag and side, or for a timed mark of the event chart
/// (<see cref="triggerType"/> says what the stage does then).
/// </summary>
[Serializable]
public class NoteEventItem : EventItem
{
    /// <summary>Answers every note id.</summary>
    public const int AnyNote = -2;

    public int noteID;
    public string noteTag;
    public string eventName;
    public string eventData1;
    public string eventData2;
    public string mappingEventData1;
    public string mappingEventData2;
    public bool mustHitSection;
    public NoteTriggerType triggerType;
    public bool ignoreGenerateNote;
    public List<float> startTimes = new();

    public NoteEventItem() { }

    public NoteEventItem(int noteId, string tag, string name, string value1, string value2, bool mustHit, EventKind kind, float startTime)
    {
        noteID = noteId;
        noteTag = tag;
        eventName = name;
        eventData1 = value1;
        eventData2 = value2;
        mappingEventData1 = value1;
        mappingEventData2 = value2;
        mustHitSection = mustHit;
        eventType = kind;
        triggerType = TriggerOf(name);
        AddTime(startTime);
    }

    /// <summary>The trigger type named like the event (blanks as "_"), or None.</summary>
    public static NoteTriggerType TriggerOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return NoteTriggerType.None;
        string key = name.Replace(' ', '_');
        foreach (var t in Enum.GetValues<NoteTriggerType>())
            if (string.Equals(t.ToString(), key, StringComparison.Ordinal)) return t;
        return NoteTriggerType.None;
    }

    /// <summary>Adds a time the event occurs at, keeping the times in ascending order.</summary>
    public void AddTime(float time)
    {
        startTimes ??= new List<float>();
        startTimes.Add(time);
        startTimes.Sort();
    }
}
