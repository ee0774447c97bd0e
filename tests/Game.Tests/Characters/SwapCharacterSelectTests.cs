/*
 * Checks how a song's singer selector moves between its two singers, with and without a rewarded
 * advert, and how the hub opens and closes its character room. Each test gets its own MenuWorld,
 * whose hub the constructor opens before the test body runs and which Dispose tears down. The
 * selector tests bind a hand-built SwapCharacterSelect to one of that world's songs, then click it
 * and read its three objects.
 */
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>A song cell's choice of singer, and the character room the hub opens, on the menus' world.</summary>
public sealed class SwapCharacterSelectTests : IDisposable
{
    readonly MenuWorld menus = new();
    readonly ModeSelectController hub;

    public SwapCharacterSelectTests() => hub = menus.OpenHub();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// The selector has no song yet; Bound gives it one through Init, which the tests need before
    /// any click.
    /// </summary>
    static SwapCharacterSelect Selector()
    {
        var go = new GameObject("Singers");
        var swap = go.AddComponent<SwapCharacterSelect>();
        swap.gSelect1 = new GameObject("Select1");
        swap.gSelect2 = new GameObject("Select2");
        swap.gLockChar2 = new GameObject("Lock");
        return swap;
    }

    SwapCharacterSelect Bound(string songId)
    {
        var swap = Selector();
        swap.Init(menus.Level.GetSong(songId));
        return swap;
    }

    [Fact]
    public void TheTutorialsSecondSingerIsOpenWithoutAnAdvert()
    {
        var swap = Bound("tutorial");
        Assert.False(swap.gLockChar2.activeSelf);
        swap.SwapCharacter();
        Assert.True(swap.isSwapCharacter);
        Assert.True(swap.gSelect2.activeSelf && !swap.gSelect1.activeSelf);
        // Counts the rewarded adverts asked for, so the swap is shown to have worked without one.
        Assert.Equal(0, menus.Ads.rewardedAsked);
        swap.SwapCharacter();
        Assert.False(swap.isSwapCharacter);
        Assert.True(swap.gSelect1.activeSelf);
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Fail, SwapCharacterSelect.NoAdsToast)]
    [InlineData(ScriptedAds.Outcome.Skip, SwapCharacterSelect.SkipAdToast)]
    public void WithoutARewardTheSecondSingerStaysLocked(ScriptedAds.Outcome outcome, string toast)
    {
        var swap = Bound("a1");
        Assert.True(swap.gLockChar2.activeSelf);
        // The outcome has to be queued before the click, because the result is checked straight
        // after it with no frame run between.
        menus.Ads.rewarded.Enqueue(outcome);
        swap.SwapCharacter();
        Assert.False(swap.isSwapCharacter);
        Assert.True(swap.gLockChar2.activeSelf);
        Assert.Contains(toast, MenuWorld.Toasts());
        // The song is asked as well as the cell, since an unlock kept there would survive the next
        // Init.
        Assert.False(menus.Level.GetSong("a1").IsCharacterUnlocked());
    }

    [Fact]
    public void AfterARewardedUnlockARebindStartsOnTheFirstSingerUnlocked()
    {
        var swap = Bound("a1");
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        swap.SelectChar2();
        Assert.True(swap.isSwapCharacter);
        Assert.False(swap.gLockChar2.activeSelf);
        Assert.True(menus.Sent("SwapCharacter:Unlock:a1"));

        // Binding the same song again resets the choice to the first singer but leaves the lock
        // open, as the unlock belongs to the song and not to the choice.
        swap.Init(menus.Level.GetSong("a1"));
        Assert.False(swap.isSwapCharacter);
        Assert.True(swap.gSelect1.activeSelf && !swap.gSelect2.activeSelf);
        Assert.False(swap.gLockChar2.activeSelf);
    }

    [Fact]
    public void TheCharacterButtonOpensTheRoomOverTheHubAndBackClosesIt()
    {
        hub.OnClickCharacter();
        menus.Frames(2);
        Assert.True(hub.characterRoom.gameObject.activeSelf);
        Assert.False(hub.gModePanel.activeSelf);
        Assert.Equal(0, hub.characterRoom.currentTab);
        // Tab 4 differs from the opening tab 0, so the reopening below can tell a remembered tab
        // from the default.
        hub.characterRoom.ShowTab(4);
        menus.Frames(2);
        Assert.IsType<MapSelect>(hub.characterRoom.Panel(4));
        Assert.True(hub.characterRoom.pages[4].activeSelf);
        Assert.False(hub.characterRoom.pages[0].activeSelf);

        hub.CloseCharacterRoom();
        Assert.False(hub.characterRoom.gameObject.activeSelf);
        Assert.True(hub.gModePanel.activeSelf);
        // The room opens again on the tab shown last.
        hub.OnClickCharacter();
        Assert.Equal(4, hub.characterRoom.currentTab);
    }
}
