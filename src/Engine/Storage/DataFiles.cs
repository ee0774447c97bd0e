using System.Text;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>
/// Files in the data folder (and reads from the content folder). Paths the game builds as
/// data folder + "/" + name are accepted; a relative name is taken inside the data folder; any
/// path that resolves outside those folders, or holds NUL or control characters, is refused with
/// a log line. Writes replace files atomically.
/// </summary>
public static class DataFiles
{
    /// <summary>The data folder joined with a name as text ("/x.json" and "x.json" give the same file).</summary>
    public static string Combine(string name) => Application.persistentDataPath + "/" + (name ?? "").TrimStart('/');

    /// <summary>Resolves a path to a full path inside the data folder (or, when reading, the content folder).</summary>
    public static bool TryResolve(string path, bool forRead, out string full)
    {
        full = null;
        if (string.IsNullOrEmpty(path)) { Log.Error("File path refused: empty."); return false; }
        foreach (char c in path)
        {
            if (c < ' ' || c == '\u007f')
            {
                Log.Error("File path refused: it holds a control character.");
                return false;
            }
        }
        string data = Root(Application.persistentDataPath);
        string candidate;
        try
        {
            candidate = Path.IsPathRooted(path) ? Path.GetFullPath(path) : Path.GetFullPath(Path.Combine(data, path.TrimStart('/')));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error("File path refused: " + e.Message);
            return false;
        }
        if (Inside(candidate, data) || (forRead && Inside(candidate, Root(Application.contentPath))))
        {
            full = candidate;
            return true;
        }
        Log.Error("File path refused: '" + path + "' is outside the game's folders.");
        return false;
    }

    static string Root(string dir) => Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar);

    static bool Inside(string full, string root) =>
        full.Equals(root, StringComparison.Ordinal) || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    public static bool Exists(string path) => TryResolve(path, true, out var f) && File.Exists(f);

    public static bool DirectoryExists(string path) => TryResolve(path, true, out var f) && Directory.Exists(f);

    public static bool Delete(string path)
    {
        if (!TryResolve(path, false, out var f)) return false;
        try
        {
            if (!File.Exists(f)) return false;
            File.Delete(f);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Deleting " + f + " failed: " + e.Message);
            return false;
        }
    }

    public static string ReadAllText(string path) => ReadAllText(path, out _);

    /// <summary>The file as text (UTF-8, without a byte order mark), or null with <paramref name="failure"/> saying why.</summary>
    public static string ReadAllText(string path, out string failure)
    {
        var b = ReadAllBytes(path, out failure);
        return b == null ? null : new UTF8Encoding(false).GetString(b).TrimStart('\uFEFF');
    }

    public static byte[] ReadAllBytes(string path) => ReadAllBytes(path, out _);

    /// <summary>
    /// The file's bytes, or null with <paramref name="failure"/> saying why: the path was refused
    /// (logged), there is no such file (not logged: callers ask for optional files), or the
    /// read's own error (logged).
    /// </summary>
    public static byte[] ReadAllBytes(string path, out string failure)
    {
        failure = null;
        if (!TryResolve(path, true, out var f))
        {
            failure = "the path is refused";
            return null;
        }
        try
        {
            if (File.Exists(f)) return File.ReadAllBytes(f);
            failure = "no such file: " + f;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            Log.Error("Reading " + f + " failed: " + e.Message);
            return null;
        }
    }

    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""));

    public static bool WriteAllBytes(string path, byte[] bytes)
    {
        if (!TryResolve(path, false, out var f)) return false;
        try
        {
            AtomicFile.Write(f, bytes ?? Array.Empty<byte>());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Writing " + f + " failed: " + e.Message);
            return false;
        }
    }

    public static bool CreateDirectory(string path)
    {
        if (!TryResolve(path, false, out var f)) return false;
        try { Directory.CreateDirectory(f); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Creating " + f + " failed: " + e.Message);
            return false;
        }
    }
}
