/*
 * Covers what is kept on disk: settings that survive damage and an interrupted save, file names
 * held inside the data folder, the lock on that folder, and files that must not be opened through
 * a link. Each test works in its own temporary folder, made in the constructor and deleted in
 * Dispose after the runtime is reset. Many tests open a second SettingsStore on the same path,
 * because only that shows what reached the disk.
 */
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
        // The stored 0.75 is not turned into an int; a value of another type counts as unset and
        // gives the caller's default.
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
        // Fails the save at the point where the new text is in the temporary file but has not yet
        // replaced the old one.
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        s.Save(); // logged, not thrown
        // The hook is static, so it must be cleared or later saves would fail as well.
        AtomicFile.BeforeRename = null;
        Assert.True(File.Exists(path + AtomicFile.TempSuffix));
        // Opening reads the last finished save and removes the leftover temporary file, as the two
        // checks below show.
        var after = new SettingsStore(path);
        Assert.Equal(2, after.GetInt("week"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    // A stored high score beside one value that cannot be read (or a file cut short after it).
    const string Score = "\"high_score\": [\"i\", 9000]";

    /// <summary>
    /// Each row gives the file's text, the further keys that survive as name=number, the number of
    /// keys reported as dropped, and whether a copy is made. The fourth row drops three: 1.5 is no
    /// int, 3000000000 is above 2147483647, and "s" is not in an array. The last two rows drop none
    /// by name, because the damage is to the file and not to one key.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"values\": { " + Score + ", \"volume\": [\"f\", 0.5] } }", "volume=0.5", 0, false)] // a float as a JSON number reads
    [InlineData("{ \"values\": { " + Score + ", \"a\": [\"q\", 1] } }", "", 1, true)]
    [InlineData("{ \"values\": { \"a\": [\"f\", null], " + Score + " } }", "", 1, true)]
    [InlineData("{ \"values\": { " + Score + ", \"a\": [\"i\", 1.5], \"b\": [\"i\", 3000000000], \"c\": \"s\" } }", "", 3, true)]
    [InlineData("{ \"values\": { " + Score + ", \"high_score\": [\"i\", 1] } }", "", 1, true)] // the first of two stays
    [InlineData("{ \"values\": { " + Score + ", \"a\": [\"i\", ", "", 0, true)] // cut short
    [InlineData("{ \"values\": { " + Score + " } } trailing", "", 0, true)]
    public void ADamagedFileKeepsEveryReadableKeyAndSetsTheOriginalAside(string content, string alsoKept, int droppedKeys, bool setAside)
    {
        string path = Path.Combine(dir, "s.json");
        File.WriteAllText(path, content);
        var warnings = new List<string>();
        void OnLog(LogLevel level, string line) { if (level >= LogLevel.Warning) warnings.Add(line); }
        Log.Sink += OnLog;
        SettingsStore s;
        // Listens only while the store opens, and the finally takes the handler off the static
        // sink even if opening throws.
        try { s = new SettingsStore(path); }
        finally { Log.Sink -= OnLog; }

        Assert.Equal(9000, s.GetInt("high_score"));
        // Splitting an empty string would give one empty entry, so no further keys is a case of
        // its own.
        var kept = alsoKept.Length == 0 ? new string[0] : alsoKept.Split(',');
        Assert.Equal(1 + kept.Length, s.Keys.Count);
        // The rows write a decimal point, which the machine's own culture might not accept.
        foreach (var kv in kept.Select(k => k.Split('='))) Assert.Equal(float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture), s.GetFloat(kv[0]));
        // Counts one warning for each dropped key; the warning about the file as a whole begins
        // differently and is checked further down.
        Assert.Equal(droppedKeys, warnings.Count(w => w.StartsWith("Settings key ", StringComparison.Ordinal)));

        string[] aside = Directory.GetFiles(dir, "s.json.damaged-*");
        Assert.Equal(setAside ? 1 : 0, aside.Length);
        if (setAside)
        {
            Assert.Equal(content, File.ReadAllText(aside[0])); // the original, whole
            Assert.Contains(warnings, w => w.Contains("is damaged") && w.Contains(aside[0]));
        }
        // What was kept is on disk at once, and reads back whole without another copy.
        var back = new SettingsStore(path);
        Assert.Equal(s.Keys.OrderBy(k => k), back.Keys.OrderBy(k => k));
        Assert.Equal(9000, back.GetInt("high_score"));
        Assert.Equal(aside.Length, Directory.GetFiles(dir, "s.json.damaged-*").Length);
    }

    [Fact]
    public void SetAsideCopiesNeverReplaceEachOther()
    {
        string path = Path.Combine(dir, "s.json");
        for (int i = 0; i < 6; i++)
        {
            // The second entry cannot be read, so each opening sets a copy aside, while the
            // readable number tells the six rounds apart.
            File.WriteAllText(path, "{ \"values\": { \"start\": [\"i\", " + i + "], \"bad\": [\"?\", 0] } }");
            Assert.Equal(i, new SettingsStore(path).GetInt("start"));
        }
        // Directory.GetFiles promises no order. The texts differ in one digit only, so sorting
        // them puts round i at index i; from ten rounds on this would no longer hold.
        var copies = Directory.GetFiles(dir, "s.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t, StringComparer.Ordinal).ToArray();
        Assert.Equal(6, copies.Length);
        for (int i = 0; i < 6; i++) Assert.Contains("\"start\": [\"i\", " + i + "]", copies[i]);
    }

    /// <summary>
    /// A leading slash is accepted, although the built path then has two in a row. Names that climb
    /// out or contain a control character are refused with false, not an exception.
    /// </summary>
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
        // Written by full path and read through Combine, so both ways must lead to the same file.
        if (allowed) Assert.Equal("x", DataFiles.ReadAllText(DataFiles.Combine(name)));
    }

    [Fact]
    public void AbsolutePathsOutsideAreRefusedAndInsideAccepted()
    {
        using var host = new HeadlessHost(dataDir: dir);
        // A new name beside the data folder, so a file found there afterwards could only come from
        // the refused write.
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
        // Refused even within the same process. The flag says why there is no lock: somebody holds
        // it.
        Assert.Null(DataFolderLock.TryTake(a, out busy));
        Assert.True(busy);
        using (var other = DataFolderLock.TryTake(b, out busy)) Assert.NotNull(other); // another folder is free

        first.Dispose();
        using var again = DataFolderLock.TryTake(a, out busy); // the file left behind locks nothing
        Assert.NotNull(again);
        Assert.False(busy);
    }

    /// <summary>
    /// Both modes create a missing file, so the rows without a target matter too: following the
    /// link would make a new file outside, which the Exists check would catch.
    /// </summary>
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

        // Dispose closes the stream should the open wrongly succeed; Assert.Throws then fails for
        // want of an exception.
        var e = Assert.Throws<IOException>(() => NoFollowFile.Open(inside, mode).Dispose());
        Assert.Contains("symbolic link", e.Message);
        Assert.Equal(targetExists, File.Exists(outside));
        if (targetExists) Assert.Equal("keep me", File.ReadAllText(outside));

        // A plain file is kept and appended to.
        File.Delete(inside);
        // Deleting removed the link and not its target, so this writes a real file at the same
        // path.
        File.WriteAllText(inside, "a");
        using (var f = NoFollowFile.Open(inside, mode)) f.WriteByte((byte)'b');
        // Append starts at the end and gives "ab"; OpenOrCreate starts at position 0, so the "b"
        // overwrites the "a".
        Assert.Equal(mode == FileMode.Append ? "ab" : "b", File.ReadAllText(inside));
    }
}
