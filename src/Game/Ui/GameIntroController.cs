using System.Collections;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Video;

namespace Stagebeat.Ui;

/// <summary>
/// Plays, on the title, the first intro video the player has not seen: preloaded behind the
/// title's cover, started when the cover lifts, marked seen as it starts (so a skipped intro is not
/// offered again), and ended after its length or by the skip button. Objects of the title hide
/// while it is prepared or played. With nothing unseen the title never waits.
/// </summary>
public class GameIntroController : MonoBehaviour, IGameIntro
{
    public static GameIntroController ins;

    static GameIntroController() => RuntimeReset.Register(static () => ins = null);

    public GameIntroDataConfig gameIntroDataConfig;
    public YoutubeVideoPlayer youtubeVideoPlayer;
    public GameObject gameIntroContainer;
    public List<GameObject> objectsDisableWhenPlay = new();
    [NonSerialized] public GameIntroData current;
    [NonSerialized] public bool isPlaying;
    [NonSerialized] Coroutine finishRoutine;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    static GameIntroProgressStore Store => ServiceLocator.Instance.GetGameIntroStore();

    /// <summary>The first intro not seen yet, or null.</summary>
    public GameIntroData GetGameIntroDataAvaiable()
    {
        var list = gameIntroDataConfig?.listGameIntroData;
        if (list == null) return null;
        foreach (var entry in list)
            if (entry != null && !Store.IsSeen(entry)) return entry;
        return null;
    }

    public void PreloadGameIntro()
    {
        current = GetGameIntroDataAvaiable();
        if (current == null) return;
        gameIntroContainer?.SetActive(true);
        if (youtubeVideoPlayer != null)
        {
            var resolver = youtubeVideoPlayer.GetComponent<VideoResolver>();
            if (resolver != null) resolver.url = current.url;
            youtubeVideoPlayer.startTime = current.startTime;
            youtubeVideoPlayer.endTime = current.endTime;
            youtubeVideoPlayer.Preload();
        }
        SetOthersActive(false);
    }

    public bool IsPreloaded()
    {
        if (current == null || youtubeVideoPlayer == null) return true;
        return youtubeVideoPlayer.isYoutubeReadyToStart && youtubeVideoPlayer.isVideoPlayerSeekComplete;
    }

    public void PlayGameIntro()
    {
        if (current == null || youtubeVideoPlayer == null || youtubeVideoPlayer.isYoutubeLoadError) return;
        isPlaying = true;
        youtubeVideoPlayer.Play();
        Store.MarkSeen(current, 1);
        finishRoutine = StartCoroutine(FinishGameIntro());
    }

    public IEnumerator FinishGameIntro()
    {
        yield return new WaitForSeconds(youtubeVideoPlayer != null ? youtubeVideoPlayer.GetLength() : 0f);
        finishRoutine = null;
        EndIntro();
    }

    /// <summary>The skip button.</summary>
    public void SkipGameIntro()
    {
        if (finishRoutine != null) StopCoroutine(finishRoutine);
        finishRoutine = null;
        EndIntro();
    }

    void EndIntro()
    {
        isPlaying = false;
        youtubeVideoPlayer?.Pause();
        gameIntroContainer?.SetActive(false);
        SetOthersActive(true);
    }

    void SetOthersActive(bool active)
    {
        foreach (var go in objectsDisableWhenPlay)
            if (go != null) go.SetActive(active);
    }
}
