/*
 * Plays the stage show's song on autoplay and follows the battery and the word puzzle as the
 * gremlin's visits come round. The helpers advance the kit to a visible event, such as a panel
 * opening, a panel closing or a battery level with its matching look, and fail if the song ends
 * first. Letters are tapped through scripted touches at their screen positions, so the real input
 * path is used. Health carries over from one visit to the next, so the steps within a test depend
 * on their order. The last test loads the map without playing it and checks its data.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>
/// The stage show's power battery and word puzzle in the song itself: the gremlin's visits drain
/// the battery and hand out a word, tapped letters solve or fail it, and the battery's look follows.
/// </summary>
public class PuzzleStageSongTests
{
    /// <summary>
    /// Names both the song to play and the map under "maps/".
    /// </summary>
    const string Song = "showtime";

    static BattleKit Show(Action beforeLoad = null) => new(null, songId: Song, autoplay: true, beforeLoad: beforeLoad, renderer: new RecordingRenderer(540, 960));

    /// <summary>
    /// The run stops when the condition is met or the song is over. The condition is remembered in
    /// ok, and as the finished check comes first, a song that ends before it leaves ok false and
    /// fails with the song's result in the message.
    /// </summary>
    static void RunUntil(BattleKit kit, Func<bool> done, string what)
    {
        bool ok = false;
        kit.Host.RunUntil(() => kit.Runner.IsFinished || (ok = ok || done()), 400000);
        Assert.True(ok, what + " (song " + (kit.Runner.IsFinished ? "over: " + kit.Runner.Result : "still on") + ")");
    }

    /// <summary>
    /// The controller's first child is the panel. It is switched on and off while the controller
    /// itself stays, so the controller's presence alone says nothing.
    /// </summary>
    static bool PanelShown(TextGameController p) => p != null && p.transform.childCount > 0 && p.transform.GetChild(0).gameObject.activeSelf;

    static string BatteryState()
    {
        var battery = PlayerHealth2.ins.transform.Find("Battery").GetComponent<Animator>();
        return battery.GetCurrentAnimatorStateInfo(0).name;
    }

    // Taps the button showing the letter, where it is on the screen, as a player's finger would.
    static void TapLetter(BattleKit kit, char c)
    {
        var puzzle = TextGameController.ins;
        // When a letter is on several buttons the first active one is taken; with none, First
        // throws.
        var button = puzzle.textList.First(t => t.gameObject.activeInHierarchy && t.text == c.ToString());
        var at = kit.Gc.mainCamera.WorldToScreenPoint(button.transform.position);
        // The tap begins just after the current time, and the frames run here let callers see its
        // effect on return.
        kit.Host.Script().Tap(9, new Vector2(at.X, at.Y), kit.Host.Now + 0.001, 0.05);
        kit.Host.RunFrames(6);
    }

    // Runs until the puzzle's panel comes up next (after closing first, when it is up now).
    static void RunToNextWord(BattleKit kit)
    {
        // Looks for a change from hidden to shown. Starting with the panel up, the sequence shown,
        // hidden, shown is met at the last step only.
        bool wasShown = PanelShown(TextGameController.ins);
        RunUntil(kit, () =>
        {
            bool shown = PanelShown(TextGameController.ins);
            bool next = shown && !wasShown;
            wasShown = shown;
            return next;
        }, "a word is handed out");
    }

    static void RunToClose(BattleKit kit) => RunUntil(kit, () => !PanelShown(TextGameController.ins), "the word puzzle closes");

    /// <summary>
    /// Health and look must agree in the same frame; the number alone changes first.
    /// </summary>
    static void RunToBattery(BattleKit kit, int health, string state)
    {
        // The look's trigger is taken by the battery's animator on its next update.
        RunUntil(kit, () => PlayerHealth2.ins.currentHealth == health && BatteryState() == state, "the battery at " + health + " (" + state + ")");
    }

    [Fact]
    public void TheGremlinDrainsTheBatteryAndASpelledWordChargesItAndTheScoreBack()
    {
        using var kit = Show();
        kit.RunToSongTime(1);
        Assert.Equal((20, 20, "power5"), (PlayerHealth2.ins.maxHealth, PlayerHealth2.ins.currentHealth, BatteryState()));

        RunToNextWord(kit);
        var puzzle = TextGameController.ins;
        // The visit has taken 4 from the full 20, before the look has followed.
        Assert.Equal(16, PlayerHealth2.ins.currentHealth);
        Assert.True(puzzle.timeCountDown.isRunning);
        // One slot is active for each letter of the answer, and each letter has a button to tap.
        Assert.Equal(puzzle.answer.Length, puzzle.missingTextList.Count(s => s.gameObject.activeSelf));
        Assert.All(puzzle.answer, c => Assert.Contains(puzzle.textList, t => t.gameObject.activeSelf && t.text == c.ToString()));
        RunToBattery(kit, 16, "power4");

        // Read before the first tap, as the reward is reckoned from it.
        int before = kit.Gc.score;
        int wrongOrMissed = 0;
        kit.Gc.onMissOrWrongTapBox += _ => wrongOrMissed++;
        foreach (char c in puzzle.answer) TapLetter(kit, c);
        Assert.False(PanelShown(puzzle));
        Assert.Equal(puzzle.answer.Length, puzzle.currentIndex);
        RunToBattery(kit, 20, "power5");
        // Solving adds a tenth, cut to a whole number: 1005 would become 1105. The exact match
        // also means nothing else raised the score meanwhile.
        Assert.Equal((int)(before * 1.1f), kit.Gc.score);
        Assert.Equal(0, wrongOrMissed); // a tap on the panel is no lane press

        // The second word is left to run out: the visit drains 4, the timeout 3 more.
        RunToNextWord(kit);
        RunToBattery(kit, 16, "power4");
        RunToClose(kit);
        // 16 less 3 is 13, and both values show "power4".
        RunToBattery(kit, 13, "power4");
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
    }

    [Fact]
    public void AWrongLetterFizzlesTheBatteryAndTheLooksFollowItDown()
    {
        using var kit = Show();
        RunToNextWord(kit);
        var puzzle = TextGameController.ins;
        // Picks a letter from the word itself, so a button carries it, but not the first one,
        // which is the letter expected now.
        char wrong = puzzle.answer.First(c => c != puzzle.answer[0]);
        TapLetter(kit, wrong);
        Assert.False(PanelShown(puzzle));
        // The visit takes 4 and the wrong letter 3: 20, 16, 13. The next visit and its timeout
        // give 9 and then 6, each with a lower look.
        RunToBattery(kit, 13, "power4");
        RunToNextWord(kit);
        RunToBattery(kit, 9, "power3");
        RunToClose(kit);
        RunToBattery(kit, 6, "power2");
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
        // Nothing drains the battery after the second word, and a low battery does not cost the
        // win.
        Assert.Equal(6, PlayerHealth2.ins.currentHealth);
    }

    [Fact]
    public void AWordWithoutLetterPicturesIsOneLineAndStillSolvesAndTheSongPlaysOn()
    {
        using var kit = Show();
        // The word list can be replaced only once the stage exists, and it must be done before the
        // first visit picks a word.
        RunUntil(kit, () => TextGameController.ins != null && kit.Gc.gameState == GameState.PLAYING, "the stage is in");
        TextGameController.ins.dataConfig = new List<TextGameTextList> { new() { time = 5, percent = 1, listText = new[] { "B7 #" } } };
        var lines = new List<string>();
        // The lock keeps the list whole should lines arrive from more than one thread.
        void Sink(LogLevel level, string text) { if (level >= LogLevel.Warning) lock (lines) lines.Add(text); }
        Log.Sink += Sink;
        try
        {
            RunToNextWord(kit);
            var puzzle = TextGameController.ins;
            // The space is dropped, so "B7 #" is answered with three taps.
            Assert.Equal("B7#", puzzle.answer);
            // Slot 1 is the "7", which has no picture; its letter button still works.
            Assert.Empty(puzzle.missingTextList[1].spriteList);
            foreach (char c in puzzle.answer) TapLetter(kit, c);
            RunToBattery(kit, 20, "power5");
            // Both letters without a picture share one warning.
            Assert.Equal(new[] { "Word puzzle: no letter picture for \"7#\" in \"B7#\"" }, lines);
            kit.RunToEnd();
        }
        finally { Log.Sink -= Sink; }
        Assert.Equal("WIN", kit.Runner.Result);
        Assert.Equal(2, lines.Count); // the second visit's word, the same line again
    }

    /// <summary>
    /// Gives the parameter type a handler needs for the event. Anything but int, float or string
    /// goes by the type of the referenced object, or null when there is none.
    /// </summary>
    static Type ArgumentType(AnimationEvent e) => e.argument switch
    {
        AnimationEventArgument.Int => typeof(int),
        AnimationEventArgument.Float => typeof(float),
        AnimationEventArgument.String => typeof(string),
        _ => e.objectReferenceParameter?.GetType(),
    };

    [Fact]
    public void TheShowsBatteryAndPuzzleReadWithoutAWarningAndTheirEventsNameStageActions()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string text) { if (level >= LogLevel.Warning) lock (lines) lines.Add(text); }
        using var host = new Stagebeat.Engine.Hosting.HeadlessHost(1.0 / 60, null, null, ShippedContent.Folder());
        Log.Sink += Sink;
        try
        {
            // The loaded map is read as it is, with no song running, so these are the values it
            // ships with.
            var map = Resources.Load<GameObject>("maps/" + Song);
            var health = map.transform.Find("Power").GetComponent<PlayerHealth2>();
            Assert.Equal((20, 20, 6), (health.maxHealth, health.currentHealth, health.listHealthChangeTrigger.Count));
            Assert.All(health.listHealthChangeTrigger, r => Assert.NotNull(r.animationTrigger));
            var stage = map.transform.Find("WordPuzzle").GetComponent<TextGameStage>();
            Assert.Equal(27, stage.missingAlphaBet.Count(s => s != null));
            Assert.All(stage.dataConfig, e => Assert.NotEmpty(e.listText));
            Assert.NotEmpty(stage.onCompleteText);
            Assert.NotEmpty(stage.onWrongText);
            Assert.NotEmpty(stage.onOutOfTime);
            // Every event of the gremlin's clips calls a stage action that takes its argument.
            var gremlin = map.transform.Find("Gremlin").GetComponent<Animator>().runtimeAnimatorController;
            var events = gremlin.animationClips.SelectMany(c => c.events).ToList();
            Assert.Contains(events, e => e.functionName == nameof(AnimationTool.ShowTextGameController));
            // Looks for a public method by name and parameter type, as a misspelt name or a
            // changed parameter would otherwise show only when the clip plays.
            foreach (var e in events)
                Assert.True(typeof(AnimationTool).GetMethod(e.functionName, new[] { ArgumentType(e) }) != null, e.functionName + " (" + ArgumentType(e)?.Name + ")");
        }
        finally { Log.Sink -= Sink; }
        // Covers the loading and the reads above, since the sink was attached before them.
        Assert.Empty(lines);
    }
}
