using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Modes;

/// <summary>
/// The character test's song clock: no audio, a silent clock that runs while the song plays and
/// stands while it waits at a note. The song ends a second after the last group's first section.
/// </summary>
public class CharacterSimulatorMusicController : MusicController
{
    /// <summary>A chart to play in place of the song's own (the replay runner's --chart); null for the song's.</summary>
    public static LevelFileData givenChart;

    static CharacterSimulatorMusicController() => RuntimeReset.Register(static () => givenChart = null);

    /// <summary>The song time reported in place of an audio position (seconds).</summary>
    public float simulatedTime;
    public bool isClockRunning;
    /// <summary>The song time past which the song is over.</summary>
    public float songEndTime;

    public override void Init(Song song, GameController controller)
    {
        base.Init(song, controller);
        ComputeSongEndTime();
    }

    public override void LoadLevelData(Song song)
    {
        if (givenChart != null) levelData = givenChart;
        else base.LoadLevelData(song);
    }

    /// <summary>The end from the chart: see <see cref="SongEndTime"/>.</summary>
    public void ComputeSongEndTime() => songEndTime = SongEndTime(levelData);

    /// <summary>
    /// The first section of the last group of the last segment ends the song one second after its
    /// own end. A last segment (or group) that is empty gives way to the last group before it that
    /// has a section; a chart without any section ends at once (−1).
    /// </summary>
    public static float SongEndTime(LevelFileData chart)
    {
        var segments = chart?.segments;
        if (segments != null)
        {
            bool first = true;
            for (int s = segments.Count - 1; s >= 0; s--)
            {
                var groups = segments[s]?.Get<List<List<ChartRecord>>>("notes");
                if (groups == null) continue;
                for (int g = groups.Count - 1; g >= 0; g--)
                {
                    var group = groups[g];
                    var section = group != null && group.Count > 0 ? group[0] : null;
                    if (section == null) continue;
                    if (!first) Log.Warning("Character test: the chart's last group has no section; the song ends after an earlier one");
                    return section.GetFloat("start_time") + section.GetFloat("length") + 1f;
                }
                first = false;
            }
        }
        Log.Error("Character test: the chart has no section; the song ends at once");
        return -1f;
    }

    /// <summary>Nothing to load: the game may start at once.</summary>
    public override void LoadMusic(Song song)
    {
        SetCanStartGame(true);
        SetCanGenerateNextNote(true);
        Log.Info("SongAudioLoadFinished");
        gameController?.startGame(1);
        audioBeatIndex = 0;
        clockBeatIndex = 0;
    }

    public override float GetCurrentTimePlay() => simulatedTime;

    public override float GetTotalTimePlay() => MathF.Max(0f, songEndTime);

    public override void PlayMusic() => isClockRunning = true;

    public override void PauseMusic() => isClockRunning = false;

    public override void SetTimePlayMusic(float time) => simulatedTime = time;

    public override bool CheckEndSong() => simulatedTime > songEndTime;

    protected override void Update()
    {
        base.Update();
        if (isClockRunning) simulatedTime += Time.deltaTime;
    }
}
