using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;

namespace Stagebeat.Play;

/// <summary>
/// A timeline that plays a given chart on a silent track lasting until the last note's end + 2 s
/// (the replay runner's --chart).
/// </summary>
public class ChartFileMusicController : MusicController
{
    [NonSerialized] public LevelFileData chart;
    [NonSerialized] AudioClip _silence;

    public override void LoadLevelData(Song song) => levelData = chart ?? new LevelFileData();

    public override void LoadMusic(Song song)
    {
        if (musicPlayer == null) return;
        float end = (chart?.LastNoteEnd() ?? 0f) + GameConstants.musicTimeOffset + GameConstants.noteTimeOffset + 2f;
        int rate = 44100;
        _silence ??= AudioClip.Create("silence", Math.Max(rate, (int)(end * rate)), 1, rate);
        musicPlayer.onLoadMusicCompleted -= OnMusicLoaded;
        musicPlayer.onLoadMusicCompleted += OnMusicLoaded;
        musicPlayer.LoadSongAudio(song, _silence);
    }
}
