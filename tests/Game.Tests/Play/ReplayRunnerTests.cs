/*
 * Checks a replay run from its text options to its finished report. The parsing tests call
 * ReplayOptions directly; the others build a BattleKit around a small chart, step its host until a
 * condition holds or the run ends, then read the runner's result, figures or JSON. Input comes
 * from parsed presses or autoplay, or is left out so that notes are missed. In these charts a note
 * falls due 225 ms after its chart time (1.0 is due at 1.225), which the scripted press times
 * allow for.
 */
using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Ui;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The replay runner's options, its scripted input and its report.</summary>
public class ReplayRunnerTests
{
    [Theory]
    [InlineData("perfect", true, 0f)]
    [InlineData("offset:25", true, 0.025f)]
    [InlineData("offset:-40.5", true, -0.0405f)]
    [InlineData("offset:", false, 0f)]
    [InlineData("offset:NaN", false, 0f)]
    [InlineData("late", false, 0f)]
    public void AutoplayIsPerfectOrAnOffsetInMilliseconds(string text, bool ok, float seconds)
    {
        Assert.Equal(ok, ReplayOptions.TryParseAutoplay(text, out float offset));
        // The offset is checked on refused texts too: a failed parse has to leave 0, so
        // "offset:NaN" cannot pass a NaN on.
        Assert.Equal(seconds, offset, 5);
    }

    /// <summary>
    /// The refused rows are forms that Enum.TryParse alone would let through: a number, a padded
    /// name and a comma-separated list. Case counts as well, so "freeplay" is refused.
    /// </summary>
    [Theory]
    [InlineData("FreePlay", true)]
    [InlineData("StoryMode", true)]
    [InlineData("1", false)]      // names only
    [InlineData("freeplay", false)]
    [InlineData("Nothing", false)]
    [InlineData(" FreePlay", false)]
    [InlineData("FreePlay,StoryMode", false)]
    public void ModesAreGivenByName(string text, bool ok) => Assert.Equal(ok, ReplayOptions.TryParseMode(text, out _));

    /// <summary>
    /// Difficulties are lower case where modes are capitalised: "hard" is accepted and "Hard" is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("easy", true)]
    [InlineData("hard", true)]
    [InlineData("1", false)]      // names only, like the modes
    [InlineData("-1", false)]
    [InlineData("Hard", false)]
    [InlineData("easy,hard", false)]
    [InlineData("", false)]
    public void DifficultiesAreGivenByName(string text, bool ok) => Assert.Equal(ok, ReplayOptions.TryParseDifficulty(text, out _));

    [Fact]
    public void InputLinesAreSongTimeLaneAndDirection()
    {
        // Three presses come out of five lines: the # line and the blank one are skipped, and the
        // stray \r after "up" must not spoil the direction.
        var presses = ReplayOptions.ParsePresses("# taps\n1225 0 down\n\n1265.5 0 up\r\n2000 3 down\n", GameMode.FreePlay, out string error);
        Assert.Null(error);
        Assert.Equal(3, presses.Count);
        // Script times are in milliseconds and may have a fraction; presses hold seconds, so
        // 1265.5 becomes 1.2655.
        Assert.Equal(1.2655, presses[1].songTime, 6);
        Assert.False(presses[1].down);
        Assert.Equal(3, presses[2].lane);
    }

    /// <summary>
    /// One row for each kind of refusal: lane 4 (FreePlay takes lane 3 but not 4), an unknown
    /// direction, a negative time and a time that is no number. Lines count from 1, and a good line
    /// before the bad one does not save the script.
    /// </summary>
    [Theory]
    [InlineData("100 4 down", "line 1")]
    [InlineData("1 0 down\n100 0 press", "line 2")]
    [InlineData("-5 0 down", "line 1")]
    [InlineData("abc 0 up", "line 1")]
    public void ABadInputLineIsReportedWithItsNumber(string text, string where)
    {
        // A bad line gives null instead of the presses read so far, so a run cannot start on half
        // a script.
        Assert.Null(ReplayOptions.ParsePresses(text, GameMode.FreePlay, out string error));
        Assert.StartsWith(where, error);
    }

