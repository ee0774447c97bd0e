namespace Stagebeat.Engine.Storage;

/// <summary>
/// Opens a file in the data folder without going through a symbolic link placed there, so a link
/// to a file elsewhere never gets that file written, truncated or created. A file that is
/// replaced loses its old entry first (a link itself is removed, never its target) and is made
/// anew with <see cref="FileMode.CreateNew"/>, which fails on any entry, a link included, that
/// appears in between. A file that is kept (appended to, or a lock) is refused when it is a link,
/// is created the same exclusive way when missing, and is checked again once open.
/// </summary>
public static class NoFollowFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for writing: <see cref="FileMode.Create"/> replaces the file,
    /// <see cref="FileMode.Append"/> writes at its end, <see cref="FileMode.OpenOrCreate"/> keeps it
    /// as it is (creating each when missing). A link, or a failure, throws <see cref="IOException"/>.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access = FileAccess.Write, FileShare share = FileShare.Read)
    {
        if (mode is not (FileMode.Create or FileMode.Append or FileMode.OpenOrCreate))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Create, Append or OpenOrCreate");
        if (mode == FileMode.Create)
        {
            if (IsLink(path) || File.Exists(path)) File.Delete(path);
            return CreateNew(path, access, share);
        }
        RefuseLink(path);
        if (!File.Exists(path))
        {
            try { return CreateNew(path, access, share); }
            catch (IOException) when (File.Exists(path) && !IsLink(path)) { } // made in between: open it below
        }
        var stream = new FileStream(path, FileMode.Open, access, share);
        try
        {
            // A link swapped in before the open is caught here, before anything is written.
            RefuseLink(path);
            if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Whether the entry at <paramref name="path"/> is a symbolic link (whether or not its target exists).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException(Path.GetFileName(path) + " is a symbolic link; it is not followed");
    }

    static FileStream CreateNew(string path, FileAccess access, FileShare share) =>
        new(path, FileMode.CreateNew, access, share);
}
