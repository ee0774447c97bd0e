/*
 * Drives two kinds of lucky item, falling stars and the boost's star, through one LuckyItemManager
 * on a small stage. The constructor lays out four lanes, gives each kind its controller and
 * LuckyItemInfo, and registers both with the manager. Tests then generate items from a controller
 * or through the manager, activate or move them by hand, and run the rig when time has to pass.
 * The manager combines the effects of active items, which the GameController's score and health
 * then follow.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>Lucky stars and the boost's star: when they spawn, how they fall and hop, how they are caught, what they give and for how long.</summary>
public class LuckyItemTests : IDisposable
{
    readonly StageRig rig = new();
    readonly LuckyItemManager manager;
    readonly LuckyStarItemController stars;
    readonly LuckyItemController boosts;

    public LuckyItemTests()
    {
        var lanes = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            lanes[i] = new GameObject("Lane" + i).transform;
            lanes[i].position = new Vector3(BattleScene.LaneX[i], 6.6f, 0f);
        }
        rig.Gc.defaulBoxPos = lanes;
        // Stars take their fall speed from this: twice 4 is the 8 units a second expected below.
        rig.Gc.boxSpeed = 4f;
        rig.AddHealthBar();

        var go = new GameObject("LuckyItems");
        manager = go.AddComponent<LuckyItemManager>();
        var starTemplate = new GameObject("StarTemplate");
        starTemplate.AddComponent<LuckyStarItem>();
        // The template is only there to be copied, by both controllers, so it is switched off and
        // does not act as a star itself.
        starTemplate.SetActive(false);
        stars = new GameObject("Stars").AddComponent<LuckyStarItemController>();
        stars.itemInfo = new LuckyItemInfo { type = LuckyItemType.LuckyStar, numberItemMax = 3, timeActivating = 5f, itemPrefab = starTemplate, scoreBoostRate = 1f, isNotLoseHPWhenMissNote = true, isNotLoseHpWhenTouchWrong = true };
        boosts = new GameObject("Boosts").AddComponent<LuckyItemController>();
        // Unlike the stars, this kind leaves both health flags unset and adds only half to the
        // score rate.
        boosts.itemInfo = new LuckyItemInfo { type = LuckyItemType.LuckyStarItemBoost, numberItemMax = 1, probabilityActive = 100, timeActivating = 10f, itemPrefab = starTemplate, scoreBoostRate = 0.5f };
        manager.luckyItemsController.Add(stars);
        manager.luckyItemsController.Add(boosts);
        rig.Run(0.1);
    }

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0; left there, it would freeze game
        // time for later tests.
        Time.timeScale = 1f;
        rig.Dispose();
    }

    [Theory]
    [InlineData(24f, 2)]   // 80 %
    [InlineData(15f, 5)]   // 50 %
    [InlineData(9f, 10)]   // 30 % exactly is not above 30
    [InlineData(0f, 10)]
    public void TheLowerTheHealthTheLikelierAStar(float health, int chance)
    {
        // Full health is 30 here, so 24 is the 80 % of the first row.
        rig.Gc.healthBar.currentHealth = health;
        Assert.Equal(chance, stars.GetProbability());
    }

    [Fact]
    public void WithoutAHealthBarNoStarComes()
    {
        rig.Gc.healthBar = null;
        Assert.Equal(0, stars.GetProbability());
    }

    [Fact]
    public void AKindWithAMaximumOfOneComesOnceInASceneEvenAfterItEnded()
    {
        manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
        var first = boosts.luckyItems.Single(i => i.IsStarted);
        // Ending the item does not free its place: the limit is held against generatedCount, which
        // stays at 1, and not against the items now running.
        first.End();
        manager.GenerateLuckyItem(LuckyItemType.LuckyStarItemBoost);
        Assert.DoesNotContain(boosts.luckyItems, i => i.IsStarted);
        Assert.Equal(1, boosts.generatedCount);
    }

    [Fact]
    public void ActiveItemsMultiplyTheScoreGain()
    {
        stars.GenerateItem().OnActivate();
        boosts.GenerateItem().OnActivate();
        // The rates are added to 1 before multiplying: 10 × (1 + 1 + 0.5) = 25. Multiplying the
        // boosts with each other would give 30.
        rig.Gc.AddScore(10);
        Assert.Equal(25, rig.Gc.score);
        Assert.True(manager.IsNotLoseHpWhenMissNote() && manager.IsNotLoseHpWhenTouchWrong());
    }

    [Theory]
    [InlineData(false, -2f)]
    [InlineData(true, -1f)]
    public void APressCatchesOnlyTheStarNearestThePerfectLine(bool upward, float caughtY)
    {
        var low = stars.GenerateItem();
        var high = stars.GenerateItem();
        // Both stars are 0.5 above or below the press at -1.5, so the distance to it cannot
        // decide. The direction does: the lower star wins when notes fall, the higher one when
        // they rise.
        low.transform.position = new Vector3(0f, -2f, 0f);
        high.transform.position = new Vector3(0f, -1f, 0f);
        Assert.True(manager.HandleTouch(new Vector3(0.5f, -1.5f, 0f), upward));
        var caught = low.isActivated ? low : high;
        Assert.False(low.isActivated && high.isActivated);
        Assert.Equal(caughtY, caught == low ? -2f : -1f);
        // One star is still free at this point, so the refusal comes from the press being too far
        // to the side.
        Assert.False(manager.HandleTouch(new Vector3(9f, -1.5f, 0f), upward));
    }

    [Fact]
    public void AStarFallsTwiceAsFastAsTheNotesEndsBelowTheFieldAndIsUsedAgain()
    {
        var star = (LuckyStarItem)stars.GenerateItem();
        rig.Run(0.05);
        Assert.Equal(-8f, star.velocity.Y, 3);
        // At 8 units a second, 0.05 s takes the star about 0.4 further down, past the lower end.
        star.transform.position = new Vector3(star.transform.position.X, -9.95f, 0f);
        rig.Run(0.05);
        Assert.False(star.IsStarted);
        Assert.False(star.gameObject.activeSelf);
        // Counted before the next request, so an unchanged count shows that the ended star was
        // taken again and no new one made.
        int made = stars.luckyItems.Count;
        Assert.Same(star, stars.GenerateItem());
        Assert.Equal(made, stars.luckyItems.Count);
        Assert.Equal(10f, star.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    public void AStarOnAnOuterLaneHopsInwards(int lane, int next)
    {
        // An outer lane has a single neighbour, so the answer must be the same whatever the seed.
        for (int seed = 0; seed < 8; seed++) Assert.Equal(next, LuckyStarItem.NextLane(lane, new Random(seed)));
    }

    [Fact]
    public void AStarHopsEveryFewBeatsToANeighbourLaneAndStopsThere()
    {
        rig.Gc.musicController.bpm = 0; // the test gives the beats
        var star = (LuckyStarItem)stars.GenerateItem();
        star.currentLane = 0;
        star.transform.position = new Vector3(BattleScene.LaneX[0], 5f, 0f);
        // The first beat only counts; the second one starts the hop.
        star.OnBeatTick(120);
        Assert.Equal(0, star.currentLane);
        star.OnBeatTick(120);
        Assert.Equal(1, star.currentLane);
        rig.Run(1.0);
        Assert.Equal(0f, star.velocity.X);
        // The star moves in frame steps and may stop slightly beyond the lane, hence the wider
        // margin on one side.
        Assert.InRange(star.transform.position.X, BattleScene.LaneX[1] - 0.01f, BattleScene.LaneX[1] + 0.06f);
    }

    [Fact]
    public void AnItemWorksForItsSecondsOfRealTimeEvenWhileTheGameIsPaused()
    {
        var star = stars.GenerateItem();
        star.OnActivate();
        Time.timeScale = 0f;
        // 4.9 s is just short of the item's 5 and the next 0.2 s goes past it, all with game time
        // standing still.
        rig.Run(4.9);
        Assert.True(star.IsActivating);
        Assert.Equal(2f, manager.GetScoreBoost());
        rig.Run(0.2);
        Assert.False(star.IsActivating);
        Assert.Equal(1f, manager.GetScoreBoost());
    }

    [Fact]
    public void AnActiveStarForgivesAMissAndAWrongPress()
    {
        rig.Gc.healthBar.currentHealth = 20f;
        stars.GenerateItem().OnActivate();
        rig.Gc.DecreaseHP(3f);
        Assert.Equal(20f, rig.Gc.healthBar.currentHealth);
        // A forgiven wrong press costs no health and is not entered as a miss either.
        rig.Gc.MissPressButton(0, false);
        Assert.Equal(20f, rig.Gc.healthBar.currentHealth);
        Assert.Equal(0, rig.Gc.missCount);
    }
}
