/*
 * Runs scene changes and song starts as coroutines on the host's clock, then reads the active
 * scene, the loading cover and the level's state. The constructor boots a world, registers scenes
 * that build a ProbeController with a CountingTrigger, and enters "A"; Dispose ends the world.
 * Counters and the advert's close callback are static because a scene load builds a new
 * controller. They would also outlive a test, so the constructor clears them before anything is
 * loaded. Controller follows SceneController.ins, so a test that needs the controller being left
 * must keep its own reference.
 */
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>Scene changes and song starts through <see cref="SceneController"/>, on small scenes "A" and "B" and a stand-in game scene.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>A scene controller whose interstitial is scripted: it counts requests and answers as told.</summary>
    public sealed class ProbeController : SceneController
    {
        public static int adRequests, builds;
        public static bool adShows;
        /// <summary>
        /// Filled when a scripted advert shows and null until then, so a test may call it only
        /// after such a request.
        /// </summary>
        public static Action closeAd;

        /// <summary>
        /// Counts controllers built, which here means scene loads: entering "A" makes it 1 and a
        /// reload makes it 2.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            builds++;
        }

        /// <summary>
        /// Answers within the call itself. When the advert shows, onClose is kept for the test to
        /// call, so the test decides how long the advert stays open; when it doesn't, onClose is
        /// not used.
        /// </summary>
        protected override void ShowSceneChangeAd(Action<bool> onResult, Action onClose)
        {
            adRequests++;
            onResult(adShows);
            if (adShows) closeAd = onClose;
        }
    }

    /// <summary>
    /// Sits in the controller's listTrigger, so fired tells how many scene changes were really
    /// accepted.
    /// </summary>
    sealed class CountingTrigger : DoTrigger
    {
        public static int fired;
        public override void Trigger() => fired++;
    }

    readonly TestWorld world = new();
    readonly LevelController level;

    public SceneFlowTests()
    {
        ProbeController.adRequests = ProbeController.builds = CountingTrigger.fired = 0;
        ProbeController.adShows = false;
        ProbeController.closeAd = null;
        level = world.Boot();
        foreach (var name in new[] { "A", "B", "C" })
            SceneManager.Register(name, _ =>
            {
                var go = new GameObject("Controller " + name);
                var c = go.AddComponent<ProbeController>();
                c.listTrigger = new DoTrigger[] { go.AddComponent<CountingTrigger>() };
            });
        // A bare object is enough here: tests that end in the game scene check just its name and
        // the state carried into it.
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("GameRoot"));
        SceneManager.LoadScene("A");
        // The load completes during a frame, so "A" and its controller exist only after this.
        world.Host.RunFrame();
    }

    public void Dispose() => world.Dispose();

    static string Active => SceneManager.GetActiveScene().name;
    static SceneController Controller => SceneController.ins;

    /// <summary>
    /// The first call takes the change and fires the trigger. The second finds a change under way
    /// and returns before the trigger, so the count stays 1 and "B" wins over "C".
    /// </summary>
    [Fact]
    public void ASecondChangeInTheSameFrameIsDroppedWithoutASoundOrATrigger()
    {
        Controller.LoadScene("B");
        Controller.LoadScene("C");
        Assert.Equal(1, CountingTrigger.fired);
        world.Host.RunSeconds(1.5);
        Assert.Equal("B", Active);
        Assert.Equal(1, CountingTrigger.fired);
    }

    public static TheoryData<int, bool, bool, bool> AdCases => new()
    {
        // play count, an interstitial shows, it is closed, the new scene came in
        { 1, false, false, true },   // below the threshold (2): no advert asked for
        { 2, false, false, true },   // at it: asked; none shown, so in at once
        { 2, true, false, false },   // shown: the scene waits for the close
        { 2, true, true, true },
    };

    [Theory]
    [MemberData(nameof(AdCases))]
    public void FromThePlayCountThresholdASceneChangeWaitsForTheInterstitial(int playCount, bool shows, bool closed, bool arrived)
    {
        PlayerStats.SetPlayCount(playCount);
        ProbeController.adShows = shows;
        Controller.LoadScene("B");
        // 0.9 s is still within the cover's first second. The next 0.3 s brings the clock to 1.2
        // s, past the point where the advert is asked for.
        world.Host.RunSeconds(0.9);
        Assert.Equal("A", Active); // the cover shows its second first
        world.Host.RunSeconds(0.3);
        Assert.Equal(playCount >= GameConstants.interstitialMinGames ? 1 : 0, ProbeController.adRequests);
        // The one row with closed true also has shows true, so closeAd is set when it is called.
        if (closed) ProbeController.closeAd();
        world.Host.RunFrames(5);
        Assert.Equal(arrived ? "B" : "A", Active);
    }

    [Fact]
    public void AnUnknownSceneLeavesThePlayerWhereTheyAreWithTheCoverDown()
    {
        // Raising the cover first makes the later check mean something: the failed change has to
        // take it down. It must also clear isLoadingScene, or the following change to "B" would be
        // dropped.
        SceneLoading.Instance.StartLoading();
        Controller.LoadScene("Nowhere");
        world.Host.RunSeconds(1.5);
        Assert.Equal("A", Active);
        Assert.True(world.Logged("Scene 'Nowhere' couldn't be loaded: it is not registered."));
        Assert.False(Controller.isLoadingScene);
        Assert.False(SceneLoading.instance.bg.activeSelf);
        Controller.LoadScene("B"); // and the next change still works
        world.Host.RunSeconds(1.5);
        Assert.Equal("B", Active);
    }

    /// <summary>
    /// EnterGameRoutine in free play sets both scores to 0, from 300 and 500, and calls its last
    /// argument once the song is loaded.
    /// </summary>
    [Fact]
    public void ASongInTheBuildStartsWithoutTheDownloaderAndResetsTheScores()
    {
        var song = level.GetSong("a1");
        level.currentScore = 300;
        level.weekScore = 500;
        bool loaded = false;
        Controller.StartCoroutine(Controller.EnterGameRoutine(song, GameMode.FreePlay, Difficulty.hard, false, true, () => loaded = true));
        world.Host.RunSeconds(1.5);
        Assert.True(loaded);
        Assert.Equal(SceneController.SCENE_GAME, Active);
        // Looks for the object by name instead of through Instance, so the check itself does not
        // touch the singleton.
        Assert.Null(GameObject.Find("(singleton) " + nameof(AssetDeliveryDownload)));
        Assert.False(SceneLoading.instance.isCustomText); // the cover kept its own counter
        Assert.Equal("a1", level.GetCurrentSong().id);
        Assert.Equal(Difficulty.hard, level.gameDifficultMode);
        Assert.Equal(0, level.currentScore);
        Assert.Equal(0, level.weekScore);
    }

    /// <summary>
    /// LoadGameRoutine, used here with story mode already set, leaves 500 and 300 as they were,
    /// where the free play start above clears them.
    /// </summary>
    [Fact]
    public void TheNextSongOfAStoryWeekKeepsTheWeekScore()
    {
        level.SetGameMode(GameMode.StoryMode);
        level.currentWeek = 2;
        level.currentScore = 300;
        level.weekScore = 500;
        Controller.StartCoroutine(Controller.LoadGameRoutine(level.GetSong("a2"), GameMode.StoryMode, Difficulty.normal, false));
        world.Host.RunSeconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, Active);
        Assert.Equal("a2", level.GetCurrentSong().id);
        Assert.Equal(500, level.weekScore);
        Assert.Equal(300, level.currentScore);
    }

    [Fact]
    public void APackSongShowsItsDownloadThenEntersTheGame()
    {
        var song = level.GetSong("c1");
        // Taking the song out of the build sends it through the downloader. The folder and prefab
        // file written next make its pack "w-c" look downloaded.
        song.isIncludeInBuild = false;
        Directory.CreateDirectory(AssetPacks.DownloadedPackFolder("w-c"));
        File.WriteAllText(Path.Combine(AssetPacks.DownloadedPackFolder("w-c"), "map.prefab.json"), "{ \"name\": \"map\" }");
        var shown = new HashSet<string>();
        Controller.StartCoroutine(Controller.EnterGameRoutine(song, GameMode.FreePlay, Difficulty.normal, false, true, null));
        // The caption changes while the routine runs, so it is sampled after each frame and
        // gathered in a set. The limit of 200 frames stops the loop if the game scene is not
        // reached.
        for (int i = 0; i < 200 && Active != SceneController.SCENE_GAME; i++)
        {
            world.Host.RunFrame();
            if (SceneLoading.instance != null && SceneLoading.instance.isCustomText) shown.Add(SceneLoading.instance.loadingText.text);
        }
        Assert.Equal(SceneController.SCENE_GAME, Active);
        Assert.Contains("Downloading data...50%", shown);
        Assert.True(AssetDeliveryDownload.Instance.HasLoadedMap());
        Assert.Equal("w-c", AssetDeliveryDownload.Instance.weekId);
    }

    [Fact]
    public void AFailedPackToastsLiftsTheCoverAndReloadsTheSceneWithOnlyTheDifficultyChanged()
    {
        var holder = GameObject.CreateUI("holder", UiLook.Canvas("toasts", 0).transform).AddComponent<ToastHolder>();
        // The failure reloads the scene, and the toast must still be there to read afterwards, so
        // its canvas is kept across loads.
        EngineObject.DontDestroyOnLoad(holder.transform.parent.gameObject);
        level.currentSongId = 1;
        var before = (level.GetCurrentSong().id, level.gameMode);
        var song = level.GetSong("c1");
        song.isIncludeInBuild = false; // its week "w-c" is no pack at all
        // After the reload Controller is a new object. The old one is kept to run the routine and
        // to show that its loading flag was cleared.
        var leaving = Controller;
        leaving.StartCoroutine(leaving.EnterGameRoutine(song, GameMode.StoryMode, Difficulty.easy, false, true, null));
        world.Host.RunSeconds(1.5);

        Assert.Equal("A", Active);
        Assert.Equal(2, ProbeController.builds); // the scene was loaded again
        Assert.False(leaving.isLoadingScene);
        Assert.Contains(ToastManager.Instance.pool.usedObjects, t => t.GetComponentInChildren<Text>().text == SceneController.LoadFailToast);
        world.Host.RunSeconds(0.3);
        Assert.False(SceneLoading.instance.bg.activeSelf);
        // The song "c1" and story mode asked for are not kept after the failure, but the chosen
        // difficulty is.
        Assert.Equal(before, (level.GetCurrentSong().id, level.gameMode));
        Assert.Equal(Difficulty.easy, level.gameDifficultMode);
    }

    /// <summary>
    /// ReloadScene builds a new controller, so the name must be remembered outside the instance.
    /// Closing the sub-screen forgets it, and the next reload starts with none.
    /// </summary>
    [Fact]
    public void ASceneReopensTheSubScreenLastOpenedInItUntilItIsClosed()
    {
        Assert.Equal("", Controller.currentSubScreen); // never visited
        Controller.OpenSubScreen("Settings");
        Controller.ReloadScene();
        world.Host.RunFrames(2);
        Assert.Equal("Settings", Controller.currentSubScreen);
        Controller.OnCloseSubScreen();
        Controller.ReloadScene();
        world.Host.RunFrames(2);
        Assert.Equal("", Controller.currentSubScreen);
    }

    [Theory]
    [InlineData("A", true)]
    [InlineData("Game", false)] // the game scene of the current mode leaves the list alone
    public void AMenuStartingRefreshesTheSongListOnlyOutsideTheModesGameScene(string scene, bool refreshed)
    {
        // This "Game" scene has a controller in it, so its start-up runs and the test can show
        // that it skips the refresh.
        SceneManager.Register("Game", _ => new GameObject("Controller").AddComponent<ProbeController>());
        var list = level.listSong;
        level.needUpdateListSong = true;
        SceneManager.LoadScene(scene);
        world.Host.RunFrames(2);
        // A refresh puts a new list object in place and clears the flag. Without one, the same
        // list stays and the flag waits for a later menu.
        Assert.Equal(refreshed, !ReferenceEquals(list, level.listSong));
        Assert.Equal(!refreshed, level.needUpdateListSong);
    }
}
