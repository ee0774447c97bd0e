using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>
/// A challenge song made progress (a judged note, a miss, a wrong press, a score change). The
/// songs report through <see cref="Take"/>: a report taken that way is lent by the bus and taken
/// back once delivered, so reporting every note makes nothing new. A handler keeps its record,
/// never the report itself.
/// </summary>
public class PlayingChallengeSongActivity : GameActivity
{
    static readonly Stack<PlayingChallengeSongActivity> free = new(16);

    static PlayingChallengeSongActivity() => RuntimeReset.Register(static () => free.Clear());

    readonly PlayingChallengeSongContext context;
    bool lent;

    public SongPlayRecord Record { get; private set; }

    public PlayingChallengeSongActivity(SongPlayRecord record)
    {
        Record = record;
        context = new PlayingChallengeSongContext(record);
    }

    /// <summary>A report of <paramref name="record"/>, reused when one is free: a new activity with its own id.</summary>
    public static PlayingChallengeSongActivity Take(SongPlayRecord record)
    {
        if (free.Count == 0) return new PlayingChallengeSongActivity(record) { lent = true };
        var a = free.Pop();
        a.Renew();
        a.Record = record;
        a.context.Record = record;
        return a;
    }

    /// <summary>Makes free reports up to <paramref name="count"/>, before a song plays, so its first notes make none.</summary>
    public static void Reserve(int count)
    {
        while (free.Count < count) free.Push(new PlayingChallengeSongActivity(null) { lent = true });
    }

    /// <summary>The context around the report's record (one per report).</summary>
    public override IActivityContext GetContext() => context;

    protected internal override void OnLeftQueue()
    {
        if (lent) free.Push(this);
    }
}
