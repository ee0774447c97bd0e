/*
 * Turns the song list into the game's content files. BuildData composes each song, writes its
 * charts and lets the data writers add to one in-memory OutputTree, so nothing reaches the disk
 * until the whole tree exists. WriteData saves that tree and clears leftovers, while WriteSheet
 * runs the same build only for the preview pictures it gathers. Audio is rendered separately by
 * WriteAudio.
 */
using SkiaSharp;
using Stagebeat.ContentGen.Audio;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen;

/// <summary>Entry points of the generator: the committed data, the rendered audio and the screenshot sheet.</summary>
public static class Generator
{
    /// <summary>Walks up from the working folder and from the program's folder to the repository's content folder.</summary>
    public static string FindContentFolder()
    {
        // The working folder is tried first, so a checkout the user stands in wins over the one
        // the program was built in. Each climb ends when Parent is null at the drive root.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx"))) return Path.Combine(dir.FullName, "content");
                dir = dir.Parent;
            }
        }
        throw new DirectoryNotFoundException("could not find the repository (Stagebeat.slnx) above " + Directory.GetCurrentDirectory());
    }

    /// <summary>Folders below the content folder that <see cref="BuildData"/> owns completely.</summary>
    public static readonly string[] DataRoots = { "Resources", "AssetPacks", "StreamingAssets", "LocalServices" };

    /// <summary>Files below the data roots that the audio mode writes (not committed).</summary>
    public static bool IsRenderedAudio(string rel) => rel.Replace('\\', '/') == Sound.MenuMusicFile;

    /// <summary>
    /// Passing a dictionary lets the caller keep the previews; with null they go into a throwaway
    /// one.
    /// </summary>
    public static OutputTree BuildData(Dictionary<string, SKBitmap> previews = null)
    {
        previews ??= new Dictionary<string, SKBitmap>();
        var o = new OutputTree();
        // Songs can be composed in parallel because Compose fills its own Score and only reads the
        // shared tables. AsOrdered keeps the results in catalogue order whichever song finishes
        // first.
        var scores = Songs.All.AsParallel().AsOrdered().Select(Composer.Compose).ToList();
        foreach (var score in scores)
        {
            var d = score.Def;
            foreach (var diff in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
            {
                string text = ChartBuilder.Write(score, diff);
                string name = ChartBuilder.ChartName(d, diff);
                if (d.InBuild) o.Text($"Resources/Level/{name}.json", text);
                else o.Text($"AssetPacks/{d.WeekId}/Level/{name}.json", text);
                if (Catalogue.CharacterTestSongs.Contains(d.Id)) o.Text($"Resources/LevelCharacterTest/{name}.json", text);
            }
        }
        Catalogue.Write(o);
        Characters.Write(o, previews);
        Notes.Write(o, previews);
        Guns.Write(o, previews);
        Maps.WriteStages(o, previews);
        Maps.WriteMaps(o);
        Showcase.Write(o, previews);
        PuzzleStage.Write(o, previews);
        Maps.WriteVideo(o, previews);
        Ui.Write(o, previews);
        Dialogue.Write(o);
        Pickers.Write(o);
        WeekPages.Write(o);
        Pack.Write(o, previews);
        Title.Write(o, previews);
        Sound.WriteEffects(o);
        Ads.Write(o, previews);
        BannerPictures.Write(o, previews);
        Achievements.Write(o, previews);
        Challenges.Write(o);
        BallHop.Write(o, previews);
        return o;
    }

    /// <summary>
    /// Owns the DataRoots folders outright: a file placed there by hand is deleted on the next run
    /// unless the tree contains it or it is the rendered menu music.
    /// </summary>
    public static void WriteData(string content)
    {
        var tree = BuildData();
        tree.WriteTo(content);
        // Remove files of ours that the generator no longer makes.
        foreach (var root in DataRoots)
        {
            string dir = Path.Combine(content, root);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                // Tree keys are relative to the content folder with forward slashes, so Windows
                // separators must be replaced before the lookup, or current files would look stale
                // and be deleted.
                string rel = Path.GetRelativePath(content, file).Replace('\\', '/');
                if (!tree.Files.ContainsKey(rel) && !IsRenderedAudio(rel)) File.Delete(file);
            }
        }
    }

    public static bool WriteAudio(string content, bool force) => Sound.RenderAll(content, force);

    public static void WriteSheet(string file)
    {
        var previews = new Dictionary<string, SKBitmap>();
        BuildData(previews);
        var png = Art.Sheet.Build(previews);
        // GetFullPath comes first because a bare name such as "sheet.png" has an empty directory
        // part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, png);
    }
}
