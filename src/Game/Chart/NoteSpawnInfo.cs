namespace Stagebeat.Chart;

/// <summary>One note entry of a chart section.</summary>
[Serializable]
public sealed class NoteSpawnInfo
{
    public float startTime;
    public int noteId;
    public float vol;
    public float length;
    /// <summary>Read for "extra_notes" entries only; 0 for "notes" entries.</summary>
    public int offsetTime;
    public float subSizeY;
    /// <summary>Set on the first entry of a group's first section when the timeline hands the group out.</summary>
    public bool isSpawned;
    /// <summary>The same marker for the timeline's test walk.</summary>
    public bool isTestSpawned;

    public NoteSpawnInfo() { }

    public NoteSpawnInfo(int noteId, float vol, float startTime, float length, int offsetTime, float subSizeY)
    {
        this.noteId = noteId;
        this.vol = vol;
        this.startTime = startTime;
        this.length = length;
        this.offsetTime = offsetTime;
        this.subSizeY = subSizeY;
    }

    public void Reset()
    {
        isSpawned = false;
        isTestSpawned = false;
    }
}
