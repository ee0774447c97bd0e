// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The battle controller of a song scene.</summary>
public class GameController : SceneController
{
    public static GameController THIS;

    public MapData mapData;
    public MusicController musicController;
    public HealthBar healthBar;

    protected override void Awake()
    {
        base.Awake();
        THIS = this;
    }

    protected override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }

    /// <summary>Starts the song (the music controller calls it with mode 1 once the audio is in).</summary>
    public virtual void startGame(int mode) { }

    /// <summary>Moves the song to <paramref name="seconds"/>: seeks the music and passes the notes before it.</summary>
    public virtual void SkipTime(float seconds)
    {
        if (musicController == null) return;
        musicController.SetTimePlayMusic(seconds);
        musicController.SkipNoteToTime(seconds);
    }
}
