using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A song of the level tool's list, a data asset under "Songs" (".songbounceway.json"): the
/// catalogue song whose instrumental it plays, its tempo, and the stars stored under the asset's
/// name + "Stars". The clip is read from the song audio when first asked for.
/// </summary>
public class SongBounceway
{
    public const string Folder = "Songs";
    public const string Extension = ".songbounceway.json";

    /// <summary>The asset's name (its file name without the extension).</summary>
    public string name = "";
    /// <summary>The catalogue song whose instrumental <see cref="song"/> is.</summary>
    public string songId = "";
    public AudioClip song;
    public int BPM;
    public int stars;

    /// <summary>Teaches the resources the asset kind (once).</summary>
    public static void RegisterKind()
    {
        if (Resources.HasLoaderFor(typeof(SongBounceway))) return;
        Resources.RegisterLoader(new[] { Extension }, f =>
        {
            var asset = AnimationTool.ReadData<SongBounceway>(f);
            if (asset != null) asset.name = f.ResourcePath[(f.ResourcePath.LastIndexOf('/') + 1)..];
            return asset;
        });
    }

    /// <summary>Every asset of the folder "Songs" that reads, in name order.</summary>
    public static SongBounceway[] LoadAll()
    {
        RegisterKind();
        var all = new List<SongBounceway>();
        foreach (var path in Resources.ListFolder(Folder))
        {
            var asset = Resources.Load<SongBounceway>(path);
            if (asset != null) all.Add(asset);
        }
        return all.ToArray();
    }

    /// <summary>The stars stored under the asset's name + "Stars" (0 when none).</summary>
    public void LoadStars() => stars = PlayerPrefs.GetInt(name + "Stars", 0);

    /// <summary>The catalogue song, or null when the catalogue does not have it.</summary>
    public Song CatalogueSong() => GameStatic.ins?.getSongByID(songId);

    /// <summary>The song's clip: its instrumental, read on first use (null, logged, when it cannot be).</summary>
    public AudioClip LoadSong()
    {
        if (song != null) return song;
        song = BouncewayLevelToolScene.SongClip(CatalogueSong());
        if (song == null) Log.Warning("The song '" + name + "' has no audio to play");
        return song;
    }
}
