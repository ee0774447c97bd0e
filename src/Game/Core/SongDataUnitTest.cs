using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>A developer check: every song of the catalogue has its map (when shipped in the game) and its chart.</summary>
public class SongDataUnitTest : MonoBehaviour
{
    public SongData songData;

    protected override void Start()
    {
        if (songData?.listSong != null)
        {
            foreach (var song in songData.listSong)
            {
                if (song == null) continue;
                if (song.isIncludeInBuild && Resources.Load<GameObject>("maps/" + song.id) == null)
                    Log.Error("Thieu map trong build " + song.id);
                var level = Resources.Load<TextAsset>("Level/" + song.GetFileId());
                if (level == null || string.IsNullOrEmpty(level.text))
                    Log.Error("Thieu level trong build " + song.id);
            }
        }
        Log.Info("Hoan thanh unit test songData");
    }
}
