namespace Stagebeat.Modes.Bounceway;

/// <summary>One note of a ball-hop level: the player's notes become platforms, the others are sung by the opponent.</summary>
public sealed class BouncewayNote
{
    public int index;
    public float startTime;
    public bool used;
    public int noteId;
    public bool mustHit;
    /// <summary>Sustain in seconds; every part of a split long note keeps the whole length.</summary>
    public float length;
    public bool isContinuation;
    public bool isLastPart;
    public string tag = "";
    public BouncewayNote previous;
    public BouncewayNote next;
    public bool handled;

    /// <param name="count">Always 1; kept for the record's shape.</param>
    public BouncewayNote(int index, float startTime, int noteId, int count, bool mustHit, float length, string tag)
    {
        _ = count;
        this.index = index;
        this.startTime = startTime;
        this.noteId = noteId;
        this.mustHit = mustHit;
        this.length = length;
        this.tag = tag ?? "";
    }

    public BouncewayNote(int index, float startTime)
    {
        this.index = index;
        this.startTime = startTime;
    }
}
