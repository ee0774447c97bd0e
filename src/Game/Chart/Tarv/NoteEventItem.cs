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

    // The lines the item logs when it runs, made once (when the item joins the stage's hub, at load),
    // so running it mid-song builds no text.
    [NonSerialized] string stageLine, animationLine, characterLine;

    /// <summary>"Stage event " + the trigger type + " (" + value 1 + ", " + value 2 + ")".</summary>
    public string StageLine => stageLine ??= "Stage event " + triggerType.ToString() + " (" + mappingEventData1 + ", " + mappingEventData2 + ")";

    /// <summary>"Anim to play: " + value 1 + " charcter " + value 2.</summary>
    public string AnimationLine => animationLine ??= "Anim to play: " + mappingEventData1 + " charcter " + mappingEventData2;

    /// <summary>"Auto Change_Character: " + value 1 + " to " + value 2 + " Char type " + the role the value names.</summary>
    public string CharacterLine => characterLine ??= CharacterChangeLine(mappingEventData1, mappingEventData2);

    /// <summary>The line a character exchange logs for a role (as written) and a name.</summary>
    public static string CharacterChangeLine(string role, string name) =>
        "Auto Change_Character: " + role + " to " + name + " Char type " + RoleOf(role).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The role a character exchange names: "companion" 2, "opponent" 1, else the number written (0 when it is none).</summary>
    public static int RoleOf(string role)
    {
        var r = (role ?? "").AsSpan().Trim();
        if (r.Equals("companion", StringComparison.OrdinalIgnoreCase)) return 2;
        if (r.Equals("opponent", StringComparison.OrdinalIgnoreCase)) return 1;
        return int.TryParse(r, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Makes the item's log lines now, so that running it later builds none.</summary>
    public void PrepareLines()
    {
        _ = StageLine;
        if (triggerType == NoteTriggerType.Play_Animation) _ = AnimationLine;
        if (triggerType == NoteTriggerType.Change_Character) _ = CharacterLine;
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
