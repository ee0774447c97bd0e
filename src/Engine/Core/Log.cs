using System.Text;

namespace Stagebeat.Engine.Core;

/// <summary>
/// The engine log: every line goes to stderr, to the log file in the data folder once it is
/// opened, and to any extra sinks (tests collect lines through <see cref="Sink"/>).
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter file;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel = LogLevel.Info;
    /// <summary>Whether lines are also written to stderr.</summary>
    public static bool ToStdErr = true;
    /// <summary>Extra receivers of every line (level, text).</summary>
    public static event Action<LogLevel, string> Sink;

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
        string line = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warn] ",
            _ => "[error] ",
        } + message;
        lock (gate)
        {
            if (ToStdErr) Console.Error.WriteLine(line);
            if (file != null)
            {
                try { file.WriteLine(line); } catch (IOException) { }
            }
        }
    }

    /// <summary>Opens (or re-opens) the log file, replacing the last run's.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileUnlocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warn] cannot open the log file " + path + ": " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) CloseFileUnlocked();
    }

    static void CloseFileUnlocked()
    {
        file?.Dispose();
        file = null;
    }
}
