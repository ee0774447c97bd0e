/*
 * Exercises the per-song choice between falling and rising notes, and the text commands that
 * change unlocks and switches. The selector tests open a small scene, bind a song to the cell with
 * Init and then switch tabs, with the advert's outcome queued beforehand. The command tests set
 * GameConstants.testMode first and call DebugList.Register after it, because that switch decides
 * whether the commands exist. Results are read from the selector, the stores and the static
 * switches.
 */
using Stagebeat.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>The note-direction selector of a song cell (on the test scene "NoteDirectionTest") and the developers' console commands.</summary>
public sealed class NoteDirectionAndConsoleTests : IDisposable
{
    readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The scene has to be registered before it can be opened by name. The selector comes back with
    /// no song bound, so each test calls Init first.
    /// </summary>
    SelectGameNoteDirection OpenSelector()
    {
        NoteDirectionTestScene.Register();
        world.Open(NoteDirectionTestScene.SCENE_NAME);
        return Engine.Core.EngineObject.FindObjectOfType<SelectGameNoteDirection>();
    }

    /// <summary>
    /// Takes the first object in the upward tab's active list as the sign that this tab is the
    /// selected one.
    /// </summary>
    static bool UpShown(SelectGameNoteDirection s) => s.tabNoteUp.listObjActive[0].activeSelf;

    [Fact]
    public void ASongWithoutAnUpwardChartHidesTheSelector()
    {
        var select = OpenSelector();
        select.Init(world.Level.GetSong("c1"));
        Assert.False(select.gameObject.activeSelf);
        // The same cell is bound again after hiding itself, so Init has to switch the object back
        // on as well as off.
        select.Init(world.Level.GetSong("a1"));
        Assert.True(select.gameObject.activeSelf);
    }

    [Fact]
    public void ALockedTabAsksForAnAdvertWhoseRewardUnlocksForGoodAndIsSent()
    {
        var select = OpenSelector();
        var a1 = world.Level.GetSong("a1");
        select.Init(a1);
        Assert.True(select.iconNoteUpLock.activeSelf);
        world.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        select.SwapGameNote(); // from UP_TO_DOWN on a locked song: the advert
        Assert.Equal(1, world.Ads.rewardedAsked);
        Assert.Equal(NoteDirection.DOWN_TO_UP, select.noteDirection);
        Assert.False(select.iconNoteUpLock.activeSelf);
        Assert.True(UpShown(select));
        Assert.True(world.Sent("SelectGameNoteDirection:Unlock:a1"));

        world.World.Restart(); // stored for good
        Assert.True(a1.IsNoteUpUnlocked());
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Fail, "No ads! Please try again later!")]
    [InlineData(ScriptedAds.Outcome.Skip, "You skip ads! Finish ads to unlock mode!")]
    public void WithoutTheRewardNothingChangesAndAToastSaysWhy(ScriptedAds.Outcome outcome, string toast)
    {
        var select = OpenSelector();
        select.Init(world.Level.GetSong("a2"));
        world.Ads.rewarded.Enqueue(outcome);
        // A locked tab asks for the advert instead of switching. Without a reward the direction,
        // the lock icon and the stored unlock all have to stay as they were.
        select.SelectGameNoteUp();
        world.Frames(2);
        Assert.Equal(NoteDirection.UP_TO_DOWN, select.noteDirection);
        Assert.True(select.iconNoteUpLock.activeSelf);
        Assert.False(world.Level.GetSong("a2").IsNoteUpUnlocked());
        Assert.Contains(toast, MenuWorld.Toasts());
    }

    [Fact]
    public void AReboundCellKeepsTheUpwardChoiceAndShowsTheNextSongsLock()
    {
        var select = OpenSelector();
        var a1 = world.Level.GetSong("a1");
        // Unlocked directly, so selecting the upward tab needs no advert, as the count of 0 below
        // confirms.
        a1.UnlockNoteUp();
        select.Init(a1);
        select.SelectGameNoteUp();
        Assert.Equal(0, world.Ads.rewardedAsked);
        // "b1" is still locked, yet the direction stays upward: rebinding refreshes the lock icon
        // but does not reset the choice.
        select.Init(world.Level.GetSong("b1"));
        Assert.Equal(NoteDirection.DOWN_TO_UP, select.noteDirection);
        Assert.True(UpShown(select));
        Assert.True(select.iconNoteUpLock.activeSelf);
    }

    [Theory]
    [InlineData("kc -1", false)]
    [InlineData("kc 0", true)]
    [InlineData("kc 3", true)]
    public void TheNoDeathCommandTurnsTheSwitchOnFromZero(string line, bool notDie)
    {
        GameConstants.testMode = true;
        DebugList.Register();
        // Starts from the opposite of the expected value, so a command that does nothing fails.
        // For example "kc -1" starts at true and must end at false.
        GameController.notDie = !notDie;
        DebugConsole.Execute(line);
        Assert.Equal(notDie, GameController.notDie);
    }

    [Fact]
    public void TheUnlockAndSwapCommandsChangeTheStoresAndTheLevelState()
    {
        GameConstants.testMode = true;
        DebugList.Register();
        var profile = ServiceLocator.Instance.GetPlayerProfileStore();
        DebugConsole.Execute("uw 3");
        DebugConsole.Execute("un 2");
        DebugConsole.Execute("uac");
        // Read beforehand because "sc" toggles: the expected value is the opposite of whatever the
        // state was.
        bool swapped = world.Level.isSwapCharacter;
        DebugConsole.Execute("sc");
        Assert.Equal(3, profile.CurrentWeekUnlock);
        Assert.Equal(2, profile.NoteUpWeekUnlock);
        Assert.True(ServiceLocator.Instance.GetChallengeProgressStore().IsAllChallengeUnlocked());
        Assert.Equal(!swapped, world.Level.isSwapCharacter);
        Assert.Contains("Unlock Story Mode 3: done", DebugConsole.lines);
        // Without its number the command changes nothing and returns its complaint as the result
        // of Execute.
        Assert.Equal("uw needs a whole number", DebugConsole.Execute("uw"));
        Assert.StartsWith("Unknown command", DebugConsole.Execute("zz 1"));
    }

    [Fact]
    public void OutsideTheTestModeAReleaseBuildHasNoCommand()
    {
        GameConstants.testMode = false;
        DebugList.Register();
        // Read after testMode is switched off, so it can be true only because of the build itself.
        bool developer = DebugList.ConsoleAllowed;
        Assert.Equal(developer, DebugConsole.HasCommand("kc"));
        if (developer) return; // a developer build has them always
        GameController.notDie = false;
        // A closed console answers with an empty string, not with the "Unknown command" text that
        // an open one gives.
        Assert.Equal("", DebugConsole.Execute("kc 0"));
        Assert.False(GameController.notDie);
    }
}
