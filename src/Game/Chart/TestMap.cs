using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>
/// Developer scene component: plays one map straight away as a free-play song named after the map.
/// It is kept across scene loads (with the map under it), so the song scene it opens finds the
/// map here and puts a copy of it on the stage.
/// </summary>
public class TestMap : PersistentSingleton<TestMap>
{
    /// <summary>The kept test map of the run, if a scene placed one (null otherwise: asking never makes one).</summary>
    public static TestMap ins;

    static TestMap() => RuntimeReset.Register(static () => ins = null);

    public MapData mapData;
    /// <summary>Music for a map that has no instrumental clip of its own.</summary>
    public AudioClip testMapInst;

    protected override void Awake()
    {
        if (CheckDuplicate()) ins = this;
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
