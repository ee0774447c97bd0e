using Stagebeat.Engine.Audio;

namespace Stagebeat.Chart;

/// <summary>
/// One track of the song stream (0 the instrumental, whose position is the song time; 1 the vocals).
/// </summary>
public sealed class MusicTrack
{
    private readonly SongStream _stream;

    public int index { get; }

    internal MusicTrack(SongStream stream, int index)
    {
        _stream = stream;
        this.index = index;
    }

    public AudioClip clip
    {
        get => _stream != null ? _stream.GetTrack(index) : null;
        set { if (_stream != null) _stream.SetTrack(index, value, _stream.GetTrackVolume(index)); }
    }

    public bool hasClip => clip != null;

    public float volume
    {
        get => _stream != null ? _stream.GetTrackVolume(index) : 0f;
        set { if (_stream != null) _stream.SetTrackVolume(index, value); }
    }
}
