using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>A challenge song made progress (a judged note, a miss, a wrong press, a score change).</summary>
public class PlayingChallengeSongActivity : GameActivity
{
    public SongPlayRecord Record { get; }
    public PlayingChallengeSongActivity(SongPlayRecord record) { Record = record; }
    public override IActivityContext GetContext() => new PlayingChallengeSongContext(Record);
}
