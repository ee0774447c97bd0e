/*
 * Calls the actions of AnimationTool directly and, in the last test, through the events of an
 * animation clip. A StageRig supplies the game controller, map and characters, and the tests read
 * the outcome from those objects, since the actions are judged by their effects on the stage.
 * Tests that depend on the side played or the game mode first create a LevelController with Level.
 * The constructor gives each test a new tool and a health bar that starts at 15.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>The stage actions animation clips call: health, score, zooms, focus, note mapping and the story list.</summary>
public class AnimationToolTests : IDisposable
{
    readonly StageRig rig = new();
    readonly AnimationTool tool;

    public AnimationToolTests()
    {
        tool = new GameObject("Prop").AddComponent<AnimationTool>();
        rig.AddHealthBar(30f, 15f);
    }

    public void Dispose() => rig.Dispose();

    float Health => rig.Gc.healthBar.currentHealth;

    /// <summary>
    /// Several tests drop the returned component, yet its flags change their outcome: the code
    /// under test finds the level by itself.
    /// </summary>
    LevelController Level(bool swapped, GameMode mode = GameMode.FreePlay)
    {
        var level = new GameObject("Level").AddComponent<LevelController>();
        level.isSwapCharacter = swapped;
        level.gameMode = mode;
        return level;
    }

    [Theory]
    [InlineData(false, -5f, 5f)]    // a loss is scaled by the damage ratio: 10
    [InlineData(true, 5f, 5f)]      // swapped, the hero's gain is the player's loss
    [InlineData(true, -5f, 20f)]    // and the hero's loss the player's gain, unscaled
    [InlineData(false, 4f, 19f)]
    public void TheHerosHealthIsThePlayersSideWhicheverSideThePlayerPlays(bool swapped, float delta, float health)
    {
        // With the ratio at 2, a loss of 5 takes 10 from the starting 15, while a gain is added as
        // it stands. Swapping turns the sign of the change before the ratio is applied.
        Level(swapped);
        rig.Gc.bfDamageReceivedRatio = 2f;
        tool.ChangeHeroHealth(delta);
        Assert.Equal(health, Health, 3);
    }

    [Theory]
    [InlineData(-3, 1.5f, 11f)]     // 1.5 x -3 cut toward zero: a loss of 4
    [InlineData(3, 1.5f, 18f)]      // gains are not scaled
    public void TheMainPlayersHealthLosesTheScaledLossCutToAWholeNumber(int delta, float ratio, float health)
    {
        rig.Gc.bfDamageReceivedRatio = ratio;
        // Cutting matters here: 1.5 x -3 is -4.5, which becomes -4 and leaves 11, where rounding
        // down would leave 10.
        tool.ChangeMainPlayerHealth(delta);
        Assert.Equal(health, Health, 3);
    }

    [Fact]
    public void WithoutASongTheHealthActionsDoNothing()
    {
        var gc = GameController.THIS;
        GameController.THIS = null;
        try
        {
            tool.ChangeMainPlayerHealth(-3);
            tool.ChangeHeroHealth(-3f);
        }
        finally { GameController.THIS = gc; }
        Assert.Equal(15f, Health);
    }

    [Fact]
    public void TheScoreIsSetOrMultiplied()
    {
        rig.Gc.score = 77;
        // The argument's type picks the overload: the int one replaces the score, so 77 becomes
        // 500 and not 577.
        tool.AddGameScore(500);
        Assert.Equal(500, rig.Gc.score);
        rig.Gc.score = 333;
        // The float overload multiplies: 333 x 1.5 is 499.5, and the fraction is dropped.
        tool.AddGameScore(1.5f);
        Assert.Equal(499, rig.Gc.score);
    }

    [Theory]
    [InlineData(0, false, "Companion")]
    [InlineData(1, false, "Hero")]
    [InlineData(2, false, "Opponent")]
    [InlineData(-1, false, "Opponent")]
    [InlineData(1, true, "Opponent")]   // the hero stands on the opponent's side
    public void FocusTurnsToTheRoleNamed(int role, bool swapped, string who)
    {
        Level(swapped);
        tool.FocusCharacter(role);
        // Role 1 means the hero and not a fixed place on stage, so with swapped sides the same
        // number leads to the object named Opponent. The unlisted role -1 ends at the opponent as
        // well.
        Assert.Equal(who, rig.Gc.focusedCharacter.gameObject.name);
    }

    [Theory]
    [InlineData("0.5:2", true)]
    [InlineData(" 0.5 : 2 ", true)]
    [InlineData("0.5", false)]      // no ':'
    [InlineData("0,5:2", false)]    // '.' is the decimal point
    [InlineData("a:2", false)]
    [InlineData("0.5:NaN", false)]
    public void AZoomStringIsZoomAndSecondsOrNothing(string spec, bool zooms)
    {
        tool.SetMapZoom(spec);
        // Runs just past the 2 seconds asked for, so the zoom has finished. The map ends at 1.5,
        // its scale of 1 plus the 0.5 in the string; a rejected string leaves it at 1.
        rig.Run(2.1);
        Assert.Equal(zooms ? 1.5f : 1f, rig.Map.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(GameMode.FreePlay, false)]
    [InlineData(GameMode.StoryMode, true)]
    [InlineData(GameMode.StoryModeNoteUp, true)]
    [InlineData(GameMode.FreePlayNoteUp, false)]
    public void TheStorysSongListChangesOnlyInTheStoryModes(GameMode mode, bool changes)
    {
        var level = Level(false, mode);
        tool.ChangeListSongWeekStoryMode("week-x:a,b");
        // The flag is the sign that the list was taken; in the free play modes the same call
        // leaves it false.
        Assert.Equal(changes, level.needUpdateListSong);
    }

    [Fact]
    public void ANoteMappingReplacesTheRulesOfTheSameKeyAndKeepsTheOthers()
    {
        var keep = new NoteMappingItem { id = 1, tag = "a", noteType = 1, mappingId = 1 };
        var old = new NoteMappingItem { id = 2, tag = "b", noteType = 2, mappingId = 5 };
        // Rules in force sit in listRuntime, whereas new ones arrive in the list field of the data
        // passed to MappingNote.
        rig.Map.noteMappingData = new NoteMappingData { listRuntime = new List<NoteMappingItem> { keep, old } };
        var replacement = new NoteMappingItem { id = 2, tag = "b", noteType = 2, mappingId = 6 };
        var extra = new NoteMappingItem { id = 3, tag = "b", noteType = 2, mappingId = 7 };
        tool.MappingNote(new NoteMappingData { list = new List<NoteMappingItem> { replacement, extra } });
        // The old rule goes because the new ones carry its tag and noteType. Replacement and extra
        // share those too and both stay, so incoming rules do not push each other out. The order
        // is kept rules first, then the new ones.
        Assert.Equal(new[] { keep, replacement, extra }, rig.Map.noteMappingData.listRuntime);
        // A null mapping changes nothing and throws nothing.
        tool.MappingNote(null);
        Assert.Equal(3, rig.Map.noteMappingData.listRuntime.Count);
    }

    [Fact]
    public void ClipEventsReachTheToolWithTheirArguments()
    {
        AnimationTool.RegisterAssetKinds();
        var prop = tool.gameObject;
        var child = new GameObject("Light");
        child.transform.SetParent(prop.transform, false);
        child.transform.position = new Vector3(1f, 0f, 0f);
        // Both events sit at time 0, so they fire as soon as the clip starts. The child name is
        // resolved below the prop, and the int argument leads to the overload that sets the score.
        var c = Stagebeat.Engine.Animation.AnimatorControllerLoader.Parse("""
            { "clips": [ { "name": "show", "fps": 10, "frames": ["a", "b"], "events": [
                { "time": 0, "function": "FocusSceneObject", "child": "Light" },
                { "time": 0, "function": "AddGameScore", "int": 42 } ] } ],
              "layers": [ { "name": "Base Layer", "states": [ { "name": "S", "clip": "show" } ] } ] }
            """, "prop");
        prop.AddComponent<Stagebeat.Engine.Animation.Animator>().runtimeAnimatorController = c;
        // The clip lasts 0.2 s, two frames at 10 a second, so 0.1 s plays its start without
        // reaching the end.
        rig.Run(0.1);
        Assert.Equal(42, rig.Gc.score);
        Assert.True(rig.Gc.isFollowingObject);
        Assert.Same(child, rig.Gc.followTarget);
    }
}
