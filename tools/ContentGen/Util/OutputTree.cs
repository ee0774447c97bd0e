/*
 * Gathers output in memory first, then WriteTo puts it on disk in ordinal path order, whatever
 * order the files were added in.
 */
using System.Text;

namespace Stagebeat.ContentGen.Util;

/// <summary>Collects generated files by their path below the content folder and writes them out.</summary>
public sealed class OutputTree
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    public void Text(string relPath, string text) => Bytes(relPath, Encoding.UTF8.GetBytes(text));

    public void Bytes(string relPath, byte[] data)
    {
        // Slashes are unified before the duplicate check, so "a\b" and "a/b" count as one file.
        relPath = relPath.Replace('\\', '/');
        if (_files.ContainsKey(relPath)) throw new InvalidOperationException("generated twice: " + relPath);
        _files[relPath] = data;
    }

    public void WriteTo(string root)
    {
        foreach (var (rel, data) in _files)
        {
            string full = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Unchanged files keep their timestamps; files on disk that are not in the tree stay
            // there.
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(data)) continue;
            File.WriteAllBytes(full, data);
        }
    }
}
