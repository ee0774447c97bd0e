/*
 * Runs the game's loading as a chain of stages driven by SetLoadingState, and builds the screen
 * that shows it. Start enters the bundle stage, where a coroutine opens the files one after
 * another; loose pictures and bundle assets then share one queue that a second coroutine drains.
 * Both coroutines report through CountOne, which enters the next stage when loadedCount equals
 * totalCount, so the counts decide when a stage ends. Register ties the scene name to Build, and
 * Build hands the loader the registry that EnsureRegistry finds or makes. The stages read their
 * name lists from that registry and put the sprites into it.
 */
using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>
/// The loading scene: opens the bundle files the registry names, then loads the loose pictures
/// and every asset of those bundles as sprites into <see cref="GameAssetManager"/>, showing its
/// stage and progress, and finally loads <see cref="sceneToLoad"/>. A stage with nothing to load
/// ends at once; a picture that cannot be read or decoded counts as loaded (with a log line); a
/// bundle that cannot be opened stops the scene at "Error loading assets".
/// </summary>
public class LoadingSceneTransition : MonoBehaviour
{
    /// <summary>
    /// When set, the bundle and discrete stages only change the header; the state then stays put
    /// until something calls SetLoadingState.
    /// </summary>
    public bool usingAssetPacks;
    public string sceneToLoad = SceneController.SCENE_HOME;
    public Canvas loadingUICanvas;
    public Text headerText;
    public ProgressBar progressBar;
    /// <summary>
    /// Source of the name lists and target of the sprites. With null here each stage finds nothing
    /// to do and the chain runs straight on to the next scene.
    /// </summary>
    public GameAssetManager gameAssetManager;
    /// <summary>
    /// Must differ from the first stage that Start asks for, because SetLoadingState ignores a
    /// request for the state already held.
    /// </summary>
    public LoadingState loadingState = LoadingState.LOADING_STARTUP;
    /// <summary>
    /// Items of the running stage, reused by both coroutines: first the number of bundle files,
    /// then the number of queued assets.
    /// </summary>
    public int totalCount;
    public int loadedCount;
    /// <summary>
    /// Filled by the discrete stage and then the asset stage, and emptied by LoadAssetsRoutine.
    /// </summary>
    [NonSerialized] public Queue<LoadStep> loadQueue;

    /// <summary>The loading scene's name: the scene the game starts in.</summary>
    public const string SCENE_LOADING = "Loading";

    /// <summary>The bundle files under the streaming assets that the game's registry lists.</summary>
    public static readonly string[] ShippedBundles = { "weekcards.bundle" };
    /// <summary>The loose pictures under the streaming assets that the game's registry lists.</summary>
    public static readonly string[] ShippedPictures = { "tips/tip-lanes.png", "tips/tip-hold.png" };

    /// <summary>The asset packs of the game that are delivered on request.</summary>
    public static readonly string[] ShippedOnDemandPacks = { "week-harbor" };

    /// <summary>The run's asset registry, made with the game's lists when there is none yet.</summary>
    public static GameAssetManager EnsureRegistry()
    {
        // A registry found by name is returned with its lists untouched, so calling this again
        // does not add the shipped names twice. An object of that name without the component leads
        // to a new registry.
        var registryObject = GameObject.Find(GameAssetManager.ObjectName);
        var registry = registryObject != null ? registryObject.GetComponent<GameAssetManager>() : null;
        if (registry != null) return registry;
        registry = new GameObject(GameAssetManager.ObjectName).AddComponent<GameAssetManager>();
        registry.installtimeAssetPackNameList.AddRange(ShippedBundles);
        registry.ondemandAssetPackNameList.AddRange(ShippedOnDemandPacks);
        registry.discreteAssetNameList.AddRange(ShippedPictures);
        registry.ApplyDeliveryModes();
        return registry;
    }

    public static void Register()
    {
        // The check makes repeated calls harmless: a scene already registered keeps its builder.
        if (!SceneManager.IsRegistered(SCENE_LOADING)) SceneManager.Register(SCENE_LOADING, _ => Build());
    }

