/*
 * Plays songs in the shooting mode, where a gun's sight on the line hits the notes instead of lane
 * presses. Shooting builds the kit with no presses, so hits come from autoplay, from pointer input
 * that a test adds to the runner, or not at all. Judgements turns the finished run's report into
 * grades and errors in milliseconds, which are compared between frame rates or with a worked-out
 * value. The remaining tests cover the gun's fallback, the saved score's key, the way out of the
 * song and the shipped songs' easy charts.
 */
using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>Songs played in the shooting game: the sight's hits at any frame rate, misses, the gun's choice and the mode's keys.</summary>
public class ShootingGameTests
{
    /// <summary>
    /// Frame lengths from 30 to 240 frames a second, shared by the theories and the run-against-run
    /// comparison.
    /// </summary>
    static readonly double[] Steps = { 1.0 / 30, 1.0 / 60, 1.0 / 144, 1.0 / 240 };

    // Short notes half a second apart, on lanes 0 and 3 in turn (sunset-strut's normal speed is the base speed).
    static string Alternating(int count = 8) =>
        BattleKit.ChartOf(Enumerable.Range(0, count).Select(i => new BattleKit.Note(2.0 + i * 0.5, i % 2 == 0 ? 0 : 3)));

    /// <summary>
    /// Tests that change stored settings do so in beforeLoad, so that the scene starts with them.
    /// </summary>
    static BattleKit Shooting(string chart, double step, bool autoplay = false, Action beforeLoad = null) =>
        new(chart, step, autoplay: autoplay, beforeLoad: beforeLoad, mode: GameMode.FreePlayShottingGame);

    /// <summary>
    /// A null error becomes NaN, which fails any range check instead of passing as zero. The list
    /// is built before returning because the parsed document is disposed here.
    /// </summary>
    static List<(string grade, double error)> Judgements(BattleKit kit)
    {
        using var doc = JsonDocument.Parse(kit.Runner.ReportJson());
        return doc.RootElement.GetProperty("judgements").EnumerateArray()
            .Select(j => (j.GetProperty("grade").GetString(), j.GetProperty("errorMs").ValueKind == JsonValueKind.Null ? double.NaN : j.GetProperty("errorMs").GetDouble()))
            .ToList();
    }

    [Fact]
    public void TheShootingModeStartsItsOwnSceneWithTheGunOnTheLine()
    {
        using var kit = Shooting(Alternating(2), 1.0 / 60);
        kit.RunToSongTime(0.5);
        Assert.Equal(SceneController.SCENE_GAME_SHOTTING_GAME, SceneManager.GetActiveScene().name);
        Assert.IsType<ShottingGameController>(kit.Gc);
        Assert.Equal(GameStatic.PREFIX_SHOTTING_GAME, LevelController.ins.eventId);
        var gun = GunController.ins;
        Assert.NotNull(gun);
        Assert.Equal(GameConstants.defaultGunId, gun.gunID);
        // The line is laid out at the mode's height, fitted to the view like the battle's own.
        Assert.Equal(GameConstants.shootingPerfectLineY, kit.Gc.tapAreaPosY);
        Assert.Equal(kit.Gc.tTapArea.position.Y, gun.gunSightTrans.position.Y, 3);
        // The sight may travel half the camera's orthographic size to either side: a size of 10
        // would give -5 to 5.
        Assert.Equal(-0.5f * kit.Gc.mainCamera.orthographicSize, gun.minSightX, 3);
        Assert.Equal(0.5f * kit.Gc.mainCamera.orthographicSize, gun.maxSightX, 3);
    }

    [Theory]
    [MemberData(nameof(StepCases))]
    public void TheSightOverEachNoteAtItsDueTimeJudgesEveryNotePerfectAtAnyFrameRate(double step)
    {
        using var kit = Shooting(Alternating(), step, autoplay: true);
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
        var judged = Judgements(kit);
        Assert.Equal(8, judged.Count);
        Assert.All(judged, j => Assert.Equal("PERFECT", j.grade));
        // Within half a millisecond, even at 30 frames a second where one frame lasts over 33.
        Assert.All(judged, j => Assert.InRange(j.error, -0.5, 0.5));
    }

