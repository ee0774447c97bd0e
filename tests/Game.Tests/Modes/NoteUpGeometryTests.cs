/*
 * Fixes the limits at which a rising note counts as touchable, reached, missed or gone, using a
 * DTUGameController assembled by hand. The constructor places the lines and the container, Note
 * puts a note at a chosen height above the upper line, and each test asks the controller about it
 * directly without running frames. The paired values in the data sit on either side of a limit, so
 * a change of tolerance or of < to <= shows up as a failing row.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>The rising notes' geometry against the upper line P (W = 1, h = 0.8, M = 1.5).</summary>
public sealed class NoteUpGeometryTests : IDisposable
{
    const float P = 3.8f;
    readonly HeadlessHost host = new(1.0 / 60.0);
    readonly DTUGameController gc;

    public NoteUpGeometryTests()
    {
        var root = new GameObject("Song");
        gc = root.AddComponent<DTUGameController>();
        // Both the controller and each note carry this flag; here and in Note they are set alike.
        gc.isNoteDownToUp = true;
        gc.baseSpeed = gc.boxSpeed = 6f;
        var line = new GameObject("Line");
        line.transform.position = new Vector3(0f, P, 0f);
        // The line all heights in these tests are measured from. tTapArea, set next, lies at -2.9,
        // so a check that used the wrong one would be off by 6.7.
        gc.tTapArea2 = line.transform;
        var low = new GameObject("Low");
        low.transform.position = new Vector3(0f, -2.9f, 0f);
        gc.tTapArea = low.transform;
        var exit = new GameObject("Exit");
        exit.transform.localPosition = new Vector3(0f, 7.2f, 0f);
        // Notes rise, so the exit lies above the line at 7.2 in spite of the field's name.
        gc.bottom1Transform = exit.transform;
        gc.boxsContainer = new GameObject("Notes");
    }

    public void Dispose() => host.Dispose();

    BoxBase Note(float headAboveLine, float sizeY = 0.5f, float x = 0f, int priority = 10)
    {
        var go = new GameObject("Note");
        go.transform.SetParent(gc.boxsContainer.transform, false);
        // The container sits at the origin, so the local position is also the world position.
        go.transform.localPosition = new Vector3(x, P + headAboveLine, 0f);
        var n = go.AddComponent<BoxBase>();
        n.isNoteDownToUp = true;
        n.sizeY = sizeY;
        n.priorityCheckTouch = priority;
        // Tracking the note in the pool and parenting it to the container are all that tie it to
        // the controller when getBoxTouched looks for candidates.
        gc.boxSquarePool.Track(go);
        return n;
    }

    static Vector3 OnLine(float x = 0f) => new(x, P, 0f);

    [Theory]
    [InlineData(-0.8f, 0f, true, true)]
    [InlineData(0.8f, 0f, true, true)]
    [InlineData(-0.81f, 0f, false, true)]
    [InlineData(0.81f, 0f, false, true)]
    [InlineData(-1.5f, 0f, false, true)]    // the loose margin below the line
    [InlineData(-1.51f, 0f, false, false)]
    [InlineData(2.3f, 0f, false, true)]     // M + R above it
    [InlineData(2.31f, 0f, false, false)]
    [InlineData(0f, 0.79f, true, true)]
    [InlineData(0f, 0.8f, false, true)]     // the wider lane band of the loose search
    [InlineData(0f, 1.09f, false, true)]
    [InlineData(0f, 1.1f, false, false)]
    public void AShortNoteIsTakenStrictlyNearTheLineAndLooselyWithinTheMargin(float head, float dx, bool strict, bool loose)
    {
        // Strict allows 0.8 either way, ends included, and less than 0.8 sideways. Loose runs from
        // 1.5 below to 1.5 + 0.8 = 2.3 above, and less than 1.1 sideways.
        var n = Note(head, x: dx);
        Assert.Equal(strict, gc.IsTouchOnNote(OnLine(), n, false, false));
        Assert.Equal(loose, gc.IsTouchNearNote(OnLine(), n, false, false));
    }

    [Theory]
    [InlineData(-0.8f, true, true)]
    [InlineData(3.2f, true, true)]
    [InlineData(3.21f, false, false)]       // no extra margin past a hold's body
    [InlineData(-1.5f, false, true)]
    public void ALongNoteIsACandidateUntilItsBodyHasPassed(float head, bool strict, bool loose)
    {
        // At size 4 both searches end at 3.2, which is 0.8 short of the size. Below the line the
        // limits are those of a short note, so -1.5 is found by the loose search only.
        var n = Note(head, sizeY: 4f);
        Assert.Equal(strict, gc.IsTouchOnNote(OnLine(), n, true, false));
        Assert.Equal(loose, gc.IsTouchNearNote(OnLine(), n, true, false));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, false)]
    [InlineData(0.5f, true)]
    public void ANoteHasReachedTheLineOnceItsHeadIsAtOrAboveIt(float head, bool reached) =>
        Assert.Equal(reached, gc.isTriggerPerfect(Note(head)));

    /// <summary>
    /// The same 2.3 as the upper end of the loose search: a note is still touchable at 2.3 and
    /// missed at 2.31, so no height is both or neither.
    /// </summary>
    [Theory]
    [InlineData(2.3f, false)]
    [InlineData(2.31f, true)]
    public void ANoteIsMissedOnceItsBodyIsPastTheMargin(float head, bool passed) =>
        Assert.Equal(passed, gc.IsBoxPassTouchArea(Note(head)));

    [Fact]
    public void ANoteIsMissedOnceAndLeavesOnceHoweverLongItStaysPast()
    {
        var n = Note(0f);
        n.isMustTouch = true;
        int misses = 0;
        gc.gameState = GameState.PLAYING;
        for (int i = 0; i < 10; i++)
        {
            n.transform.localPosition = new Vector3(0f, P + 2.5f + i, 0f);
            // All ten heights, 2.5 to 11.5 above the line, are past the margin. The flag must be
            // tested first and set at once, or each step would count another miss.
            if (!n.isTriggerMissed && gc.IsBoxPassTouchArea(n)) { n.isTriggerMissed = true; misses++; }
        }
        Assert.Equal(1, misses);
        // A note leaves only when its tail reaches the exit: with size 0.5 the head must be at
        // 7.7, and 7.69 is not enough.
        n.transform.localPosition = new Vector3(0f, 7.2f + n.sizeY, 0f);
        Assert.True(gc.isTriggerExitBottom1(n));
        n.transform.localPosition = new Vector3(0f, 7.19f + n.sizeY, 0f);
        Assert.False(gc.isTriggerExitBottom1(n));
    }

    [Theory]
    [InlineData(10, 10, "high")]
    [InlineData(5, 10, "low")]
    [InlineData(10, 5, "high")]
    public void AtEqualPriorityTheHigherNoteIsTakenElseTheLowerPriority(int lowPriority, int highPriority, string first)
    {
        // Heads at 0.4 and 1.0, both at or above the line, so the order is decided by priority and
        // height alone.
        var low = Note(0.4f, priority: lowPriority);
        // A hold, so that both are strict candidates at the line.
        var high = Note(1.0f, sizeY: 4f, priority: highPriority);
        Assert.Equal(first == "high", gc.IsTakenBefore(high, low));
        // Asked both ways round, as an ordering that said yes to both would make the search's
        // result depend on the order of its input.
        Assert.Equal(first != "high", gc.IsTakenBefore(low, high));
        // Both in the lane at the line: the search answers them in that order.
        var found = gc.getBoxTouched(OnLine(), false, false);
        Assert.Same(first == "high" ? high : low, found[0]);
    }

    [Fact]
    public void WithSplashesOffNoEffectIsMadeOrTaken()
    {
        // The setting is static and outlives this test, so its value is kept and put back in
        // finally even when an assertion fails.
        bool was = SettingController.IsShowNoteSplash;
        try
        {
            SettingController.IsShowNoteSplash = false;
            var template = new GameObject("Fx");
            template.AddComponent<TouchEffect>();
            gc.addTouchEffect(Note(0f), Vector3.Zero, 0, template);
            // Not even an empty pool entry may be created for the template while splashes are off.
            Assert.Empty(gc.touchEffectPoolHash);
        }
        finally { SettingController.IsShowNoteSplash = was; }
    }

    /// <summary>
    /// The key is the mode's prefix followed by the number. Saved progress is looked up by this
    /// text, so changing it would lose what players have stored.
    /// </summary>
    [Fact]
    public void TheSongIndexKeyIsTheModesOwn() => Assert.Equal("noteup_song_index_42", DTUGameController.ProgressKey(42));
}
