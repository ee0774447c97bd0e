using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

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