    public static IEnumerable<object[]> StepCases() => Steps.Select(s => new object[] { s });

    [Fact]
    public void TheSightsJudgementsAreTheSameAtEveryFrameRate()
    {
        // The lanes run 0, 3, 3, 0, 3, 3, so the sight has to cross over for some notes and stay
        // put for others.
        var chart = BattleKit.ChartOf(Enumerable.Range(0, 6).Select(i => new BattleKit.Note(2.0 + i * 0.5, i % 3 == 0 ? 0 : 3)));
        var runs = new List<List<(string grade, double error)>>();
        foreach (double step in Steps)
        {
            using var kit = Shooting(chart, step, autoplay: true);
            kit.RunToEnd();
            runs.Add(Judgements(kit));
        }
        Assert.Contains(runs[0], j => j.grade == "COOL");     // lane 3 twice running: the second falls onto the resting sight
        // The same grades, and errors apart by no more than the clocks' rounding.
        foreach (var run in runs)
        {
            // Equal grade lists also mean equal lengths, which makes the index into runs[0] valid
            // below.
            Assert.Equal(runs[0].Select(j => j.grade), run.Select(j => j.grade));
            for (int i = 0; i < run.Count; i++) Assert.InRange(run[i].error - runs[0][i].error, -0.05, 0.05);
        }
    }

    // The sight rests on lane 1 from before the notes come: each is shot where it enters the strict
    // window, half a note above the line, and judged there.
    [Theory]
    [MemberData(nameof(StepCases))]
    public void ANoteFallingOntoARestingSightIsJudgedWhereItEntersTheWindow(double step)
    {
        var chart = BattleKit.ChartOf(Enumerable.Range(0, 4).Select(i => new BattleKit.Note(2.0 + i, 1)));
        using var kit = Shooting(chart, step);
        // Both are needed: the gun's limits go into the finger's position, and the box speed into
        // the expected error.
        kit.Host.RunUntil(() => GunController.ins != null && kit.Gc.boxSpeed > 0f, 20000);
        var gun = GunController.ins;
        // A screen share, with 0.5 as the middle. The lane's offset is divided by twice the
        // sight's span, so a lane at -1 with a span of 10 gives 0.5 - 0.05 = 0.45.
        float share = 0.5f + BattleScene.LaneX[1] / (2f * (gun.maxSightX - gun.minSightX));
        // The finger goes down in the middle first and is then dragged, both well before the first
        // note. The presses are added here because the share depends on the loaded gun.
        kit.Runner.input.Add(new ReplayPress { songTime = 0.2, mouse = true, down = true, x = 0.5f });
        kit.Runner.input.Add(new ReplayPress { songTime = 0.3, mouse = true, down = true, move = true, x = share });
        kit.RunToEnd();
        var judged = Judgements(kit);
        Assert.Equal(4, judged.Count);
        // The time to fall half a box, negative because the shot is early: a box of 1 at a speed
        // of 5 would give -100 ms.
        double expected = -1000.0 * 0.5 * GameConstants.boxSize / kit.Gc.boxSpeed;
        Assert.All(judged, j => Assert.Equal("COOL", j.grade));
        Assert.All(judged, j => Assert.InRange(j.error, expected - 0.5, expected + 0.5));
    }

    [Fact]
    public void WithNoFingerDownEveryNotePassesTheSightAndIsMissed()
    {
        using var kit = Shooting(Alternating(), 1.0 / 60);
        // The health is read at 1.0, ahead of the first note at 2.0. The last of the eight is at
        // 5.5, so 6.5 is past them all.
        kit.RunToSongTime(1.0);
        float health = kit.Gc.healthBar.currentHealth;
        kit.RunToSongTime(6.5);
        Assert.Equal(8, kit.Gc.missCount);
        Assert.Equal(0, kit.Gc.perfectCount + kit.Gc.goodCount + kit.Gc.coolCount);
        Assert.True(kit.Gc.healthBar.currentHealth < health);
    }

