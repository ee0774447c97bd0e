using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>What a replay run plays and how it presses.</summary>
public sealed class ReplayOptions
{
    public string songId;
    public Difficulty difficulty = Difficulty.normal;
    public GameMode mode = GameMode.FreePlay;
    /// <summary>Autoplay: press every note meant to be hit, this many seconds from its due time (positive is late).</summary>
    public bool autoplay;
    public float autoplayOffset;
    /// <summary>Scripted presses in song time.</summary>
    public List<ReplayPress> presses;
    /// <summary>A chart to play instead of the song's (on a silent track).</summary>
    public LevelFileData chart;
    /// <summary>Take the free revive when one is offered (otherwise every revive offer is declined).</summary>
    public bool revive;
    /// <summary>After the result is known, quit (the window) this many seconds later; negative stays.</summary>
    public float quitAfterResult = -1f;

    /// <summary>Reads "easy", "normal" or "hard".</summary>
    public static bool TryParseDifficulty(string s, out Difficulty d) => Enum.TryParse(s, false, out d) && Enum.IsDefined(d);

    /// <summary>Reads a game mode by its name (FreePlay, StoryMode, ...).</summary>
    public static bool TryParseMode(string s, out GameMode m) =>
        Enum.TryParse(s, false, out m) && Enum.IsDefined(m) && !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>"perfect" or "offset:MS".</summary>
    public static bool TryParseAutoplay(string s, out float offsetSeconds)
    {
        offsetSeconds = 0f;
        if (s == "perfect") return true;
        if (s == null || !s.StartsWith("offset:", StringComparison.Ordinal)) return false;
        if (!float.TryParse(s.AsSpan(7), NumberStyles.Float, CultureInfo.InvariantCulture, out float ms) || !float.IsFinite(ms)) return false;
        offsetSeconds = ms / 1000f;
        return true;
    }

    /// <summary>
    /// Lines "time_ms lane down|up" (song time, lane 0-3). Blank lines and lines starting with '#'
    /// are skipped; a bad line is reported in <paramref name="error"/> with its number.
    /// </summary>
    public static List<ReplayPress> ParsePresses(string text, out string error)
    {
        error = null;
        var list = new List<ReplayPress>();
        var lines = (text ?? "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3
                || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) || !double.IsFinite(ms) || ms < 0
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lane) || lane < 0 || lane > 3
                || (parts[2] != "down" && parts[2] != "up"))
            {
                error = "line " + (n + 1) + ": expected \"time_ms lane down|up\" with lane 0-3, got \"" + line + "\"";
                return null;
            }
            list.Add(new ReplayPress { songTime = ms / 1000.0, lane = lane, down = parts[2] == "down" });
        }
        return list;
    }
}

/// <summary>One scripted key change of a lane at a song time.</summary>
public struct ReplayPress
{
    public double songTime;
    public int lane;
    public bool down;
}

/// <summary>
/// Key presses given in song time: each reaches the engine stamped with the instant the song clock
/// passed it, so a scripted or automatic press is judged exactly where it was meant, whatever the
/// frame rate. Nothing is handed out before the song's audio plays.
/// </summary>
public sealed class SongTimeInput : IInputSource
{
    readonly List<ReplayPress> _events = new(1024);
    int _next;
    int _frame = -1;
    bool _playing;
    double _songPrev, _unscaledPrev, _rate = 1;

    public int Pending => _events.Count - _next;

    /// <summary>Adds a key change, kept in song-time order (equal times keep the order they came in).</summary>
    public void Add(ReplayPress p)
    {
        int i = _events.Count;
        while (i > _next && _events[i - 1].songTime > p.songTime) i--;
        _events.Insert(i, p);
    }

    /// <summary>Moves a pending release of <paramref name="lane"/> at or after <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void PullRelease(int lane, double from, double to)
    {
        for (int i = _events.Count - 1; i >= _next; i--)
        {
            var e = _events[i];
            if (e.lane != lane || e.down || e.songTime < from) continue;
            _events.RemoveAt(i);
            e.songTime = to;
            Add(e);
            return;
        }
    }

