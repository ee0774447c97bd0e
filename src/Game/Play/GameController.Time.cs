using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Song time. The battle keeps two clocks, and this is where they are read, tied and moved:
// - Scene time moves the note field. Every playing frame after the countdown adds the engine's
//   scaled frame time (Time.deltaTime) to the moved clock (_movedClock, with movedTime its float
//   copy); the note container stands at note speed × moved clock (MoveNotes), and a note is
//   placed so that it reaches the perfect line when the song reaches its due time (DueTime,
//   NoteHeight). Touches are judged on it too: a touch's instant is its timestamp on the engine's
//   unscaled clock, turned into a lag behind the frame (SetTouchInstant), and the notes are looked
//   at where they were then (GetNoteY).
// - Audio time is the song's playback position: MusicController.GetCurrentTimePlay() →
//   MusicPlayer.GetTime() → the engine's SongStream.time → its SongClock
//   (Engine/Audio/SongClock.cs), which smooths the mixer's coarse position reports into a position
//   for every frame that only moves forward while playing. The spawn horizon, the end of the song
//   and the shown timing error (TimingError) are read on it.
// The two are tied at the end of each lead-in: the notes travel one travel time (timeMoving) with
// the music standing, then the music starts where the lead-in found it (StartMusicInStep), and
// both run on at the game speed. A skip (SkipTime) moves both; a revive rewinds both (Revival,
// ResumeAfterRevival). When they part by more than a frame all the same (a stall longer than the
// engine's longest frame, audio that stopped for an underrun), the field is put back with the song
// (KeepFieldWithSong), so a note is never drawn far from where the song says it is.
public partial class GameController
{
    // The moved time in double precision: the notes' place is computed from it, so thousands of
    // frames of rounding never add up (the float field follows it).
    [NonSerialized] double _movedClock;

    /// <summary>Sets the moved time (and its precise twin).</summary>
    public void SetMovedTime(double seconds)
    {
        _movedClock = seconds;
        movedTime = (float)seconds;
    }

    /// <summary>The moved time in double precision.</summary>
    public double movedClock => _movedClock;

    /// <summary>The note's due time: chart start + the game's offsets + the player's note delay.</summary>
    public static float DueTime(float chartStart) =>
        chartStart + GameConstants.musicTimeOffset + GameConstants.noteTimeOffset + SettingController.timeNoteDelay / 1000f;

    // The tie between the clocks while the music plays: song time − moved clock, as the notes on
    // the field were placed for.
    [NonSerialized] double _fieldLead;
    [NonSerialized] bool _fieldTied;
    // The last frame's scaled length, for what "a frame" is when a stall makes this one long.
    [NonSerialized] float _lastFrameTime;
    // Partings are logged at most once a minute: when the last went out, how many since, the widest.
    [NonSerialized] double _partingLoggedAt = double.NegativeInfinity;
    [NonSerialized] int _partings;
    [NonSerialized] double _widestParting;

    /// <summary>Seconds the note field was behind the song clock when last put back (negative when ahead); 0 before any.</summary>
    [NonSerialized] public double lastFieldParting;
    /// <summary>How many times the field was put back with the song since the song started.</summary>
    [NonSerialized] public int fieldPartings;

    /// <summary>Seconds the note field stands behind the song clock now (negative when ahead); 0 while they are not tied.</summary>
    public double FieldLag() => _fieldTied && musicController != null ? musicController.GetCurrentTimePlay() - (_movedClock + _fieldLead) : 0;

    void TieFieldToSong(double songTime)
    {
        _fieldLead = songTime - _movedClock;
        _fieldTied = true;
    }

    /// <summary>
    /// Puts the note field back with the song when they have parted by more than a frame: the moved
    /// clock goes to where the song is and the notes are re-placed from their due times as for a
    /// new speed (touched ones move with the container). Only while the music plays at the game's
    /// pace: in slow motion the field runs slower on purpose.
    /// </summary>
    protected void KeepFieldWithSong()
    {
        float frame = MathF.Min(Time.deltaTime, _lastFrameTime > 0f ? _lastFrameTime : Time.deltaTime);
        _lastFrameTime = Time.deltaTime;
        var stream = musicController != null && musicController.musicPlayer != null ? musicController.musicPlayer.songStream : null;
        if (!_fieldTied || leadInPending || stream == null || !stream.isPlaying || Time.timeScale != stream.pitch) return;
        double song = musicController.GetCurrentTimePlay();
        double parted = song - (_movedClock + _fieldLead);
        if (!(Math.Abs(parted) > frame)) return;
        SetMovedTime(song - _fieldLead);
        spawnHorizon = musicController.GetCurrentTimePlay() + timeMoving;
        RepositionNotes();
        lastFieldParting = parted;
        fieldPartings++;
        LogParting(parted);
    }

    void LogParting(double parted)
    {
        _partings++;
        if (Math.Abs(parted) > Math.Abs(_widestParting)) _widestParting = parted;
        double now = Time.unscaledTimeAsDouble;
        if (now - _partingLoggedAt < 60.0) return;
        string ms = Math.Round(Math.Abs(_widestParting) * 1000.0).ToString(CultureInfo.InvariantCulture);
        Log.Warning("The notes and the song parted by " + ms + " ms (the notes " + (_widestParting > 0 ? "behind" : "ahead")
            + (_partings > 1 ? ", the widest of " + _partings.ToString(CultureInfo.InvariantCulture) + " partings since the last report" : "")
            + "); the notes were put back with the song.");
        _partingLoggedAt = now;
        _partings = 0;
        _widestParting = 0;
    }

