using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>Developer scene component: plays one map straight away as a free-play song named after the map.</summary>
public class TestMap : MonoBehaviour
{
    public static TestMap ins;

    public MapData mapData;
    /// <summary>Music for a map that has no instrumental clip of its own.</summary>
    public AudioClip testMapInst;

    protected override void Awake()
    {
        ins = this;
    }

    protected override void Start()
    {
        if (mapData == null) return;
        var level = LevelController.ins;
        if (level == null)
        {
            Log.Warning("TestMap: no level state in the scene");
            return;
        }
        if (mapData.musicInst == null) level.customAudioClip = testMapInst;
        level.StartGame(GameMode.FreePlay, mapData.gameObject.name, false);
        SceneManager.LoadScene(LevelController.GetSceneGameName());
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}

/// <summary>Developer scene component: checks that every map has its music and that the clips are named after the map.</summary>
public class MapDataUnitTest : MonoBehaviour
{
    public List<MapData> listMap = new();

    protected override void Start()
    {
        Log.Info("TestAllMusicFileInMapData");
        if (listMap == null) return;
        foreach (var map in listMap)
        {
            if (map == null) continue;
            string mapName = map.gameObject.name;
            if (map.musicInst == null)
            {
                Log.Error("Chua gan file nhac cho map " + mapName);
                continue;
            }
            if (!NamedAfter(mapName, map.musicInst)) Log.Error("File nhac inst gan vao map bi sai ten " + mapName);
            if (map.musicVoice != null && !NamedAfter(mapName, map.musicVoice)) Log.Error("File nhac voice gan vao map bi sai ten " + mapName);
        }
    }

    /// <summary>Whether the map's name holds the clip name's part before its first "_" (ignoring case).</summary>
    public static bool NamedAfter(string mapName, AudioClip clip)
    {
        string name = clip.name ?? "";
        int cut = name.IndexOf('_');
        string prefix = (cut < 0 ? name : name[..cut]).ToLowerInvariant();
        return (mapName ?? "").ToLowerInvariant().Contains(prefix, StringComparison.Ordinal);
    }
}