    protected override void Start()
    {
        // The queue has to exist before the first stage starts. With no bundles to open, the
        // stages call each other inside this very call and the discrete stage enqueues at once.
        loadQueue = new Queue<LoadStep>();
        SetLoadingState(LoadingState.LOADING_ASSETBUNDLES);
    }

    /// <summary>Loads the next scene at once.</summary>
    public void LoadNextScene() => SceneManager.LoadScene(sceneToLoad);

    /// <summary>Moves to a stage and starts its work; the current stage again does nothing.</summary>
    public void SetLoadingState(LoadingState state)
    {
        if (state == loadingState) return;
        // Stored before the work starts, because the work may call SetLoadingState again before it
        // returns. With nothing to load, one call runs from bundles to complete, and assigning
        // afterwards would put an old stage back.
        loadingState = state;
        switch (state)
        {
            case LoadingState.LOADING_ASSETBUNDLES:
                SetHeader("Loading AssetBundles");
                if (!usingAssetPacks) StartAssetBundleLoad();
                break;
            case LoadingState.LOADING_DISCRETE:
                if (usingAssetPacks) SetHeader("Loading discrete pack");
                else QueueDiscreteAssets();
                break;
            case LoadingState.LOADING_ASSETS:
                SetHeader("Loading assets");
                QueueBundleAssets();
                break;
            case LoadingState.LOADING_COMPLETE:
                SetHeader("Loading complete");
                LoadNextScene();
                break;
            case LoadingState.LOADING_ERROR:
                SetHeader("Error loading assets");
                if (progressBar != null) progressBar.PercentComplete = 0f;
                break;
        }
    }

    void SetHeader(string text)
    {
        if (headerText != null) headerText.text = text;
    }

    void SetProgress()
    {
        // The cast keeps the division from being whole-numbered: 1 of 4 gives 0.25, not 0. An
        // empty total counts as finished, which also avoids dividing by zero.
        if (progressBar != null) progressBar.PercentComplete = totalCount > 0 ? (float)loadedCount / totalCount : 1f;
    }

    /// <summary>
    /// Text for the log: loaded, total and fraction, so 1 of 4 reads "1 4 0.25" in any system
    /// language.
    /// </summary>
    static string Counts(int loaded, int total) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", loaded, total, total > 0 ? (float)loaded / total : 1f);

    void StartAssetBundleLoad()
    {
        var names = gameAssetManager != null ? gameAssetManager.GetAssetBundleNameList() : new List<string>();
        // On-demand packs are fetched when a song of theirs starts, not here.
        if (gameAssetManager != null) names.RemoveAll(gameAssetManager.ondemandAssetPackNameList.Contains);
        loadedCount = 0;
        totalCount = names.Count;
        // An empty stage has to move on by itself: CountOne runs only per item, so nothing else
        // would leave this stage.
        if (totalCount == 0)
        {
            SetLoadingState(LoadingState.LOADING_DISCRETE);
            return;
        }
        // The routine empties its own copy of the names, so the list it came from keeps its
        // entries.
        StartCoroutine(LoadAssetBundlesRoutine(new Queue<string>(names)));
    }

    IEnumerator LoadAssetBundlesRoutine(Queue<string> names)
    {
        while (names.Count > 0)
        {
            string path = Path.Combine(Application.streamingAssetsPath, names.Dequeue());
            var request = AssetBundle.LoadFromFileAsync(path);
            yield return request;
            if (request.assetBundle == null)
            {
                // A failed bundle is not counted, so loadedCount can no longer reach totalCount
                // and the next stage never starts. With three files and the second failing, the
                // count stays at 1. A further failure changes nothing, as the state is already the
                // error one.
                SetLoadingState(LoadingState.LOADING_ERROR);
                continue;
            }
            // Files after a failure are still opened in turn but neither registered nor counted;
            // counting one would move the bar off the 0 that the error state set.
            if (loadingState == LoadingState.LOADING_ERROR) continue;
            var bundle = request.assetBundle;
            Log.Info("Loaded asset bundle: " + bundle.name);
            // A second visit finds the bundle registered already.
            if (gameAssetManager.GetAssetBundleForName(Path.GetFileName(path)) == null) gameAssetManager.AddAssetBundle(Path.GetFileName(path), bundle);
            // The registry key is the file name, not bundle.name, so the check for an earlier
            // visit and the registration use the same string.
            CountOne("AssetBundleLoad Progress: ", "All asset bundles loaded", LoadingState.LOADING_DISCRETE);
        }
    }

