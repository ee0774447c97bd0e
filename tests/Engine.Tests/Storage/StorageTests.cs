using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Tests.Storage;

public class StorageTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "sb-store-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        RuntimeReset.Run();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ValuesRoundTripByTypeAndAWrongTypeAnswersTheDefault()
    {
        string path = Path.Combine(dir, "s.json");
        var s = new SettingsStore(path);
        s.SetInt("coins", 12);
        s.SetFloat("volume", 0.75f);
        s.SetString("name", "Bé Ánh");
        s.Save();
        var back = new SettingsStore(path);
        Assert.Equal(12, back.GetInt("coins"));
        Assert.Equal(0.75f, back.GetFloat("volume"));
        Assert.Equal("Bé Ánh", back.GetString("name"));
        Assert.Equal(4, back.GetInt("volume", 4));
        Assert.Equal(3, back.GetInt(null, 3)); // a key built from nothing reads as unset
        Assert.Equal("d", back.GetString(null, "d"));
        Assert.True(back.HasKey("coins"));
        back.DeleteKey("coins");
        Assert.False(back.HasKey("coins"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsTheLastSave()
    {
        string path = Path.Combine(dir, "s.json");
        var s = new SettingsStore(path);
        s.SetInt("week", 2);
        s.Save();
        s.SetInt("week", 3);
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        s.Save(); // logged, not thrown
        AtomicFile.BeforeRename = null;
        Assert.True(File.Exists(path + AtomicFile.TempSuffix));
        var after = new SettingsStore(path);
        Assert.Equal(2, after.GetInt("week"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Theory]
    [InlineData("{ \"values\": { \"a\": [\"i\", 1], ")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"values\": { \"a\": [\"q\", 1] } }")]
    [InlineData("{ \"values\": { \"a\": [\"f\", null] } }")]
    public void ADamagedFileIsSetAsideAndDefaultsStand(string content)
    {
        string path = Path.Combine(dir, "s.json");
        File.WriteAllText(path, content);
        var s = new SettingsStore(path);
        Assert.Equal(5, s.GetInt("a", 5));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(dir, "s.json.damaged-*"));
        s.SetInt("a", 1);
        s.Save();
        Assert.Equal(1, new SettingsStore(path).GetInt("a"));
    }

    [Theory]
    [InlineData("/score.json", true)]
    [InlineData("score.json", true)]
    [InlineData("/MusicData/x.mp3", true)]
    [InlineData("../x", false)]
    [InlineData("/../../x", false)]
    [InlineData("a\u0000b", false)]
    [InlineData("a\nb", false)]
    public void NamesStayInsideTheDataFolder(string name, bool allowed)
    {
        using var host = new HeadlessHost(dataDir: dir);
        // The game builds every path as the data folder + "/" + name.
        Assert.Equal(allowed, DataFiles.WriteAllText(Application.persistentDataPath + "/" + name, "x"));
        if (allowed) Assert.Equal("x", DataFiles.ReadAllText(DataFiles.Combine(name)));
    }

    [Fact]
    public void AbsolutePathsOutsideAreRefusedAndInsideAccepted()
    {
        using var host = new HeadlessHost(dataDir: dir);
        string outside = Path.Combine(Path.GetTempPath(), "sb-outside-" + Guid.NewGuid().ToString("N"));
        Assert.False(DataFiles.WriteAllText(outside, "x"));
        Assert.False(File.Exists(outside));
        Assert.True(DataFiles.WriteAllText(Path.Combine(dir, "in.txt"), "y"));
        Assert.Equal("y", DataFiles.ReadAllText(Application.persistentDataPath + "//in.txt"));
    }

    [Fact]
    public void OneGameAtATimeHoldsADataFolder()
    {
        string a = Path.Combine(dir, "a", "game.lock"), b = Path.Combine(dir, "b", "game.lock");
        Directory.CreateDirectory(Path.GetDirectoryName(a)!);
        Directory.CreateDirectory(Path.GetDirectoryName(b)!);

        var first = DataFolderLock.TryTake(a, out bool busy);
        Assert.NotNull(first);
        Assert.False(busy);
        Assert.Null(DataFolderLock.TryTake(a, out busy));
        Assert.True(busy);
        using (var other = DataFolderLock.TryTake(b, out busy)) Assert.NotNull(other); // another folder is free

        first.Dispose();
        using var again = DataFolderLock.TryTake(a, out busy); // the file left behind locks nothing
        Assert.NotNull(again);
        Assert.False(busy);
    }

    [Theory]
    [InlineData(FileMode.Append, true)]
    [InlineData(FileMode.Append, false)]
    [InlineData(FileMode.OpenOrCreate, true)]
    [InlineData(FileMode.OpenOrCreate, false)]
    public void AFileKeptInTheDataFolderIsNeverOpenedThroughALink(FileMode mode, bool targetExists)
    {
        string outside = Path.Combine(dir, "outside.txt");
        if (targetExists) File.WriteAllText(outside, "keep me");
        string inside = Path.Combine(dir, "data", "kept.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(inside)!);
        File.CreateSymbolicLink(inside, outside);

        var e = Assert.Throws<IOException>(() => NoFollowFile.Open(inside, mode).Dispose());
        Assert.Contains("symbolic link", e.Message);
        Assert.Equal(targetExists, File.Exists(outside));
        if (targetExists) Assert.Equal("keep me", File.ReadAllText(outside));

        // A plain file is kept and appended to.
        File.Delete(inside);
        File.WriteAllText(inside, "a");
        using (var f = NoFollowFile.Open(inside, mode)) f.WriteByte((byte)'b');
        Assert.Equal(mode == FileMode.Append ? "ab" : "b", File.ReadAllText(inside));
    }
}