    /// <summary>The notes move ahead of the still music until the moved clock reaches <see cref="leadInEnd"/>.</summary>
    [NonSerialized] protected bool leadInPending;
    [NonSerialized] protected double leadInEnd;
    /// <summary>The song time the music starts from at the end of the lead-in.</summary>
    [NonSerialized] protected float leadInMusicTime;

    /// <summary>A start (first, or after a revive): the notes move one travel time before the music plays from where it stands.</summary>
    protected void BeginLeadIn()
    {
        leadInPending = true;
        _fieldTied = false;
        leadInEnd = movedClock + timeMoving;
        leadInMusicTime = musicController != null ? musicController.GetCurrentTimePlay() : 0f;
    }

    /// <summary>
    /// Starts the music where the lead-in found it: a start that falls inside a frame begins that
    /// much further into the song, keeping the notes on the beat.
    /// </summary>
    protected void StartMusicInStep()
    {
        leadInPending = false;
        countdownRoutine = null;
        if (musicController == null) return;
        double into = _movedClock - leadInEnd;
        if (into > 0) musicController.SetTimePlayMusic((float)(leadInMusicTime + into));
        musicController.PlayMusic();
        TieFieldToSong(leadInMusicTime + Math.Max(0, into));
    }

    /// <summary>
    /// How far the notes have moved (world units, along their path) between the instant being
    /// judged and this frame; 0 outside touch handling.
    /// </summary>
    [NonSerialized] public float touchTimeShift;

    /// <summary>Seconds of song between the instant being judged and this frame (0 outside touch handling).</summary>
    [NonSerialized] public float touchTimeLag;

    /// <summary>A note's world y at the instant being judged (its y at the frame, moved back along its path).</summary>
    public float GetNoteY(BoxBase note)
    {
        float y = note.transform.position.Y;
        return note.isNoteDownToUp ? y - touchTimeShift : y + touchTimeShift;
    }

    /// <summary>Judges the coming work at the unscaled clock's <paramref name="timestamp"/> (clamped to this frame).</summary>
    protected void SetTouchInstant(double timestamp)
    {
        if (gameState != GameState.PLAYING)
        {
            // The notes stand still in the tutorial pause.
            touchTimeShift = 0f;
            touchTimeLag = 0f;
            return;
        }
        double lag = (Time.unscaledTimeAsDouble - timestamp) * Time.timeScale;
        if (!(lag > 0)) lag = 0;
        // A touch of this frame is judged where it happened, a stall's included; an older stamp no
        // further back than the engine's longest frame.
        double most = Math.Max(Time.maximumDeltaTime, Time.unscaledDeltaTime) * Time.timeScale;
        if (lag > most) lag = most;
        // The notes only move after the lead-in; before it nothing has moved.
        if (lag > _movedClock) lag = _movedClock;
        touchTimeLag = (float)lag;
        touchTimeShift = (float)(boxSpeed * lag);
    }

    protected void ClearTouchInstant()
    {
        touchTimeShift = 0f;
        touchTimeLag = 0f;
    }

    /// <summary>Seconds from the note's due time to the instant of the touch (positive when late).</summary>
    [NonSerialized] public float lastTimingError;

    /// <summary>The timing error of a touch on <paramref name="note"/>: song time at the touch − the note's due time.</summary>
    public float TimingError(BoxBase note)
    {
        float songTime = musicController != null ? musicController.GetCurrentTimePlay() : 0f;
        // The song runs at the game speed, like the scaled clock the lag was measured on.
        return songTime - touchTimeLag - DueTime(note.noteStartTime);
    }

    /// <summary>Moves the song by <paramref name="seconds"/>: seeks the audio, clears the notes and moves the container on.</summary>
    public virtual void SkipTime(float seconds)
    {
        float to = (musicController != null ? musicController.GetCurrentTimePlay() : 0f) + seconds;
        musicController?.SetTimePlayMusic(to);
        ReleaseAllNotes();
        float step = timeMoving + seconds;
        SetMovedTime(_movedClock + step);
        if (boxsContainer != null)
        {
            var t = boxsContainer.transform;
            var p = t.localPosition;
            float dir = isNoteDownToUp ? 1f : -1f;
            t.localPosition = new Vector3(p.X, p.Y + dir * boxSpeed * step, p.Z);
        }
        musicController?.SkipNoteToTime(to);
        SkipStageEventsTo(to);
        // The notes left are spawned from the song's new place.
        if (_fieldTied) TieFieldToSong(to);
    }

    /// <summary>The timed stage events and triggers passed over count as fired, without firing.</summary>
    void SkipStageEventsTo(float songTime)
    {
        DataEventHandler.ins?.SkipEventToTime(songTime);
        if (mapData == null) return;
        foreach (var trigger in mapData.GetComponentsInChildren<TimeMusicTrigger>(true)) trigger.SkipAll(songTime);
    }

    /// <summary>The same skip (the timed stage events on the way are passed over as in <see cref="SkipTime"/>).</summary>
    public virtual void DebugSkipTime(float seconds) => SkipTime(seconds);

    public static void DebugSkipTimeStatic(float seconds) => THIS?.DebugSkipTime(seconds);
}
