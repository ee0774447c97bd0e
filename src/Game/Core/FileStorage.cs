namespace Stagebeat.Core;

/// <summary>File access for the stores and loaders; paths are inside the data folder.</summary>
public interface FileStorage
{
    bool Exists(string path);
    void Delete(string path);
    string ReadText(string path);
    byte[] ReadBytes(string path);
    string WriteText(string path, string text);
    string WriteBytes(string path, byte[] bytes);
}
