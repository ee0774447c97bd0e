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

    // Looked at once: without the audio every such test fails the same way, at its first line.
    static readonly Lazy<string> audioMissing = new(() =>
        File.Exists(Path.Combine(Folder(), "MusicData", ".stamp")) ? null
            : "The song audio is not rendered (content/MusicData/.stamp is missing), so no shipped song can play. "
              + "Render it with `dotnet run --project tools/ContentGen -c Release -- audio`, or build src/Game.Desktop, which renders it.");

    /// <summary>The content folder, for a test that plays a shipped song's audio; fails at once, saying how to render it, when that audio is missing.</summary>
    public static string WithSongAudio()
    {
        if (audioMissing.Value != null) Assert.Fail(audioMissing.Value);
        return Folder();
    }
}
