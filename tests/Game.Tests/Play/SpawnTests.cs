/*
 * Feeds small hand-written charts to a BattleKit and inspects the notes the controller makes from
 * them: which sections are dropped, hidden, shortened or paired, and what speed they get. A test
 * builds its kit, runs it to a song time at which the notes of interest are already live, and
 * reads them through LiveNotes or the controller's fields. The run time matters, because a note is
 * found only between its spawning and its removal. The remaining tests cover resetting the
 * controller and a chart without a tempo.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>Which chart sections become notes, where they sit, and the start-up guards.</summary>
public class SpawnTests
{
    // The song's map (sunset-strut) keeps 0.1 s between player notes on easy and lets them overlap on normal.
    static List<BoxBase> Spawned(BattleKit kit, double untilSong = 0.4)
    {
        kit.RunToSongTime(untilSong);
        // Sorted by boxID so that tests can address notes by position without relying on the order
        // in which LiveNotes returns them.
        return kit.LiveNotes().OrderBy(n => n.boxID).ToList();
    }

    /// <summary>
    /// The second note comes 0.005 s after the first in lane 1 and gets no box, yet
    /// generatedNoteCount reaches 3. Last-note detection relies on that count, so skipping dropped
    /// sections in it would leave the final note unmarked.
    /// </summary>
    [Fact]
    public void ANoteRightAfterAnotherInItsLaneIsDroppedButStillCounted()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1), new Note(1.005, 1), new Note(1.3, 2) }));
        var notes = Spawned(kit);
        Assert.Equal(new[] { 1.0f, 1.3f }, notes.Select(n => n.noteStartTime));
        Assert.Equal(3, kit.Gc.generatedNoteCount);
        Assert.True(notes[1].isLastBox); // the last counted section is the chart's last
    }

    /// <summary>
    /// The three sections are 0 s apart. That is below the 0.1 s gap on easy, so one remains, while
    /// normal allows the overlap and keeps all three.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.easy, 1)]
    [InlineData(Difficulty.normal, 3)]
    public void AChordKeepsOnlyItsFirstPlayerSectionWhenTheMapWantsAGap(Difficulty d, int kept)
    {
        var chart = ChartOf(new[] { new Note(1.0, 0), new Note(1.0, 2), new Note(1.0, 3) });
        using var kit = new BattleKit(chart, difficulty: d);
        var notes = Spawned(kit);
        Assert.Equal(kept, notes.Count);
        Assert.Single(notes.Select(n => n.transform.localPosition.Y).Distinct()); // one row
    }

    /// <summary>
    /// The opponent's notes follow the player's at 1.0 by 0.3 s and 0.8 s. Just the nearer one is
    /// hidden, and it still exists as a note.
    /// </summary>
    [Fact]
    public void AnOpponentNoteCloseAfterThePlayersIsSpawnedHidden()
    {
        var chart = ChartOf(new[] { new Note(1.0, 0), new Note(1.3, 1, player: false), new Note(1.8, 2, player: false) });
        using var kit = new BattleKit(chart);
        var notes = Spawned(kit, 0.8);
        Assert.False(notes.Single(n => n.noteStartTime == 1.3f).isShowNote);
        Assert.True(notes.Single(n => n.noteStartTime == 1.8f).isShowNote);
    }

    [Fact]
    public void AHoldOverlappedByALaterHoldInItsLaneIsCutWhereThatOneStarts()
    {
        var chart = ChartOf(new[] { new Note(1.0, 3, length: 1.0), new Note(1.5, 3, length: 0.8), new Note(3.0, 3, length: 0.8), new Note(3.2, 3) });
        using var kit = new BattleKit(chart);
        var notes = Spawned(kit, 1.6);
        var first = notes.Single(n => n.noteStartTime == 1.0f);
        // The first hold would last until 2.0, but the next starts at 1.5, which leaves 0.5 s.
        // Length on screen is seconds times boxSpeed.
        Assert.Equal(0.5f * kit.Gc.boxSpeed, first.sizeY, 3);
        // Run further because the hold at 3.0 is read from the live notes, and the earlier
        // snapshot was taken at 1.6.
        kit.RunToSongTime(2.9);
        var third = kit.LiveNotes().Single(n => n.noteStartTime == 3.0f);
        Assert.Equal(0.8f * kit.Gc.boxSpeed, third.sizeY, 3);   // a tap inside it is dropped and leaves it whole
        Assert.DoesNotContain(kit.LiveNotes(), n => n.noteStartTime == 3.2f);
    }

    [Fact]
    public void ThreeNotesOfAStepPairLane0With1AndLeave3Alone()
    {
        var chart = ChartOf(new[] { new Note(1.0, 0), new Note(1.0, 1), new Note(1.0, 3) });
        using var kit = new BattleKit(chart);
        var notes = Spawned(kit);
        var byLane = notes.ToDictionary(n => n.lane);
        Assert.Same(byLane[1], byLane[0].relationshipBox);
        Assert.Same(byLane[0], byLane[1].relationshipBox);
        Assert.Null(byLane[3].relationshipBox);
    }

    /// <summary>
    /// Only lanes 0 and 3 are pressed, yet three perfects are expected: the press in lane 0 also
    /// scores its partner in lane 1. The note at 3.0 is still ahead when the run stops at 2.0, so
    /// it adds neither a hit nor a miss.
    /// </summary>
    [Fact]
    public void APairedPressHitsBothNotesOfThePair()
    {
        var chart = ChartOf(new[] { new Note(1.0, 0), new Note(1.0, 1), new Note(1.0, 3), new Note(3.0, 2) });
        using var kit = new BattleKit(chart, presses: Tap(Due(1.0), 0).Concat(Tap(Due(1.0), 3)));
        kit.RunToSongTime(2.0);
        Assert.Equal(3, kit.Gc.perfectCount);
        Assert.Equal(0, kit.Gc.missCount);
    }

    [Fact]
    public void AResetStartsTheSongCleanLaneMemoriesIncluded()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0, length: 0.5), new Note(1.2, 2) }));
        Spawned(kit);
        var gc = kit.Gc;
        // Proves that spawning moved the value away from its resting -10, without which the check
        // after the reset would show nothing.
        Assert.NotEqual(-10f, gc.lastPlayerNoteEndTime);
        gc.ResetGameState();
        Assert.Equal(-10f, gc.lastPlayerNoteEndTime);
        Assert.All(gc.laneLastStartTime, t => Assert.Equal(0f, t));
        Assert.All(gc.laneLastLength, t => Assert.Equal(0f, t));
        Assert.All(gc.laneLastNote, n => Assert.Null(n));
        Assert.Empty(gc.lastSpecialNoteTime);
        Assert.Equal(0, gc.generatedNoteCount);
        Assert.Equal(0, gc.combo);
    }

    [Fact]
    public void WithoutATempoTheCameraNeverSwitchesAndTheIntroZoomTakesNoTime()
    {
        var chart = ChartOf(new[] { new Note(1.0, 0) }, bpm: 0);
        using var kit = new BattleKit(chart);
        kit.RunToSongTime(0.2);
        var gc = kit.Gc;
        Assert.True(float.IsPositiveInfinity(gc.focusSwitchInterval));
        Assert.True(gc.introZoomPlayed);
        Assert.False(gc.isFocusLocked);
        Assert.Equal(gc.cameraBaseSize, gc.mainCamera.orthographicSize, 3);
        gc.SetCameraZoom(-1f, 0f);   // a zoom of -1 would divide by zero: ignored
        Assert.Equal(gc.cameraBaseSize, gc.mainCamera.orthographicSize, 3);
        gc.SetCameraZoom(1f, 0f);
        // The size is the base divided by 1 + zoom, so a zoom of 1 halves it.
        Assert.Equal(gc.cameraBaseSize / 2f, gc.mainCamera.orthographicSize, 3);
    }

    [Fact]
    public void TheSpeedFollowsTheSongAndTheSpeedBoosts()
    {
        float plain, boosted;
        using (var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0) }), difficulty: Difficulty.hard))
        {
            kit.RunToSongTime(0.1);
            plain = kit.Gc.boxSpeed;
            // Travel time is the distance divided by the speed, so the two fields must change
            // together.
            Assert.Equal(kit.Gc.distanceMoving / plain, kit.Gc.timeMoving, 4);
        }
        using (var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0) }), difficulty: Difficulty.hard,
                   beforeLoad: () => { SessionFlags.speedDownBoost = true; SessionFlags.speedUpBoost = true; }))
        {
            kit.RunToSongTime(0.1);
            boosted = kit.Gc.boxSpeed;
        }
        Assert.Equal(6.25f * 1.15f, plain, 3);   // sunset-strut's hard multiple
        // Both boosts apply at once and multiply: 0.8 for slowing times 2 for speeding gives 1.6,
        // here 7.1875 to 11.5.
        Assert.Equal(plain * 1.6f, boosted, 3);
    }
}
