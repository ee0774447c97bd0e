using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Play;

/// <summary>
/// Key presses given in song time: each reaches the engine stamped with the instant the song clock
/// passed it, so a scripted or automatic press is judged exactly where it was meant, whatever the
/// frame rate. Nothing is handed out before the song's audio plays.
/// </summary>
public sealed class SongTimeInput : IInputSource
{
    /// <summary>Where scripted mouse changes happen, as a share of the view's height from the bottom.</summary>
    public const float MouseHeight = 0.35f;

    readonly List<ReplayPress> _events = new(1024);
    int _next;
    int _frame = -1;
    bool _playing;
    double _songPrev, _unscaledPrev, _rate = 1;

    public int Pending => _events.Count - _next;

    /// <summary>
    /// Adds a key change, kept in song-time order (equal times keep the order they came in). The
    /// changes already handed out are dropped before the list would grow, so presses added while a
    /// song plays allocate nothing once the list has held the most that are ever pending.
    /// </summary>
    public void Add(ReplayPress p)
    {
        if (_events.Count == _events.Capacity && _next > 0)
        {
            _events.RemoveRange(0, _next);
            _next = 0;
        }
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
        if (p.mouse)
        {
            // The mouse in the lower part of the view, clear of the buttons along the top.
            var where = new Vector2(p.x * Screen.width, MouseHeight * Screen.height);
            e = RawInputEvent.Mouse(p.move ? RawInputKind.MouseMove : p.down ? RawInputKind.MouseDown : RawInputKind.MouseUp, 0, where, at);
            return true;
        }
        // Lanes 4 to 7 are the duel's upper half, lanes 0 to 3 of its chart.
        var key = p.lane < BattleScene.LaneKeys.Length ? BattleScene.LaneKeys[p.lane] : BattleScene.UpperLaneKey(p.lane - BattleScene.LaneKeys.Length);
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
