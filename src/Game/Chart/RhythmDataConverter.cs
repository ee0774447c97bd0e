using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Chart;

/// <summary>
/// The converter screen: the player's own audio file is loaded, analysed for its onsets and beats,
/// kept in the level state as the custom song, and, after the character choice and a rewarded
/// advert, played in free play on a stage picked from the catalogue.
/// </summary>
public class RhythmDataConverter : MonoBehaviour
{
    public const string LoadFailToast = "Could not read this audio file.";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string PickedStageKey = "MAP-InUseCharacter";
    public const string DefaultStage = "default-map";

    public RhythmAnalyzer analyzer;
    [NonSerialized] public AudioClip audioClip;
    [NonSerialized] public RhythmData rhythmData;
    public CharacterSelect characterSelect;

    [NonSerialized] Action<IReadOnlyList<string>> onDropped;

    protected override void Start()
    {
        onDropped = paths => OpenFile(paths[0]);
        Engine.InputHandling.DroppedFiles.filesDropped += onDropped;
    }

    protected override void OnDestroy()
    {
        if (onDropped != null) Engine.InputHandling.DroppedFiles.filesDropped -= onDropped;
    }

    /// <summary>A file dropped on the window or a typed path (or http(s) address): loaded, then analysed; a failure toasts.</summary>
    public void OpenFile(string address)
    {
        if (string.IsNullOrWhiteSpace(address)) return;
        StartCoroutine(LoadAudioClip(address.Trim(), clip =>
        {
            if (clip == null) ToastManager.showToast(LoadFailToast, false, null);
            else OnAudioClipLoaded(clip);
        }));
    }

    /// <summary>
    /// Loads audio: an http(s) or file:// address through the web layer (file:// only inside the
    /// game's own folders), any other text as a path the player chose. A failure logs
    /// "File load error.\n" with the reason and hands on no clip.
    /// </summary>
    public IEnumerator LoadAudioClip(string url, Action<AudioClip> onComplete)
    {
        if (IsWebAddress(url))
        {
            using var request = WebRequest.GetAudioClip(url);
            yield return request.Send();
            if (request.result != WebRequestResult.Success || request.audioClip == null)
            {
                Log.Warning("File load error.\n" + (request.error ?? "the reply is not audio"));
                onComplete?.Invoke(null);
                yield break;
            }
            onComplete?.Invoke(request.audioClip);
            yield break;
        }
        var clip = AudioClip.FromFile(url);
        if (clip == null || clip.samples <= 0)
        {
            Log.Warning("File load error.\n" + url + " could not be read as audio");
            onComplete?.Invoke(null);
            yield break;
        }
        onComplete?.Invoke(clip);
    }

    static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        || url.StartsWith("file://", StringComparison.OrdinalIgnoreCase);

    public void OnAudioClipLoaded(AudioClip clip)
    {
        audioClip = clip;
        StartCoroutine(AnalyzeClip());
    }

    public IEnumerator AnalyzeClip()
    {
        AlphaLoading.Instance?.StartLoading(0.5f);
        analyzer ??= GetComponent<RhythmAnalyzer>() ?? gameObject.AddComponent<RhythmAnalyzer>();
        rhythmData = analyzer.Analyze(audioClip, RhythmDetector.DefaultSensitivity);
        while (!IsAnalysisDone()) yield return null;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Onset count {0}", rhythmData.OnsetCount));
        var level = LevelController.ins;
        if (level != null)
        {
            level.customAudioClip = audioClip;
            level.customSongData = rhythmData;
        }
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        characterSelect?.Open(EnterGame);
        AlphaLoading.Instance?.EndLoading(0.5f);
        SceneLoading.Instance?.EndLoading();
        AnalyticsService.NewDesignEvent("DataConvert:end-load-data");
    }

    public bool IsAnalysisDone() => analyzer == null || analyzer.IsDone();

    /// <summary>The character is chosen: a rewarded advert starts the song.</summary>
    public void EnterGame()
    {
        MenuAds.ShowRewardedAd(StartCustomGame, NoAdvert, null, true);
    }

    static void NoAdvert()
    {
        Log.Info("No ads avaiable now");
        ToastManager.showToast(NoAdsToast, false, null);
    }

    public void StartCustomGame()
    {
        StartCoroutine(StartGameRoutine(GameMode.FreePlay, false));
        AnalyticsService.NewDesignEvent("DataConvert:start-game");
    }

    public IEnumerator StartGameRoutine(GameMode mode, bool isTryWeek)
    {
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        AlphaLoading.Instance?.StartLoading(0.5f);
        yield return new WaitForSeconds(1f);
        var level = LevelController.ins;
        if (level == null) yield break;
        string songId = PlayerPrefs.GetString(PickedStageKey, DefaultStage);
        if (string.IsNullOrEmpty(songId) || songId == DefaultStage)
        {
            var random = RandomStageSong(level);
            songId = random != null ? random.id : "";
            PlayerPrefs.SetString(PickedStageKey, songId);
        }
        level.StartGame(mode, songId, isTryWeek);
        if (PlayerStats.GetPlayCount() < GameConstants.interstitialMinGames)
        {
            LoadGameScene();
            yield break;
        }
        MenuAds.ShowAdsAndLoading(true, shown => { if (!shown) LoadGameScene(); }, LoadGameScene);
    }

    /// <summary>A random catalogue song whose stage is in the build (a pack's stage may not be on the device).</summary>
    static Song RandomStageSong(LevelController level)
    {
        for (int i = 0; i < 32; i++)
        {
            var song = level.SetRandomSong();
            if (song == null || song.isIncludeInBuild) return song;
        }
        return level.listSong.Find(s => s.isIncludeInBuild);
    }

    public void LoadGameScene() => StartCoroutine(LoadSceneRoutine(LevelController.GetSceneGameName()));

    public IEnumerator LoadSceneRoutine(string scene)
    {
        // This screen goes with the load: the overlay is lifted once the next scene is in.
        Action<Scene, LoadSceneMode> lift = null;
        lift = (_, _) =>
        {
            SceneManager.sceneLoaded -= lift;
            AlphaLoading.Instance?.EndLoading(0.5f);
        };
        SceneManager.sceneLoaded += lift;
        var load = SceneManager.LoadSceneAsync(scene);
        while (load != null && !load.isDone)
        {
            AlphaLoading.Instance?.ShowCustomLoadingText(((int)(load.progress * 100)).ToString(CultureInfo.InvariantCulture) + "%");
            yield return null;
        }
    }
}
