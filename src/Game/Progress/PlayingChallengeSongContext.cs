using Stagebeat.Core;

namespace Stagebeat.Progress;

/// <summary>The context of a challenge song in progress.</summary>
public class PlayingChallengeSongContext : IActivityContext
{
    public SongPlayRecord Record { get; internal set; }
    public PlayingChallengeSongContext(SongPlayRecord record) { Record = record; }
    /// <summary>A context around a new, empty play record.</summary>
    public static PlayingChallengeSongContext CreateEmpty() => new(new SongPlayRecord());
}
