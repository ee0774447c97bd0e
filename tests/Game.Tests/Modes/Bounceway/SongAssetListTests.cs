/*
 * Lays out a temporary content folder with two readable song assets, a cut-off one and a stray
 * text file, then checks the song list the level tool makes from it. The constructor writes the
 * files before it creates the host that is pointed at them. The tests then go through OpenTool,
 * which builds the tool scene, runs a frame and returns the list. xUnit creates a new instance for
 * each test case, so folders and hosts are not shared between cases.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The level tool's song list, made from the song assets under "Songs": rows, stars, a broken asset, a pick.</summary>
public sealed class SongAssetListTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "sb-songassets-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public SongAssetListTests()
    {
        string songs = Path.Combine(root, "content", "Resources", "Songs");
        Directory.CreateDirectory(songs);
        File.WriteAllText(Path.Combine(songs, "Beta" + SongBounceway.Extension), "{\"songId\":\"beta-song\",\"BPM\":96}");
        File.WriteAllText(Path.Combine(songs, "Alpha" + SongBounceway.Extension), "{\"songId\":\"alpha-song\",\"BPM\":140}");
        // The JSON stops after its first key, so it cannot be parsed.
        File.WriteAllText(Path.Combine(songs, "Broken" + SongBounceway.Extension), "{\"songId\":");
        // Not an asset of the list: another kind of file in the folder.
        File.WriteAllText(Path.Combine(songs, "notes.txt"), "not a song");
        host = new HeadlessHost(1.0 / 60.0, null, Path.Combine(root, "data"), Path.Combine(root, "content"));
    }

    public void Dispose()
    {
        host.Dispose();
        // The host is disposed before its folder is deleted, and a folder that cannot be removed
        // does not fail the test.
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    SongManager OpenTool(out DNBGenerateDataController tool)
    {
        tool = BouncewayLevelToolScene.Build();
        // One frame runs so that the new scene's components can start before the list is read.
        host.RunFrame();
        return tool.GetComponentInChildren<SongManager>(true);
    }

    /// <summary>
    /// A star counts as lit when its colour equals the row's active colour, so the unlit colour has
    /// to differ from it.
    /// </summary>
    static int Lit(SongHolder row) => row.stars.Count(s => s.color == row.activeStars);

    [Fact]
    public void EveryAssetThatReadsGetsARowNamedAfterItAndABrokenOneIsLeftOutWithALogLine()
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) errors.Add(message);
        }
        // The sink is attached just while the tool opens and comes off in the finally block, so a
        // failed opening cannot leave it behind for other tests.
        Log.Sink += Sink;
        SongManager list;
        try { list = OpenTool(out _); }
        finally { Log.Sink -= Sink; }
        // Name order is expected, although Beta was written to the folder first.
        Assert.Equal(new[] { "Alpha", "Beta" }, list.rows.Select(r => r.songName.text));
        Assert.Equal(new[] { 140, 96 }, list.songs.Select(s => s.BPM));
        Assert.Contains(errors, e => e.Contains("Songs/Broken"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void ARowLightsAsManyStarsAsStoredUnderTheAssetsNameAndNoMoreThanThree(int stored, int lit)
    {
        // The key is made from the asset's file name, "Beta", not from its song id "beta-song",
        // and it is stored before the rows are built. A stored 7 must still light three.
        PlayerPrefs.SetInt("BetaStars", stored);
        var list = OpenTool(out _);
        Assert.Equal(lit, Lit(list.rows.Single(r => r.song.name == "Beta")));
        Assert.Equal(0, Lit(list.rows.Single(r => r.song.name == "Alpha")));
    }

    [Fact]
    public void APressedRowHandsItsSongToTheToolButNotWhileItRecords()
    {
        var list = OpenTool(out var tool);
        var alpha = list.rows.Single(r => r.song.name == "Alpha");
        var beta = list.rows.Single(r => r.song.name == "Beta");
        // The assets' songs are not in this folder's catalogue: clips of the test's own stand in.
        alpha.song.song = BouncewayLevelToolScene.ClickTrack(140, 2f);
        beta.song.song = BouncewayLevelToolScene.ClickTrack(96, 2f);
        alpha.GetComponent<Button>().onClick.Invoke();
        Assert.Equal(("alpha-song", "Alpha"), (tool.songID, tool.songName));
        Assert.Same(alpha.song.song, tool.audioSource.clip);
        tool.StartGenerateData();
        // This press comes during recording and must leave "alpha-song" in place; the same press
        // after the recording ends is taken.
        beta.GetComponent<Button>().onClick.Invoke();
        Assert.Equal("alpha-song", tool.songID);
        tool.FinishGenerateData();
        beta.GetComponent<Button>().onClick.Invoke();
        Assert.Equal("beta-song", tool.songID);
    }
}
