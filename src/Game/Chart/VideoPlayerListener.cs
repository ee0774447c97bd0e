/*
 * Forwards a video player's started and loop-point notifications to two UI events, through
 * handlers attached once in Start.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Engine.Video;

namespace Stagebeat.Chart;

/// <summary>Turns a video player's start and end into scene events.</summary>
public class VideoPlayerListener : MonoBehaviour
{
    public VideoPlayer videoPlayer;
    public UIEvent OnVideoStart = new();
    public UIEvent OnVideoStop = new();

    protected override void Start()
    {
        // Without a player nothing is subscribed, so one assigned after Start is not picked up.
        if (videoPlayer == null) return;
        videoPlayer.playbackStarted += _ => OnVideoStart.Invoke();
        videoPlayer.loopPointReached += _ => OnVideoStop.Invoke();
    }
}