    public void Clear()
    {
        _events.Clear();
        _next = 0;
    }

    public bool TryRead(double now, out RawInputEvent e)
    {
        e = default;
        if (_next >= _events.Count) return false;
        if (_frame != Time.frameCount)
        {
            _frame = Time.frameCount;
            var stream = Stream();
            _playing = stream != null && stream.isPlaying;
            if (_playing)
            {
                // The song clock has not been advanced for this frame yet: it tells the song time
                // at the previous frame's instant.
                _songPrev = stream.timeAsDouble;
                _unscaledPrev = now - Time.unscaledDeltaTime;
                _rate = stream.pitch > 0f ? stream.pitch : 1f;
            }
        }
        if (!_playing) return false;
        var p = _events[_next];
        double at = _unscaledPrev + (p.songTime - _songPrev) / _rate;
        if (at > now + 1e-9) return false;
        if (at < _unscaledPrev) at = _unscaledPrev;
        _next++;
        var key = BattleScene.LaneKeys[p.lane];
        e = RawInputEvent.Key(p.down, key, at);
        return true;
    }

    static SongStream Stream()
    {
        var gc = GameController.THIS;
        var player = gc != null && gc.musicController != null ? gc.musicController.musicPlayer : null;
        return player != null ? player.songStream : null;
    }
}

/// <summary>
/// Plays one song for tests and checks: starts the song scene on it, presses automatically or from
/// a script, and tells when the song is won or lost. Lives across the scene load.
/// </summary>
public class ReplayRunner : MonoBehaviour
{
    public static ReplayRunner ins;

    [NonSerialized] public ReplayOptions options;
    [NonSerialized] public SongTimeInput input;
    [NonSerialized] public int framesRun;
    [NonSerialized] int _lastScheduledBoxId;
    [NonSerialized] GameController _scheduledFor;
    [NonSerialized] readonly double[] _laneLastUp = { -1, -1, -1, -1 };
    [NonSerialized] float _finishedAt = -1f;
    [NonSerialized] int _maxCombo;

    // The song's figures as last seen (the song scene may be gone when the report is written).
    [NonSerialized] string _result = "RUNNING";
    [NonSerialized] int _score, _combo, _perfect, _good, _cool, _bad, _miss, _top = 1;
    [NonSerialized] float _accuracy = 100f, _health, _songTime;

    /// <summary>"WIN", "LOSE" or "RUNNING".</summary>
    public string Result
    {
        get
        {
            Capture();
            return _result;
        }
    }

    // Takes the live song's figures; the first win or loss seen stays the result.
    void Capture()
    {
        var gc = GameController.THIS;
        if (gc == null || _result != "RUNNING") return;
        _score = gc.score;
        _combo = gc.combo;
        if (gc.maxCombo > _maxCombo) _maxCombo = gc.maxCombo;
        _perfect = gc.perfectCount;
        _good = gc.goodCount;
        _cool = gc.coolCount;
        _bad = gc.badCount;
        _miss = gc.missCount;
        _accuracy = gc.GetAccuracy();
        _top = gc.GetTopPercent();
        _health = gc.healthBar != null ? gc.healthBar.currentHealth : 0f;
        _songTime = gc.musicController != null ? gc.musicController.GetCurrentTimePlay() : 0f;
        // The song is over once its result went to the result holder (a death alone may still be revived).
        if (gc.isResultStored) _result = DataTransaction.Instance != null && DataTransaction.Instance.gameResult == GameResult.WIN ? "WIN" : "LOSE";
    }

    public bool IsFinished => Result != "RUNNING";

