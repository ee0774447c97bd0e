/*
 * Plays songs through MusicPlayer on a headless host whose virtual audio backend hands each mixed
 * block to a capture callback, so tests can check both the reported song time and the samples that
 * came out. Clips come from a MapData, from files under MusicData, or straight from the caller.
 * Loads from a map or from files are given host time until isLoadCompleted is set, and only then
 * does a test play or inspect the clip. The last tests check who releases a clip: the player
 * destroys those it loaded from files, but not one handed to it.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>Song audio through the engine's song stream on the headless host's virtual audio.</summary>
public sealed class MusicPlayerTests : IDisposable
{
    private const int Rate = 44100;
    private readonly string _content = TempDir("music");
    private readonly HeadlessHost _host;
    private readonly MusicPlayer _player;
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();
    private int _completed;
    private int _errors;

    public MusicPlayerTests()
    {
        _host = new HeadlessHost(contentDir: _content);
        // The backend exists only once the host is up. IsType both checks the type and returns the
        // cast object.
        var virtualAudio = Assert.IsType<VirtualAudioBackend>(AudioSystem.current.backend);
        virtualAudio.capture = (mix, frames) =>
        {
            for (int i = 0; i < frames; i++)
            {
                // The mix is interleaved stereo: frame i has its left sample at 2 * i and its
                // right one at 2 * i + 1.
                _left.Add(mix[2 * i]);
                _right.Add(mix[2 * i + 1]);
            }
        };
        _player = new GameObject("Music").AddComponent<MusicPlayer>();
        // Counting instead of setting a flag lets tests catch a second completion. The handlers
        // are attached before any load because a ready clip completes inside the LoadSongAudio
        // call.
        _player.onLoadMusicCompleted += () => _completed++;
        _player.onLoadMusicError += () => _errors++;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_content, true); } catch (IOException) { }
        Application.contentPath = null;
    }

    /// <summary>A stereo clip with a square wave on one side only.</summary>
    private static AudioClip OneSided(string name, bool left, float seconds = 4f)
    {
        int frames = (int)(seconds * Rate);
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            // Integer division flips the sign every 220 frames: frames 0 to 219 are 0.4 and 220 to
            // 439 are -0.4, about 100 Hz. The other side stays at zero.
            float v = (i / 220) % 2 == 0 ? 0.4f : -0.4f;
            data[2 * i + (left ? 0 : 1)] = v;
        }
        var clip = AudioClip.Create(name, frames, 2, Rate);
        clip.SetData(data, 0);
        return clip;
    }

    private MapData Map(AudioClip inst, AudioClip voice)
    {
        var map = new GameObject("Map").AddComponent<MapData>();
        map.musicInst = inst;
        map.musicVoice = voice;
        return map;
    }

    [Fact]
    public void BothTracksStartPauseSeekAndChangeSpeedTogether()
    {
        var song = new Song { id = "duet", hasVocal = true };
        // With the instrumental only on the left and the vocals only on the right, each output
        // side shows one track by itself.
        _player.LoadSongAudio(song, Map(OneSided("inst", true), OneSided("voice", false)));
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 10));
        Assert.Equal(1, _completed);

        _player.Play();
        _host.RunSeconds(0.5);
        Assert.InRange(_player.GetTime(), 0.48f, 0.52f);
        _player.Pause();
        float paused = _player.GetTime();
        _host.RunSeconds(0.3);
        Assert.Equal(paused, _player.GetTime(), 3);
        _player.ChangeTime(1.3f);
        _player.Play();
        _player.ChangePlaybackSpeed(1.5f);
        _host.RunSeconds(0.5);
        // Half a second at speed 1.5 moves the song by 0.75 s, so it should stand near 1.3 + 0.75
        // = 2.05 s.
        Assert.InRange(_player.GetTime(), 1.3f + 0.75f - 0.03f, 1.3f + 0.75f + 0.03f);

        // The comparison loop below would pass on an empty capture, so this and the next check
        // make sure that sound was recorded.
        Assert.True(_left.Count > Rate, "the mix was captured");
        Assert.Contains(_left, v => Math.Abs(v) > 0.3f);
        // Both clips hold the same wave, so a track that lags after the start, seek or speed
        // change shows up as a gap of up to 0.8 around a sign flip.
        for (int i = 0; i < _left.Count; i++)
            Assert.True(Math.Abs(_left[i] - _right[i]) < 1e-4f, $"tracks apart at output frame {i}: {_left[i]} vs {_right[i]}");
    }

    [Fact]
    public void MutingTheVocalsLeavesTheInstrumentalAndTheSongTime()
    {
        _player.LoadSongAudio(new Song { id = "duet", hasVocal = true }, Map(OneSided("inst", true), OneSided("voice", false)));
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 10));
        _player.Play();
        // The first argument picks the vocal track. The left side must go on sounding and the time
        // must keep moving, so muting is not a pause.
        _player.SetVolume(true, 0f);
        _host.RunSeconds(0.5);

        Assert.All(_right, v => Assert.Equal(0f, v));
        Assert.Contains(_left, v => Math.Abs(v) > 0.3f);
        Assert.InRange(_player.GetTime(), 0.48f, 0.52f);
    }

    [Fact]
    public void AVocalSongFromFilesCompletesOnceAndTheDataFolderWins()
    {
        WriteFile(_content, "MusicData/pair_Inst.wav", MonoWav(1f));
        WriteFile(_host.DataDir, "MusicData/pair_Inst.wav", MonoWav(2f));
        WriteFile(_content, "MusicData/pair_Voices.ogg", new byte[] { 1, 2, 3 }); // .ogg before .wav: fails
        // The content is WAV data under an .mp3 name and still loads, so decoding does not depend
        // on the extension. Picking the broken .ogg would raise an error instead.
        WriteFile(_content, "MusicData/pair_Voices.mp3", MonoWav(1.5f));          // .mp3 first of all
        using var log = new LogCapture();
        var song = new Song { id = "pair", hasVocal = true };

        // The cast picks the overload, since a bare null would fit both MapData and AudioClip.
        _player.LoadSongAudio(song, (MapData)null);
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 600));
        // Extra frames give a second completion or a late error the chance to show before the
        // counts are read.
        _host.RunFrames(5);

        Assert.Equal((1, 0), (_completed, _errors));
        // One line is logged for each track, although the completed event fires once for the pair.
        Assert.Equal(2, log.Count("Load song complete "));
        // Two seconds is the length of the data folder's copy; the one in the content folder lasts
        // only one.
        Assert.Equal(2f, _player.GetLength(), 2);
        Assert.True(_player.isFileAudioLoaded);
        Assert.True(_player.playsVocal);
    }

    [Theory]
    [InlineData(".ogg", ".wav", ".ogg")]
    [InlineData(".wav", ".mp3", ".mp3")]
    public void AudioFilesAreTriedAsMp3ThenOggThenWav(string a, string b, string expected)
    {
        // One junk byte is enough, because FindAudioFile picks by name and extension and does not
        // decode.
        WriteFile(_content, "MusicData/t" + a, new byte[] { 0 });
        WriteFile(_content, "MusicData/t" + b, new byte[] { 0 });
        Assert.EndsWith("/MusicData/t" + expected, MusicPlayer.FindAudioFile("t")!.Replace('\\', '/'));
        Assert.Null(MusicPlayer.FindAudioFile("../t"));
    }

    public static IEnumerable<object[]> BadFiles() => new[]
    {
        new object[] { null! },                              // no file at all
        new object[] { new byte[] { 1, 2, 3, 4, 5, 6, 7 } }, // not audio
        new object[] { MonoWav(0f) },                        // decodes to nothing
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatCannotGiveAPlayableClipIsAnErrorNotALoad(byte[] bytes)
    {
        if (bytes != null) WriteFile(_content, "MusicData/solo.wav", bytes);
        using var log = new LogCapture();

        // A song without vocals is looked up by its bare id, here solo, while a vocal song uses
        // the _Inst and _Voices names.
        _player.LoadSongAudio(new Song { id = "solo", hasVocal = false }, (MapData)null);
        // A fixed number of frames is run because isLoadCompleted is never expected to turn true
        // here.
        _host.RunFrames(30);

        Assert.Equal((0, 1), (_completed, _errors));
        Assert.False(_player.isLoadCompleted);
        Assert.True(log.HasError());
    }

    [Fact]
    public void AMapWithoutAVocalClipPlaysTheInstrumentalAlone()
    {
        var song = new Song { id = "v", hasVocal = true };
        _player.LoadSongAudio(song, Map(OneSided("inst", true), null));
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 10));

        Assert.Equal(1, _completed);
        Assert.True(song.hasVocal, "the catalogue record is not changed");
        // The player keeps its own playsVocal flag. Clearing hasVocal on the song would carry over
        // to later loads of the same record.
        Assert.False(_player.playsVocal);
    }

    [Fact]
    public void AReadyClipLoadsAtOnceAndLeavesTheCatalogueRecordAlone()
    {
        var song = new Song { id = "mine", hasVocal = true };
        var clip = OneSided("own", true, 1f);
        _player.LoadSongAudio(song, clip);

        Assert.Equal(1, _completed);
        Assert.True(_player.isLoadCompleted);
        Assert.True(song.hasVocal);
        Assert.False(_player.playsVocal);

        _player.Dispose();
        Assert.False(clip == null, "a handed-over clip is not released");
    }

    [Fact]
    public void DisposeReleasesClipsLoadedFromFiles()
    {
        WriteFile(_content, "MusicData/f.wav", MonoWav(1f));
        _player.LoadSongAudio(new Song { id = "f", hasVocal = false }, (MapData)null);
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 600));
        // The reference is taken first because Dispose also clears the source's clip. Afterwards
        // the variable still points at the object, but a destroyed engine object compares equal to
        // null.
        var clip = _player.instSource.clip;

        _player.Dispose();

        Assert.True(clip == null);
        Assert.Null(_player.instSource.clip);
    }

    [Fact]
    public void LeavingTheSceneReleasesClipsLoadedFromFiles()
    {
        WriteFile(_content, "MusicData/f.wav", MonoWav(1f));
        _player.LoadSongAudio(new Song { id = "f", hasVocal = false }, (MapData)null);
        Assert.True(_host.RunUntil(() => _player.isLoadCompleted, 600));
        var clip = _player.instSource.clip;

        // The song stream's object is a child of the player's and goes first.
        EngineObject.DestroyImmediate(_player.gameObject);

        // DestroyImmediate works within the call, so no frame is run. The clip must be released
        // even though the stream's own object is already gone by then.
        Assert.True(clip == null);
    }
}
