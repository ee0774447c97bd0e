/*
 * Loads the game scene of one shipped song under a headless host and checks which stage, singers,
 * note skin and receptor rows end up in it. Each test builds a Scene, which boots the persistent
 * singletons, then puts its picks into PlayerPrefs or a preload on LevelController. Those must be
 * in place before the game scene is requested, because loading reads them and uses them up. Load
 * steps frames until the controller reports ready, and the assertions then read the finished
 * controller. The last test enters another way, through a registered scene holding a TestMap.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>Loading a shipped song's scene with the player's picks and the level state's preload.</summary>
public class SongLoadingTests
{
    const string Song = "rooftop-breeze";

    /// <summary>
    /// Owns three things that outlast a test unless undone: the host, a log subscription and a data
    /// folder. Tests hold it with a using declaration so that a failed assertion still releases
    /// them.
    /// </summary>
    sealed class Scene : IDisposable
    {
        readonly string data = Path.Combine(Path.GetTempPath(), "sb-load-" + Guid.NewGuid().ToString("N"));
        public readonly HeadlessHost host;
        readonly List<string> errors = new();
        /// <summary>
        /// Kept in a field because Dispose has to remove the same delegate instance that was added.
        /// </summary>
        readonly Action<LogLevel, string> sink;

        public Scene()
        {
            host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.Folder());
            sink = (l, t) => { if (l == LogLevel.Error) lock (errors) errors.Add(t); };
            // Subscribed before the singletons are created, so errors raised while booting are
            // collected too.
            Log.Sink += sink;
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
        }

        /// <param name="built">runs once the controller exists, before its loading starts</param>
        public GameController Load(Action<LevelController> before = null, Action<GameController> built = null)
        {
            ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = Song });
            // Runs after the replay set-up has chosen the song and before the scene is requested,
            // so a test can change the level state without the set-up overwriting it.
            before?.Invoke(LevelController.ins);
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            if (built != null)
            {
                // Stops at the first moment the controller exists, which lets the callback set
                // fields such as isNoteDownToUp while the scene is still loading. The second wait
                // then goes on to the ready state.
                host.RunUntil(() => GameController.THIS != null, 60);
                built(GameController.THIS);
            }
            host.RunUntil(() => GameController.THIS != null && GameController.THIS.isSceneReady, 600);
            return GameController.THIS;
        }

        public bool Logged(string text) { lock (errors) return errors.Exists(e => e.Contains(text)); }

        public void Dispose()
        {
            // The sink is static and would go on feeding this instance's list in later tests. The
            // folder is deleted only after the host is disposed, and an IOException there is
            // swallowed so that leftover files do not fail a test.
            Log.Sink -= sink;
            host.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Matches part of the name because an instantiated stage can carry a suffix such as "(Clone)".
    /// </summary>
    static bool HasStage(GameController gc, string mapId) => gc.mapData.gameObject.name.Contains(mapId, StringComparison.Ordinal);

    [Theory]
    [InlineData("neon-nights", true)]                 // the preload of this very song is used
    [InlineData("night-" + Song, false)]              // an id that merely ends with the song's is not
    public void APreloadedMapIsUsedOnlyWhenItIsThisSongs(string preloadId, bool used)
    {
        using var scene = new Scene();
        var gc = scene.Load(level =>
        {
            level.mapPreload = Resources.Load<GameObject>("maps/neon-nights");
            // The preloaded object is neon-nights in both cases and only the id differs. With the
            // id "rooftop-breeze" the neon stage must appear although another song plays, which
            // proves the preload was used; with "night-rooftop-breeze" it must not.
            level.mapPreloadId = used ? Song : preloadId;
        });
        Assert.NotNull(gc);
        Assert.Equal(used, HasStage(gc, "neon-nights"));
        Assert.Null(LevelController.ins.mapPreload);   // the preload is spent either way
    }

    [Fact]
    public void APickedMapTakesTheStageWithTheSongsOwnSingersAndThePickIsForgotten()
    {
        using var scene = new Scene();
        var own = Resources.Load<GameObject>("maps/" + Song).GetComponent<MapData>();
        string opponent = own.opPlayer.gameObject.name;
        PlayerPrefs.SetString("MAP-InUseCharacter", "neon-nights");
        var gc = scene.Load();
        Assert.True(HasStage(gc, "neon-nights"));
        Assert.StartsWith(opponent, gc.mapData.opPlayer.gameObject.name);
        // A singer without a parent falls back to its own transform, which is not the map's, so
        // the check fails instead of comparing with null.
        Assert.Same(gc.mapData.transform, gc.mapData.opPlayer.transform.parent ?? gc.mapData.opPlayer.transform);
        Assert.False(PlayerPrefs.HasKey("MAP-InUseCharacter"));
        Assert.Single(gc.background.GetComponentsInChildren<MapData>(true));   // the song's own stage is gone
    }

    [Theory]
    [InlineData("neon", false)]
    [InlineData("no-such-skin", true)]   // logged, and the map's own look is kept
    public void APickedNoteSkinGivesTheReceptorRowOrTheMapKeepsItsOwn(string skin, bool missing)
    {
        using var scene = new Scene();
        PlayerPrefs.SetString("NOTE-InUseCharacter", skin);
        var gc = scene.Load();
        Assert.NotNull(gc.tTapArea);
        Assert.Same(gc.transform, gc.tTapArea.parent);   // out of the skin, on the controller's perfect line
        // Compared with the flag in both directions: the missing skin must log this text and the
        // neon skin must not.
        Assert.Equal(missing, scene.Logged("Character selection khong ton tai trong Resources/notes"));
        var skinShort = Resources.Load<GameObject>("notes/neon/short");
        Assert.Equal(!missing, ReferenceEquals(gc.boxSquarePrefab, skinShort) || gc.boxSquarePrefab.name.Contains("neon"));
    }

    [Theory]
    [InlineData("default-note", false)]
    [InlineData("neon", false)]
    [InlineData("no-such-skin", false)]
    [InlineData("default-note", true)]
    [InlineData("neon", true)]
    [InlineData("no-such-skin", true)]
    public void EveryPerfectLineHasOneReceptorRowOnTheControllerAndNoneIsLeftBehind(string skin, bool upward)
    {
        using var scene = new Scene();
        PlayerPrefs.SetString("NOTE-InUseCharacter", skin);
        var gc = scene.Load(built: c => c.isNoteDownToUp = upward);
        // Inactive rows are included, so a replaced row that was merely hidden would be found and
        // break the comparison.
        var rows = EngineObject.FindObjectsOfType<TapAreaController>(true).Select(r => r.transform).ToList();
        var expected = upward ? new[] { gc.tTapArea, gc.tTapArea2 } : new[] { gc.tTapArea };
        Assert.All(expected, Assert.NotNull);
        // Both sides are sorted by instance id because the order of the search does not matter.
        // Comparing whole sequences also fixes the count: one row downward, two upward.
        Assert.Equal(expected.OrderBy(t => t.GetInstanceID()), rows.OrderBy(t => t.GetInstanceID()));
        Assert.All(rows, r => Assert.Same(gc.transform, r.parent));
    }

    [Fact]
    public void TheStageAndTheReceptorRowJoinTheBeatTickList()
    {
        using var scene = new Scene();
        var gc = scene.Load();
        var listed = gc.musicController.listTick;
        Assert.Contains(gc.tTapArea.gameObject, listed);
        Assert.Contains(gc.mapData.gameObject, listed);
        // An empty prop list would let the loop below pass without checking anything.
        Assert.NotEmpty(gc.mapData.listTick);
        foreach (var prop in gc.mapData.listTick) Assert.Contains(prop, listed);
    }

    [Fact]
    public void ATestMapOutlivesItsSceneAndTakesTheStageOfTheSongItStarts()
    {
        using var scene = new Scene();
        BattleScene.Register();
        var stage = Resources.Load<GameObject>("maps/neon-nights");
        string opponent = stage.GetComponent<MapData>().opPlayer.gameObject.name;
        SceneManager.Register("MapCheck", _ =>
        {
            var holder = new GameObject("TestMap");
            var test = holder.AddComponent<TestMap>();
            var map = EngineObject.Instantiate(stage, holder.transform);
            // The stage is neon-nights but bears the song's id as its name. The test later expects
            // that name as the current song and the neon-nights opponent on stage, so name and
            // look are checked separately.
            map.name = Song;                 // the song it is played as
            map.SetActive(false);
            test.mapData = map.GetComponent<MapData>();
        });
        SceneManager.LoadScene("MapCheck");
        scene.host.RunUntil(() => GameController.THIS != null && GameController.THIS.isSceneReady, 900);
        var gc = GameController.THIS;
        Assert.NotNull(gc);
        Assert.Equal(Song, LevelController.ins.GetCurrentSong().id);
        Assert.StartsWith(opponent, gc.mapData.opPlayer.gameObject.name);
        Assert.NotNull(TestMap.ins);
    }
}
