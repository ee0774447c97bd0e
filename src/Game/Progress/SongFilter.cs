using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Progress;

/// <summary>The song played is one song of the catalogue: named by id, or by its place in story order.</summary>
public class SongFilter : BaseAchievementFilter, IKeywordFilter, IIconFilter
{
    public bool targetSpecificSong;
    public int songIndex;
    public string songId;

    public bool TargetSpecificSong => targetSpecificSong;

    /// <summary>The target song. A missing or doubled id, a negative index or an empty catalogue is an error; an index past the end takes the last song.</summary>
    public Song GetSong()
    {
        var songs = AchievementSongs.All;
        if (targetSpecificSong)
        {
            Song found = null;
            foreach (var s in songs)
            {
                if (s.id != songId) continue;
                if (found != null) throw new InvalidOperationException("Song filter " + Name + ": song id " + songId + " is in the catalogue twice");
                found = s;
            }
            return found ?? throw new InvalidOperationException("Song filter " + Name + ": no song with id " + songId);
        }
        if (songIndex < 0) throw new ArgumentOutOfRangeException(null, "Song filter " + Name + ": song index " + songIndex.ToString(CultureInfo.InvariantCulture) + " is negative");
        if (songs.Count == 0) throw new InvalidOperationException("Song filter " + Name + ": the catalogue has no songs");
        if (songIndex < songs.Count) return songs[songIndex];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Song filter {0} has index is out of range{1}", Name, songIndex));
        return songs[^1];
    }

    public override FilterProgress Progress() => FilterProgress.Zero;

    public override bool Match(IActivityContext context)
    {
        var record = RecordOf(context);
        return record != null && record.songId == GetSong().id;
    }

    public Sprite Icon() => GetSong().opCharacterIcon?.sprite;

    public string FillKeyword(string text)
    {
        var song = GetSong();
        return text?.Replace("~songName~", song.songName).Replace("~singer~", song.singer)
            .Replace("~week~", song.week.ToString(CultureInfo.InvariantCulture));
    }

    public override string Description() => "Play " + GetSong().songName + " song";

    public static SongFilter Create(int songIndex) => new() { songIndex = songIndex };
}
