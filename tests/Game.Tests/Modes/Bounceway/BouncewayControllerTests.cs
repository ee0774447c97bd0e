/*
 * Drives the ball-hop game through a BallHopKit built from a short list of notes, and checks what
 * its music controller (kit.Music) and game controller (kit.Gc) make of them. The hand-out tests
 * call resetData first, so that the walk begins before the first note. A note that was handed out
 * stays so until the next reset, which makes the order of calls inside a test matter. Singing is
 * read back as text from kit.Calls, in the order in which it happened.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Note = Stagebeat.Game.Tests.Modes.Bounceway.BallHopKit.Note;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The note hand-out of the music controller, the opponent's singing by time, and the camera's focus rule.</summary>
public class BouncewayControllerTests
{
    /// <summary>
    /// Both HUD classes are called GameUI. The bare name must go on meaning the one in
    /// Stagebeat.Play, while a trailing piece of the namespace is enough to pick either.
    /// </summary>
    [Theory]
    [InlineData("GameUI", typeof(Stagebeat.Play.GameUI))]
    [InlineData("Bounceway.GameUI", typeof(Stagebeat.Modes.Bounceway.GameUI))]
    [InlineData("Stagebeat.Modes.Bounceway.GameUI", typeof(Stagebeat.Modes.Bounceway.GameUI))]
    [InlineData("Play.GameUI", typeof(Stagebeat.Play.GameUI))]
    public void TemplatesTellTheTwoHudsApartByTheirNamespace(string name, Type expected)
    {
        Assert.Equal(expected, ComponentRegistry.Find(name));
    }

    [Fact]
    public void APeekAndATakeOfTheSameSideAgreeAndATakeMovesOn()
    {
        // The third argument gives the side and is true, the player's, when left out. Here the
        // player owns 2 s and 4 s, the opponent 1 s and 3 s.
        using var kit = new BallHopKit(new[] { new Note(1, 0, false), new Note(2, 1), new Note(3, 2, false), new Note(4, 3) });
        kit.Music.resetData();
        var peek = kit.Music.GetNextNoteTemp(true);
        Assert.Same(peek, kit.Music.GetNextNote(true));
        Assert.Equal(2f, peek.startTime);
        Assert.True(peek.used);
        // The opponent's note at 1 s is not offered any more: both sides share one walk, and the
        // take at 2 s has already gone past it.
        Assert.Equal(3f, kit.Music.GetNextNoteTemp(false).startTime);
        Assert.Equal(4f, kit.Music.GetNextNote(true).startTime);
    }

    [Fact]
    public void NothingIsHandedOutOnceTheWalkReachesTheLastNote()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0), new Note(2, 1) });
        kit.Music.resetData();
        Assert.Equal(1f, kit.Music.GetNextNote(true).startTime);
        Assert.Equal(2f, kit.Music.GetNextNote(true).startTime);
        // Running out is answered with null for a take and for a peek, so callers must test for
        // it; the walk does not wrap round to the first note.
        Assert.Null(kit.Music.GetNextNote(true));
        Assert.Null(kit.Music.GetNextNoteTemp(true));
    }

    [Fact]
    public void AResetFreesEveryNoteAndStartsAgainFromTheFirst()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0), new Note(2, 1, false), new Note(3, 2) });
        kit.Music.resetData();
        // One note is used up on each side, so the reset has marks of both kinds to clear.
        kit.Music.GetNextNote(true);
        kit.Music.GetOpNoteByTime(10f, true);
        kit.Music.resetData();
        Assert.All(kit.Music.Level.notes, n => Assert.False(n.used));
        // The index stands one before the first note, so the next step forward lands on note 0.
        Assert.Equal(-1, kit.Music.currentNoteIndex);
        Assert.Equal(1f, kit.Music.GetNextNote(true).startTime);
        Assert.True(kit.Music.CanStartGame());
    }

    [Fact]
    public void AnEmptyLevelHandsOutNothing()
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        kit.Music.resetData();
        Assert.Null(kit.Music.GetNextNote(true));
        Assert.Null(kit.Music.GetOpNoteByTime(100f, true));
        kit.SetUp();
        // Even without notes the set-up lays one platform, the one the ball starts on.
        Assert.Single(kit.Road.platforms);
    }

    // File order: an opponent note at 3 s before one at 1 s; at 2 s the later-written one is due.
    [Fact]
    public void TheOpponentsDueNoteIsFoundBehindALaterOne()
    {
        using var kit = new BallHopKit(new[] { new Note(3, 0, false), new Note(1, 1, false), new Note(0.5, 2, true) });
        kit.Music.resetData();
        // At exactly 1 s the note of 1 s is not yet due. The note of 0.5 s is past, but it is the
        // player's and must not be returned here.
        Assert.Null(kit.Music.GetOpNoteByTime(1f, true));
        // The search has to look past the 3 s note that comes first in the list; stopping at the
        // first note not yet due would miss this one.
        Assert.Equal(1f, kit.Music.GetOpNoteByTime(2f, true).startTime);
        Assert.Null(kit.Music.GetOpNoteByTime(2f, true));
    }

    [Fact]
    public void TwoOpponentNotesDueTogetherAreSungOneAFrameAndAShortOneTwice()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0, false), new Note(1, 2, false) });
        kit.Music.resetData();
        // One call sings one note, however many are due. A note without length gives two sing
        // entries, so the first call adds two and the second call two more.
        kit.Gc.SingDueOpponentNote(1.5f);
        Assert.Equal(new[] { "sing 0 theirs", "sing 0 theirs" }, kit.Calls);
        kit.Gc.SingDueOpponentNote(1.5f);
        Assert.Equal(new[] { "sing 0 theirs", "sing 0 theirs", "sing 2 theirs", "sing 2 theirs" }, kit.Calls);
        kit.Gc.SingDueOpponentNote(1.5f);
        Assert.Equal(4, kit.Calls.Count);
    }

    [Fact]
    public void AnOpponentsLongNoteStartsSingsAndEnds()
    {
        // A length of 0.6 s makes three parts of 0.2 s, hence the three calls below. The time of 5
        // s lies behind all the parts, so each call finds one due.
        using var kit = new BallHopKit(new[] { new Note(1, 1, false, 0.6) });
        kit.Music.resetData();
        for (int i = 0; i < 3; i++) kit.Gc.SingDueOpponentNote(5f);
        Assert.Equal(new[] { "long start 1 theirs", "sing 1 theirs", "sing 1 theirs", "long end 1 theirs", "sing 1 theirs" }, kit.Calls);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(401, 150)]
    [InlineData(0, 0)]
    public void TheNoteBonusIsTheNoteCountTimes150Over400InWholeNumbers(int count, int bonus)
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "bonus-level.json"), "{\"num_note\":" + count + "}");
        var song = new Song("bonus", "bonus-level", "Bonus", "Nobody", true, false, true, false);
        kit.Music.LoadLevelData(song);
        // The product is taken before the division: 10 × 150 / 400 is 3.75 and is cut to 3, and
        // 401 gives 150.375, cut to 150. Dividing first would turn 10 / 400 into 0.
        Assert.Equal(bonus, kit.Music.maxNoteBonus);
        Assert.Equal(count, kit.Music.levelData.numNote);
    }

    [Fact]
    public void TheFirstNoteTurnsToItsNextNotesSideAtOnceAndLaterOnesWaitTheLeastFocusTime()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0, true), new Note(2, 1, false), new Note(3, 1, true), new Note(4, 1, true) });
        var notes = kit.Music.Level.notes;
        // With so long a wait no turn can pass on elapsed time, so the turn below is owed to the
        // note being the first.
        GameConstants.minFocusChangeTime = 1000f;
        kit.Gc.isFocusOnOpponent = false;
        kit.Gc.focusChangeTime = 0f;
        kit.Gc.OnBoxTriggerPrefectLine(notes[0]);
        Assert.True(kit.Gc.isFocusOnOpponent);
        Assert.True(notes[0].handled);
        // Too soon for the next turn: the mark is set, the focus stays.
        kit.Gc.OnBoxTriggerPrefectLine(notes[2]);
        Assert.True(kit.Gc.isFocusOnOpponent);
        Assert.True(notes[2].handled);
        // A negative wait is over at once. The last note has no next note to look at, and the
        // focus still comes back to the player.
        GameConstants.minFocusChangeTime = -1f;
        kit.Gc.OnBoxTriggerPrefectLine(notes[3]);
        Assert.False(kit.Gc.isFocusOnOpponent);
    }
}
