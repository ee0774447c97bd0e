using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Core;

/// <summary>
/// The file storage over the data folder. Paths are used as given, confined to the data folder;
/// reads of a missing file give null, writes give the path on success and "" on failure.
/// </summary>
public class LocalFileStorage : FileStorage
{
    public bool Exists(string path) => DataFiles.Exists(path);

    public void Delete(string path) => DataFiles.Delete(path);

    public string ReadText(string path) => DataFiles.ReadAllText(path);

    public byte[] ReadBytes(string path) => DataFiles.ReadAllBytes(path);

    public string WriteText(string path, string text) => WriteBytes(path, new UTF8Encoding(false).GetBytes(text ?? ""));

    public string WriteBytes(string path, byte[] bytes)
    {
        Log.Debug(path);
        // The engine makes missing folders and replaces the file in one step.
        return DataFiles.WriteAllBytes(path, bytes) ? path : "";
    }
}
