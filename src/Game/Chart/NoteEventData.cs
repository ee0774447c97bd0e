namespace Stagebeat.Chart;

/// <summary>
/// One timed mark of an event chart, and the key an event item is looked up by (note id, tag and
/// side): the spawn, touch and miss steps fill one reused record instead of building one per note.
/// </summary>
[Serializable]
public class NoteEventData
{
    public int noteId;
    public string noteTag;
    public string eventName;
    public string eventData1;
    public string eventData2;
    public float time;
    public bool mustHitSection;
    public bool isFired;

    /// <summary>Sets the lookup key and answers this record.</summary>
    public NoteEventData Key(int id, string tag, bool mustHit)
    {
        noteId = id;
        noteTag = tag;
        mustHitSection = mustHit;
        return this;
    }
}
