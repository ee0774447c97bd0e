namespace Stagebeat.Game.Tests.Play;

/// <summary>The repository's content folder, for tests that play shipped songs (other tests point the engine at folders of their own).</summary>
internal static class ShippedContent
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "Resources", "Data", "SongData.json"))) return c;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