    [Fact]
    public void ScriptedInputPlaysAndTheReportHasEveryFigure()
    {
        var presses = ReplayOptions.ParsePresses("1225 1 down\n1265 1 up\n2400 2 down\n2440 2 up\n", GameMode.FreePlay, out _);
        // With notes due at 1.225, 2.225 and 3.225, the press at 1.225 is exact, the one at 2.4 is
        // 175 ms late and the third note gets none.
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1), new Note(2.0, 2), new Note(3.0, 3) }), presses: presses);
        kit.RunToEnd();
        var r = JsonDocument.Parse(kit.Runner.ReportJson()).RootElement;
        foreach (var key in new[] { "result", "score", "combo", "maxCombo", "perfectCount", "goodCount", "coolCount", "badCount", "missCount", "accuracy", "topPercent", "health", "songTime", "frames" })
            Assert.True(r.TryGetProperty(key, out _), key);
        Assert.Equal("WIN", r.GetProperty("result").GetString());
        Assert.Equal(1, r.GetProperty("perfectCount").GetInt32());
        Assert.Equal(1, r.GetProperty("badCount").GetInt32());      // 175 ms late
        Assert.Equal(1, r.GetProperty("missCount").GetInt32());     // the last note is left
        Assert.Equal(0, r.GetProperty("combo").GetInt32());
        // A BAD still carries the combo on, so it reaches 2 before the miss sets it back to 0.
        Assert.Equal(2, r.GetProperty("maxCombo").GetInt32());
        // PERFECT weighs 1, BAD 0.25 and a miss nothing: 1.25 / 3 is 41.666 percent, cut to 41.66.
        Assert.Equal(41.66, r.GetProperty("accuracy").GetDouble(), 2);

        // The list of judgements comes after the figures: each player note with its lane, due time,
        // press and error; the missed one without a press.
        Assert.Equal("judgements", r.EnumerateObject().Last().Name);
        var j = r.GetProperty("judgements").EnumerateArray().ToArray();
        Assert.Equal(new[] { 1, 2, 3 }, j.Select(e => e.GetProperty("lane").GetInt32()));
        Assert.Equal(new[] { "PERFECT", "BAD", "MISS" }, j.Select(e => e.GetProperty("grade").GetString()));
        Assert.Equal(1.225, j[0].GetProperty("due").GetDouble(), 4);
        Assert.InRange(j[0].GetProperty("errorMs").GetDouble(), -1, 1);
        Assert.InRange(j[1].GetProperty("errorMs").GetDouble(), 174, 176);
        // The three figures must agree: 2.225 due plus 175 ms of error is a press at 2.4. A
        // positive error means late.
        Assert.Equal(j[1].GetProperty("due").GetDouble() + j[1].GetProperty("errorMs").GetDouble() / 1000, j[1].GetProperty("press").GetDouble(), 4);
        Assert.Equal(JsonValueKind.Null, j[2].GetProperty("press").ValueKind);
        Assert.Equal(JsonValueKind.Null, j[2].GetProperty("errorMs").ValueKind);
    }

    [Theory]
    [InlineData(false, true)]   // the script's run declines the offer and the song is lost
    [InlineData(true, false)]   // a person playing answers it themself: it waits for them
    public void TheReviveOfferIsAnsweredOnlyWhenNobodyIsAtTheKeys(bool person, bool answered)
    {
        // Thirty notes from 0.5 s to 9.2 s over the four lanes, enough misses to empty the health
        // bar and bring up the offer.
        var notes = Enumerable.Range(0, 30).Select(i => new Note(0.5 + i * 0.3, i % 4)).ToArray();
        // An empty array is still a script, one that presses nothing; null means no script at all,
        // as when a person plays.
        using var kit = new BattleKit(ChartOf(notes), presses: person ? null : Array.Empty<ReplayPress>());
        kit.Runner.personAtTheKeys = person;
        // A person reads the song's intro dialogue and taps it away.
        kit.Host.RunUntil(() => kit.Runner.IsFinished || (kit.Gc != null && kit.Gc.gameUI.gReplayScreen.activeSelf) || (person && TapDialogue()), 100000);
        // For a person the wait above also ends when the dialogue closes, so this one goes on to
        // the offer. For a script the offer is normally up already and this returns at once.
        kit.Host.RunUntil(() => kit.Runner.IsFinished || (kit.Gc != null && kit.Gc.gameUI.gReplayScreen.activeSelf), 100000);
        Assert.True(kit.Gc.gameUI.gReplayScreen.activeSelf, "no revive offer");
        // Ten seconds of frames at 60 a second: time enough for the runner to decline, and for a
        // person's offer to show that it stays open.
        kit.Host.RunUntil(() => kit.Runner.IsFinished, 60 * 10);
        Assert.Equal(answered ? "LOSE" : "RUNNING", kit.Runner.Result);
        // A battle that is gone counts as a closed offer, hence the null check.
        Assert.Equal(!answered, kit.Gc != null && kit.Gc.gameUI.gReplayScreen.activeSelf);
    }

    [Fact]
    public void AScriptedRunReadsTheSongsIntroDialogueForASecondThenTapsItAway()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0) }), autoplay: true);
        // The box appears some frames into the run, so the test waits for it, and the null check
        // below turns a box that never came into a clear failure.
        kit.Host.RunUntil(() => EngineObject.FindObjectOfType<Dialog>() != null, 600);
        var box = EngineObject.FindObjectOfType<Dialog>();
        Assert.NotNull(box);
        Assert.Equal("bruno", box.speaker);
        int framesAtOpen = kit.Runner.framesRun, elapsed = 0;
        kit.Host.RunFrames(50);
        // After 50 frames, less than a second, the box must still be open: the script leaves it up
        // to be read before it taps.
        Assert.True(box.gameObject.activeSelf);
        // The condition doubles as a counter: it runs once per check, so elapsed plus the 50
        // frames above is how long the box was open.
        kit.Host.RunUntil(() => { elapsed++; return !box.gameObject.activeSelf; }, 600);
        // The position stands on the last line, so the taps went through the whole dialogue.
        Assert.Equal(box.lines.Length - 1, box.position);
        // The frames the box was open in (a second and its taps) are not the song's.
        Assert.InRange(elapsed + 50, 60, 120);
        Assert.InRange(kit.Runner.framesRun - framesAtOpen, 0, 2);
        kit.Host.RunUntil(() => kit.Gc.gameState == GameState.PLAYING, 600);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
    }

    // Taps an open dialogue box on; false while none is open.
    static bool TapDialogue()
    {
        var box = EngineObject.FindObjectOfType<Dialog>();
        box?.OnSkip();
        // True only when this tap closed the box. A tap that just moves to the next line gives
        // false, so RunUntil taps again on its next check.
        return box != null && !box.gameObject.activeSelf;
    }

    [Fact]
    public void ASongThatNeverStartsEndsTheRunInAnErrorAfterABoundedWait()
    {
        // A timeline whose audio never comes in: nothing fails, and nothing starts.
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0) }), autoplay: true,
            beforeLoad: () => BattleScene.CreateMusicController = go => go.AddComponent<SilentForeverMusicController>());
        // The limit is five seconds beyond the runner's own wait, so the run must end by its own
        // error and not by running out of frames here.
        kit.RunToEnd((int)((ReplayRunner.StartWaitSeconds + 5) * 60));
        Assert.Equal("ERROR", kit.Runner.Result);
        Assert.Contains("did not start within 60 s", kit.Runner.Reason);
        var r = JsonDocument.Parse(kit.Runner.ReportJson()).RootElement;
        Assert.Equal("ERROR", r.GetProperty("result").GetString());
        Assert.Equal(kit.Runner.Reason, r.GetProperty("reason").GetString());
        // The frames the song's intro box was read in (a second and its taps) are not the song's.
        Assert.InRange(kit.Runner.framesRun, (ReplayRunner.StartWaitSeconds - 1.5f) * 60, (ReplayRunner.StartWaitSeconds + 1) * 60);
    }

    [Fact]
    public void ASongWhoseHealthRunsOutIsLost()
    {
        // Nothing pressed: 30 notes missed at 2 each empty the bar from 15.
        var notes = Enumerable.Range(0, 30).Select(i => new Note(0.5 + i * 0.3, i % 4)).ToArray();
        using var kit = new BattleKit(ChartOf(notes));
        kit.RunToEnd(100000);
        Assert.Equal("LOSE", kit.Runner.Result);
        // Seven misses take 14 of the 15 and leave 1; the eighth ends the song, so the other 22
        // notes are never counted.
        Assert.Equal(8, kit.Runner.Figures.miss);
    }
}
