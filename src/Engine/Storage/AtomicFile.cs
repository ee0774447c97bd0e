using System.Text;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>Writes whole files so that a crash never leaves a half-written one.</summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp-write";

    static AtomicFile() => RuntimeReset.RegisterFieldDefaults(typeof(AtomicFile));

    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void Write(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = path + TempSuffix;
        // A link planted as the temporary file is removed, never written through.
        using (var fs = NoFollowFile.Open(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        BeforeRename?.Invoke(path);
        File.Move(tmp, path, true);
    }

    public static void WriteText(string path, string text) => Write(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Removes a temporary file a crash left behind (the target itself is whole).</summary>
    public static void CleanTemporary(string path)
    {
        string tmp = path + TempSuffix;
        try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
    }

    /// <summary>For crash tests: called between writing the temporary file and the rename.</summary>
    internal static Action<string> BeforeRename;
}
