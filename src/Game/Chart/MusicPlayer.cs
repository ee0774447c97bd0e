using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Chart;

/// <summary>
/// Plays a song as two tracks of one engine song stream, so the instrumental and the vocals start,
/// pause, seek and change speed together and never drift. The tracks come from the song's map
/// record or from audio files ("/MusicData/" + track name + ".mp3", ".ogg" or ".wav", in the data
/// folder first, then in the game's content folder).
/// </summary>
public class MusicPlayer : MonoBehaviour
{
    public const int InstTrack = 0;
    public const int VoiceTrack = 1;

    private static readonly string[] AudioExtensions = { ".mp3", ".ogg", ".wav" };

    [NonSerialized] public MusicTrack instSource;
    [NonSerialized] public MusicTrack voiceSource;

    /// <summary>Raised once when every track the song needs is loaded.</summary>
    public event Action onLoadMusicCompleted;
    /// <summary>Raised for each track that cannot be loaded (missing, undecodable or empty file or clip).</summary>
    public event Action onLoadMusicError;

    [NonSerialized] public Song song;
    [NonSerialized] public bool isLoadCompleted;
    [NonSerialized] public bool isFileAudioLoaded;
    /// <summary>The instrumental's file (or clip) name, for log lines.</summary>
    [NonSerialized] public string instName;
    /// <summary>Why the song's audio did not load (the last failure, naming the file); null while none.</summary>
    [NonSerialized] public string loadError;

    [NonSerialized] private SongStream _stream;
    // The song plays on its instrumental alone (a ready clip, or a map without a vocal clip).
    // Kept here so the shared catalogue record is never changed.
    [NonSerialized] private bool _singleTrack;
    // Bumped on every load so the routines of an earlier load stop touching the tracks.
    [NonSerialized] private int _loadVersion;

    /// <summary>The song stream both tracks play on.</summary>
    public SongStream songStream => _stream;

    /// <summary>Whether the vocal track is played with the instrumental.</summary>
    public bool playsVocal => song != null && song.hasVocal && !_singleTrack;

    protected override void Awake()
    {
        var holder = new GameObject("SongStream");
        holder.transform.SetParent(transform, false);
        _stream = holder.AddComponent<SongStream>();
        instSource = new MusicTrack(_stream, InstTrack);
        voiceSource = new MusicTrack(_stream, VoiceTrack);
        Log.Info("Init audio source");
    }

    /// <summary>Loads the song's tracks from the map record when it has an instrumental clip, else from files.</summary>
    public virtual void LoadSongAudio(Song song, MapData mapData)
    {
        BeginLoad(song);
        if (song == null) return;
        if (mapData != null && mapData.musicInst != null)
        {
            instName = "the map's clip " + mapData.musicInst.name;
            if (!IsPlayable(mapData.musicInst))
            {
                ReportLoadError("Song audio of " + song.id + ": the map's instrumental clip is empty");
                return;
            }
            instSource.clip = mapData.musicInst;
            if (song.hasVocal)
            {
                if (IsPlayable(mapData.musicVoice))
                {
                    voiceSource.clip = mapData.musicVoice;
                }
                else
                {
                    Log.Warning("Song audio of " + song.id + ": the map has no vocal clip, playing the instrumental alone");
                    _singleTrack = true;
                }
            }
            StartCoroutine(LoadedAfterFixedStep(_loadVersion));
            return;
        }

        StartCoroutine(LoadFile(instSource, song.GetInstFileName(), _loadVersion));
        if (song.hasVocal) StartCoroutine(LoadFile(voiceSource, song.GetVoicesFileName(), _loadVersion));
    }

    /// <summary>Takes a ready clip as the song's only track (a song made from the player's own audio).</summary>
    public virtual void LoadSongAudio(Song song, AudioClip clip)
    {
        BeginLoad(song);
        _singleTrack = true;
        instName = clip != null ? "the clip " + clip.name : "no clip";
        if (!IsPlayable(clip))
        {
            ReportLoadError("Song audio: the given clip is missing or empty");
            return;
        }
        instSource.clip = clip;
        onLoadMusicCompleted?.Invoke();
        isLoadCompleted = true;
        isFileAudioLoaded = false;
    }

    private void BeginLoad(Song s)
    {
        _loadVersion++;
        ReleaseFileClips();
        _stream?.ClearTracks();
        song = s;
        isLoadCompleted = false;
        isFileAudioLoaded = false;
        _singleTrack = false;
        instName = s != null ? "/MusicData/" + s.GetInstFileName() : null;
        loadError = null;
    }

    private IEnumerator LoadedAfterFixedStep(int version)
    {
        yield return new WaitForFixedUpdate();
        if (version == _loadVersion) OnAudioLoaded();
    }

    /// <summary>Where a track's file is: the data folder first, then the content folder; each with .mp3, .ogg, .wav.</summary>
    public static string FindAudioFile(string trackName)
    {
        if (string.IsNullOrEmpty(trackName)) return null;
        string relative = "/MusicData/" + trackName;
        foreach (var folder in new[] { Application.persistentDataPath, Application.contentPath })
        {
            foreach (var ext in AudioExtensions)
            {
                string path = folder + relative + ext;
                if (DataFiles.Exists(path)) return path;
            }
        }
        return null;
    }

