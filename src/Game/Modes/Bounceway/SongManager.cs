using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The song list made from the song assets under "Songs": one row per asset, under the content holder.</summary>
public class SongManager : MonoBehaviour
{
    public GameObject songHolderTemplate;
    public Transform contentHolder;
    public SongBounceway[] songs = Array.Empty<SongBounceway>();
    /// <summary>Runs with a row's song when that row is pressed.</summary>
    public event Action<SongBounceway> songPicked;
    [NonSerialized] public readonly List<SongHolder> rows = new();

    protected override void Start() => Fill();

    /// <summary>Reads the assets and makes their rows (once).</summary>
    public void Fill()
    {
        if (rows.Count > 0 || songHolderTemplate == null || contentHolder == null) return;
        songs = SongBounceway.LoadAll();
        foreach (var s in songs)
        {
            var go = Instantiate(songHolderTemplate, contentHolder);
            go.SetActive(true);
            var row = go.GetComponent<SongHolder>();
            if (row == null) continue;
            row.SetSong(s);
            row.picked += OnPicked;
            go.GetComponent<Stagebeat.Engine.UI.Button>()?.onClick.AddListener(row.Pick);
            rows.Add(row);
        }
    }

    void OnPicked(SongBounceway s) => songPicked?.Invoke(s);
}
