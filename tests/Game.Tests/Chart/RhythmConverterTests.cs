/*
 * Plays the converter screen end to end in a headless host that runs on the shipped content and a
 * temporary data folder. The constructor hooks the log, starts the host, registers the game and
 * puts scripted adverts in place. A test opens the scene with OpenScreen, hands the converter
 * audio or a start request, then runs frames until the result shows. RunUntilReal waits by the
 * wall clock for loading and analysis, while host.RunUntil counts frames for what moves with game
 * time. Results are read from scene objects, advert counters and captured log lines.
 */
using Stagebeat.Chart;
using Stagebeat.ContentGen.Audio;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>The converter screen on the game's own content: the player's audio in, analysed, played on a stage.</summary>
public sealed class RhythmConverterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh Guid keeps one test's files out of
    /// the next.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-conv-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    /// <summary>
    /// Locked wherever it is touched, since lines can arrive from a worker thread while the test
    /// reads.
    /// </summary>
    readonly List<string> logs = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was added; the same
    /// lambda written again would not compare equal.
    /// </summary>
    readonly Action<LogLevel, string> sink;
    readonly ScriptedAds ads = new();

    public RhythmConverterTests()
    {
        sink = (_, t) => { lock (logs) logs.Add(t); };
        Log.Sink += sink;
        host = new HeadlessHost(1.0 / 60.0, null, dataDir, ShippedContent.Folder());
        GameSetup.Register();
        MenuAds.front = ads;
    }

    /// <summary>
    /// The host goes first, so its last lines still reach the sink and it is done with the folder
    /// before the delete. A folder that does not exist raises an IOException too, and is ignored
    /// like a file still in use.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Log.Sink -= sink;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    bool Logged(string text) { lock (logs) return logs.Exists(l => l.Contains(text)); }

    // A click track of 12 s at 120 bpm as a WAV file.
    string WriteClicks(string name = "clicks.wav")
    {
        string path = Path.Combine(dataDir, name);
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(path, Wav.Encode(ClickTrack.Render(120, 12, false)));
        return path;
    }

    RhythmDataConverter OpenScreen()
    {
        SceneManager.LoadScene(RhythmConverterScene.SCENE_NAME);
        host.RunFrames(2);
        return UnityLikeFind();
    }

    static RhythmDataConverter UnityLikeFind() => EngineObject.FindObjectOfType<RhythmDataConverter>();

    // The analysis runs on a worker: frames go on until it is done, in real time.
    bool RunUntilReal(Func<bool> condition, double seconds = 20)
    {
        // A frame limit would not do here: headless frames can pass far faster than the worker
        // finishes. The one millisecond sleep leaves it processor time.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// The coroutine moves on only while frames run. The separate flag is needed because null is a
    /// valid result, so the clip alone cannot tell a failed load from an unfinished one.
    /// </summary>
    AudioClip Load(RhythmDataConverter converter, string address)
    {
        AudioClip got = null;
        bool done = false;
        converter.StartCoroutine(converter.LoadAudioClip(address, c => { got = c; done = true; }));
        Assert.True(RunUntilReal(() => done));
        return got;
    }

    [Fact]
    public void AudioIsLoadedFromAChosenPathOrALocalServerAndAnythingElseGivesNoClip()
    {
        var converter = OpenScreen();
        string wav = WriteClicks();
        string text = Path.Combine(dataDir, "notes.txt");
        File.WriteAllText(text, "not audio");
        byte[] wavBytes = File.ReadAllBytes(wav);
        // The page answers with status 200 and a .wav name but holds HTML, so the loader has to
        // judge the content and not just the reply.
        using var server = new TestServer(path => path switch
        {
            "/song.wav" => (200, wavBytes),
            "/page.wav" => (200, "<html>hello</html>"u8.ToArray()),
            _ => (404, Array.Empty<byte>()),
        });

        Assert.Equal(12f, Load(converter, wav).length, 1);
        Assert.Equal(12f, Load(converter, server.Prefix + "song.wav").length, 1);
        foreach (var bad in new[] { text, Path.Combine(dataDir, "missing.wav"), server.Prefix + "gone.wav", server.Prefix + "page.wav" })
        {
            // Emptied on each turn, otherwise the error line of the previous address would satisfy
            // the check for this one.
            lock (logs) logs.Clear();
            Assert.Null(Load(converter, bad));
            Assert.True(Logged("File load error.\n"), bad);
        }
    }

    [Fact]
    public void ADroppedFileIsAnalysedAndPlaysOnARandomStageWithNotesOnItsOnsets()
    {
        var converter = OpenScreen();
        // Stores the default as the pick beforehand, so the later NotEqual shows that the drop
        // replaced it.
        PlayerPrefs.SetString(RhythmDataConverter.PickedStageKey, RhythmDataConverter.DefaultStage);
        DroppedFiles.Report(new[] { WriteClicks() });
        Assert.True(RunUntilReal(() => converter.characterSelect.gameObject.activeSelf));
        Assert.True(Logged("Onset count 23"));
        var level = LevelController.ins;
        Assert.NotNull(level.customSongData);
        Assert.Equal(120, (int)level.customSongData.GetBeat(0).bpm);

        // Queued before the click, because the click is what asks for the rewarded advert and uses
        // up the outcome.
        ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        converter.characterSelect.OnNextClick();
        Assert.Equal(1, ads.rewardedAsked);
        // The stage's story dialogue is read and tapped away, as a player would.
        Assert.True(host.RunUntil(() =>
        {
            Stagebeat.Engine.Core.EngineObject.FindObjectOfType<Stagebeat.Ui.Dialog>()?.OnSkip();
            return GameController.THIS != null && GameController.THIS.gameState == GameState.PLAYING;
        }, 3000), "not playing: " + (GameController.THIS == null ? "no song" : GameController.THIS.gameState + " map " + GameController.THIS.loadedMapKey + " song " + level.GetCurrentSong()?.id));
        var gc = GameController.THIS;
        // The stage is the song picked at random; its id was the stored pick the scene read.
        Assert.Equal(level.GetCurrentSong().id, gc.loadedMapKey);
        Assert.NotEqual(RhythmDataConverter.DefaultStage, gc.loadedMapKey);
        Assert.True(level.GetCurrentSong().isIncludeInBuild); // a pack's stage may not be on the device
        Assert.Equal(120, gc.musicController.bpm);
        host.RunUntil(() => gc.musicController.GetCurrentTimePlay() > 6f, 3000);
        var starts = new List<float>();
        foreach (var go in gc.boxSquarePool.usedObjects) starts.Add(go.GetComponent<BoxBase>().noteStartTime);
        Assert.NotEmpty(starts);
        var clicks = ClickTrack.Beats(120, 12);
        // Checked one way only: a note must lie within 5 ms of a click, but a click without a note
        // is accepted.
        Assert.All(starts, s => Assert.Contains(clicks, c => Math.Abs(c - s) < 0.005));
    }

    [Theory]
    [InlineData(0, false)] // a new player goes straight in
    [InlineData(5, true)]  // later, an interstitial first
    public void TheGameStartsAtOnceBelowTheGamesPlayedGateElseAfterAnInterstitial(int played, bool interstitial)
    {
        var converter = OpenScreen();
        PlayerPrefs.SetInt("number_time_play_game", played);
        converter.StartCustomGame();
        // Seventy frames of 1/60 s are about 1.2 s of game time, enough for the advert request to
        // be counted before the scene change is awaited.
        host.RunFrames(70);
        Assert.Equal(interstitial ? 1 : 0, ads.mainInterstitialsAsked);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == SceneController.SCENE_GAME, 300));
    }

    /// <summary>
    /// No outcome is queued in the scripted adverts, so EnterGame gets none and the converter scene
    /// must still be active after 90 frames, or 1.5 s.
    /// </summary>
    [Fact]
    public void WithoutAnAdvertThePlayerStaysWithAToast()
    {
        var converter = OpenScreen();
        converter.EnterGame();
        host.RunFrames(90);
        Assert.Equal(RhythmConverterScene.SCENE_NAME, SceneManager.GetActiveScene().name);
        Assert.True(Logged("No ads avaiable now"));
    }
}