    private IEnumerator LoadFile(MusicTrack track, string trackName, int version)
    {
        string path = FindAudioFile(trackName);
        Log.Info("load from directory :: path :: " + (path ?? "/MusicData/" + trackName));
        if (path == null)
        {
            ReportLoadError("Song audio \"" + trackName + "\" was not found in the data or content folder");
            yield break;
        }
        if (track == instSource) instName = path;

        // Reading and decoding a whole song takes a while: off the main thread, polled each frame.
        var decode = Task.Run(() =>
        {
            var bytes = DataFiles.ReadAllBytes(path);
            if (bytes == null) return (clip: (AudioClip)null, error: "the file could not be read");
            var clip = AudioClip.FromBytes(bytes, trackName, out string error);
            return (clip, error);
        });
        // Headless runs wait here, so a replay starts on the same frame however busy the machine is.
        if (Application.isHeadless)
        {
#pragma warning disable RS0030 // the headless host has no frame to lose: this load is meant to block
            try { decode.Wait(); } catch (AggregateException) { }
#pragma warning restore RS0030
        }
        while (!decode.IsCompleted) yield return null;
        if (version != _loadVersion)
        {
            // Another song was loaded meanwhile: this clip is nobody's.
#pragma warning disable RS0030 // the task has completed: reading its result does not block
            if (decode.IsCompletedSuccessfully && decode.Result.clip != null) DestroyImmediate(decode.Result.clip);
#pragma warning restore RS0030
            yield break;
        }

        AudioClip loaded = null;
        string why = null;
        if (decode.IsFaulted) why = decode.Exception?.GetBaseException().Message;
#pragma warning disable RS0030 // the task has completed: reading its result does not block
        else (loaded, why) = decode.Result;
#pragma warning restore RS0030
        if (loaded != null && !IsPlayable(loaded))
        {
            why = "the clip is empty";
            loaded = null;
        }
        if (loaded == null)
        {
            ReportLoadError("Song audio \"" + path + "\" could not be loaded: " + (why ?? "unknown error"));
            yield break;
        }

        track.clip = loaded;
        isFileAudioLoaded = true;
        OnAudioLoaded();
    }

    private static bool IsPlayable(AudioClip clip) => clip != null && clip.isDecoded && clip.samples > 0 && clip.length > 0f;

    /// <summary>
    /// The song cannot be played: <paramref name="why"/> (naming the file) is logged unless
    /// <paramref name="logged"/> says it already was, kept in <see cref="loadError"/>, and
    /// <see cref="onLoadMusicError"/> is raised.
    /// </summary>
    public void ReportLoadError(string why, bool logged = false)
    {
        if (!logged) Log.Error(why);
        loadError = why;
        onLoadMusicError?.Invoke();
    }

    protected virtual void OnAudioLoaded()
    {
        Log.Info("Load song complete " + (instSource.hasClip ? " audio 1 " : " ") + (voiceSource.hasClip ? " audio 2" : ""));
        if (!IsAudioReady()) return;
        onLoadMusicCompleted?.Invoke();
        isLoadCompleted = true;
    }

    protected virtual bool IsAudioReady()
    {
        if (song == null) return false;
        if (instSource.hasClip && !playsVocal) return true;
        return playsVocal && instSource.hasClip && voiceSource.hasClip && !isLoadCompleted;
    }

    public virtual void Play()
    {
        if (_stream == null) return;
        _stream.Play();
    }

    public virtual void Pause()
    {
        if (_stream == null) return;
        _stream.Pause();
    }

    /// <summary>Seeks both tracks to <paramref name="time"/> seconds.</summary>
    public virtual void ChangeTime(float time)
    {
        if (_stream == null) return;
        _stream.time = time;
    }

    /// <summary>Sets the vocal track's volume (vocal true) or the instrumental's.</summary>
    public virtual void SetVolume(bool vocal, float volume)
    {
        if (_stream == null) return;
        (vocal ? voiceSource : instSource).volume = volume;
    }

    /// <summary>Playback rate of both tracks.</summary>
    public virtual void ChangePlaybackSpeed(float speed)
    {
        if (_stream == null) return;
        _stream.pitch = speed;
    }

    /// <summary>The song time: the instrumental's position in seconds (the engine's smoothed song clock).</summary>
    public virtual float GetTime() => _stream != null ? _stream.time : 0f;

    /// <summary>Length of the instrumental in seconds.</summary>
    public virtual float GetLength()
    {
        var clip = instSource?.clip;
        return clip != null ? clip.length : 0f;
    }

    public SongStream GetAudioSource() => _stream;

    /// <summary>Releases tracks that were loaded from files; clips of the map record or handed over stay.</summary>
    public void Dispose()
    {
        _loadVersion++;
        ReleaseFileClips();
    }

    private void ReleaseFileClips()
    {
        // The stream sits on a child object, so when the player's object goes it is destroyed
        // first: its tracks are still there to read, and the file clips must be released anyway.
        if (_stream is null || !isFileAudioLoaded) return;
        _stream.Stop();
        for (int track = InstTrack; track <= VoiceTrack; track++)
        {
            var clip = _stream.GetTrack(track);
            if (clip is null) continue;
            _stream.SetTrack(track, null, _stream.GetTrackVolume(track));
            clip.UnloadAudioData();
            DestroyImmediate(clip);
        }
        isFileAudioLoaded = false;
    }

    protected override void OnDestroy() => Dispose();
}
