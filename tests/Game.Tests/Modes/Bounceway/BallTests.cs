/*
 * Tests the ball by calling its methods directly on a BallHopKit, without waiting for frames.
 * Landing prepares a kit with the ball between platforms 0 and 1, and LandAt puts the ball at a
 * chosen sideways distance from its target and lands it. Each landing moves the target on to the
 * next platform, so repeated calls walk along the road. Results are read from the controller's
 * counters and its recorded calls.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;
using Note = Stagebeat.Game.Tests.Modes.Bounceway.BallHopKit.Note;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The ball: its arc, its steering, and what a landing or a miss does to the grade, the score, health and the singers.</summary>
public class BallTests
{
    /// <summary>
    /// The rows fit a peak height times sin(pi * progress). Distance 4 peaks at 2, so a quarter of
    /// the way gives 2 * sin(45°) = 1.4142; distance 10 would peak at 5 and is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 10f, 4f)]
    [InlineData(0.5f, 5f, 4f, 2f)]
    [InlineData(0f, 5f, 10f, 0f)]
    [InlineData(0.25f, 5f, 4f, 1.4142135f)]
    public void TheHopPeaksMidwayAtAHeightByTheDistanceCappedAtFour(float progress, float jump, float distance, float height)
    {
        Assert.Equal(height, Player.HopHeight(progress, jump, distance), 4);
    }

    [Fact]
    public void TheDragEasesTowardTheTravelSinceThePressAndStaysOnTheRoad()
    {
        using var kit = new BallHopKit(Array.Empty<Note>());
        var ball = kit.Ball;
        ball.sensitivity = 2f;
        ball.Steer(new Vector3(1f, 0, 0), pressed: true, released: false);
        Assert.Equal(0f, ball.steerOffset);
        ball.Steer(new Vector3(2f, 0, 0), false, false);
        // The press at x = 1 is the anchor. Travel 1 times sensitivity 2 aims at 2, and each call
        // covers 40% of what is left: 0 + 0.4 * 2 = 0.8, then 0.8 + 0.4 * 1.2 = 1.28.
        Assert.Equal(0.8f, ball.steerOffset, 4);
        ball.Steer(new Vector3(2f, 0, 0), false, false);
        Assert.Equal(1.28f, ball.steerOffset, 4);
        for (int i = 0; i < 40; i++) ball.Steer(new Vector3(9f, 0, 0), false, false);
        // Travel 8 times 2 would aim at 16, but the offset is held at the road's edge, 5.
        Assert.Equal(5f, ball.steerOffset);
        ball.Steer(new Vector3(-9f, 0, 0), false, released: true);
        // The call that releases ignores the pointer's position, so the jump to -9 does not move
        // the ball.
        Assert.Equal(5f, ball.steerOffset);
        // A new press anchors anew: the offset eases back toward the centre.
        ball.Steer(new Vector3(-9f, 0, 0), true, false);
        // The anchor is now the pointer's own place, so the aim is 0 and the first step gives 5 -
        // 0.4 * 5 = 3.
        Assert.Equal(3f, ball.steerOffset, 4);
    }

    /// <summary>
    /// Platform 0 is the one the ball stands on and platform 1 carries the first note, so the first
    /// LandAt plays notes[0]. The strip behind the target has to be set with the same index, as a
    /// miss makes it blink. The caller disposes the kit.
    /// </summary>
    static BallHopKit Landing(params Note[] notes)
    {
        var kit = new BallHopKit(notes);
        kit.SetUp();
        kit.Ball.fromPlatform = kit.Road.GetSpecificPlatform(0);
        kit.Ball.toPlatform = kit.Road.GetSpecificPlatform(1);
        kit.Ball.toPlatformBack = kit.Road.GetSpecificPlatformBack(1);
        return kit;
    }

    // Lands sideways off the target's centre by dx (the ball's part 0.3 above the platform).
    static void LandAt(BallHopKit kit, float dx)
    {
        kit.Ball.jumpingPart.position = kit.Ball.toPlatform.position + new Vector3(dx, 0.3f, 0f);
        kit.Ball.Land();
    }

    /// <summary>
    /// The rows sit at or near the borders: 1.2 is still COOL and 1.21 is BAD. The bump has a
    /// tighter limit than the grade, as 0.6 is PERFECT but no longer bumps.
    /// </summary>
    [Theory]
    [InlineData(0.59f, JudgeGrade.PERFECT, true)]
    [InlineData(0.6f, JudgeGrade.PERFECT, false)]
    [InlineData(0.8f, JudgeGrade.GOOD, false)]
    [InlineData(1.2f, JudgeGrade.COOL, false)]
    [InlineData(1.21f, JudgeGrade.BAD, false)]
    public void ALandingIsGradedByItsDistanceAndOnlyACloseOnePlaysThePerfectBump(float d, JudgeGrade grade, bool bump)
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1));
        // Kept before the landing, because afterwards toPlatform is already the next one.
        var target = kit.Ball.toPlatform.GetComponent<Platform>();
        LandAt(kit, d);
        Assert.Equal(grade, BouncewayGameManager.GradeOf(d));
        var counts = new[] { kit.Gc.perfectCount, kit.Gc.goodCount, kit.Gc.coolCount, kit.Gc.badCount };
        // The grade's number is used as an index, so the array above must list the counts in the
        // order of JudgeGrade.
        Assert.Equal(1, counts[(int)grade]);
        Assert.Equal(1, counts.Sum());
        Assert.Equal(1, target.hitCount);
        Assert.Equal(bump ? 1 : 0, target.perfectCount);
    }

    /// <summary>
    /// A BAD landing at 1.3 adds no points yet still extends the combo from 10 to 11; only a miss
    /// resets it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10, 12, 11)]
    [InlineData(0.7f, 10, 2, 11)]
    [InlineData(1.0f, 4, 1, 5)]
    [InlineData(1.3f, 10, 0, 11)]
    public void PointsFollowTheGradeAndTheComboBeforeTheLanding(float d, int combo, int points, int comboAfter)
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1));
        kit.Gc.combo = combo;
        // Starting from 100 shows that points are added to the score and do not replace it.
        kit.Gc.score = 100;
        LandAt(kit, d);
        Assert.Equal(100 + points, kit.Gc.score);
        Assert.Equal(comboAfter, kit.Gc.combo);
    }

    [Fact]
    public void ALandingHealsOneStepAndAMissCostsTheTruncatedMissDamage()
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1), new Note(3, 2), new Note(4, 3));
        var bar = new GameObject("bar").AddComponent<HealthBar>();
        kit.Gc.healthBar = bar;
        bar.currentHealth = 10f;
        LandAt(kit, 0f);
        Assert.Equal(10f + GameConstants.healthGainScale, bar.currentHealth, 4);
        // 2.7 tells truncation from rounding: the damage must be 2, where rounding would give 3.
        kit.Gc.damageReceivedWhenMissNote = 2.7f;
        kit.Gc.combo = 5;
        // A distance of 3 is a miss, not a BAD landing. The combo was set to 5 so that its reset
        // to 0 can be seen.
        LandAt(kit, 3f);
        Assert.Contains("damage 2", kit.Calls);
        Assert.Equal(0, kit.Gc.combo);
        Assert.Equal(1, kit.Gc.missCount);
    }

    [Fact]
    public void WithoutAMissDamageAMissCostsTheMapsWrongPressDamage()
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1), new Note(3, 2));
        kit.Gc.mapData = new GameObject("map").AddComponent<MapData>();
        kit.Gc.mapData.hpReduceWhenPressWrong = 3;
        kit.Gc.damageReceivedWhenMissNote = 0f;
        // The landing moves toPlatformBack on, so the strip of the missed platform is kept here.
        var back = kit.Ball.toPlatformBack;
        LandAt(kit, 3f);
        Assert.Equal("damage 3", kit.Calls.Single(c => c.StartsWith("damage", StringComparison.Ordinal)));
        Assert.Contains(kit.Calls, c => c.StartsWith("miss pose", StringComparison.Ordinal));
        // The missed platform's strip blinks.
        Assert.True(Stagebeat.Engine.Tweening.DOTween.IsTweening(back.GetComponent<Platform>()));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]   // the ghost-tap boost
    [InlineData(false, true, false)]   // a caught lucky star that spares wrong presses
    public void ABallBesideItsPlatformCostsNothingWhileABoostOrAStarSparesIt(bool ghostTap, bool star, bool damaged)
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1), new Note(3, 2));
        // The flag is static and would outlive this test, sparing the ball in later ones; the
        // finally block clears it even when an assertion throws.
        SessionFlags.ghostTapBoost = ghostTap;
        try
        {
            var manager = new GameObject("LuckyItems").AddComponent<LuckyItemManager>();
            var template = new GameObject("StarTemplate");
            template.AddComponent<LuckyItem>();
            template.SetActive(false);
            var stars = new GameObject("Stars").AddComponent<LuckyItemController>();
            stars.itemInfo = new LuckyItemInfo { type = LuckyItemType.LuckyStar, numberItemMax = 3, timeActivating = 60f, itemPrefab = template, isNotLoseHpWhenTouchWrong = true };
            manager.luckyItemsController.Add(stars);
            // Manager and star controller exist in all three rows, so only the caught star itself
            // makes the difference in the last one.
            if (star) stars.GenerateItem().OnActivate();
            LandAt(kit, 3f);
            Assert.Equal(damaged, kit.Calls.Any(c => c.StartsWith("damage", StringComparison.Ordinal)));
        }
        finally
        {
            SessionFlags.ghostTapBoost = false;
        }
    }

    /// <summary>
    /// A note is cut into parts of 0.2. Length 1.0 gives five landings: a start, three silent ones
    /// and an end; 0.6 gives a start, one silent and an end. At 0.4 there are just two parts, and
    /// both are sung as plain notes.
    /// </summary>
    [Theory]
    [InlineData(1.0, new[] { "long start 3 mine", "long end 3 mine" })]
    [InlineData(0.4, new[] { "sing 3 mine", "sing 3 mine" })]
    [InlineData(0.6, new[] { "long start 3 mine", "long end 3 mine" })]
    public void ALongNoteStartsOnItsFirstPartStaysSilentAndEndsOnItsLast(double length, string[] sung)
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 3, length: length), new Note(4, 1), new Note(5, 2), new Note(6, 1));
        int parts = (int)MathF.Floor((float)length / 0.2f);
        // The extra landing is the first note, which gives "sing 0 mine"; the others are the long
        // note's parts.
        for (int i = 0; i < parts + 1; i++) LandAt(kit, 0f);
        Assert.Equal(new[] { "sing 0 mine" }.Concat(sung), kit.Calls);
    }

    [Fact]
    public void ReviveStandsTheBallOnThePlatformItLeftAndStopsItsSweep()
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1));
        var moving = kit.Road.movingPlatformPool.GetItem;
        // The platform is off centre on purpose. The ball's own object takes over Z = 30, while X
        // = 2 goes into the steering offset, so the ball stands on the platform and later steering
        // starts from there.
        moving.transform.position = new Vector3(2f, 0f, 30f);
        moving.GetComponent<Platform>().timePlay = 1.5f;
        kit.Ball.fromPlatform = moving.transform;
        kit.Ball.isMoving = true;
        kit.Ball.Revive();
        Assert.False(kit.Ball.isMoving);
        Assert.Equal(30f, kit.Ball.transform.position.Z);
        Assert.Equal(2f, kit.Ball.steerOffset);
        Assert.False(moving.GetComponent<Stagebeat.Ui.MovingLoop>().enabled);
        Assert.True(kit.Ball.partBody.isKinematic);
    }

    [Fact]
    public void StopMovingDropsAFlyingBallAndLeavesAStandingOne()
    {
        using var kit = Landing(new Note(1, 0), new Note(2, 1));
        kit.Ball.StopMoving();
        // The ball was not moving, so the call leaves its body kinematic. In flight the same call
        // makes the body non-kinematic, which lets physics pull it down.
        Assert.True(kit.Ball.partBody.isKinematic);
        kit.Ball.isMoving = true;
        kit.Ball.StopMoving();
        Assert.False(kit.Ball.partBody.isKinematic);
        Assert.False(kit.Ball.isMoving);
    }
}