    /// <summary>One more item of the stage done: the bar and the log follow; the last one moves to the next stage.</summary>
    void CountOne(string progressLine, string doneLine, LoadingState next)
    {
        loadedCount++;
        SetProgress();
        Log.Info(progressLine + Counts(loadedCount, totalCount));
        // Equality lets the stage change happen once, on the last item. It relies on totalCount
        // being final before the coroutine starts and on one call per item.
        if (loadedCount != totalCount) return;
        Log.Info(doneLine);
        SetLoadingState(next);
    }

    void QueueDiscreteAssets()
    {
        // A step with neither path nor bundle marks a loose picture; LoadAssetsRoutine picks its
        // branch by those two fields.
        if (gameAssetManager != null)
            foreach (var name in gameAssetManager.discreteAssetNameList)
                loadQueue.Enqueue(new LoadStep(name, null, null, 0, 0));
        // Comes after the enqueuing, since the asset stage takes its total from the queue's
        // length.
        SetLoadingState(LoadingState.LOADING_ASSETS);
    }

    void QueueBundleAssets()
    {
        // Clears the counts left by the bundle stage; without this the first asset would be added
        // to the number of bundles.
        totalCount = 0;
        loadedCount = 0;
        if (gameAssetManager != null)
            foreach (var (bundleName, bundle) in gameAssetManager.AssetBundles)
                foreach (var assetName in bundle.GetAllAssetNames())
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Loading {0} from bundle {1}", assetName, bundleName));
                    loadQueue.Enqueue(new LoadStep(assetName, null, bundle, 0, 0));
                }
        // Counts the loose pictures queued earlier as well: 2 pictures and 3 bundle assets give 5.
        totalCount = loadQueue.Count;
        if (totalCount == 0)
        {
            Log.Info("All assets loaded");
            SetLoadingState(LoadingState.LOADING_COMPLETE);
            return;
        }
        StartCoroutine(LoadAssetsRoutine());
    }

    IEnumerator LoadAssetsRoutine()
    {
        while (loadQueue.Count > 0)
        {
            var step = loadQueue.Dequeue();
            if (step.assetBundle != null)
            {
                // Steps are queued only when gameAssetManager is set, which is why it is used
                // below without a null test.
                var request = step.assetBundle.LoadAssetAsync<Sprite>(step.assetName);
                yield return request;
                // Fails for a missing asset as well as for one of another type; both are logged
                // and skipped.
                if (request.asset is Sprite sprite)
                {
                    Log.Info("Finished load of " + step.assetName);
                    // The first sprite under a name stays. A duplicate name, or a second visit
                    // with the registry kept, is loaded and counted but not stored.
                    if (!gameAssetManager.SpriteAssets.ContainsKey(step.assetName)) gameAssetManager.AddSpriteAsset(step.assetName, sprite);
                }
                else Log.Warning("Asset " + step.assetName + " of bundle " + step.assetBundle.name + " is not a picture; skipped.");
            }
            else if (step.assetPath != null)
            {
                byte[] bytes = ReadSlice(step);
                if (bytes != null)
                {
                    Log.Info("Finished discrete load of " + step.assetName);
                    Register(step.assetName, bytes);
                }
            }
            else
            {
                // One frame per picture, read at the start of the next one.
                yield return null;
                byte[] bytes = ReadStreamingFile(step.assetName);
                if (bytes != null)
                {
                    Log.Info("Finished discrete load of " + step.assetName);
                    Register(step.assetName, bytes);
                }
            }
            // Runs for skipped items too. If a failed picture were left out, the total would never
            // be reached and the scene would stay on this stage.
            CountOne("Asset Load Progress: ", "All assets loaded", LoadingState.LOADING_COMPLETE);
        }
    }

    void Register(string name, byte[] bytes)
    {
        var sprite = GameAssetManager.GenerateSpriteFromRawImage(bytes);
        // The null test must come first, as the second test reads the sprite's texture. Returning
        // early is fine for the count, which the caller raises either way.
        if (sprite == null || !sprite.texture.decoded)
        {
            Log.Warning("Picture " + name + " not decoded; skipped.");
            return;
        }
        if (!gameAssetManager.SpriteAssets.ContainsKey(name)) gameAssetManager.AddSpriteAsset(name, sprite);
    }

    /// <summary>
    /// The registry kept across scene loads (made with the game's lists the first time), the
    /// loading screen, and a row per asset pack of the game.
    /// </summary>
    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiLook.Backdrop;
        cam.transform.position = new Vector3(0, 0, -10);

        // Taken before the loader is made, so a later visit to this scene works on the same
        // registry and the sprites already in it.
        var registry = EnsureRegistry();

        var canvasObject = UiLook.Canvas("LoadingCanvas", 10);
        var t = canvasObject.transform;
        var logo = UiLook.Box(t, "Logo", Color.white);
        logo.sprite = Resources.Load<Sprite>("ui/logo");
        logo.preserveAspect = true;
        logo.raycastTarget = false;
        UiLook.Place(logo.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(520, 250));

        var header = UiLook.Label(t, "Header", "", 30, UiLook.TextSoft);
        UiLook.Place(header.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 50));
        var bar = MakeProgressBar(t, "Progress", new Vector2(0, -20), new Vector2(480, 28));

        // The asset packs of the game, one row each.
        var list = GameObject.CreateUI("AssetPackList", t).AddComponent<AssetPackListController>();
        UiLook.Place(list.gameObject.EnsureRectTransform(), new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(520, 200));
        list.assetPackListContent = list.gameObject;
        float y = 60;
        // Each row is 48 high and y grows by 58, which leaves a gap of 10: the rows sit at -60,
        // -118, -176 and so on.
        foreach (var pack in ShippedPackNames())
        {
            var row = GameObject.CreateUI("Pack " + pack, list.transform);
            UiLook.Place(row.EnsureRectTransform(), new Vector2(0.5f, 1f), new Vector2(0, -y), new Vector2(520, 48));
            var back = UiLook.Box(row.transform, "Back", UiLook.Panel, 18f);
            back.raycastTarget = false;
            UiLook.Fill(back.rectTransform);
            var info = row.AddComponent<AssetPackInfoController>();
            info.assetPackNameLabel = UiLook.Label(row.transform, "Name", "", 24, UiLook.TextMain, TextAnchor.MiddleLeft);
            UiLook.Place(info.assetPackNameLabel.rectTransform, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(260, 40));
            info.assetPackStatusLabel = UiLook.Label(row.transform, "Status", "", 24, GameConstants.mainColor, TextAnchor.MiddleRight);
            UiLook.Place(info.assetPackStatusLabel.rectTransform, new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(180, 40));
            var download = UiLook.PillButton(row.transform, "BtnDownload", "", UiLook.Button, new Vector2(150, 0), new Vector2(180, 40));
            info.assetPackDownloadButton = download;
            info.assetPackDownloadLabel = download.GetComponentInChildren<Text>();
            download.onClick.AddListener(info.StartDownload);
            // The button and the progress bar below are given the same offset and width, so both
            // start hidden.
            download.gameObject.SetActive(false);
            info.assetPackProgressBar = MakeProgressBar(row.transform, "Bar", new Vector2(150, 0), new Vector2(180, 16));
            info.assetPackProgressBar.gameObject.SetActive(false);
            // Called last, when the labels, button and bar of the row are all assigned.
            info.SetAssetPack(pack, true);
            y += 58;
        }

        var version = UiLook.Label(t, "Version", "", 22, UiLook.TextSoft);
        UiLook.Place(version.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 36));
        version.gameObject.AddComponent<GameVersionInfo>().gameVersionText = version;

        // Start reads the fields set below, so they must be assigned before it runs.
        var loader = canvasObject.AddComponent<LoadingSceneTransition>();
        loader.loadingUICanvas = canvasObject.GetComponent<Canvas>();
        loader.headerText = header;
        loader.progressBar = bar;
        loader.gameAssetManager = registry;
    }

    /// <summary>The week packs delivered with the game (folders under content/AssetPacks), in ordinal order.</summary>
    static List<string> ShippedPackNames()
    {
        var names = new List<string>();
        string root = Path.Combine(Application.contentPath, "AssetPacks");
        // Without the folder the list stays empty and the screen shows no pack rows.
        if (Directory.Exists(root))
            foreach (var dir in Directory.GetDirectories(root)) names.Add(Path.GetFileName(dir));
        // The file system promises no order, so the sort fixes the row order. It compares
        // characters, not numbers: "week-10" comes before "week-2".
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>A thin bar with its percent label, not pressable.</summary>
    static ProgressBar MakeProgressBar(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var track = UiLook.Box(parent, name, UiLook.ButtonAlt, size.Y * 0.5f);
        UiLook.Place(track.rectTransform, new Vector2(0.5f, 0.5f), position, size);
        track.raycastTarget = false;
        var fill = UiLook.Box(track.transform, "Fill", UiLook.Button, size.Y * 0.5f);
        fill.raycastTarget = false;
        UiLook.Fill(fill.rectTransform);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // The slider only draws the fill; its value comes from ProgressBar.
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        var label = UiLook.Label(track.transform, "Percent", "", 20, UiLook.TextMain);
        // The offset grows with the bar's height to put the label under it: -32 for a height of
        // 28, -20 for 16.
        UiLook.Place(label.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -size.Y - 4), new Vector2(240, 28));
        var bar = track.gameObject.AddComponent<ProgressBar>();
        // Set after the component is added, which works because ProgressBar tests both for null
        // when it redraws.
        bar.slider = slider;
        bar.percentLabel = label;
        return bar;
    }

    /// <summary>A file under the streaming assets (never outside it), or null with a log line.</summary>
    static byte[] ReadStreamingFile(string name)
    {
        // The trailing separator makes the prefix test stop at the folder's name. Without it, a
        // neighbour such as "StreamingAssetsOld" would pass as being inside "StreamingAssets".
        string root = Path.GetFullPath(Application.streamingAssetsPath) + Path.DirectorySeparatorChar;
        // Resolves ".." before the test below. Path.Combine drops the root when the name is an
        // absolute path, so that case also reaches the test as a path of its own.
        string full = Path.GetFullPath(Path.Combine(root, name ?? ""));
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning("Picture " + name + " not loaded: outside the streaming assets");
            return null;
        }
        // A missing file raises an IOException and ends as null, which the caller treats as a
        // skipped picture.
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Picture " + name + " not loaded: " + e.Message);
            return null;
        }
    }

    static byte[] ReadSlice(LoadStep step)
    {
        try
        {
            // Reads assetSize bytes starting at assetOffset; the file is closed on every way out,
            // including a failed read.
            using var file = File.OpenRead(step.assetPath);
            file.Seek(step.assetOffset, SeekOrigin.Begin);
            var bytes = new byte[step.assetSize];
            // Throws when the file ends too early, so a partly filled array is never returned: 100
            // bytes asked at offset 950 of a 1000-byte file give null and a log line.
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Picture " + step.assetName + " not read from " + step.assetPath + ": " + e.Message);
            return null;
        }
    }
}
