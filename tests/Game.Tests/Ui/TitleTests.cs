/*
 * Opens the title scene in a booted world and follows it on the host's clock through preload,
 * advert wait and Play. ScriptedHome replaces the advert calls and the intro, and its fields are
 * static because the scene builds the controller itself; a test sets the intro and the
 * GameConstants values before OpenTitle. The constructor clears those statics and calls Boot,
 * which is separate so that a test can run it again after a restart. Results are read from the
 * title's loading state, the cover and the active scene.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The title scene's run: the play count, the preload behind the cover, the wait for an app-open advert, Play.</summary>
public sealed class TitleTests : IDisposable
{
    /// <summary>A title whose app-open advert front and intro video are scripted.</summary>
    public sealed class ScriptedHome : HomeController
    {
        public static Action adLoaded;
        public static int adShows;
        public static ScriptedIntro intro;

        /// <summary>
        /// Keeps the callback without calling it, so no advert loads until a test invokes adLoaded.
        /// </summary>
        protected override void LoadAppOpenAd(Action loaded) => adLoaded = loaded;
        protected override void ShowAppOpenAd(bool requireSpacing) => adShows++;
        /// <summary>
        /// Null, the value set by the constructor, stands for a title without an intro to wait for.
        /// </summary>
        protected override IGameIntro GameIntro() => intro;
    }

    /// <summary>
    /// Becomes ready when the test says so, not through PreloadGameIntro, and records whether it
    /// was played or skipped.
    /// </summary>
    public sealed class ScriptedIntro : IGameIntro
    {
        public bool ready, played, skipped;
        public void PreloadGameIntro() { }
        public bool IsPreloaded() => ready;
        public void PlayGameIntro() => played = true;
        public void SkipGameIntro() => skipped = true;
    }

    TestWorld world = new();

    public TitleTests()
    {
        ScriptedHome.adLoaded = null;
        ScriptedHome.adShows = 0;
        ScriptedHome.intro = null;
        Boot();
    }

    void Boot()
    {
        world.Boot();
        SceneManager.Register(SceneController.SCENE_HOME, _ => HomeController.Build<ScriptedHome>());
        SceneManager.Register(SceneController.SCENE_MODE_SELECT, _ => new GameObject("Hub"));
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("GameRoot"));
        SceneManager.Register("Other", _ => new GameObject("Other"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cast holds while a title is the current controller, so use it only after OpenTitle.
    /// </summary>
    static HomeController Home => (HomeController)SceneController.ins;
    static string Active => SceneManager.GetActiveScene().name;

    void OpenTitle()
    {
        SceneManager.LoadScene(SceneController.SCENE_HOME);
        world.Host.RunFrames(2); // built at the end of one frame, started in the next
    }

    [Fact]
    public void TheFirstVisitRaisesTheCountOnceAndALaterVisitNeitherRaisesNorWaits()
    {
        OpenTitle();
        Assert.Equal(1, PlayerStats.GetPlayCount());
        world.Host.RunSeconds(6);
        Assert.True(Home.isLoadingFinished);

        // Leaves and returns without a restart, so this is a second visit in the same run and the
        // count stays 1.
        SceneManager.LoadScene("Other");
        world.Host.RunFrame();
        OpenTitle();
        world.Host.RunFrames(10); // the preload alone: no advert wait
        Assert.True(Home.isLoadingFinished);
        Assert.Equal(1, PlayerStats.GetPlayCount());
        Assert.False(SceneLoading.instance.isCustomText);
    }

    [Theory]
    [InlineData(0, 1, "Game")]           // the first launch ever preloads the game scene of the mode
    [InlineData(0, 0, "ModeSelect2")]    // unless the remote switch says no
    [InlineData(1, 1, "ModeSelect2")]    // a later run preloads the hub
    public void TheFirstLaunchPreloadsTheGameSceneAndLaterRunsTheHub(int countBefore, int firstLaunchStartsGame, string preloaded)
    {
        // Both values are set before the title opens, because its start raises the count and picks
        // the scene to preload.
        PlayerStats.SetPlayCount(countBefore);
        GameConstants.firstLaunchStartsGame = firstLaunchStartsGame;
        OpenTitle();
        world.Host.RunFrames(5);
        Assert.Equal(preloaded, Home.pendingSceneLoad.SceneName);
        world.Host.RunSeconds(6);
        // With a scene already pending, Play needs just three frames to arrive, without the
        // cover's second of an ordinary change.
        Home.EnterGame();
        world.Host.RunFrames(3);
        Assert.Equal(preloaded, Active);
    }

    /// <summary>
    /// The stored count survives Restart while the mark of a counted visit does not, so the count
    /// goes from 1 to 2.
    /// </summary>
    [Fact]
    public void ANewRunRaisesTheCountAgain()
    {
        OpenTitle();
        world.Restart();
        Boot();
        OpenTitle();
        Assert.Equal(2, PlayerStats.GetPlayCount());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void WithoutAnAdvertTheTitleWaitsItsSecondsAfterThePreloadThenLiftsTheCover(int seconds)
    {
        GameConstants.appOpenAdWaitSeconds = seconds;
        OpenTitle();
        // For 5 seconds the checks fall at 4.7 s, still waiting, and 5.3 s, finished. The cover
        // gets 0.3 s more to lift.
        world.Host.RunSeconds(seconds - 0.3);
        Assert.False(Home.isLoadingFinished);
        Assert.True(SceneLoading.instance.bg.activeSelf);
        world.Host.RunSeconds(0.6);
        Assert.True(Home.isLoadingFinished);
        world.Host.RunSeconds(0.3);
        Assert.False(SceneLoading.instance.bg.activeSelf);
    }

    [Fact]
    public void AnAdvertThatLoadsDuringTheWaitShowsAndEndsItButALateOneIsNotShown()
    {
        OpenTitle();
        // The advert arrives at 1.2 s and shows at once, but the wait looks again in one-second
        // steps, so the title is checked at 2.3 s, well before a full wait would end.
        world.Host.RunSeconds(1.2);
        ScriptedHome.adLoaded();
        Assert.Equal(1, ScriptedHome.adShows);
        world.Host.RunSeconds(1.1);
        Assert.True(Home.isLoadingFinished); // the next one-second step saw the wait was over
        ScriptedHome.adLoaded(); // a second advert, after the cover went: kept for later, not shown here
        Assert.Equal(1, ScriptedHome.adShows);
    }

    [Fact]
    public void PlayBeforeThePreloadGoesToTheHubThroughAnOrdinarySceneChange()
    {
        ScriptedHome.intro = new ScriptedIntro(); // holds the preload back
        OpenTitle();
        world.Host.RunFrames(3);
        Assert.Null(Home.pendingSceneLoad);
        Home.EnterGame();
        // Releasing the intro after Play lets the held preload go on while the scene change runs.
        // The player must still land in the hub.
        ScriptedHome.intro.ready = true;
        world.Host.RunSeconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, Active);
    }

    [Fact]
    public void AnIntroThatNeverGetsReadyHoldsTheTitleTenSecondsAtMost()
    {
        // With no advert wait, the intro is the one thing holding the title. At 9.8 s nothing is
        // preloaded yet; by 10.3 s the intro has been skipped and loading goes on without playing
        // it.
        GameConstants.appOpenAdWaitSeconds = 0;
        ScriptedHome.intro = new ScriptedIntro();
        OpenTitle();
        world.Host.RunSeconds(9.8);
        Assert.Null(Home.pendingSceneLoad);
        world.Host.RunSeconds(0.5);
        Assert.True(ScriptedHome.intro.skipped);
        world.Host.RunFrames(5);
        Assert.True(Home.isLoadingFinished);
        Assert.False(ScriptedHome.intro.played);
    }

    [Fact]
    public void AReadyIntroPlaysOnceTheCoverLifts()
    {
        // Neither the advert nor the intro causes a wait here, so five frames are enough to finish
        // and start the intro.
        GameConstants.appOpenAdWaitSeconds = 0;
        ScriptedHome.intro = new ScriptedIntro { ready = true };
        OpenTitle();
        world.Host.RunFrames(5);
        Assert.True(Home.isLoadingFinished);
        Assert.True(ScriptedHome.intro.played);
        Assert.False(ScriptedHome.intro.skipped);
    }
}
