/*
 * Puts the log through failing streams, a failing console and symbolic links, and checks that
 * logging goes on without throwing. Console.Error and the log's file belong to the whole process,
 * so the constructor redirects the console into a StringWriter and Dispose closes the log and puts
 * the console back. FullDisk and DeadConsole fail on demand, which spares the tests a disk that is
 * really full.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tests.Core;

/// <summary>The log on a disk that fills up, a console that cannot be written, and links in the data folder.</summary>
public sealed class LogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "sb-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the real console, not the
    /// captured one.
    /// </summary>
    readonly TextWriter stderr = Console.Error;
    readonly StringWriter captured = new();

    public LogTests()
    {
        Directory.CreateDirectory(dir);
        Console.SetError(captured);
    }

    public void Dispose()
    {
        // Closed first, while errors still go to the test's writer and before the folder that may
        // hold the file is deleted.
        Log.CloseFile();
        Console.SetError(stderr);
        // A folder that cannot be removed is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A file on a full disk: writes, flushes or the last flush at close fail as the disk says.</summary>
    sealed class FullDisk(bool failWrites, bool failClose) : Stream
    {
        public int written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => written;
        public override long Position { get => written; set => throw new NotSupportedException(); }
        /// <summary>
        /// Fails together with Write, so with only failClose set, writes and flushes succeed and
        /// the close alone reports the full disk.
        /// </summary>
        public override void Flush() { if (failWrites) throw new IOException("No space left on device"); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (failWrites) throw new IOException("No space left on device");
            written += count;
        }
        protected override void Dispose(bool disposing)
        {
            // Closing or disposing a Stream passes true here, which is how the error surfaces at
            // the close.
            if (disposing && failClose) throw new IOException("No space left on device");
        }
    }

    /// <summary>A console whose stream is gone (stderr on a full disk).</summary>
    sealed class DeadConsole : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The base class routes its other Write overloads through this one, so they fail as well.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// When both writing and closing fail, the expected notice is the one about writing: the later
    /// failure must not add a second warning.
    /// </summary>
    [Theory]
    [InlineData(true, false, "cannot be written")]
    [InlineData(true, true, "cannot be written")]
    [InlineData(false, true, "could not be closed")]
    public void ALogFileOnAFullDiskNeverThrowsAndSaysSoOnceOnStderr(bool failWrites, bool failClose, string notice)
    {
        var seen = new List<string>();
        void OnLog(LogLevel level, string line) => seen.Add(line);
        // Sink is static, so the handler is taken off in the finally block. Otherwise it would go
        // on collecting lines from later tests.
        Log.Sink += OnLog;
        try
        {
            Log.UseStream(new FullDisk(failWrites, failClose), "data/stagebeat.log");
            // Three lines, so that a warning repeated for each failed write would be caught by the
            // check for a single one.
            for (int i = 0; i < 3; i++) Log.Info("line " + i);
            Log.CloseFile();
            Log.CloseFile(); // closing twice is harmless
        }
        finally { Log.Sink -= OnLog; }

        string[] lines = captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The sink receives the bare message, while stderr gets it with the "[info] " prefix. Both
        // must have all three lines despite the broken file.
        Assert.Equal(new[] { "line 0", "line 1", "line 2" }, seen);
        Assert.Equal(3, lines.Count(l => l.StartsWith("[info] line ", StringComparison.Ordinal)));
        // Assert.Single fails on no match as well as on several, and returns the one warning for
        // the check of its wording.
        string warning = Assert.Single(lines, l => l.StartsWith("[error] The log file data/stagebeat.log", StringComparison.Ordinal));
        Assert.Contains(notice, warning);
    }

    [Fact]
    public void AConsoleThatCannotBeWrittenIsSkipped()
    {
        // Now the file and the place for reporting its failure are both broken. There is nothing
        // left to read, so the test passes if none of the calls throws.
        Console.SetError(new DeadConsole());
        Log.UseStream(new FullDisk(failWrites: true, failClose: true), "data/stagebeat.log");
        Log.Error("nowhere to go");
        Log.CloseFile();
        Log.TryWriteLine(Console.Error, "nor here");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkInPlaceOfTheLogIsReplacedAndItsTargetLeftAlone(bool targetExists)
    {
        string outside = Path.Combine(dir, "outside", "precious.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        if (targetExists) File.WriteAllText(outside, "keep me");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, "stagebeat.log");
        // The log's path is a link leading out of the data folder. With targetExists false it
        // dangles, and opening it for writing in the ordinary way could create the file outside.
        File.CreateSymbolicLink(path, outside);

        Log.OpenFile(path);
        Log.Info("a line");
        Log.CloseFile();

        // LinkTarget is null for a regular file, so the link itself must be gone and not merely
        // written through.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("[info] a line" + Environment.NewLine, File.ReadAllText(path));
        // Covers both cases: an existing target is still there, and a missing one has not been
        // created.
        Assert.Equal(targetExists, File.Exists(outside));
        if (targetExists) Assert.Equal("keep me", File.ReadAllText(outside));
    }
}
