using System.Text;
using System.Text.Json;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Progress;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Play;

/// <summary>
/// Plays one song for tests and checks: starts the song scene on it, presses automatically or from
/// a script, and tells when the song is won or lost. Lives across the scene load. Without a song
/// it follows the player instead: whatever song scene opens is played and its revive offers answered.
/// </summary>
public class ReplayRunner : MonoBehaviour
{
    public static ReplayRunner ins;

    static ReplayRunner() => RuntimeReset.Register(static () => ins = null);

    [NonSerialized] public ReplayOptions options;
    [NonSerialized] public SongTimeInput input;
    [NonSerialized] public int framesRun;
    [NonSerialized] int _lastScheduledBoxId;
    [NonSerialized] GameController _scheduledFor;
    // Lanes 0-3, and the duel's upper half as 4-7.
    [NonSerialized] readonly double[] _laneLastUp = { -1, -1, -1, -1, -1, -1, -1, -1 };
    [NonSerialized] Random _jitter;
    [NonSerialized] float _finishedAt = -1f;
    [NonSerialized] int _maxCombo;

    // The song's figures as last seen (the song scene may be gone when the report is written).
    [NonSerialized] string _result = "RUNNING";
    [NonSerialized] string _reason;
    [NonSerialized] bool _started;
    [NonSerialized] float _setupAt = -1f;

    /// <summary>Real seconds a song may take from the run's start to its first playing frame.</summary>
    public const float StartWaitSeconds = 60f;
    [NonSerialized] int _score, _combo, _perfect, _good, _cool, _bad, _miss, _top = 1;
    [NonSerialized] float _accuracy = 100f, _health, _songTime;

    // Every judged player note, in the order judged (room made up front: nothing is allocated while a song plays).
    struct Judgement
    {
        public int lane;
        public float due, error;
        public JudgeGrade grade;
    }
    [NonSerialized] readonly List<Judgement> _judgements = new(4096);
    [NonSerialized] GameController _judgedFor;
    [NonSerialized] Action<BoxBase, JudgeGrade, float> _onJudged;
    [NonSerialized] bool _stalled;
    // The duel's sheet as last seen.
    [NonSerialized] DuelScoreSheet _duel;

    /// <summary>"WIN", "LOSE", "RUNNING", or "ERROR" when the song could not be loaded or did not start (see <see cref="Reason"/>).</summary>
    public string Result
    {
        get
        {
            Capture();
            return _result;
        }
    }

    /// <summary>Why the result is "ERROR" (null otherwise).</summary>
    public string Reason
    {
        get
        {
            Capture();
            return _reason;
        }
    }

    void Fail(string reason)
    {
        if (_result != "RUNNING") return;
        _result = "ERROR";
        _reason = reason;
    }

    // Takes the live song's figures; the first win, loss or error seen stays the result.
    void Capture()
    {
        var gc = GameController.THIS;
        if (gc == null) return;
        // Following, each new song starts a result of its own.
        if (Follows && gc != _capturedFor)
        {
            _capturedFor = gc;
            _result = "RUNNING";
            _reason = null;
            _started = false;
        }
        if (_result != "RUNNING") return;
        if (gc.loadFailureReason != null)
        {
            Fail(gc.loadFailureReason);
            return;
        }
        if (gc.gameState == GameState.PLAYING) _started = true;
        if (gc is TwoRockletGameController duel && duel.scoreSheet != null) _duel = duel.scoreSheet;
        _score = gc.score;
        _combo = gc.combo;
        if (gc.maxCombo > _maxCombo) _maxCombo = gc.maxCombo;
        _perfect = gc.perfectCount;
        _good = gc.goodCount;
        _cool = gc.coolCount;
        _bad = gc.badCount;
        _miss = gc.missCount;
        _accuracy = gc.GetAccuracy();
        // The duel books its grades on its players' records: the report's counts are Player 1's
        // (the lower half, lanes 0-3 of a script), as a one-player song's are the player's.
        if (_duel != null)
        {
            var p1 = _duel.FirstPlayer();
            (_perfect, _good, _cool, _bad, _miss) = (p1.Perfect, p1.Good, p1.Cool, p1.Bad, p1.Miss);
            _accuracy = p1.GetAccuracy();
        }
        _top = gc.GetTopPercent();
        _health = gc.healthBar != null ? gc.healthBar.currentHealth : 0f;
        _songTime = gc.musicController != null ? gc.musicController.GetCurrentTimePlay() : 0f;
        // The song is over once its result went to the result holder (a death alone may still be revived).
        // The duel is always played to its end, and won (its result holder keeps only the sheet).
        if (gc.isResultStored) _result = gc.isTwoRockletMode || (DataTransaction.Instance != null && DataTransaction.Instance.gameResult == GameResult.WIN) ? "WIN" : "LOSE";
    }