    /// <summary>Prepares the level state, the input and the scene for a run; the caller then loads the scene and steps frames.</summary>
    public static ReplayRunner Setup(EngineRuntime runtime, ReplayOptions options)
    {
        GameSetup.Register();
        BattleScene.Register();
        var go = new GameObject("ReplayRunner");
        DontDestroyOnLoad(go);
        var runner = go.AddComponent<ReplayRunner>();
        runner.options = options;
        runner.input = new SongTimeInput();
        runtime.GetSystem<InputSystem>()?.AddSource(runner.input);

        // The song starts behind the loading cover, as from a song list.
        SceneLoading.Instance?.StartLoading();
        var level = LevelController.ins;
        if (level != null)
        {
            level.numRevival = 0;
            level.PrepareStartGame(options.mode, options.songId, false);
            level.gameDifficultMode = options.difficulty;
        }
        if (options.chart != null)
        {
            var chart = options.chart;
            BattleScene.CreateMusicController = g =>
            {
                var mc = g.AddComponent<ChartFileMusicController>();
                mc.chart = chart;
                return mc;
            };
        }
        if (options.presses != null)
            foreach (var p in options.presses) runner.input.Add(p);
        // The song scene's last figures, before a scene change takes them away.
        SceneManager.sceneUnloaded += _ => { if (ins != null) ins.Capture(); };
        ins = runner;
        return runner;
    }

    /// <summary>Whether the song can be found (in the catalogue, or any song when a chart file is given).</summary>
    public static bool SongExists(string songId) =>
        LevelController.ins != null && LevelController.ins.GetSong(songId) != null;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    protected override void LateUpdate() => Capture();

    protected override void Update()
    {
        framesRun++;
        Capture();
        // The result scene follows the song: the quit is counted there too.
        if (IsFinished && options != null && options.quitAfterResult >= 0f)
        {
            if (_finishedAt < 0f) _finishedAt = Time.unscaledTime;
            else if (Time.unscaledTime - _finishedAt >= options.quitAfterResult) Application.Quit();
        }
        var gc = GameController.THIS;
        if (gc == null) return;
        if (options != null && options.autoplay) ScheduleAutoplay(gc);
        AnswerReviveOffer(gc);
    }

    // A revive offer on screen is taken (the free revive, with --revive) or declined, once it has
    // been up for a second of real time (so a watcher sees it).
    void AnswerReviveOffer(GameController gc)
    {
        var ui = gc.gameUI;
        if (ui == null) return;
        bool up = (ui.gReplayScreen != null && ui.gReplayScreen.activeSelf) || (ui.gReplayAutoScreen != null && ui.gReplayAutoScreen.activeSelf);
        if (!up)
        {
            _offerSeenAt = -1f;
            return;
        }
        if (_offerSeenAt < 0f) _offerSeenAt = Time.unscaledTime;
        if (Time.unscaledTime - _offerSeenAt < OfferAnswerDelay) return;
        _offerSeenAt = -1f;
        AnswerOffer(ui.gReplayScreen);
        AnswerOffer(ui.gReplayAutoScreen);
    }

    const float OfferAnswerDelay = 1f;
    [NonSerialized] float _offerSeenAt = -1f;

    void AnswerOffer(GameObject screen)
    {
        if (screen == null || !screen.activeSelf) return;
        var offer = screen.GetComponent<ReplayGame>();
        if (offer == null) return;
        if (options != null && options.revive && offer.btnFreeRevival != null && offer.btnFreeRevival.activeSelf) offer.FreeRevival();
        else offer.Skip();
    }

    // Every new player note meant to be hit gets a press at its due time (+ the offset) and a
    // release after it: a tap is let go 40 ms later, a hold once its tail has passed the line.
    void ScheduleAutoplay(GameController gc)
    {
        if (_scheduledFor != gc)
        {
            _scheduledFor = gc;
            _lastScheduledBoxId = 0;
        }
        int newest = _lastScheduledBoxId;
        newest = Math.Max(newest, SchedulePool(gc, gc.boxSquarePool));
        newest = Math.Max(newest, SchedulePool(gc, gc.boxSquareLongPool));
        foreach (var pair in gc.specialBoxPoolHash) newest = Math.Max(newest, SchedulePool(gc, pair.Value));
        _lastScheduledBoxId = newest;
    }

