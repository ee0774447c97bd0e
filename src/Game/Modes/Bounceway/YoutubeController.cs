using Stagebeat.Chart;

namespace Stagebeat.Modes.Bounceway;

/// <summary>A music controller for a video-stream song (the mode does not use it: its songs play their own audio).</summary>
public class YoutubeController : MusicController
{
    public MyYoutubePlayer player;
    public string id = "";
}
