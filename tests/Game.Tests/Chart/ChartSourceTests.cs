/*
 * Builds LevelFileData from charts planted in several places and tells by the resulting songName
 * which one was read. Ship writes under Resources in a temporary content folder, Download writes
 * into the host's data folder, and MapWith hangs charts on a MapData. The LevelController made in
 * the constructor carries the difficulty and game mode, so a test sets them before it constructs
 * LevelFileData.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>Which chart text a song reads: map record, downloaded file, shipped chart, tutorial.</summary>
public sealed class ChartSourceTests : IDisposable
{
    private readonly string _content = TempDir("content");
    private readonly HeadlessHost _host;
    private readonly LevelController _level;

    public ChartSourceTests()
    {
        // Cleared on both sides of the host's start, so that neither an earlier test's entries nor
        // anything cached during start-up can answer for this test's files.
        Resources.ClearCache();
        _host = new HeadlessHost(contentDir: _content);
        Resources.ClearCache();
        _level = new GameObject("Level").AddComponent<LevelController>();
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.ClearCache();
        // A file still held open must not fail the test. The folder may then stay behind, but its
        // unique name keeps it out of later runs.
        try { Directory.Delete(_content, true); } catch (IOException) { }
        Application.contentPath = null;
    }

    /// <summary>
    /// The name goes into the JSON unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Named(string name) => "{ \"songName\": \"" + name + "\" }";

    private void Ship(string resource, string name) => WriteFile(_content, "Resources/" + resource + ".json", Named(name));

    private void Download(string file, string name) => WriteFile(_host.DataDir, file + ".json", Named(name));

    private static MapData MapWith(params string[] charts)
    {
        var map = new GameObject("Map").AddComponent<MapData>();
        // List position stands for difficulty: with three charts, hard picks the one at index 2.
        map.noteDatas = charts.Select(c => new TextAsset("chart", Named(c))).ToList();
        return map;
    }

    [Theory]
    [InlineData(true, true, true, "downloaded")]
    [InlineData(false, true, true, "shipped")]
    [InlineData(false, false, true, "tutorial")]
    public void DownloadedThenShippedThenTutorial(bool downloaded, bool shipped, bool tutorial, string expected)
    {
        // Each row removes the winner of the row before, so the next source in line has to answer.
        if (downloaded) Download("song-hard", "downloaded");
        if (shipped) Ship("Level/song-hard", "shipped");
        if (tutorial) Ship("Level/tutorial", "tutorial");
        using var log = new LogCapture();

        var data = new LevelFileData("song", "song-hard", null);

        Assert.Equal(expected, data.songName);
        Assert.Equal(1, log.Count("Load file name song-hard"));
        Assert.Equal(expected == "tutorial" ? 1 : 0, log.Count("Khong tim thay Level song-hard"));
    }

    [Fact]
    public void TheMapRecordChartOfTheDifficultyWins()
    {
        Download("song", "downloaded");
        Ship("Level/song", "shipped");
        _level.gameDifficultMode = Difficulty.hard;

        Assert.Equal("hard-chart", new LevelFileData("song", "song", MapWith("easy-chart", "normal-chart", "hard-chart")).songName);
    }

    [Fact]
    public void ADifficultyTheMapHasNoChartForIsAnErrorWithoutFallback()
    {
        // This chart would load if there were a fallback. Hard finds nothing in a list of two, and
        // songName must stay null instead of becoming "downloaded".
        Download("song", "downloaded");
        _level.gameDifficultMode = Difficulty.hard;
        using var log = new LogCapture();

        var data = new LevelFileData("song", "song", MapWith("easy-chart", "normal-chart"));

        Assert.Null(data.songName);
        Assert.Empty(data.segments);
        Assert.True(log.HasError());
    }

    [Fact]
    public void TheCharacterTestReadsItsOwnFolderAndFallsBackToTheTutorial()
    {
        _level.gameMode = GameMode.CharacterTest;
        // "song" exists only in the normal folder, so in character test mode it must miss and end
        // at the tutorial, which is still read from Level.
        Ship("Level/song", "normal-folder");
        Ship("LevelCharacterTest/other", "test-folder");
        Ship("Level/tutorial", "tutorial");

        Assert.Equal("test-folder", new LevelFileData("other", "other", null).songName);
        Assert.Equal("tutorial", new LevelFileData("song", "song", null).songName);
    }

    [Fact]
    public void NoChartAtAllSendsARunningGameHome()
    {
        SceneManager.Register("Home", _ => new GameObject("HomeRoot"));
        var controller = new GameObject("Game").AddComponent<GameController>();
        using var log = new LogCapture();

        var data = new LevelFileData("gone", "gone", null);
        _host.RunUntil(() => SceneManager.GetActiveScene().name == "Home", 200);

        Assert.Empty(data.segments);
        Assert.True(log.HasError());
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        // A destroyed engine object compares equal to null, so this shows that the controller went
        // away with the old scene.
        Assert.True(controller == null);
    }

    [Fact]
    public void AChartNameThatLeavesTheDataFolderIsRefused()
    {
        // The file really exists beside the data folder, so "../" plus its name would resolve.
        // Getting the tutorial therefore shows a refusal, not just a missing file.
        string outside = Path.Combine(Path.GetDirectoryName(_host.DataDir)!, "outside-chart-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside + ".json", Named("outside"));
        Ship("Level/tutorial", "tutorial");
        try
        {
            var data = new LevelFileData("x", "../" + Path.GetFileName(outside), null);
            Assert.Equal("tutorial", data.songName);
        }
        finally
        {
            File.Delete(outside + ".json");
        }
    }
}
