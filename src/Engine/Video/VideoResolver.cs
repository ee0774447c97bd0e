using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Video;

/// <summary>
/// The stand-in for a video-stream resolver: answers "local:NAME" from the content folder's
/// "videos/NAME" clip and plays it on the video player beside it; any other address (or a missing
/// clip) gets a load error on the next frame.
/// </summary>
public sealed class VideoResolver : MonoBehaviour
{
    public const string LocalScheme = "local:";

    /// <summary>The address of the video.</summary>
    public string url = "";
    public VideoPlayer videoPlayer;
    /// <summary>Its ready-to-start and load-error events.</summary>
    public readonly VideoResolverEvents events = new();

    /// <summary>Resolves the address; the answer comes on the next frame.</summary>
    public void Preload(string address)
    {
        url = address ?? "";
        VideoClip.RegisterLoader();
        videoPlayer ??= GetComponent<VideoPlayer>();
        string requested = url;
        MainThread.Post(() => Resolve(requested));
    }

    void Resolve(string requested)
    {
        if (this == null || requested != url) return;
        string error = null;
        VideoClip clip = null;
        if (!requested.StartsWith(LocalScheme, StringComparison.Ordinal)) error = "only local videos can be played here";
        else
        {
            string name = requested[LocalScheme.Length..];
            clip = IsPlainName(name) ? Resources.Load<VideoClip>("videos/" + name) : null;
            if (clip == null) error = "no local video '" + name + "'";
        }
        if (error == null && videoPlayer == null) error = "no video player";
        if (error != null)
        {
            Log.Warning("Video '" + requested + "' cannot be played: " + error);
            events.RaiseLoadError(error);
            return;
        }
        videoPlayer.playOnAwake = false;
        videoPlayer.Prepare(clip);
        // One completed seek follows every preparation, so a player that waits for it can start.
        videoPlayer.time = 0;
        events.RaiseReadyToStart();
    }

    static bool IsPlainName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    public void Play() => videoPlayer?.Play();
    public void Pause() => videoPlayer?.Pause();

    /// <summary>Seeks the video to seconds.</summary>
    public void Seek(double seconds)
    {
        if (videoPlayer != null) videoPlayer.time = seconds;
    }
}
