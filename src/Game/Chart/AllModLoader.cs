using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Chart;

/// <summary>
/// A song whose stage changes while it plays: the maps in the order they take over (the first from
/// the start), a few loaded ahead, each swapped in at its song time behind a short fade. The maps
/// only move forward, one switch at a time. A map that did not load leaves the stage as it is (its
/// entry still counts as current); the next loaded one replaces what stands there.
/// </summary>
public class AllModLoader : MonoBehaviour
{
    public List<TimingMap> listMapId = new();
    /// <summary>How many maps, from the current one on, a loading pass loads.</summary>
    public int mapPoolSize = 5;
    public bool isLoadMapDone;
    public int currentMapIndex;
    public bool isSwitchingMap;

    // Loaded maps wait here, switched off, until they take the stage.
    [NonSerialized] GameObject pool;
    // The map object standing on the stage.
    [NonSerialized] GameObject onStage;

    protected override void Start()
    {
        var cover = AlphaLoading.Instance;
        if (cover != null)
        {
            cover.ResetPercentText();
            cover.StartLoading(0.1f);
        }
        StartCoroutine(LoadPass(true));
    }

    public TimingMap GetCurrentMap() => currentMapIndex >= 0 && currentMapIndex < listMapId.Count ? listMapId[currentMapIndex] : null;

    public TimingMap GetNextMap() => currentMapIndex + 1 >= 0 && currentMapIndex + 1 < listMapId.Count ? listMapId[currentMapIndex + 1] : null;

    /// <summary>Loads the maps of the pool window that are not loaded yet.</summary>
    public IEnumerator LoadPass(bool showProgress)
    {
        isLoadMapDone = false;
        int n = Math.Min(listMapId.Count - currentMapIndex, mapPoolSize);
        for (int i = 0; i < n; i++)
        {
            var entry = listMapId[currentMapIndex + i];
            if (entry == null || entry.map != null) continue;
            var request = Resources.LoadAsync<GameObject>("maps/" + entry.mapId);
            while (!request.isDone)
            {
                if (showProgress && AlphaLoading.instance != null)
                    AlphaLoading.instance.ShowCustomLoadingText(string.Format(CultureInfo.InvariantCulture, "Loading map {0} - progress {1}", entry.mapId, request.progress * 100f));
                yield return null;
            }
            if (request.asset is GameObject template)
            {
                entry.map = Instantiate(template, Pool().transform);
                entry.map.name = template.name;
                entry.takeStageLine = "All mod load map " + entry.mapId;
                // Its singers' beat handlers, hooked when it takes the stage.
                foreach (var singer in entry.map.GetComponentsInChildren<Character>(true)) _ = singer.IdleHandler;
            }
            else Log.Warning("All mod map " + entry.mapId + " not found; the stage stays as it is at " + entry.time.ToString(CultureInfo.InvariantCulture) + " s");
        }
        Resources.UnloadUnusedAssets();
        yield return null;
        isLoadMapDone = true;
        if (showProgress && AlphaLoading.instance != null)
        {
            // The song's first cover stays, hidden, for the switches to come.
            switchCover = AlphaLoading.instance;
            switchCover.FadeOutAndHide(CoverSeconds);
        }
    }

    bool WindowNeedsLoading()
    {
        int n = Math.Min(listMapId.Count - currentMapIndex, mapPoolSize);
        for (int i = 0; i < n; i++)
        {
            var entry = listMapId[currentMapIndex + i];
            if (entry != null && entry.map == null) return true;
        }
        return false;
    }

    GameObject Pool()
    {
        if (pool != null) return pool;
        pool = new GameObject("MapPool");
        pool.SetActive(false);
        pool.transform.SetParent(transform, false);
        return pool;
    }

    /// <summary>Puts the current entry's map on the stage and its characters and effects into the song's map record.</summary>
    public void SetCurrentMap()
    {
        var controller = GameController.Current;
        var entry = GetCurrentMap();
        if (controller == null || entry == null || entry.map == null) return;
        Log.Info(entry.takeStageLine ?? "All mod load map " + entry.mapId);
        var map = entry.map;
        var source = map.GetComponent<MapData>();
        var record = controller.mapData;
        if (source != null && record != null)
        {
            if (source.myPlayer != null) record.myPlayer = source.myPlayer;
            if (source.opPlayer != null) record.opPlayer = source.opPlayer;
            record.companionPlayer = source.companionPlayer;
            if (source.textScoreBonusEffect != null) record.textScoreBonusEffect = source.textScoreBonusEffect;
            record.tapEffect = source.tapEffect;
            record.animCustomGameOver = source.animCustomGameOver;
        }
        if (controller.background != null) map.transform.SetParent(controller.background.transform, false);
        map.SetActive(true);
        onStage = map;
    }

    protected override void Update()
    {
        var controller = GameController.Current;
        if (controller == null || isSwitchingMap || controller.musicController == null) return;
        var next = GetNextMap();
        if (next == null || !(controller.musicController.GetCurrentTimePlay() > next.time)) return;
        BeginSwitch();
    }

    // How long the cover fades in before the stage changes behind it, and out after.
    const float CoverSeconds = 0.1f;
    // The song-scene time the stage changes at while a switch runs (NaN when none does).
    [NonSerialized] double switchAt = double.NaN;
    // The cover the switches fade, made with the song's load and hidden between them (not
    // destroyed), so a switch mid-song makes nothing.
    [NonSerialized] AlphaLoading switchCover;

    void BeginSwitch()
    {
        isSwitchingMap = true;
        switchCover = AlphaLoading.Instance;
        switchCover?.StartLoading(CoverSeconds);
        switchAt = Time.timeAsDouble + CoverSeconds;
    }

    // The stage changes after every update of the frame its cover has faded in, as a routine's wait would end.
    protected override void LateUpdate()
    {
        if (!isSwitchingMap || double.IsNaN(switchAt) || Time.timeAsDouble < switchAt - 1e-6) return;
        switchAt = double.NaN;
        var controller = GameController.Current;
        var next = GetNextMap();
        if (next != null)
        {
            currentMapIndex++;
            if (next.map != null)
            {
                if (controller == null) return;
                controller.RemoveTick(controller.mapData);
                if (onStage != null) Destroy(onStage);
                onStage = null;
                SetCurrentMap();
                controller.AddTick(controller.mapData);
            }
            else Log.Warning("All mod map " + next.mapId + " did not load; the stage stays as it is");
        }
        // (All the song's maps usually loaded with it: then there is nothing to load.)
        if (WindowNeedsLoading()) StartCoroutine(LoadPass(false));
        if (AlphaLoading.instance != null && ReferenceEquals(AlphaLoading.instance, switchCover)) switchCover.FadeOutAndHide(CoverSeconds);
        else AlphaLoading.instance?.EndLoading(CoverSeconds);
        isSwitchingMap = false;
    }

    protected override void OnDestroy()
    {
        // A cover hidden between switches goes with the song; one shown (by someone else) stays theirs.
        if (switchCover != null && ReferenceEquals(AlphaLoading.instance, switchCover) && !switchCover.gameObject.activeSelf) Destroy(switchCover.gameObject);
    }
}
