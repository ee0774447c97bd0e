using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>
/// The menus on a small catalogue (nine songs over weeks 0 to 3), with week pages, a temporary
/// data folder, no network and a scripted advert front. The song scene is a stand-in that only
/// records that it was entered.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public TestWorld World { get; }
    public LevelController Level { get; }
    public ScriptedAds Ads { get; } = new();
    public GameStatic Store => GameStatic.ins;

    /// <summary>
    /// Weeks (after the story renumbering): 0 the tutorial (Coach); 1 a1 "Café Rêve" and a2 (Ava);
    /// 2 b1 "Bo Bounce", b2, b3 (Bo); 3 c1 (Cy, no upward chart) and the free-play-only f1.
    /// The catalogue leaves the tutorial free; the rest cost adverts.
    /// </summary>
    public static object[] Songs() => new object[]
    {
        Song("tutorial", 1, "w-tut", "First Steps", "Coach", noteUp: false, unlock: true),
        Song("a1", 2, "w-a", "Café Rêve", "Ava"),
        Song("a2", 2, "w-a", "Night Drive", "Ava"),
        Song("b1", 3, "w-b", "Bo Bounce", "Bo"),
        Song("b2", 3, "w-b", "Beat Street", "Bo"),
        Song("b3", 3, "w-b", "Up All Night", "Bo"),
        Song("c1", 4, "w-c", "Cold Open", "Cy", noteUp: false),
        Song("c2", 4, "w-c", "Closing Time", "Cy"),
        Song("f1", 4, "w-c", "Free Spirit", "Ava", freeOnly: true),
    };

    public static Dictionary<string, object> Song(string id, int week, string weekId, string name, string singer, bool noteUp = true, bool freeOnly = false, bool unlock = false) => new()
    {
        ["id"] = id,
        ["fileId"] = id,
        ["songName"] = name,
        ["singer"] = singer,
        ["week"] = week,
        ["weekId"] = weekId,
        ["hasNoteUpMode"] = noteUp,
        ["isFreePlayOnly"] = freeOnly,
        ["unlock"] = unlock,
        ["opCharacterIcon"] = "",
    };

    public MenuWorld(object[] songs = null, string[] newSongIds = null, Action<string> content = null)
    {
        World = new TestWorld(mainSongs: songs ?? Songs());
        string data = Path.Combine(World.ContentDir, "Resources", "Data");
        File.WriteAllText(Path.Combine(data, "SongData.json"), JsonSerializer.Serialize(new { listSong = songs ?? Songs(), listNewSongsID = newSongIds ?? Array.Empty<string>() }));
        // Pages of two weeks: one with four track lines, one with two; the others take the default page (three).
        ChartTestKit.WriteFile(World.ContentDir, "Resources/weekselect/w-a.prefab.json", Page("w-a", 4));
        ChartTestKit.WriteFile(World.ContentDir, "Resources/weekselect/w-b.prefab.json", Page("w-b", 2));
        ChartTestKit.WriteFile(World.ContentDir, "Resources/weekselect/Default.prefab.json", Page("Default", 3));
        content?.Invoke(World.ContentDir);
        PlatformServices.reachabilityOverride = NetworkReachability.NotReachable;
        MenuAds.front = Ads;
        Level = World.Boot();
        ModeSelectController.Register();
        FreePlayController.Register();
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME)) SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("SongStandIn"));
    }

    /// <summary>A week page: its track lines and a character that counts its beats.</summary>
    public static string Page(string name, int tracks)
    {
        var refs = string.Join(",", Enumerable.Range(1, tracks).Select(i => "{\"ref\":\"Track" + i + "\",\"component\":\"Text\"}"));
        var lines = string.Join(",", Enumerable.Range(1, tracks).Select(i => "{\"name\":\"Track" + i + "\",\"rect\":{},\"components\":[{\"type\":\"Text\"}]}"));
        return "{\"name\":\"" + name + "\",\"components\":[{\"type\":\"WeekSelectItem\",\"listTrack\":[" + refs + "],\"character\":{\"ref\":\"Dancer\",\"component\":\"BeatCountingCharacter\"}}],"
            + "\"children\":[{\"name\":\"Dancer\",\"components\":[{\"type\":\"BeatCountingCharacter\"}]}," + lines + "]}";
    }

    public void Frames(int n) => World.Host.RunFrames(n);

    public void Seconds(double s) => World.Host.RunSeconds(s);

    public static string Active => SceneManager.GetActiveScene().name;

    /// <summary>Loads a scene and runs until its controller has started.</summary>
    public void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        Frames(3);
        Assert.Equal(scene, Active);
    }

    public ModeSelectController OpenHub()
    {
        Open(SceneController.SCENE_MODE_SELECT);
        return (ModeSelectController)SceneController.ins;
    }

    public FreePlayController OpenFreePlay()
    {
        Open(SceneController.SCENE_LEVEL_SELECT);
        return (FreePlayController)SceneController.ins;
    }

    /// <summary>The texts of the toasts on screen.</summary>
    public static List<string> Toasts()
    {
        var list = new List<string>();
        var holder = ToastHolder.Instance;
        if (holder == null) return list;
        foreach (var toast in holder.GetComponentsInChildren<Toast>(false))
            if (toast.GetComponentInChildren<Text>(true) is { } t) list.Add(t.text);
        return list;
    }

    public static bool CoverShown => SceneLoading.Instance != null && SceneLoading.Instance.content != null && SceneLoading.Instance.content.activeSelf;

    public bool Sent(string designEvent) => World.AnalyticsLines().Any(l => l.Contains("\"" + designEvent + "\"", StringComparison.Ordinal));

    public int CountSent(string designEvent) => World.AnalyticsLines().Count(l => l.Contains("\"" + designEvent + "\"", StringComparison.Ordinal));

    public void Dispose() => World.Dispose();
}
