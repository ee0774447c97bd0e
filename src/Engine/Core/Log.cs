using System.Text;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Core;

/// <summary>
/// The engine log: every line goes to stderr, to the log file in the data folder once it is
/// opened, and to any extra sinks (tests collect lines through <see cref="Sink"/>). Writing never
/// throws: a log file that cannot be written (a full disk) is dropped with one line on stderr,
/// and a console that cannot be written is skipped.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter file;
    static string filePath;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel = LogLevel.Info;
    /// <summary>Whether lines are also written to stderr.</summary>
    public static bool ToStdErr = true;
    /// <summary>Extra receivers of every line (level, text).</summary>
    public static event Action<LogLevel, string> Sink;

    /// <summary>Whether a line of this level goes anywhere (a sink, or the level is kept): a line built from the moment's values is built only then.</summary>
    public static bool Writes(LogLevel level) => Sink != null || level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context = null) =>
        Write(LogLevel.Error, (context == null ? "" : context + ": ") + e);

    public static void Write(LogLevel level, string message)
    {
        Sink?.Invoke(level, message);
        if (level < MinimumLevel) return;
        // The level's mark and the message are written one after the other, under the lock, so a
        // line made ahead (a stage event's) is written without a new text.
        string mark = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        };
        lock (gate)
        {
            if (ToStdErr) TryWriteLine(Console.Error, mark, message);
            if (file == null) return;
            try
            {
                file.Write(mark);
                file.WriteLine(message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                DropFile(e);
                if (!ToStdErr) TryWriteLine(Console.Error, mark, message);
            }
        }
    }

    static void TryWriteLine(TextWriter writer, string mark, string message)
    {
        try
        {
            writer.Write(mark);
            writer.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    /// <summary>Lets go of a log file that cannot be written, with one line on stderr.</summary>
    static void DropFile(Exception e)
    {
        var failed = file;
        file = null;
        TryWriteLine(Console.Error, "[error] The log file " + filePath + " cannot be written (" + e.Message + "); the log goes on on stderr only.");
        Dispose(failed);
    }

    /// <summary>Writes a line to a console stream; one that cannot take it (closed, on a full disk) is skipped. Never throws.</summary>
    public static void TryWriteLine(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    /// <summary>Opens (or re-opens) the log file, replacing the last run's; a link in its place is replaced, never followed.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileUnlocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                UseUnlocked(NoFollowFile.Open(path, FileMode.Create), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                TryWriteLine(Console.Error, "[warn] cannot open the log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> as the file <paramref name="path"/> (tests give one that fails).</summary>
    internal static void UseStream(Stream stream, string path)
    {
        lock (gate)
        {
            CloseFileUnlocked();
            UseUnlocked(stream, path);
        }
    }

    static void UseUnlocked(Stream stream, string path)
    {
        file = new StreamWriter(stream, new UTF8Encoding(false));
        filePath = path;
        try { file.AutoFlush = true; } // flushes at once
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { DropFile(e); }
    }

    /// <summary>Closes the log file. Never throws: a file that cannot take its last lines says so on stderr.</summary>
    public static void CloseFile()
    {
        lock (gate) CloseFileUnlocked();
    }

    static void CloseFileUnlocked()
    {
        var closing = file;
        file = null;
        if (closing != null && !Dispose(closing))
            TryWriteLine(Console.Error, "[error] The log file " + filePath + " could not be closed; its last lines may be missing.");
    }

    static bool Dispose(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // The writer lets go of its file even when its last flush fails.
            return false;
        }
    }
}
