/*
 * Plays a whole challenge song on autoplay with eight live conditions and requires that the
 * measured stretch allocates nothing. The challenge is set up before the scene loads, the song
 * runs until it is really playing, and only then does the measurement begin. Checks on the perfect
 * count and the live text make sure that the zero comes from real work.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.ChallengeKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>What a challenge song's progress reports allocate: every judged note is reported, checked and shown live.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class ChallengeAllocationTests
{
    /// <summary>Every kind of condition that follows a running song, each with a live line that changes with the play.</summary>
    static BaseAchievementFilter[] EveryLiveCondition() => new BaseAchievementFilter[]
    {
        NoMiss(),
        ScoreOver(1),
        AccuracyFilter.Create(50.5f, CompareMode.MORE_THAN),
        new PerfectFilter { perfect = 10, compareModes = CompareMode.MORE_THAN },
        new GoodFilter { good = 900, compareModes = CompareMode.LESS_THAN },
        new CoolFilter { cool = 900, compareModes = CompareMode.LESS_THAN },
        TopPercentFilter.Create(30),
        new MaxTopPercentFilter(),
    };

    [Fact]
    public void AChallengeSongReportsEveryJudgedNoteWithoutAllocating()
    {
        // The notes run from 1.0 s to 1.0 + 399 * 0.08 = 32.92 s, with lanes cycling 0, 1, 2, 3.
        // Of each three groups of twelve, two belong to the player, which makes 268 of the 400
        // notes.
        var notes = Enumerable.Range(0, 400).Select(i => new BattleKit.Note(1.0 + i * 0.08, (i * 5) % 4, player: (i / 12) % 3 != 2)).ToList();
        var set = Set("all-live", "sunset-strut", filters: EveryLiveCondition());
        var challenge = Node("c", new[] { set });
        using var kit = new BattleKit(BattleKit.ChartOf(notes), autoplay: true, beforeLoad: () =>
        {
            challenge.SetPlaying(set);
            MenuAds.front = new ScriptedAds();
            var level = LevelController.ins;
            level.gameModeChallenge = GameMode.FreePlay;
            level.eventId = "";
            level.PrepareStartGame(GameMode.Challenge, "sunset-strut", false);
        });
        // Waiting for PLAYING keeps the allocations of loading and starting out of the
        // measurement.
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING, 100000);
        var gc = kit.Gc;
        Assert.IsType<ChallengeGameController>(gc);
        var live = Stagebeat.Engine.Core.EngineObject.FindObjectOfType<ChallengeGameLiveUpdate>().txtChallengeGameInformation;
        string first = live.text;

        long bytes = SongAllocationTests.AllocatedWhilePlaying(kit, gc);

        // Guards the zero below: a song in which hardly any notes were judged would also allocate
        // nothing.
        Assert.True(gc.perfectCount > 200, gc.perfectCount + " perfect");
        Assert.NotEqual(first, live.text);   // the live text followed the song
        Assert.Contains("Score > 1: " + gc.score.ToString(System.Globalization.CultureInfo.InvariantCulture), live.text, StringComparison.Ordinal);
        Assert.Equal(0, bytes);
    }
}
