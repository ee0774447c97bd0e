using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>
/// A data folder held by one running game: an exclusive lock of the operating system on a lock
/// file in it, taken at start and held until <see cref="Dispose"/>. The system lets go of the lock
/// when the process ends, however it ends, so a crashed run leaves at most a file that locks
/// nothing. The lock file itself is never removed (removing it would let two games lock two
/// different files of one name).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    FileStream held;

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    DataFolderLock(FileStream stream, string path)
    {
        held = stream;
        FilePath = path;
    }

    /// <summary>
    /// Takes the lock on <paramref name="path"/>. Null with <paramref name="inUse"/> set when another
    /// game (or another lock in this process) holds it; null without it when the lock file cannot
    /// be made at all (a read-only folder, say: logged, and the game goes on without the lock).
    /// </summary>
    public static DataFolderLock TryTake(string path, out bool inUse)
    {
        inUse = false;
        try
        {
            return new DataFolderLock(NoFollowFile.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None), path);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            inUse = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("The data folder cannot be locked (" + e.Message + "); another game on it would not be noticed.");
            return null;
        }
    }

    // The sharing failure of an exclusive open: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on
    // Windows, EWOULDBLOCK from the lock elsewhere (11 on Linux, 35 on the BSDs and macOS).
    static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        var stream = held;
        held = null;
        try { stream?.Dispose(); }
        catch (IOException) { } // nothing was written: the lock goes with the handle all the same
    }
}
