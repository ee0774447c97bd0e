/*
 * Builds roads from short note lists with a BallHopKit and checks which platforms LevelGenerator
 * lays, when, in which lane and how far ahead. SetUp lays the first stretch, beginning with a
 * platform at time 0 for the ball, and each read of GetNextPlatform extends it. RoadTimes lists
 * the play times of the platforms now on the road. Speed and notes must be in place before SetUp,
 * because positions are worked out from them. Rules that depend on chance are called directly,
 * with given draws.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Modes.Bounceway;
using Note = Stagebeat.Game.Tests.Modes.Bounceway.BallHopKit.Note;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The road: which notes get platforms, the skip cap, the fillers, moving platforms, lanes and visibility.</summary>
public class LevelGeneratorTests
{
    /// <summary>Draws that always answer the same number.</summary>
    sealed class FixedRandom(int value) : Random
    {
        public int value = value;
        /// <summary>
        /// Capped at maxValue - 1 so the answer stays within the range asked for. Only this
        /// overload is fixed; draws made through others would still vary.
        /// </summary>
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
    }

    [Fact]
    public void ANoteCloserThanFifteenHundredthsToTheLastPlatformGetsNone()
    {
        using var kit = new BallHopKit(new[] { new Note(1.0, 0), new Note(1.1, 1), new Note(1.2, 2) });
        kit.SetUp();
        // The gap is measured from the last platform, not the last note. 1.1 is 0.1 s after the
        // platform at 1.0 and is dropped; 1.2 is 0.2 s after that same platform and is kept,
        // though it follows the dropped note by only 0.1 s.
        Assert.Equal(new[] { 0f, 1.0f, 1.2f }, kit.RoadTimes);
    }

    // Sixty notes too close to the start: the road's set-up gives up after fifty, the walk on does not.
    [Fact]
    public void TheSetUpStopsAfterFiftySkippedNotesButTheWalkOnFindsTheNextNote()
    {
        // These notes end at 0.06 s, all within 0.15 s of the starting platform, so none can have
        // a platform. The one at 5 s is the first that can.
        var notes = Enumerable.Range(1, 60).Select(i => new Note(i * 0.001, 0)).Append(new Note(5.0, 1)).ToList();
        using var kit = new BallHopKit(notes);
        kit.SetUp();
        Assert.Equal(new[] { 0f }, kit.RoadTimes);
        // Reading this property lays a platform, so it must be read once and kept. It has to get
        // past the remaining close notes before it reaches 5 s.
        var next = kit.Road.GetNextPlatform;
        Assert.Equal(5.0f, next.GetComponent<Platform>().timePlay);
        Assert.Equal(new[] { 0f, 5.0f }, kit.RoadTimes);
    }

    [Fact]
    public void AfterTheLastNotePlatformsComeThirtySecondsApartWithoutANote()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0), new Note(2, 1), new Note(3, 2) }, platformsDrawn: 3);
        kit.SetUp();
        Assert.Equal(new[] { 0f, 1f, 2f }, kit.RoadTimes);
        // ToString only turns the property read into a valid statement; the read itself moves the
        // road on by one platform.
        kit.Road.GetNextPlatform.ToString();
        kit.Road.GetNextPlatform.ToString();
        // The first read adds the note at 3 s, the second finds no note left and adds 3 + 30 = 33.
        // Each read also drops the oldest platform, so the road stays three long.
        Assert.Equal(new[] { 2f, 3f, 33f }, kit.RoadTimes);
        Assert.Null(kit.Road.platforms[^1].GetComponent<Platform>().noteData);
        Assert.Equal(3, kit.Road.platforms.Count);
        // The backs are added and removed along with the platforms, so both lists must keep the
        // same length.
        Assert.Equal(3, kit.Road.platformBacks.Count);
    }

    [Fact]
    public void ARoadOfFewerThanThreePlatformsAppendsAndAnswersTheLast()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0) });
        kit.SetUp();
        Assert.Equal(2, kit.Road.platforms.Count);
        var answered = kit.Road.GetNextPlatform;
        Assert.Equal(3, kit.Road.platforms.Count);
        // On so short a road nothing is dropped, and the platform just added is the answer.
        Assert.Same(kit.Road.platforms[^1].transform, answered);
    }

    // From 0 a draw wins at or below the threshold; each loss raises it by 30, a win sets it to 30.
    [Theory]
    [InlineData(new[] { 0 }, new[] { true }, 30)]
    [InlineData(new[] { 1, 31, 61, 91 }, new[] { false, false, false, false }, 120)]
    [InlineData(new[] { 1, 30 }, new[] { false, true }, 30)]
    [InlineData(new[] { 50, 50, 50 }, new[] { false, false, true }, 30)]
    [InlineData(new[] { 0, 31, 31 }, new[] { true, false, true }, 30)]
    public void TheMovingChanceClimbsByThirtyUntilADrawWins(int[] draws, bool[] wins, float chance)
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        // The chance carries over from draw to draw, so the order counts. Draws of 50, 50, 50 meet
        // thresholds 0, 30 and 60: the third wins, and the chance goes to 30.
        for (int i = 0; i < draws.Length; i++) Assert.Equal(wins[i], kit.Road.IsProbabilityMovingNote(draws[i]));
        Assert.Equal(chance, kit.Road.movingChance);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false, true, 30f)]
    [InlineData(0.49f, 0.5f, false, false, 0f)]
    [InlineData(0.5f, 0.49f, false, false, 0f)]
    [InlineData(0.5f, 0.5f, true, false, 30f)]
    public void APlatformMovesOnlyWithRoomOnBothSidesAndTheTestSwitchOff(float gapNext, float gapPrevious, bool testSwitch, bool moves, float chanceAfter)
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        // A draw of 0 wins at any threshold, so the gaps and the switch alone decide the outcome.
        kit.Road.random = new FixedRandom(0);
        GameConstants.testMode = testSwitch;
        Assert.Equal(moves, kit.Road.IsPlatformMoving(gapNext, gapPrevious));
        // The chance shows whether a draw took place. With a gap below 0.5 s it stays 0, so none
        // was made; with the test switch on it is 30, so the draw was made and won, and the switch
        // stopped the movement afterwards.
        Assert.Equal(chanceAfter, kit.Road.movingChance);
    }

    // (previous lane, previous id, new id, gap, draw) → lane, with the shipped thresholds 0.8, 0.6, 0.15 s.
    [Theory]
    [InlineData(2, 0, 3, 0.1f, 0, 3)]
    [InlineData(2, 0, 3, 0.3f, 0, 4)]
    [InlineData(1, 0, 3, 0.7f, 0, 3)]
    [InlineData(1, 0, 3, 0.7f, 1, 4)]
    [InlineData(0, 0, 3, 1.0f, 0, 3)]
    [InlineData(0, 0, 3, 1.0f, 1, 4)]
    [InlineData(3, 0, 3, 1.0f, 0, 4)]
    [InlineData(3, 3, 0, 0.1f, 0, 2)]
    [InlineData(0, 3, 0, 1.0f, 0, 0)]
    [InlineData(3, 1, 2, 1.0f, 0, 3)]
    [InlineData(3, 2, 1, 1.0f, 0, 3)]
    [InlineData(1, 2, 2, 1.0f, 0, 1)]
    public void TheLaneMovesByTheGapTowardTheNewNoteAndStaysOnTheRoad(int lane, int previousId, int newId, float gap, int draw, int expected)
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        kit.Road.random = new FixedRandom(draw);
        var a = new GameObject("a").AddComponent<Platform>();
        a.currentLane = lane;
        a.noteID = previousId;
        a.timePlay = 1f;
        var b = new GameObject("b").AddComponent<Platform>();
        b.noteID = newId;
        b.timePlay = 1f + gap;
        // A higher id moves right, a lower one left, and a longer gap allows more lanes: up to
        // 0.15 s one, then two, from 0.6 s two or three by the draw, from 0.8 s three or four.
        // Lane 1 with a gap of 0.7 thus gives 3 or 4. The result is held within 0 to 4, and a
        // change between ids 1 and 2 keeps the lane.
        Assert.Equal(expected, kit.Road.ChooseLane(a, b));
        // Without a previous platform there is nothing to move from, so the middle lane is taken.
        Assert.Equal(LevelGenerator.LANE_2, kit.Road.ChooseLane(null, b));
    }

    [Theory]
    [InlineData(0, 0.8f, 0.6f, 0.15f)]
    [InlineData(9999998, 0.8f, 0.6f, 0.15f)]
    [InlineData(9999999, 1.5f, 0.9f, 0.4f)]
    [InlineData(-1, 1.5f, 0.9f, 0.4f)]
    public void ThePlayersExperiencePicksTheLaneThresholdsOrTheFallback(int exp, float four, float three, float two)
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        // Written before the call below, which picks the thresholds from the stored value. 9999998
        // is the last value in the shipped range; 9999999 and negative values get the fallback.
        PlayerPrefs.SetInt("player_exp", exp);
        kit.Road.InitPlatformPosXConfig();
        Assert.Equal((four, three, two), (kit.Road.laneConfig.time_change_4_lane, kit.Road.laneConfig.time_change_3_lane, kit.Road.laneConfig.time_change_2_lane));
    }

    [Fact]
    public void PlatformsShowOnlyWithinEightyUnitsAhead()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0), new Note(5.2, 1), new Note(5.5, 2) });
        // The speed fixes how far apart the platforms lie, so it is set before the road is laid.
        kit.Ball.SpeedMoving = 15f;
        kit.SetUp();
        kit.Road.UpdateVisibility();
        // z = (time + 0.2) × 15: 3 (the ball's), 18, 81 (78 ahead), 85.5 (82.5 ahead).
        Assert.Equal(new[] { true, true, true, false }, kit.Road.platforms.Select(p => p.activeSelf));
        Assert.Equal(81f, kit.Road.platforms[2].transform.position.Z, 3);
    }

    [Fact]
    public void PlatformsLieAheadByTheirTimePlusTheLeadTimesTheSpeed()
    {
        using var kit = new BallHopKit(new[] { new Note(1, 0), new Note(2, 0) });
        kit.Ball.SpeedMoving = 10f;
        kit.SetUp();
        // At speed 10 the lead of 0.2 s is worth 2 units: (0 + 0.2) × 10 = 2, then 12 and 22.
        Assert.Equal(new[] { 2f, 12f, 22f }, kit.Road.platforms.Select(p => p.transform.position.Z));
        Assert.Equal(new[] { 2, 2, 2 }, kit.Road.platforms.Select(p => p.GetComponent<Platform>().currentLane));
        // The ball is placed on the first platform and not at 0; otherwise it would start the
        // lead's distance behind.
        Assert.Equal(kit.Road.platforms[0].transform.position.Z, kit.Ball.transform.position.Z);
    }
}
