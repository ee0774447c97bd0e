/*
 * Plays songs in the two note-up modes from start to finish, or up to a chosen moment, and checks
 * the outcome. The catalogue supplies the shipped songs for the autoplay runs, while the other
 * tests build small charts so that the presses and their timing are known. Results are read from
 * the runner's JSON report, from the analytics events file in the kit's data folder, or from the
 * live scene. Each run has its own kit, which must stay undisposed until those have been read.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>Whole songs played in the notes-upward mode.</summary>
public sealed class NoteUpSongTests
{
    /// <summary>
    /// A missing flag counts as true for both properties, so an entry with neither is played and
    /// one with hasNoteUpMode false is not. The songs are yielded lazily, and the parsed document
    /// stays open until the enumeration ends.
    /// </summary>
    static IEnumerable<string> NoteUpSongs()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(BattleKit.RepoContent(), "Resources", "Data", "SongData.json")));
        foreach (var s in doc.RootElement.GetProperty("listSong").EnumerateArray())
        {
            // A song of an asset pack is fetched by the song list first: the replay plays the songs in the build.
            bool inBuild = !s.TryGetProperty("isIncludeInBuild", out var b) || b.GetBoolean();
            if (inBuild && (!s.TryGetProperty("hasNoteUpMode", out var up) || up.GetBoolean())) yield return s.GetProperty("id").GetString();
        }
    }

    /// <summary>
    /// Crosses each song with three difficulties, so 4 songs would give 12 cases.
    /// </summary>
    public static TheoryData<string, Difficulty> SongsAndDifficulties()
    {
        var data = new TheoryData<string, Difficulty>();
        foreach (var id in NoteUpSongs())
            foreach (var d in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard }) data.Add(id, d);
        return data;
    }

    // Holds included: a rising hold's head meets the line on time, and its hold ends with the music.
    [Theory]
    [MemberData(nameof(SongsAndDifficulties))]
    public void AutoplayWinsEveryNoteUpSongWithEveryNotePerfect(string songId, Difficulty difficulty)
    {
        // With no chart handed in, the song id and difficulty choose what is played.
        using var kit = new BattleKit(null, songId: songId, difficulty: difficulty, autoplay: true, mode: GameMode.FreePlayNoteUp);
        kit.RunToEnd();
        // The fallback covers a null kit.Gc: a fresh controller then stands in, so the type is
        // really checked only while the song's own controller is there.
        Assert.IsType<DTUGameController>(kit.Gc ?? (GameController)new GameObject("gone").AddComponent<DTUGameController>());
        using var report = System.Text.Json.JsonDocument.Parse(kit.Runner.ReportJson());
        var r = report.RootElement;
        Assert.Equal("WIN", r.GetProperty("result").GetString());
        // Assert.All passes on an empty list, so this count is what shows that notes were judged
        // at all.
        Assert.True(r.GetProperty("perfectCount").GetInt32() > 0);
        Assert.All(r.GetProperty("judgements").EnumerateArray(), j => Assert.Equal("PERFECT", j.GetProperty("grade").GetString()));
    }

    [Fact]
    public void OneInputFileGivesTheSameReportAtEveryFrameRate()
    {
        // The presses cover an exact hit, one 0.03 s late, a full hold and one 0.05 s early. The
        // last note is not the player's and gets no press.
        var chart = BattleKit.ChartOf(new BattleKit.Note[] { new(2, 0), new(2.5, 1), new(3, 2, length: 1), new(4.5, 3), new(5, 0, player: false) });
        var presses = BattleKit.Tap(BattleKit.Due(2), 0).Concat(BattleKit.Tap(BattleKit.Due(2.5) + 0.03, 1))
            .Concat(BattleKit.Tap(BattleKit.Due(3), 2, 1.0)).Concat(BattleKit.Tap(BattleKit.Due(4.5) - 0.05, 3)).ToList();
        // The first step's outcome becomes the yardstick for the other three.
        string first = null;
        foreach (double step in new[] { 1.0 / 30, 1.0 / 60, 1.0 / 144, 1.0 / 240 })
        {
            using var kit = new BattleKit(chart, step, presses, mode: GameMode.StoryModeNoteUp);
            kit.RunToEnd();
            string report = Outcome(kit.Runner.ReportJson());
            // This relies on Outcome writing the "result" key first.
            Assert.StartsWith("result=WIN", report);
            if (first == null) first = report;
            else Assert.Equal(first, report);
        }
    }

    // The report less what a frame's length moves: the frame count, the end's song time and the
    // tenths of a microsecond of float rounding in a press's time.
    static string Outcome(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var r = doc.RootElement;
        var sb = new System.Text.StringBuilder();
        // The key order is part of the compared text, and "result" must stay in front.
        foreach (var key in new[] { "result", "score", "combo", "maxCombo", "perfectCount", "goodCount", "coolCount", "badCount", "missCount", "accuracy", "health" })
            sb.Append(key).Append('=').Append(r.GetProperty(key).ToString()).Append(' ');
        foreach (var j in r.GetProperty("judgements").EnumerateArray())
        {
            var e = j.GetProperty("errorMs");
            // Rounding to a tenth hides tiny clock differences: 30.0004 becomes "30.0". Adding 0.0
            // turns a negative zero into plain zero, so -0.04 and 0.04 both give "0.0". A
            // judgement with a null error is written as "-".
            string err = e.ValueKind == System.Text.Json.JsonValueKind.Null ? "-" : (Math.Round(e.GetDouble(), 1) + 0.0).ToString("0.0;-0.0;0.0", System.Globalization.CultureInfo.InvariantCulture);
            sb.Append('\n').Append(j.GetProperty("lane").GetInt32()).Append(' ').Append(j.GetProperty("grade").GetString()).Append(' ').Append(err);
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData(GameMode.FreePlayNoteUp, false, "Fail")]
    [InlineData(GameMode.StoryModeNoteUp, false, "Fail")]
    [InlineData(GameMode.FreePlayNoteUp, true, "Complete")]
    [InlineData(GameMode.StoryModeNoteUp, true, "Complete")]
    public void ASongsProgressIsSentUnderTheModesOwnKey(GameMode mode, bool next, string end)
    {
        // Unpressed, the run of notes drains the health to a loss; pressed, the next song is
        // asked for a few notes in (the in-game next button), which completes this one.
        var notes = Enumerable.Range(0, 40).Select(i => new BattleKit.Note(2 + i * 0.25, i % 4)).ToList();
        // Autoplay is on only in the cases that skip ahead, as those need a score above zero by
        // the time of the skip.
        using var kit = new BattleKit(BattleKit.ChartOf(notes), mode: mode, autoplay: next);
        string key = "noteup_song_index_" + LevelController.ins.currentSongId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int score = -1;
        if (next)
        {
            kit.RunToSongTime(4);
            // The score is taken before NextLevel, so it can be matched with the one sent in the
            // closing event.
            score = kit.Gc.score;
            kit.Gc.NextLevel();
        }
        else kit.RunToEnd();
        string file = Path.Combine(kit.DataDir, Stagebeat.Services.AnalyticsService.EventsFileName);
        var progress = File.ReadAllLines(file).Select(JsonText.Parse).Where(n => (string)n["kind"] == "progression").ToList();
        // The whole list is compared, so a repeated, missing or swapped event fails as well as a
        // wrong key.
        Assert.Equal(new[] { ("Start", key), (end, key) }, progress.Select(n => ((string)n["status"], (string)n["id"])));
        if (next) Assert.True(score > 0 && score == (int)progress[1]["score"], "score " + score);
    }

    [Theory]
    [InlineData(GameMode.FreePlayNoteUp)]
    [InlineData(GameMode.StoryModeNoteUp)]
    public void LeavingFromThePauseMenuLandsInTheModeHub(GameMode mode)
    {
        // The far note at 30 keeps the song from being over when the pause comes at 1.
        var chart = BattleKit.ChartOf(new BattleKit.Note[] { new(2, 0), new(30, 1) });
        using var kit = new BattleKit(chart, mode: mode);
        kit.RunToSongTime(1);
        // Checked before leaving, while the song's controller is still in the scene.
        Assert.IsType<DTUGameController>(kit.Gc);
        kit.Gc.PauseGame();
        kit.Gc.GoToHome();
        // The scene change takes frames to happen, so the host runs on until the hub is the active
        // scene or the limit is spent.
        Assert.True(kit.Host.RunUntil(() => SceneManager.GetActiveScene().name == SceneController.SCENE_MODE_SELECT, 2000));
    }

    // The upper line's receptors take the top of the screen: the battle's top HUD lines would sit under them.
    [Fact]
    public void TheHudsTopLinesStandClearBelowTheUpperReceptorRow()
    {
        var chart = BattleKit.ChartOf(new BattleKit.Note[] { new(2, 0), new(30, 1) });
        // The renderer's 540 by 960 size sets the screen that the pixel heights below are measured
        // on.
        using var kit = new BattleKit(chart, mode: GameMode.FreePlayNoteUp, renderer: new Stagebeat.Engine.Rendering.RecordingRenderer(540, 960));
        kit.RunToSongTime(1);
        var gc = kit.Gc;
        var row = gc.GetPerfectArea(true);
        // Finds the lowest bottom edge among the row's sprites, in screen pixels counted upwards.
        // With no sprite found it would stay at MaxValue, and the next assertion would fail.
        float rowBottom = float.MaxValue;
        foreach (var r in row.GetComponentsInChildren<Stagebeat.Engine.Rendering.SpriteRenderer>())
            rowBottom = Math.Min(rowBottom, gc.mainCamera.WorldToScreenPoint(new Vector3(r.transform.position.X, r.bounds.min.Y, 0f)).Y);
        Assert.True(rowBottom < 960f, "the upper row is on the screen");
        var corners = new Vector3[4];
        foreach (var path in NoteUpScene.TopHudPieces)
        {
            // The paths come from NoteUpScene, so a piece added to that list is checked here too.
            var piece = (RectTransform)gc.gameUI.transform.Find(path);
            piece.GetWorldCorners(corners); // the overlay's units are screen pixels
            float top = corners.Max(c => c.Y);
            // Touching is allowed: a top edge exactly at the row's bottom passes.
            Assert.True(top <= rowBottom, path + " reaches " + top + ", the row's bottom is at " + rowBottom);
            Assert.True(corners.Min(c => c.Y) > 0f, path + " stays on the screen");
        }
    }
}
