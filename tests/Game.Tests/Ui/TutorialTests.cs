/*
 * Plays the tutorial song on small charts and checks when it pauses, what it points at and what
 * lets it go on. Each test builds a BattleKit through Tutorial, runs the host until the game state
 * or song time it waits for, and then inspects the TutorialController on the game controller's
 * object. Holds on a player note end through Touch, while tips with a dialogue are closed by the
 * runner. The notes' times decide which hint comes first, so changing a chart can change what a
 * test covers.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Play;
using Stagebeat.Ui;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The first story song's tutorial, played headless on charts of the test's own (the runner answers each tip's dialogue after a second).</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// The song id together with story mode makes this a tutorial run. Without presses an empty
    /// list is passed, so no note is hit by script.
    /// </summary>
    static BattleKit Tutorial(IEnumerable<Note> notes, IEnumerable<ReplayPress> presses = null) =>
        new(ChartOf(notes), presses: presses ?? Array.Empty<ReplayPress>(), songId: Song.TutorialId, mode: GameMode.StoryMode);

    // What a touch that hits the held note tells the tutorial (scripted presses follow the song
    // clock, which stands still in the hold).
    static void Touch(BattleKit kit, BoxBase note)
    {
        // The note is marked as touched before the controller hears of it, so the controller sees
        // it in that state.
        note.isTouched = true;
        kit.Gc.GetComponent<TutorialController>().OnTouchBox(note);
    }

    static TutorialController Of(BattleKit kit) => kit.Gc.GetComponent<TutorialController>();

    /// <summary>
    /// Inactive dialogues are included, so a tip that has already closed still counts. The name is
    /// matched by its start because an instance's name may carry more than the template's.
    /// </summary>
    static int Tips(string dialogueId) =>
        EngineObject.FindObjectsOfType<Dialog>(true).Count(d => d.dialogTextId == dialogueId && d.name.StartsWith(TutorialController.TipTemplate, StringComparison.Ordinal));

    [Fact]
    public void AnUntouchedPlayerNoteHoldsTheSongWithAHandHalfTheBandPastTheLine()
    {
        using var kit = Tutorial(new[] { new Note(1.0, 1), new Note(2.5, 2) });
        // The wait also ends when the run finishes, so a song that never pauses fails at the next
        // assertion. The game controller may not exist in the first frames, hence the null check.
        kit.Host.RunUntil(() => kit.Runner.IsFinished || kit.Gc?.gameState == GameState.PAUSE_TUTORIAL);
        Assert.Equal(GameState.PAUSE_TUTORIAL, kit.Gc.gameState);
        var tutorial = Of(kit);
        Assert.Equal(0, GameConstants.showOpponentNotesInTutorial);
        var note = kit.LiveNotes().First(n => !n.isOpponent);
        float line = kit.Gc.GetPerfectArea(note.isNoteDownToUp).position.Y;
        // Positive once the note is below the line, as the subtraction takes the lower Y from the
        // higher one.
        float past = line - note.transform.position.Y;
        // Notes move in steps from frame to frame, so the pause falls a little beyond half the
        // offset, and 0.3 is the room left for that.
        Assert.InRange(past, GameConstants.boxTouchOffset / 2f, GameConstants.boxTouchOffset / 2f + 0.3f);
        var hand = tutorial.Pointer;
        Assert.StartsWith(TutorialController.HandTemplate, hand.name);
        Assert.Equal(note.transform.position.X, hand.transform.position.X, 3);
        // The hand takes its X from the note but its Y from the tap area: it shows where to press,
        // not where the note is.
        Assert.Equal(kit.Gc.tTapArea.position.Y, hand.transform.position.Y, 3);

        // The song holds until the note is touched.
        kit.Host.RunFrames(120);
        Assert.Equal(GameState.PAUSE_TUTORIAL, kit.Gc.gameState);
        Touch(kit, note);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
        Assert.Null(tutorial.Pointer);
        Assert.Equal(1, GameConstants.showOpponentNotesInTutorial);

        // The next untouched note holds it again: the hand has no "shown" mark.
        kit.Host.RunUntil(() => kit.Runner.IsFinished || kit.Gc.gameState == GameState.PAUSE_TUTORIAL);
        Assert.Equal(GameState.PAUSE_TUTORIAL, kit.Gc.gameState);
    }

    [Fact]
    public void TheOpponentTipComesOnlyAfterTheFirstTouchInATutorialHold()
    {
        // The opponent note at 1.0 passes before any hold and must give no tip. The player note at
        // 2.0 brings the first hold, and the opponent note at 7.0 then gets the tip.
        using var kit = Tutorial(new[] { new Note(1.0, 0, player: false), new Note(2.0, 1), new Note(7.0, 2, player: false), new Note(10.0, 3) });
        kit.Host.RunUntil(() => kit.Runner.IsFinished || kit.Gc?.gameState == GameState.PAUSE_TUTORIAL);
        var tutorial = Of(kit);
        Assert.False(tutorial.isOpponentTipShown);
        Assert.StartsWith(TutorialController.HandTemplate, tutorial.Pointer.name);
        Touch(kit, kit.LiveNotes().First(n => !n.isOpponent));
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);

        kit.Host.RunUntil(() => kit.Runner.IsFinished || tutorial.isOpponentTipShown);
        Assert.True(tutorial.isOpponentTipShown);
        Assert.Equal(GameState.PAUSE_TUTORIAL, kit.Gc.gameState);
        Assert.StartsWith(TutorialController.WarningTemplate, tutorial.Pointer.name);
        // Several opponent notes can be live, so the one at the touch line is picked, which is the
        // note the tip raises.
        var opponent = kit.LiveNotes().First(n => n.isOpponent && kit.Gc.IsBoxTouchLine(n));
        Assert.Equal(TutorialController.RaisedNoteOrder, opponent.icon.sortingOrder);

        // The runner closes the tip's dialogue: the song goes on, the note drops back.
        kit.Host.RunUntil(() => kit.Gc.gameState == GameState.PLAYING, 600);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
        Assert.NotEqual(TutorialController.RaisedNoteOrder, opponent.icon.sortingOrder);
        Assert.Null(tutorial.Pointer);
    }

    [Fact]
    public void TheLongNoteAndWrongTapTipsAreGivenOnceEach()
    {
        var notes = new[] { new Note(2.0, 1, length: 0.6), new Note(5.0, 2, length: 0.6), new Note(9.0, 3) };
        // Three taps fall at 1.0, 3.5 and 4.0, away from the notes at 2.0 and 5.0, so a tip
        // repeated for every wrong tap would be counted more than once.
        var presses = Tap(1.0, 0).Concat(Tap(3.5, 3)).Concat(Tap(4.0, 0));
        using var kit = Tutorial(notes, presses);
        // Song time 7.0 lies after the second long note at 5.0 and before the plain note at 9.0,
        // so both long notes have had their chance to raise a tip.
        kit.Host.RunUntil(() => kit.Runner.IsFinished || (kit.Gc != null && kit.Gc.musicController != null && kit.Gc.musicController.GetCurrentTimePlay() > 7.0), 60 * 60);
        var tutorial = Of(kit);
        Assert.True(tutorial.isWrongTapTipShown);
        Assert.True(tutorial.isLongNoteTipShown);
        Assert.Equal(1, Tips(TutorialController.WrongTapDialogue));
        Assert.Equal(1, Tips(TutorialController.LongNoteDialogue));
    }
}