    int SchedulePool(GameController gc, SceneObjectPool pool)
    {
        int newest = 0;
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.boxID <= _lastScheduledBoxId) continue;
            if (note.boxID > newest) newest = note.boxID;
            if (note.isOpponent || !note.IsMustTouch() || !note.isShowNote) continue;
            double press = GameController.DueTime(note.noteStartTime) + options.autoplayOffset;
            double release = note.IsLongNote() && gc.boxSpeed > 0f ? press + note.sizeY / gc.boxSpeed + 0.05 : press + 0.04;
            int lane = note.lane;
            if (_laneLastUp[lane] > press - 0.01) input.PullRelease(lane, press - 1.0, press - 0.01);
            input.Add(new ReplayPress { songTime = press, lane = lane, down = true });
            input.Add(new ReplayPress { songTime = release, lane = lane, down = false });
            _laneLastUp[lane] = release;
        }
        return newest;
    }

    /// <summary>The run's outcome as JSON.</summary>
    public string ReportJson()
    {
        Capture();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("result", _result);
            w.WriteString("song", options?.songId ?? "");
            w.WriteString("difficulty", (options?.difficulty ?? Difficulty.normal).ToString());
            w.WriteNumber("score", _score);
            w.WriteNumber("combo", _combo);
            w.WriteNumber("maxCombo", _maxCombo);
            w.WriteNumber("perfectCount", _perfect);
            w.WriteNumber("goodCount", _good);
            w.WriteNumber("coolCount", _cool);
            w.WriteNumber("badCount", _bad);
            w.WriteNumber("missCount", _miss);
            w.WriteNumber("accuracy", Math.Round((double)_accuracy, 2));
            w.WriteNumber("topPercent", _top);
            w.WriteNumber("health", Math.Round((double)_health, 3));
            w.WriteNumber("songTime", Math.Round((double)_songTime, 3));
            w.WriteNumber("frames", framesRun);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The score as last seen.</summary>
    public int Score
    {
        get
        {
            Capture();
            return _score;
        }
    }

    /// <summary>The grade counts (perfect, good, cool, bad, miss), score, accuracy and longest combo as last seen.</summary>
    public (int perfect, int good, int cool, int bad, int miss, int score, float accuracy, int maxCombo) Figures
    {
        get
        {
            Capture();
            return (_perfect, _good, _cool, _bad, _miss, _score, _accuracy, _maxCombo);
        }
    }
}

/// <summary>
/// A timeline that plays a given chart on a silent track lasting until the last note's end + 2 s
/// (the replay runner's --chart).
/// </summary>
public class ChartFileMusicController : MusicController
{
    [NonSerialized] public LevelFileData chart;
    [NonSerialized] AudioClip _silence;

    public override void LoadLevelData(Song song) => levelData = chart ?? new LevelFileData();

    public override void LoadMusic(Song song)
    {
        if (musicPlayer == null) return;
        float end = LastNoteEnd(chart) + GameConstants.musicTimeOffset + GameConstants.noteTimeOffset + 2f;
        int rate = 44100;
        _silence ??= AudioClip.Create("silence", Math.Max(rate, (int)(end * rate)), 1, rate);
        musicPlayer.onLoadMusicCompleted -= OnMusicLoaded;
        musicPlayer.onLoadMusicCompleted += OnMusicLoaded;
        musicPlayer.LoadSongAudio(song, _silence);
    }

    /// <summary>The latest start + length of any section of the chart (0 for none).</summary>
    public static float LastNoteEnd(LevelFileData data)
    {
        float end = 0f;
        if (data?.segments == null) return end;
        foreach (var segment in data.segments)
        {
            var groups = segment?.Get<List<List<ChartRecord>>>("notes");
            if (groups == null) continue;
            foreach (var group in groups)
            {
                if (group == null) continue;
                foreach (var section in group)
                    if (section != null) end = MathF.Max(end, section.GetFloat("start_time") + section.GetFloat("length"));
            }
        }
        return end;
    }
}
