using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>The revive offer after a lost song's last health: which panel, which button, the auto panel's countdown and the adverts' outcomes.</summary>
public class ReviveOfferTests
{
    static SongFlowTests.Rig LostSong(float songTime, bool offeredBefore, int games, int dialogType, Action<AdSwitches> ads = null)
    {
        var rig = new SongFlowTests.Rig(songTime: songTime, ads: ads ?? (_ => { }));
        PlayerStats.SetPlayCount(games);
        PlayerStats.replayOfferShown = offeredBefore;
        GameConstants.replayDialogType = dialogType;
        DataTransaction.Instance.gameResult = GameResult.WIN;   // so a game over shows as LOSE
        return rig;
    }

    /// <summary>Health runs out in play; the pre-game-over (2 s of real time) and the offer follow.</summary>
    static void Die(SongFlowTests.Rig rig)
    {
        rig.c.isSceneReady = true;
        rig.c.gameState = GameState.PLAYING;
        rig.c.SetMovedTime(rig.music.now + rig.c.timeMoving);
        rig.c.DecreaseHP(1000);
        rig.world.Host.RunSeconds(2.5);
    }

    static bool Lost => DataTransaction.Instance.gameResult == GameResult.LOSE;

    [Theory]
    // offered before, games played, song time, dialog type -> auto panel, free button, advert button
    [InlineData(false, 3, 50f, 0, false, true, false)]   // a new player's first loss: the free button only, late and with an advert loaded
    [InlineData(true, 9, 10f, 0, false, true, false)]    // 10.0 s still counts as early
    [InlineData(true, 9, 10.5f, 1, false, false, true)]  // later, dialog type 1: the advert button only
    [InlineData(true, 9, 10.5f, 0, true, false, false)]  // dialog type 0 and an advert loaded: the auto panel, no buttons
    public void TheOfferShowsThePanelAndTheButtonTheLossEarns(bool offeredBefore, int games, float songTime, int dialogType, bool auto, bool free, bool advert)
    {
        using var rig = LostSong(songTime, offeredBefore, games, dialogType);
        Die(rig);
        Assert.Equal(auto, rig.ui.gReplayAutoScreen.activeSelf);
        Assert.Equal(!auto, rig.ui.gReplayScreen.activeSelf);
        var plain = rig.ui.gReplayScreen.GetComponent<ReplayGame>();
        if (!auto) Assert.Equal((free, advert), (plain.btnFreeRevival.activeSelf, plain.btnRevival.activeSelf));
        Assert.False(Lost);
    }

    [Fact]
    public void AThirdLossWithTwoRevivesUsedEndsTheSongWithoutAPanel()
    {
        using var rig = LostSong(30f, true, 9, 1);
        rig.level.numRevival = GameConstants.maxRevivals;
        Die(rig);
        Assert.False(rig.ui.gReplayScreen.activeSelf);
        Assert.False(rig.ui.gReplayAutoScreen.activeSelf);
        Assert.True(Lost);
    }

    [Theory]
    // the advert's outcome, whether it fails to show -> revived (full health) or the game is over
    [InlineData(AdRewardOutcome.Reward, false, true)]
    [InlineData(AdRewardOutcome.Skip, false, false)]
    [InlineData(AdRewardOutcome.Reward, true, false)]
    public void TheAutoPanelCountsThreeRealSecondsInSlowMotionThenItsAdvertRevivesOrEnds(AdRewardOutcome outcome, bool showFailure, bool revived)
    {
        using var rig = LostSong(30f, true, 9, 0, s =>
        {
            s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].rewardedOutcome = outcome;
            s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].showFailure = showFailure;
        });
        rig.c.healthBar.SetPlayerHealth(0f);
        Time.timeScale = 0.5f;   // the count must not stretch with slow motion
        rig.ui.ShowReplayScreen();
        var auto = rig.ui.gReplayAutoScreen;
        Assert.True(auto.activeSelf);
        rig.world.Host.RunSeconds(2.5);
        Assert.True(auto.activeSelf);
        Assert.Null(HouseAds.ShowingFormat);
        rig.world.Host.RunSeconds(1.75);
        Assert.False(auto.activeSelf);
        Assert.Equal(showFailure ? null : AdFormat.RewardedInterstitial, HouseAds.ShowingFormat);
        rig.world.Host.RunSeconds(HouseAds.RewardedSeconds + 1);
        Assert.Equal(revived ? 1 : 0, rig.level.numRevival);
        if (revived) Assert.Equal(rig.c.healthBar.MAX_HEALTH, rig.c.healthBar.currentHealth);
        Assert.Equal(!revived, Lost);
    }

    [Fact]
    public void ASkipDuringTheCountdownEndsTheSongAndShowsNoAdvert()
    {
        using var rig = LostSong(30f, true, 9, 0);
        rig.ui.ShowReplayScreen();
        rig.world.Host.RunSeconds(1);
        rig.ui.gReplayAutoScreen.GetComponent<ReplayGame>().Skip();
        rig.world.Host.RunSeconds(4);
        Assert.False(rig.ui.gReplayAutoScreen.activeSelf);
        Assert.Null(HouseAds.ShowingFormat);
        Assert.Equal(0, rig.level.numRevival);
        Assert.True(Lost);
    }

    [Theory]
    // the advert button of the plain panel: reward revives and closes it; no advert keeps the offer with a message; a skip ends the song
    [InlineData(AdRewardOutcome.Reward, true, true, false, false)]
    [InlineData(AdRewardOutcome.Reward, false, false, true, false)]
    [InlineData(AdRewardOutcome.Skip, true, false, false, true)]
    public void ThePlainPanelsAdvertButtonRevivesKeepsTheOfferOrEnds(AdRewardOutcome outcome, bool advertLoaded, bool revived, bool offerStays, bool lost)
    {
        using var rig = LostSong(30f, true, 9, 1, s =>
        {
            s[AdNetworkId.Primary, AdFormat.Rewarded].rewardedOutcome = outcome;
            s[AdNetworkId.Primary, AdFormat.Rewarded].fill = advertLoaded;
            // No other advert in the rewarded one's place.
            s[AdNetworkId.Primary, AdFormat.Interstitial].fill = false;
            s[AdNetworkId.Secondary, AdFormat.Rewarded].fill = false;
            s[AdNetworkId.Secondary, AdFormat.Interstitial].fill = false;
        });
        rig.c.healthBar.SetPlayerHealth(0f);
        rig.ui.ShowReplayScreen();
        var plain = rig.ui.gReplayScreen.GetComponent<ReplayGame>();
        Assert.True(plain.btnRevival.activeSelf);
        rig.ui.ShowAdsRewardToRevival();
        rig.world.Host.RunSeconds(HouseAds.RewardedSeconds + 1);
        Assert.Equal(revived ? 1 : 0, rig.level.numRevival);
        if (revived) Assert.Equal(rig.c.healthBar.MAX_HEALTH, rig.c.healthBar.currentHealth);
        Assert.Equal(lost, Lost);
        if (lost) return;   // the result scene takes over
        Assert.Equal(offerStays, rig.ui.gReplayScreen.activeSelf);
        if (offerStays) Assert.Equal("ERROR", CommonPopup.ins.titleText.text);
    }
}
