using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Modes.Bounceway;

/// <summary>A row of the song list made from the song assets: the asset's name and three stars lit up to its stored count.</summary>
public class SongHolder : MonoBehaviour
{
    public SongBounceway song;
    public Text songName;
    public Image[] stars = new Image[3];
    public Color activeStars = new(1f, 0.84f, 0.35f, 1f);
    public Color inactiveStars = new(1f, 1f, 1f, 0.2f);
    /// <summary>Runs with the row's song when the row is pressed.</summary>
    public event Action<SongBounceway> picked;

    public void SetSong(SongBounceway s)
    {
        song = s;
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        if (song == null) return;
        song.LoadStars();
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].color = i < song.stars ? activeStars : inactiveStars;
        if (songName != null) songName.text = song.name;
    }

    /// <summary>The row's press.</summary>
    public void Pick()
    {
        if (song != null) picked?.Invoke(song);
    }
}