    [Fact]
    public void AStoredGunWithoutATemplatePlaysTheDefaultGunAndKeepsTheStoredChoice()
    {
        using var kit = Shooting(Alternating(2), 1.0 / 60, beforeLoad: () =>
        {
            PlayerPrefs.SetString("current_gun_id", "gun-removed");
            // Clearing the value in memory makes the stored id the one in force, as the last
            // assertion shows.
            PlayerStats.currentGunId = null;
        });
        kit.RunToSongTime(0.5);
        // The fallback applies to this song's gun only; neither the stored id nor the one in
        // memory is overwritten.
        Assert.Equal(GameConstants.defaultGunId, GunController.ins.gunID);
        Assert.Equal("gun-removed", PlayerPrefs.GetString("current_gun_id", ""));
        Assert.Equal("gun-removed", PlayerStats.currentGunId);
    }

    [Fact]
    public void WithNoGunAtAllNothingIsShotAndTheNotesAreMissed()
    {
        using var kit = Shooting(Alternating(4), 1.0 / 60, autoplay: true, beforeLoad: () =>
        {
            PlayerStats.currentGunId = "gun-removed";
            // The default id has to be unknown too, or the fallback would supply a gun.
            GameConstants.defaultGunId = "gun-removed-too";
        });
        // Four notes end at 3.5, so at 5.0 each has gone by. Autoplay is on, yet without a gun it
        // hits nothing.
        kit.RunToSongTime(5.0);
        Assert.Null(GunController.ins);
        Assert.Equal(4, kit.Gc.missCount);
        Assert.Equal(0, kit.Gc.combo);
    }

    [Fact]
    public void AWonSongKeepsItsBestUnderTheShootingKey()
    {
        using var kit = Shooting(Alternating(), 1.0 / 60, autoplay: true);
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
        Assert.True(PlayerPrefs.GetInt("high_score_shotting-sunset-strut", 0) > 0);
        // The plain song's key must stay unset, so a shooting score cannot pass for a normal one.
        Assert.Equal(0, PlayerPrefs.GetInt("high_score_sunset-strut", 0));
    }

    [Fact]
    public void LeavingGoesBackToTheShootingSongListAndClearsThePrefix()
    {
        using var kit = Shooting(Alternating(2), 1.0 / 60);
        kit.RunToSongTime(0.5);
        kit.Gc.GoToHome();
        // The wait's result is not used: if the scene never comes, the next assertion fails and
        // shows which scene is active.
        kit.Host.RunUntil(() => SceneManager.GetActiveScene().name == SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, 600);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, SceneManager.GetActiveScene().name);
        // The first test finds the shooting prefix in eventId during play; left there, it would
        // carry over into the next song.
        Assert.Equal("", LevelController.ins.eventId);
    }

    /// <summary>
    /// Here the flag must be present, as GetProperty throws on an entry without it. ToList reads
    /// the ids before the document is disposed.
    /// </summary>
    static IEnumerable<string> BuildSongs()
    {
        string catalogue = Path.Combine(ShippedContent.Folder(), "Resources", "Data", "SongData.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(catalogue));
        return doc.RootElement.GetProperty("listSong").EnumerateArray()
            .Where(s => s.GetProperty("isIncludeInBuild").GetBoolean())
            .Select(s => s.GetProperty("id").GetString()).ToList();
    }

    public static IEnumerable<object[]> SongsInTheBuild() => BuildSongs().Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(SongsInTheBuild))]
    public void TheSightAutoplayWinsEverySongsEasyChart(string songId)
    {
        ShippedContent.WithSongAudio();
        // The null chart leaves the choice to the song id, so the song's own easy chart is played.
        using var kit = new BattleKit(null, 1.0 / 60, songId: songId, difficulty: Difficulty.easy, autoplay: true, mode: GameMode.FreePlayShottingGame);
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
    }
}