    public bool IsFinished => Result != "RUNNING";

    /// <summary>The song has a result and the run has stepped on past it for the seconds asked for (--after-result).</summary>
    public bool IsDone => IsFinished && (options == null || options.afterResult <= 0f || (_finishedAt >= 0f && Time.unscaledTime - _finishedAt >= options.afterResult));

    /// <summary>No song of its own: the runner plays each song scene the menus open.</summary>
    public bool Follows => options != null && options.songId == null && options.challengeId == null;

    [NonSerialized] GameController _capturedFor;

    /// <summary>Prepares the level state, the input and the scene for a run; the caller then loads the scene and steps frames.</summary>
    public static ReplayRunner Setup(EngineRuntime runtime, ReplayOptions options)
    {
        GameSetup.Register();
        BattleScene.Register();
        var go = new GameObject("ReplayRunner");
        DontDestroyOnLoad(go);
        var runner = go.AddComponent<ReplayRunner>();
        runner.options = options;
        if (options.autoplayJitter > 0f) runner._jitter = new Random(options.autoplaySeed);
        runner.input = new SongTimeInput();
        runtime.GetSystem<InputSystem>()?.AddSource(runner.input);

        // The song starts behind the loading cover, as from a song list.
        if (!runner.Follows) SceneLoading.Instance?.StartLoading();
        var level = LevelController.ins;
        if (level != null && options.challengeId != null) SetUpChallenge(level, options);
        else if (level != null && !runner.Follows)
        {
            level.numRevival = 0;
            level.PrepareStartGame(options.mode, options.songId, false);
            level.gameDifficultMode = options.difficulty;
            // The shooting game keeps its best scores under its own prefix, as its song list starts it.
            if (options.mode == GameMode.FreePlayShottingGame) level.eventId = GameStatic.PREFIX_SHOTTING_GAME;
            if (options.mode == GameMode.CharacterTest)
            {
                level.eventId = GameStatic.PREFIX_CHARACTER_TEST;
                level.currentCharacterIndex = options.character;
                runner.input.silentClock = CharacterTestClock;
                runner.input.waiting = static () => GameController.THIS is { gameState: GameState.PAUSE_TUTORIAL };
            }
            level.isSelectPlayer1 = options.selectPlayer1;
        }
        if (options.chart != null)
        {
            var chart = options.chart;
            Modes.CharacterSimulatorMusicController.givenChart = chart;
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

    /// <summary>
    /// What the challenge screen's Play does: the set's song and difficulty in the challenge mode,
    /// played in the set's first mode or the one asked for (one of its modes). A challenge, set or
    /// mode that does not fit leaves <see cref="ReplayOptions.challengeError"/> and no song.
    /// </summary>
    static void SetUpChallenge(LevelController level, ReplayOptions options)
    {
        options.songId = null;
        var challenge = ChallengeRoadMapLoader.Shared.Find(options.challengeId);
        var set = challenge?.ChallengeAchievements.FirstOrDefault(a => a != null && a.id == options.challengeSetId);
        var song = set?.TrySong();
        var modes = set?.GameModes;
        if (challenge == null) options.challengeError = "no challenge '" + options.challengeId + "' on the road map";
        else if (set == null) options.challengeError = "challenge '" + options.challengeId + "' has no condition set '" + options.challengeSetId + "'";
        else if (song == null) options.challengeError = "the song of condition set '" + set.id + "' cannot be found";
        else if (options.modeGiven && Array.IndexOf(modes, options.mode) < 0)
            options.challengeError = "condition set '" + set.id + "' is not played in " + options.mode + " (its modes: " + string.Join(", ", modes) + ")";
        if (options.challengeError != null) return;
        if (!options.modeGiven) options.mode = modes[0];
        options.songId = song.id;
        options.difficulty = set.DifficultMode;
        challenge.SetPlaying(set);
        level.numRevival = 0;
        level.gameModeChallenge = options.mode;
        level.gameDifficultMode = set.DifficultMode;
        level.isSwapCharacter = false;
        level.StartGame(GameMode.Challenge, song.id, false);
    }

    /// <summary>Whether the song can be found (in the catalogue, or any song when a chart file is given).</summary>
    public static bool SongExists(string songId) =>
        LevelController.ins != null && LevelController.ins.GetSong(songId) != null;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>
    /// For a song outside the build, fetches its week's pack behind the cover (as a song list
    /// does) and then loads the scene; false for a song in the build (the caller loads the scene).
    /// </summary>
    public bool LoadPackThenScene(string scene)
    {
        var song = LevelController.ins?.GetSong(options.songId);
        if (song == null || song.isIncludeInBuild) return false;
        LoadingSceneTransition.EnsureRegistry();
        StartCoroutine(PackThenScene(song, scene));
        return true;
    }

    System.Collections.IEnumerator PackThenScene(Song song, string scene)
    {
        bool fetched = false;
        yield return SceneController.FetchPackRoutine(song, ok => fetched = ok);
        if (fetched) SceneManager.LoadScene(scene);
        else Fail("the asset pack of week " + song.weekId + " could not be loaded");
    }

    protected override void LateUpdate()
    {
        Capture();
        // The character test's autoplay looks after the song's own update, so a wait that a press
        // of this frame has ended is not pressed a second time.
        if (options != null && options.autoplay && options.mode == GameMode.CharacterTest && GameController.THIS is { } gc) PressWaitingNote(gc);
    }

    protected override void Update()
    {
        // The song's frames: a run that goes on into the result scene counts no more, and the
        // frames a story dialogue is read in are not the song's.
        if (!IsFinished && !(_dialogueSeenAt >= 0f && DialogueOpen())) framesRun++;
        Capture();
        // A song that cannot start (nothing fails, yet it never plays) ends a run that nobody
        // watches too (a person may well pause during the count-in).
        if (_setupAt < 0f) _setupAt = Time.unscaledTime;
        else if (!_started && IsScripted && !Follows && Time.unscaledTime - _setupAt > StartWaitSeconds)
            Fail("the song did not start within " + StartWaitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        // The result scene follows the song: the quit is counted there too.
        if (IsFinished && _finishedAt < 0f) _finishedAt = Time.unscaledTime;
        else if (IsFinished && options != null && options.quitAfterResult >= 0f && Time.unscaledTime - _finishedAt >= options.quitAfterResult) Application.Quit();
        var gc = GameController.THIS;
        if (gc == null) return;
        if (_judgedFor != gc)
        {
            _judgedFor = gc;
            gc.noteJudged += _onJudged ??= OnNoteJudged;
        }
        if (gc is Modes.CharacterTestSimulatorGameController tester && _voicesFor != tester)
        {
            _voicesFor = tester;
            tester.voiceSung += (time, midi, factor, lane) => _voices.Add(new Voice { time = time, midi = midi, factor = factor, lane = lane });
        }
        if (options != null && options.autoplay)
        {
            if (options.mode == GameMode.FreePlayShottingGame) ScheduleSightAutoplay(gc);
            else if (options.mode != GameMode.CharacterTest) ScheduleAutoplay(gc);
        }
        StallAudioWhenDue(gc);
        if (IsScripted) AnswerReviveOffer(gc);
        if (IsScripted) AnswerDialogue(gc);
    }

    [NonSerialized] float _dialogueSeenAt = -1f;

    static bool DialogueOpen() => GameController.THIS != null && GameController.THIS.gameState != GameState.PLAYING && FindObjectOfType<Dialog>() != null;

    /// <summary>Seconds of real time an open dialogue box stays before a scripted run moves it on.</summary>
    public const float DialogueAnswerSeconds = 1f;

    // A scripted run never waits on a dialogue box: once one has been open for a second of real
    // time, it is tapped every frame until it closes.
    void AnswerDialogue(GameController gc)
    {
        if (gc.gameState == GameState.PLAYING) return;
        var dialog = FindObjectOfType<Dialog>();
        if (dialog == null)
        {
            _dialogueSeenAt = -1f;
            return;
        }
        if (_dialogueSeenAt < 0f) _dialogueSeenAt = Time.unscaledTime;
        else if (Time.unscaledTime - _dialogueSeenAt >= DialogueAnswerSeconds) dialog.OnSkip();
    }

    // The character test's clock while it runs or waits at a note (none before the song plays).
    static double? CharacterTestClock()
    {
        var gc = GameController.THIS;
        if (gc == null || gc.musicController is not Modes.CharacterSimulatorMusicController clock) return null;
        if (gc.gameState == GameState.PAUSE_TUTORIAL || clock.isClockRunning) return clock.simulatedTime;
        return null;
    }

    // The character test's autoplay: while the song waits at a note, its lane is pressed (a
    // hold for its length) unless a press is already on its way.
    void PressWaitingNote(GameController gc)
    {
        if (gc.gameState != GameState.PAUSE_TUTORIAL || input.Pending > 0 || gc is not Modes.CharacterTestSimulatorGameController tester) return;
        var found = tester.getBoxTouched(Vector3.Zero, false, false, -1);
        if (found.Count == 0) return;
        var note = found[0];
        double now = gc.musicController.GetCurrentTimePlay();
        double hold = note.IsLongNote() && gc.boxSpeed > 0f ? note.sizeY / gc.boxSpeed + 0.05 : 0.04;
        input.Add(new ReplayPress { songTime = now, lane = note.lane, down = true });
        input.Add(new ReplayPress { songTime = now + hold, lane = note.lane, down = false });
    }

    [NonSerialized] GameController _voicesFor;
    [NonSerialized] readonly List<Voice> _voices = new(4096);

    struct Voice
    {
        public float time;
        public int midi;
        public float factor;
        public int lane;
    }

    void OnNoteJudged(BoxBase note, JudgeGrade grade, float error) =>
        _judgements.Add(new Judgement { lane = note.lane, due = GameController.DueTime(note.noteStartTime), error = error, grade = grade });

    // The developer's check of underruns: the sound device goes unfed once, when the song gets there.
    void StallAudioWhenDue(GameController gc)
    {
        if (_stalled || options == null || float.IsNaN(options.audioStallAt) || gc.musicController == null) return;
        if (gc.musicController.GetCurrentTimePlay() < options.audioStallAt) return;
        _stalled = true;
        if (!AudioSystem.StallOutput(options.audioStallSeconds)) Log.Warning("Audio: no sound device to stall");
    }

    /// <summary>
    /// Nobody is at the keys: the run presses by itself (autoplay or a script), or nobody watches
    /// (no window). A person playing a song answers the revive offer themself.
    /// </summary>
    public bool IsScripted => options != null && (options.autoplay || options.presses != null || !(personAtTheKeys ?? !Application.isHeadless));

    /// <summary>Whether a person plays the song (null: a person does when there is a window); tests set it.</summary>
    [NonSerialized] internal bool? personAtTheKeys;

    // In a scripted run, a revive offer on screen is taken (the free revive, with --revive) or
    // declined, once it has been up for a second of real time (so a watcher sees it).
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

    // Every new player note meant to be hit gets a press at its due time (+ the offset, and up to
    // the jitter early or late) and a release after it: a tap is let go 40 ms later, a hold once
    // its tail has passed the line. The new notes are pressed in the order they are due, whichever
    // pool holds them: after a stall many groups spawn in one frame, and a lane's presses and
    // releases must stay in order.
    void ScheduleAutoplay(GameController gc)
    {
        CollectNewNotes(gc);
        for (int i = 0; i < _newNotes.Count; i++) Schedule(gc, _newNotes[i]);
    }

    // The player notes spawned since the last look, earliest due first; true on a new song scene.
    bool CollectNewNotes(GameController gc)
    {
        bool fresh = _scheduledFor != gc;
        if (fresh)
        {
            // A new song scene while following: nothing of the last song's presses carries over.
            if (Follows && _scheduledFor != null)
            {
                input.Clear();
                Array.Fill(_laneLastUp, -1);
            }
            _scheduledFor = gc;
            _lastScheduledBoxId = 0;
        }
        int newest = _lastScheduledBoxId;
        _newNotes.Clear();
        foreach (var pool in gc.NotePools()) newest = Math.Max(newest, CollectNew(pool));
        _lastScheduledBoxId = newest;
        SortByDueTime(_newNotes);
        return fresh;
    }

    [NonSerialized] readonly List<BoxBase> _newNotes = new(16);

    int CollectNew(SceneObjectPool pool)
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
            // In the duel the opponent's notes are the second player's.
            if ((note.isOpponent && !note.gameController.isTwoRockletMode) || !note.IsMustTouch() || !note.isShowNote) continue;
            // A note the stage turns into a hurt on touch is one the player leaves alone.
            var events = Chart.Tarv.EventHandler.ins;
            if (events != null && events.HasNoteEvent(Chart.Tarv.EventKind.TOUCHED_NOTE, note.animIndex, note.noteTag, !note.isOpponent)) continue;
            _newNotes.Add(note);
        }
        return newest;
    }

    // Earliest first; notes due together keep their spawn order.
    static void SortByDueTime(List<BoxBase> notes)
    {
        for (int i = 1; i < notes.Count; i++)
        {
            var v = notes[i];
            int j = i - 1;
            while (j >= 0 && (notes[j].noteStartTime > v.noteStartTime || (notes[j].noteStartTime == v.noteStartTime && notes[j].boxID > v.boxID)))
            {
                notes[j + 1] = notes[j];
                j--;
            }
            notes[j + 1] = v;
        }
    }

    // The shooting game's autoplay: the button goes down at the song's start, in the middle of the
    // view, and stays down; at each new player note's due time (+ the offset) the mouse moves to
    // where the sight stands over the note's lane.
    void ScheduleSightAutoplay(GameController gc)
    {
        var gun = Modes.GunController.ins;
        if (gun == null) return;
        if (CollectNewNotes(gc)) input.Add(new ReplayPress { songTime = 0, mouse = true, down = true, x = SightDownX });
        float range = gun.maxSightX - gun.minSightX;
        if (!(range > 0f)) return;
        for (int i = 0; i < _newNotes.Count; i++)
        {
            var note = _newNotes[i];
            double at = GameController.DueTime(note.noteStartTime) + options.autoplayOffset;
            if (_jitter != null) at += options.autoplayJitter * (2.0 * _jitter.NextDouble() - 1.0);
            float x = Math.Clamp(SightDownX + (note.transform.position.X - gun.sightStartX) / (2f * range), 0f, 1f);
            input.Add(new ReplayPress { songTime = Math.Max(0, at), mouse = true, down = true, move = true, x = x });
        }
    }

    /// <summary>Where the shooting autoplay's button goes down, as a share of the view's width.</summary>
    const float SightDownX = 0.5f;

    void Schedule(GameController gc, BoxBase note)
    {
        double press = GameController.DueTime(note.noteStartTime) + options.autoplayOffset;
        if (_jitter != null) press += options.autoplayJitter * (2.0 * _jitter.NextDouble() - 1.0);
        double release = note.IsLongNote() && gc.boxSpeed > 0f ? press + note.sizeY / gc.boxSpeed + 0.05 : press + 0.04;
        int lane = gc.isTwoRockletMode && note.isNoteDownToUp ? BattleScene.LaneKeys.Length + note.lane : note.lane;
        if (_laneLastUp[lane] > press - 0.01) input.PullRelease(lane, press - 1.0, press - 0.01);
        input.Add(new ReplayPress { songTime = press, lane = lane, down = true });
        input.Add(new ReplayPress { songTime = release, lane = lane, down = false });
        _laneLastUp[lane] = release;
    }

    /// <summary>The run's outcome as JSON.</summary>
    // The challenge's own outcome: how the song ended for it and whether the set was met.
    void WriteChallenge(Utf8JsonWriter w)
    {
        var data = DataTransaction.Instance;
        var set = BaseChallenge.PlayingChallengeAchievement;
        bool ended = _result is "WIN" or "LOSE";
        var outcome = ended && data != null ? data.gameResult.ToString() : _result;
        bool matched = ended && data != null && data.gameResult == GameResult.WIN && set != null && data.onFinishedSongActivity != null
            && set.Match(data.onFinishedSongActivity);
        w.WriteStartObject("challenge");
        w.WriteString("id", options.challengeId);
        w.WriteString("set", options.challengeSetId);
        w.WriteString("mode", options.mode.ToString());
        w.WriteString("result", outcome);
        w.WriteBoolean("matched", matched);
        w.WriteEndObject();
    }

    public string ReportJson()
    {
        Capture();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("result", _result);
            if (_reason != null) w.WriteString("reason", _reason);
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
            if (options?.challengeId != null) WriteChallenge(w);
            // Each judged player note: its lane, due time and the song time of the press (seconds),
            // the timing error shown (ms, positive when late) and the grade; a miss has no press.
            w.WriteStartArray("judgements");
            foreach (var j in _judgements)
            {
                w.WriteStartObject();
                w.WriteNumber("lane", j.lane);
                w.WriteNumber("due", Math.Round((double)j.due, 5));
                bool missed = float.IsNaN(j.error);
                if (missed) w.WriteNull("press");
                else w.WriteNumber("press", Math.Round((double)j.due + j.error, 5));
                if (missed) w.WriteNull("errorMs");
                else w.WriteNumber("errorMs", Math.Round(j.error * 1000.0, 3));
                w.WriteString("grade", missed ? "MISS" : j.grade.ToString());
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The character test: each voice sung, at its song time, note number, pitch factor and lane.
            if (options != null && options.mode == GameMode.CharacterTest)
            {
                w.WriteStartArray("voices");
                foreach (var v in _voices)
                {
                    w.WriteStartObject();
                    w.WriteNumber("time", Math.Round((double)v.time, 3));
                    w.WriteNumber("midi", v.midi);
                    w.WriteNumber("pitch", Math.Round((double)v.factor, 4));
                    w.WriteNumber("lane", v.lane);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            if (_duel != null) WriteDuel(w, _duel);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    // The duel: the first player's share and the outcome, and each player's record.
    static void WriteDuel(Utf8JsonWriter w, DuelScoreSheet sheet)
    {
        w.WriteStartObject("duel");
        w.WriteNumber("share", Math.Round((double)sheet.GetFirstPlayerHealth(), 2));
        w.WriteString("outcome", sheet.GetOutcome().ToString());
        w.WriteStartArray("players");
        WritePlayer(w, sheet.FirstPlayer());
        WritePlayer(w, sheet.SecondPlayer());
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WritePlayer(Utf8JsonWriter w, IDuelPlayerRecord r)
    {
        w.WriteStartObject();
        w.WriteString("name", r.Name);
        w.WriteString("tag", r.Tag);
        w.WriteNumber("hit", r.Hit);
        w.WriteNumber("miss", r.Miss);
        w.WriteNumber("perfect", r.Perfect);
        w.WriteNumber("good", r.Good);
        w.WriteNumber("cool", r.Cool);
        w.WriteNumber("bad", r.Bad);
        w.WriteNumber("totalNotes", r.TotalNotes);
        w.WriteNumber("totalBoxes", r.TotalBoxes);
        w.WriteNumber("accuracy", Math.Round((double)r.GetAccuracy(), 2));
        w.WriteNumber("perfectPercent", Math.Round((double)r.GetPerfectPercent(), 2));
        w.WriteEndObject();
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
