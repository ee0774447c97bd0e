/*
 * Runs MusicController with a real MusicPlayer from Init through LoadMusic to the start of the
 * game. Scene wires up a map record, the controller and a game that merely records its starts. One
 * test follows a clip that loads and skips to the song's start time, the other a song without
 * audio, which must never start.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>The timeline driving a real player: load, start, skip to the song's start time.</summary>
public sealed class TimelineAudioTests : IDisposable
{
    /// <summary>
    /// Replaces startGame, so a start is noted with its mode and none of the base method's work is
    /// run.
    /// </summary>
    private sealed class RecordingGame : GameController
    {
        public readonly List<int> starts = new();
        public override void startGame(int mode) => starts.Add(mode);
    }

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    private (MusicController music, RecordingGame game) Scene(AudioClip inst)
    {
        var game = new GameObject("Game").AddComponent<RecordingGame>();
        var map = new GameObject("Map").AddComponent<MapData>();
        map.musicInst = inst;
        // Init is expected to take the second chart: the tempo of 150 checked later is the one
        // written there.
        map.noteDatas = new List<TextAsset>
        {
            new("c", ChartText("")),
            new("c", "{ \"bpm\": 150, \"num_note\": 3, \"track_1\": [ { \"notes\": [ [" + Section(0.5f) + "], [" + Section(1f) + "], [" + Section(3f) + "] ] } ] }"),
        };
        game.mapData = map;
        var music = new GameObject("Music").AddComponent<MusicController>();
        music.musicPlayer = music.gameObject.AddComponent<MusicPlayer>();
        game.musicController = music;
        return (music, game);
    }

    [Fact]
    public void ASongWithAStartTimeSkipsThereOnceLoadedThenStarts()
    {
        var clip = AudioClip.Create("inst", 44100 * 5, 1, 44100);
        var (music, game) = Scene(clip);
        var song = new Song { id = "s", hasVocal = false, startTime = 1f };

        music.Init(song, game);
        Assert.Equal(150, music.bpm);
        // Init alone must not open the gate; that happens once the audio is loaded.
        Assert.False(music.CanStartGame());
        music.LoadMusic(song);
        Assert.True(_host.RunUntil(() => game.starts.Count > 0, 10));

        Assert.Equal(new[] { 1 }, game.starts);
        Assert.True(music.CanStartGame());
        // 44100 x 5 samples at 44100 Hz make 5 s.
        Assert.Equal(5f, music.GetTotalTimePlay(), 3);
        Assert.Equal(1f, music.GetCurrentTimePlay(), 3);
        // The skip to 1 s passes the groups at 0.5 and 1, the latter because a group exactly at
        // the time counts as passed. Index 2 is the group at 3 s.
        Assert.Equal(2, music.currentNoteIndex);
        Assert.NotNull(music.getNextNotes(3f));
    }

    [Fact]
    public void AudioThatFailsToLoadNeverStartsTheGame()
    {
        var (music, game) = Scene(null);
        var song = new Song { id = "nothing-here", hasVocal = false };
        using var log = new LogCapture();

        music.Init(song, game);
        music.LoadMusic(song);
        // Gives the failed load time to report, and shows that the error is logged once and not
        // again on later frames.
        _host.RunFrames(20);

        Assert.Empty(game.starts);
        Assert.False(music.CanStartGame());
        Assert.Equal(1, log.Count("SongAudioLoadError"));
    }
}
