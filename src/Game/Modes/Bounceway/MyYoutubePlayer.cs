using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The mode's video-stream player. Ball-hop songs play through the song's own audio, so nothing
/// loads a video here: it only remembers what it was asked for.
/// </summary>
public class MyYoutubePlayer : MonoBehaviour
{
    public bool autoPlayAfterLoaded;
    public event Action OnYoutubeLoadedError;
    [NonSerialized] public YoutubeController controller;
    public int loadCount;
    public int playCount;
    public string videoAddress;
    public float playTime;

    public void LoadYoutubeVideo(YoutubeController controller, string address)
    {
        this.controller = controller;
        loadCount = 0;
        videoAddress = address;
        if (string.IsNullOrEmpty(address)) OnYoutubeLoadedError?.Invoke();
    }

    public void Play(float time)
    {
        if (time > 0) playTime = time;
        playCount++;
    }
}
