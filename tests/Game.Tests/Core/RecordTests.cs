/*
 * Covers the plain data classes: play records, songs and the song catalogue, plus the catalogue
 * check and a button helper. Most tests need no engine and build their objects directly. The last
 * two make their own TestWorld, since they need components, content files or the log.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Game.Tests.Core;

public class RecordTests
{
    /// <summary>
    /// Lanes stay in the order of their first press: 2, 2, 0, 2 leaves 2, 0. A fresh record counts
    /// as a win and has an empty list rather than null.
    /// </summary>
    [Fact]
    public void PressedLanesAreKeptOnceEach()
    {
        var r = new SongPlayRecord();
        Assert.True(r.isWin);
        Assert.NotNull(r.pressedLanes);
        Assert.Empty(r.pressedLanes);
        foreach (int lane in new[] { 2, 2, 0, 2 }) r.AddPressedLane(lane);
        Assert.Equal(new[] { 2, 0 }, r.pressedLanes);
        Assert.Equal(2, r.CountDistinctLanes());
    }

    /// <summary>
    /// The setter must not change the mode of a duel record, so code that treats it as a general
    /// play record cannot relabel it.
    /// </summary>
    [Fact]
    public void ADuelRecordIsAlwaysADuel()
    {
        var r = new DuelPlayRecord();
        r.SetGameMode(GameMode.FreePlay);
        Assert.Equal(GameMode.TwoRocklet, r.GetGameMode());
        Assert.Contains("game mode TwoRocklet", r.ToString());
    }

    /// <summary>
    /// Values outside 0 to 2 fall back to the normal factor, as 3 and -1 show.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    [InlineData(3, "1")]
    [InlineData(-1, "1")]
    public void SpeedFactorByDifficulty(int difficulty, string which)
    {
        // The three factors differ and are exact in binary, so the float compare needs no
        // tolerance.
        var s = new Song { speedMultipleEasy = 0.5f, speedMultiple = 1f, speedMultipleHard = 2f };
        float expected = which == "0" ? 0.5f : which == "2" ? 2f : 1f;
        Assert.Equal(expected, s.GetSpeed(difficulty));
    }

    /// <summary>
    /// A file id, when set, replaces the song id; null and empty both count as not set. Without
    /// vocals there is a single file, so both names are the bare id with no suffix.
    /// </summary>
    [Theory]
    [InlineData("rooftop", "", true, "rooftop_Inst", "rooftop_Voices")]
    [InlineData("rooftop", "roof", true, "roof_Inst", "roof_Voices")]
    [InlineData("tutorial", null, false, "tutorial", "tutorial")]
    public void AudioFileNamesFollowTheFileIdAndVocals(string id, string fileId, bool vocal, string inst, string voices)
    {
        var s = new Song { id = id, fileId = fileId, hasVocal = vocal };
        Assert.Equal(string.IsNullOrEmpty(fileId) ? id : fileId, s.GetFileId());
        Assert.Equal(inst, s.GetInstFileName());
        Assert.Equal(voices, s.GetVoicesFileName());
    }

    /// <summary>
    /// The plain texts lose their Vietnamese marks. Đ has no Unicode decomposition, so stripping
    /// combining marks alone would leave it as it is; it needs its own mapping to D.
    /// </summary>
    [Fact]
    public void TheEightValueConstructorFillsThePlainTexts()
    {
        var s = new Song("s1", "f1", "Bài hát", "Đạt", false, true, true, false);
        Assert.Equal("Bai hat", s.songNameUnicode);
        Assert.Equal("Dat", s.singerUnicode);
        Assert.True(s.IsOnline);
        Assert.False(s.hasVocal);
        Assert.Equal(1, s.week);
        Assert.True(s.isIncludeInBuild);
    }

    /// <summary>
    /// Cut-off or empty text gives null instead of an exception, so callers must check for it. In
    /// text that does parse, a number written as a string is accepted, a null entry is dropped, and
    /// a missing list comes back non-null.
    /// </summary>
    [Fact]
    public void ACatalogueThatDoesNotReadIsNoneNotACrash()
    {
        Assert.Null(SongData.FromJson("{\"listSong\": [ {\"id\": 3", "test"));
        Assert.Null(SongData.FromJson("", "test"));
        var ok = SongData.FromJson("{\"listSong\": [{\"id\": \"s1\", \"week\": \"2\"}, null]}", "test");
        Assert.Single(ok.listSong);
        Assert.Equal(2, ok.listSong[0].week);
        Assert.NotNull(ok.listNewSongsID);
    }

    [Fact]
    public void TheShippedCatalogueReads()
    {
        string content = Application.FindContentFolder(AppContext.BaseDirectory) ?? Application.FindContentFolder(Directory.GetCurrentDirectory());
        // Without a content folder or catalogue file the test ends early and passes, so a pass
        // alone does not prove that a catalogue was read.
        if (content == null) return;
        string file = Path.Combine(content, "Resources", "Data", "SongData.json");
        if (!File.Exists(file)) return;
        var data = SongData.FromJson(File.ReadAllText(file), file);
        Assert.NotNull(data);
        Assert.NotEmpty(data.listSong);
        Assert.All(data.listSong, s => Assert.False(string.IsNullOrEmpty(s.id)));
        // Ids must be unique because unlocks, scores and favourites are stored by song id.
        Assert.Equal(data.listSong.Count, data.listSong.Select(s => s.id).Distinct().Count());
    }

    [Fact]
    public void TheCatalogueCheckReportsMissingMapsAndCharts()
    {
        using var world = new TestWorld();
        string level = Path.Combine(world.ContentDir, "Resources", "Level");
        Directory.CreateDirectory(level);
        File.WriteAllText(Path.Combine(level, "has-chart.json"), "{\"song\": {}}");
        // The file exists but has no content, and the check must report it just like a missing
        // chart.
        File.WriteAllText(Path.Combine(level, "empty-chart.json"), "");
        var check = new GameObject("check").AddComponent<SongDataUnitTest>();
        // Set after the component is added but before the first frame, which is when the check
        // runs.
        check.songData = new SongData
        {
            listSong = new List<Song>
            {
                new() { id = "has-chart", isIncludeInBuild = false },
                new() { id = "empty-chart", isIncludeInBuild = false },
                new() { id = "shipped", fileId = "has-chart" },
            },
        };
        world.Host.RunFrame();
        Assert.True(world.Logged("Thieu level trong build empty-chart"));
        Assert.False(world.Logged("Thieu level trong build has-chart"));
        Assert.False(world.Logged("Thieu level trong build shipped"));
        // "shipped" finds its chart through its file id but has no map. The other two are marked
        // as not in the build, so has-chart must not be reported for its missing map.
        Assert.True(world.Logged("Thieu map trong build shipped"));
        Assert.False(world.Logged("Thieu map trong build has-chart"));
        Assert.True(world.Logged("Hoan thanh unit test songData"));
    }

    [Fact]
    public void ClearingAButtonRemovesItsListeners()
    {
        using var world = new TestWorld();
        var button = new GameObject("b").AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        FilterText.ClearButtonListeners(button);
        // Invoked after the clearing, so a listener that survived would raise clicks to 1.
        button.onClick.Invoke();
        Assert.Equal(0, clicks);
        Assert.Equal(0, button.onClick.listenerCount);
    }
}
