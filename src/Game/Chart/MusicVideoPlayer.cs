using Stagebeat.Core;
using Stagebeat.Engine.Video;

namespace Stagebeat.Chart;

/// <summary>
/// A song player that plays the song's own tracks and starts and pauses the map's local video
/// with them. The audio is the song's clock; a seek moves only the audio.
/// </summary>
public class MusicVideoPlayer : MusicPlayer
{
    public VideoPlayer videoPlayer;

    public override void LoadSongAudio(Song song, MapData mapData)
    {
        base.LoadSongAudio(song, mapData);
        var holder = mapData != null ? mapData.videoPlayer : null;
        if (holder == null) return;
        videoPlayer = holder.GetComponent<VideoPlayer>();
        if (videoPlayer != null) videoPlayer.playOnAwake = false;
    }

    public override void Play()
    {
        base.Play();
        videoPlayer?.Play();
    }

    public override void Pause()
    {
        base.Pause();
        videoPlayer?.Pause();
    }
}
