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
// ResumeAfterRevival).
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

    /// <summary>The notes move ahead of the still music until the moved clock reaches <see cref="leadInEnd"/>.</summary>
    [NonSerialized] protected bool leadInPending;
    [NonSerialized] protected double leadInEnd;
    /// <summary>The song time the music starts from at the end of the lead-in.</summary>
    [NonSerialized] protected float leadInMusicTime;

    /// <summary>A start (first, or after a revive): the notes move one travel time before the music plays from where it stands.</summary>
    protected void BeginLeadIn()
    {
        leadInPending = true;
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
    }

    /// <summary>The same skip (the timed stage triggers of this build have nothing to fire on the way).</summary>
    public virtual void DebugSkipTime(float seconds) => SkipTime(seconds);

    public static void DebugSkipTimeStatic(float seconds) => THIS?.DebugSkipTime(seconds);
}
