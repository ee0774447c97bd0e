namespace Stagebeat.Engine.Video;

/// <summary>What a video resolver tells: the video can start, or it cannot be loaded (with why).</summary>
public sealed class VideoResolverEvents
{
    public event Action onReadyToStart;
    public event Action<string> onLoadError;

    internal void RaiseReadyToStart() => onReadyToStart?.Invoke();
    internal void RaiseLoadError(string why) => onLoadError?.Invoke(why);
}
