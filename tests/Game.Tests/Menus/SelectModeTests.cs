/*
 * Checks the difficulty stepper on its own, built from bare objects inside a MenuWorld instead of
 * a song cell. The Stepper helper seeds the level, attaches the component and runs one frame; the
 * tests then step or tap it and read the mode, the icons, the lock and the count of adverts asked
 * for. The world is made anew for each test case and disposed after it, so advert counts start
 * from zero.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;

namespace Stagebeat.Game.Tests.Menus;

public sealed class SelectModeTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    SelectMode Stepper(Difficulty seed, bool hardUnlocked = false)
    {
        // The seed goes into the level before the component's first frame, because the stepper
        // takes its starting mode from there.
        menus.Level.gameDifficultMode = seed;
        var stepper = new GameObject("Stepper").AddComponent<SelectMode>();
        // The order matters: an icon's index is the numeric value of its difficulty.
        stepper.listDifficultMode = new[] { new GameObject("Easy"), new GameObject("Normal"), new GameObject("Hard") };
        stepper.iconLock = new GameObject("Lock");
        stepper.hardUnlocked = hardUnlocked;
        menus.Frames(1);
        return stepper;
    }

    [Theory]
    [InlineData(Difficulty.hard, 1, Difficulty.easy)]
    [InlineData(Difficulty.easy, -1, Difficulty.hard)]
    [InlineData(Difficulty.easy, 1, Difficulty.normal)]
    [InlineData(Difficulty.normal, -1, Difficulty.easy)]
    [InlineData((Difficulty)5, 1, Difficulty.easy)]     // a seed out of range lands on easy either way
    [InlineData((Difficulty)5, -1, Difficulty.easy)]
    public void EachStepGoesRoundAndAsksForOneInterstitial(Difficulty seed, int step, Difficulty expected)
    {
        // Hard is unlocked in all rows, so the lock has no say in the steps.
        var stepper = Stepper(seed, hardUnlocked: true);
        Assert.Equal(seed, stepper.currentDifficultMode);
        if (step > 0) stepper.NextMode();
        else stepper.PreviousMode();
        Assert.Equal(expected, stepper.currentDifficultMode);
        // Exactly one icon may be lit: for normal, index 1 is active while 0 and 2 are off.
        for (int i = 0; i < 3; i++) Assert.Equal(i == (int)expected, stepper.listDifficultMode[i].activeSelf);
        Assert.Equal(1, menus.Ads.interstitialsAsked);
        Assert.Equal(0, menus.Ads.mainInterstitialsAsked);
    }

    [Theory]
    [InlineData(Difficulty.hard, false, true)]
    [InlineData(Difficulty.hard, true, false)]
    [InlineData(Difficulty.normal, false, false)]
    public void TheLockShowsOnlyOnAHardThatIsLocked(Difficulty shown, bool hardUnlocked, bool lockShown)
    {
        var stepper = Stepper(shown, hardUnlocked);
        Assert.Equal(lockShown, stepper.iconLock.activeSelf);
    }

    [Fact]
    public void ATapOnALockedHardRunsOnlyTheOwnersOfferUntilHardIsUnlocked()
    {
        var stepper = Stepper(Difficulty.hard);
        stepper.OnClickCurrentMode();   // no offer set: nothing at all
        int offers = 0;
        stepper.onClickCurrentMode = () => offers++;
        stepper.OnClickCurrentMode();
        Assert.Equal(1, offers);
        Assert.Equal(Difficulty.hard, stepper.currentDifficultMode);
        // Neither locked tap moved the mode, so no interstitial was due.
        Assert.Equal(0, menus.Ads.interstitialsAsked);

        stepper.SetStatus(true);
        Assert.False(stepper.iconLock.activeSelf);
        // Once unlocked, the same tap acts as a step forward: hard wraps round to easy, one
        // interstitial is asked for and the offer count stays at 1.
        stepper.OnClickCurrentMode();
        Assert.Equal(1, offers);
        Assert.Equal(Difficulty.easy, stepper.currentDifficultMode);
        Assert.Equal(1, menus.Ads.interstitialsAsked);
    }
}
