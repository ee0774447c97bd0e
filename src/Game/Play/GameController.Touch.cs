using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Rendering;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Touches and lanes: every finger of the frame becomes a hit, a hold, a release or a wrong press.
// Each touch is judged at its own instant (its timestamp), not at the frame that noticed it: the
// notes are looked at where they were then, so the judgement does not depend on the frame rate
// (the instant and its lag are kept with the song's other clocks, in GameController.Time.cs).
// The touches are the frame's touch changes, where no press waits for a later frame: a slow frame
// or a stall with several taps of one lane judges each of them, in order, at its own instant.
public partial class GameController
{
    const float LaneHalfWidth = 0.79f;
    const float LooseExtraWidth = 0.3f;

    // The frame's hit list, the search answer and the touch order, reused every frame.
    [NonSerialized] readonly List<BoxBase> _frameHits = new(16);
    [NonSerialized] readonly List<BoxBase> _found = new(8);
    [NonSerialized] readonly List<BoxBase> _releaseList = new(8);
    [NonSerialized] int[] _touchOrder = new int[16];
    // The opponent's notes that reached the line this frame, earliest first, with their lag.
    [NonSerialized] readonly List<(BoxBase note, float lag)> _opponentArrivals = new(8);
    [NonSerialized] int _nextArrival;

    /// <summary>
    /// Reads every touch of the frame, in the order they happened. The opponent's hits of the
    /// frame take their health in that order too, each at the instant its note reached the line.
    /// </summary>
    public virtual void HandleTouch()
    {
        CollectOpponentArrivals();
        int count = Input.touchChangeCount;
        if (count == 0)
        {
            DealOpponentArrivalsBefore(-1f);
            heldNotes.Clear();
            return;
        }
        _frameHits.Clear();
        SortTouches(count);
        for (int k = 0; k < count; k++)
        {
            int i = _touchOrder[k];
            var touch = Input.GetTouchChange(i);
            if (touch.overUI && touch.phase == TouchPhase.Began) continue;
            bool instant = touch.phase == TouchPhase.Began || touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled;
            if (instant)
            {
                SetTouchInstant(touch.timestamp);
                // The opponent's hits that came before this touch take their health first.
                DealOpponentArrivalsBefore(touchTimeLag);
                // Holds that slid out from under their fingers before this touch end first.
                EndSlidOffHolds(touchTimeLag);
            }
            else ClearTouchInstant();
            // Notes that left the band before this touch are missed before it is judged.
            if (gameState == GameState.PLAYING && instant) MissPassedNotes();
            // A miss that ended the song stops this and the frame's later touches, as the next frame would.
            if (gameState != GameState.PLAYING && gameState != GameState.PAUSE_TUTORIAL) break;

            Vector3 world = ScreenToWorld(touch.position);
            var containerPoint = ContainerPoint(world);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    {
                        var found = getBoxTouched(world, false, false);
                        if (found.Count > 0)
                        {
                            var note = found[0];
                            if (CountsPressedLanes) playRecord?.AddPressedLane(note.lane);
                            TouchNoteAtLine(note, 0, containerPoint, world);
                            _frameHits.Add(note);
                            var partner = PartnerOf(note);
                            if (partner != null && !partner.isTouched && partner.gameObject.activeSelf && partner.IsMustTouch())
                            {
                                TouchNoteAtLine(partner, 0, containerPoint, world);
                                _frameHits.Add(partner);
                            }
                        }
                        HandleEmptyPress(world, _frameHits);
                        break;
                    }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    {
                        var found = getBoxTouched(world, true, true);
                        for (int n = 0; n < found.Count; n++)
                        {
                            var note = found[n];
                            HoldNote(note, i, containerPoint);
                            _frameHits.Add(note);
                            var partner = PartnerOf(note);
                            if (partner != null && partner.gameObject.activeSelf)
                            {
                                HoldNote(partner, i, containerPoint);
                                _frameHits.Add(partner);
                            }
                        }
                        break;
                    }
                default:
                    {
                        var found = getBoxTouched(world, false, true);
                        _releaseList.Clear();
                        for (int n = 0; n < found.Count; n++) _releaseList.Add(found[n]);
                        // A hold whose tail is close to the line is no longer under the finger's band: the
                        // finger lifting in its lane still releases it, measured at the lift.
                        bool side = TouchSide(world);
                        int lane = GetLanePress(world.X, side);
                        for (int n = 0; n < heldNotes.Count; n++)
                        {
                            var held = heldNotes[n];
                            if (held != null && held.lane == lane && held.isNoteDownToUp == side && held.canTouchLong && !held.isTouchEnded && !_releaseList.Contains(held)) _releaseList.Add(held);
                        }
                        for (int n = 0; n < _releaseList.Count; n++)
                        {
                            var note = _releaseList[n];
                            ReleaseNote(note, i);
                            var partner = PartnerOf(note);
                            if (partner != null) ReleaseNote(partner, i);
                        }
                        break;
                    }
            }
        }
        ClearTouchInstant();
        DealOpponentArrivalsBefore(-1f);
        EndSlidOffHolds(0f);

        for (int n = 0; n < heldNotes.Count; n++)
        {
            var held = heldNotes[n];
            if (held == null || ContainsBox(_frameHits, held.boxID)) continue;
            MeasureSlideOff(held);
            held.touchEnd();
        }
        heldNotes.Clear();
        for (int n = 0; n < _frameHits.Count; n++) heldNotes.Add(_frameHits[n]);
    }

    // A hold whose body has moved out from under the finger (its tail came within half a note of
    // the line) ends at the instant it left, not at the frame that noticed: that is when the held
    // distance reached the note's length less half a note.
    void MeasureSlideOff(BoxBase note)
    {
        if (!note.canTouchLong || note.isTouchEnded) return;
        var line = GetPerfectArea(note.isNoteDownToUp);
        float lineY = line != null ? line.position.Y : 0f;
        float y = note.transform.position.Y;
        float d = note.isNoteDownToUp ? y - lineY : lineY - y;
        float half = GameConstants.boxSize * 0.5f;
        float leave = MathF.Max(half, note.sizeY - half);
        if (d >= leave) note.heldLength = MathF.Max(note.heldLength, MathF.Min(leave, note.sizeY));
    }

    // Ends, earliest first, every held hold whose body had left the finger's band (its tail within
    // half a note of the line) by the instant lag seconds before this frame, each at its own
    // instant: the notes missed before it first, then its end scored with the combo of that moment.
    // A hold kept by its held partner stays, as the pair is held together.
    /// <summary>
    /// A note's chord partner, while the pairing still holds both ways: a partner that went back to
    /// its pool and came out as another note no longer counts.
    /// </summary>
    internal static BoxBase PartnerOf(BoxBase note)
    {
        var partner = note.relationshipBox;
        return partner != null && partner.relationshipBox == note ? partner : null;
    }

    void EndSlidOffHolds(float lag)
    {
        if (gameState != GameState.PLAYING || !(boxSpeed > 0f)) return;
        float keepLag = touchTimeLag, keepShift = touchTimeShift;
        while (true)
        {
            BoxBase first = null;
            float firstLag = 0f;
            PickSlidOff(heldNotes, lag, ref first, ref firstLag);
            PickSlidOff(_frameHits, lag, ref first, ref firstLag);
            if (first == null) break;
            touchTimeLag = firstLag;
            touchTimeShift = boxSpeed * firstLag;
            MissPassedNotes();
            float half = GameConstants.boxSize * 0.5f;
            first.heldLength = MathF.Max(first.heldLength, MathF.Min(MathF.Max(half, first.sizeY - half), first.sizeY));
            first.touchEnd();
        }
        touchTimeLag = keepLag;
        touchTimeShift = keepShift;
    }

    void PickSlidOff(List<BoxBase> list, float lag, ref BoxBase first, ref float firstLag)
    {
        float half = GameConstants.boxSize * 0.5f;
        for (int i = 0; i < list.Count; i++)
        {
            var note = list[i];
            if (note == null || !note.canTouchLong || note.isTouchEnded || !note.gameObject.activeSelf) continue;
            var partner = PartnerOf(note);
            if (partner != null && partner.canTouchLong && !partner.isTouchEnded) continue;
            var line = GetPerfectArea(note.isNoteDownToUp);
            float lineY = line != null ? line.position.Y : 0f;
            float y = note.transform.position.Y;
            float d = note.isNoteDownToUp ? y - lineY : lineY - y;
            float leave = MathF.Max(half, note.sizeY - half);
            if (!(d > leave)) continue;
            float slideLag = (d - leave) / boxSpeed;
            if (!(slideLag > lag)) continue;
            if (first == null || slideLag > firstLag)
            {
                first = note;
                firstLag = slideLag;
            }
        }
    }

    /// <summary>The opponent's hits of the frame take their health, each at the instant its note reached the line (for modes without lane touches).</summary>
    protected void DealOpponentHits()
    {
        CollectOpponentArrivals();
        DealOpponentArrivalsBefore(-1f);
    }

    // The opponent's notes that reached the perfect line by this frame and have not hurt yet,
    // each with the lag since it got there (where it stands past the line ÷ the note speed).
    void CollectOpponentArrivals()
    {
        _opponentArrivals.Clear();
        _nextArrival = 0;
        if (gameState != GameState.PLAYING || isTwoRockletMode || !HasOpponentDamage || !(boxSpeed > 0f)) return;
        foreach (var pool in NotePools())
        {
            var used = pool.usedObjects;
            for (int i = 0; i < used.Count; i++)
            {
                var go = used[i];
                if (go == null || !go.activeSelf) continue;
                var note = go.GetComponent<BoxBase>();
                if (note == null || !note.isOpponent || !note.isMustTouch || note.isTouched || note.isOpponentDamageDealt) continue;
                var line = GetPerfectArea(note.isNoteDownToUp);
                if (line == null || line.position.Y < note.transform.position.Y) continue;   // not there yet
                float lag = (line.position.Y - note.transform.position.Y) / boxSpeed;
                lag = MathF.Min(lag, MathF.Min(Time.maximumDeltaTime, (float)movedClock));
                int at = _opponentArrivals.Count;
                while (at > 0 && _opponentArrivals[at - 1].lag < lag) at--;
                _opponentArrivals.Insert(at, (note, lag));
            }
        }
    }

    // Deals, earliest first, the damage of the opponent's hits made more than lag seconds before
    // this frame (every one left for a negative lag), each at its own instant: the player's misses
    // before it first. The instant being judged is kept.
    void DealOpponentArrivalsBefore(float lag)
    {
        if (_nextArrival >= _opponentArrivals.Count) return;
        float keepLag = touchTimeLag, keepShift = touchTimeShift;
        while (_nextArrival < _opponentArrivals.Count && _opponentArrivals[_nextArrival].lag > lag && gameState == GameState.PLAYING)
        {
            var (note, at) = _opponentArrivals[_nextArrival++];
            touchTimeLag = at;
            touchTimeShift = boxSpeed * at;
            MissPassedNotes();
            if (gameState == GameState.PLAYING && note.gameObject.activeSelf) DealOpponentDamage(note);
        }
        touchTimeLag = keepLag;
        touchTimeShift = keepShift;
    }

    static bool ContainsBox(List<BoxBase> list, int boxID)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].boxID == boxID) return true;
        return false;
    }

    // Touch indexes by timestamp; equal times keep the platform's order.
    void SortTouches(int count)
    {
        if (_touchOrder.Length < count) _touchOrder = new int[count * 2];
        for (int i = 0; i < count; i++) _touchOrder[i] = i;
        for (int i = 1; i < count; i++)
        {
            int v = _touchOrder[i];
            double tv = Input.GetTouchChange(v).timestamp;
            int j = i - 1;
            while (j >= 0 && Input.GetTouchChange(_touchOrder[j]).timestamp > tv)
            {
                _touchOrder[j + 1] = _touchOrder[j];
                j--;
            }
            _touchOrder[j + 1] = v;
        }
    }

    /// <summary>The misses of notes that had left the touch band by the instant being judged.</summary>
    protected void MissPassedNotes()
    {
        foreach (var pool in NotePools()) MissPassed(pool);
    }

    void MissPassed(SceneObjectPool pool)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            // In the duel the opponent's notes are the second player's to hit, and to miss.
            if (note == null || note.isTriggerMissed || note.isTouched || (note.isOpponent && !isTwoRockletMode) || note.isBoxTouchFail) continue;
            if (!IsBoxPassTouchArea(note)) continue;
            note.isTriggerMissed = true;
            if (isTwoRockletMode) HandleMissNote(note);
            else note.RunMiss();
        }
    }

    protected Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = mainCamera != null ? mainCamera : Camera.main;
        return cam != null ? cam.ScreenToWorldPoint(screen) : new Vector3(screen, 0f);
    }

    Vector3 ContainerPoint(Vector3 world)
    {
        float cy = boxsContainer != null ? boxsContainer.transform.localPosition.Y : 0f;
        return new Vector3(world.X, MathF.Abs(cy - world.Y), 0f);
    }

    /// <summary>
    /// The side of the field a press is on: true for the notes moving up. The notes of one game all
    /// move one way, so it is that way here; the duel answers the half of the screen.
    /// </summary>
    public virtual bool TouchSide(Vector3 world) => isNoteDownToUp;

    /// <summary>Whether the presses' lanes go into the play record (the duel keeps no such count).</summary>
    protected virtual bool CountsPressedLanes => true;

    /// <summary>The notes under a press, nearest first: only the touch's x matters, tested on the perfect line of the press's side, among that side's notes.</summary>
    public virtual List<BoxBase> getBoxTouched(Vector3 point, bool longPass, bool includeTouched)
    {
        _found.Clear();
        bool side = TouchSide(point);
        var line = GetPerfectArea(side);
        float lineY = line != null ? line.position.Y : 0f;
        var p = new Vector3(point.X, lineY, point.Z);
        // A hold in progress is looked for only among the long notes.
        foreach (var pool in NotePools(plainPool: !longPass, specialPools: !longPass))
            Collect(pool, p, side, pool == boxSquareLongPool, includeTouched, false);
        if (!includeTouched && _found.Count == 0)
        {
            foreach (var pool in NotePools(plainPool: !longPass, specialPools: !longPass))
                Collect(pool, p, side, pool == boxSquareLongPool, false, true);
        }
        SortFound();
        return _found;
    }

    void Collect(SceneObjectPool pool, Vector3 p, bool side, bool longPass, bool includeTouched, bool loose)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.isNoteDownToUp != side) continue;
            if (loose)
            {
                if (!note.isMustTouchExactly && IsTouchNearNote(p, note, longPass, false)) _found.Add(note);
            }
            else if (IsTouchOnNote(p, note, longPass, includeTouched)) _found.Add(note);
        }
    }

    // By touch priority, then the note nearest its line first (the lowest of falling notes, the highest of rising ones).
    void SortFound()
    {
        for (int i = 1; i < _found.Count; i++)
        {
            var v = _found[i];
            int j = i - 1;
            while (j >= 0 && Before(v, _found[j]))
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = v;
        }
    }

    static bool Before(BoxBase a, BoxBase b)
    {
        if (a.priorityCheckTouch != b.priorityCheckTouch) return a.priorityCheckTouch < b.priorityCheckTouch;
        float ya = a.transform.localPosition.Y, yb = b.transform.localPosition.Y;
        return a.isNoteDownToUp ? ya > yb : ya < yb;
    }

    /// <summary>The note's body overlaps the test point on the line, in the note's lane band (the opponent's notes are never the player's to hit).</summary>
    public virtual bool IsTouchOnNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched) =>
        !note.isOpponent && InTouchRange(p, note, longPass, includeTouched);

    /// <summary>
    /// The strict range at the instant being judged: within the lane band, from half a note
    /// before the head to the end of its body (a rising note's body trails below its head); a
    /// note whose miss was counted is out, a touched one only for a hold.
    /// </summary>
    protected bool InTouchRange(Vector3 p, BoxBase note, bool longPass, bool includeTouched)
    {
        float x = note.transform.localPosition.X;
        if (p.X < x - LaneHalfWidth || p.X > x + LaneHalfWidth) return false;
        float y = GetNoteY(note);
        float half = GameConstants.boxSize * 0.5f;
        float extent = MathF.Max(half, note.sizeY - half);
        if (note.isNoteDownToUp ? p.Y > y + half || p.Y < y - extent : p.Y < y - half || p.Y > y + extent) return false;
        if (IsMissedNote(note)) return false;
        return (longPass && includeTouched) || !note.isTouched;
    }

    // A note whose miss was counted is never hit after it, whatever instant a late-read touch
    // carries: it would be judged twice.
    static bool IsMissedNote(BoxBase note) => note.isTriggerMissed && !note.isTouched;

    /// <summary>The looser test: a wider lane band and up to the touch offset of judge windows from the line.</summary>
    public virtual bool IsTouchNearNote(Vector3 p, BoxBase note, bool longPass, bool includeTouched) =>
        !note.isOpponent && InLooseTouchRange(p, note, longPass, includeTouched);

    /// <summary>The loose range: 0.3 wider each side, and the touch offset of judge windows before the head (and past a short note's body).</summary>
    protected bool InLooseTouchRange(Vector3 p, BoxBase note, bool longPass, bool includeTouched)
    {
        float x = note.transform.localPosition.X;
        float w = LaneHalfWidth + LooseExtraWidth;
        if (p.X < x - w || p.X > x + w) return false;
        float y = GetNoteY(note);
        float reach = GameConstants.boxTouchOffset * GetJudgeWindow();
        float half = GameConstants.boxSize * 0.5f;
        float m = note.IsLongNote() ? 0f : reach;
        float extent = m + MathF.Max(half, note.sizeY - half);
        if (note.isNoteDownToUp ? p.Y > y + reach || p.Y < y - extent : p.Y < y - reach || p.Y > y + extent) return false;
        if (IsMissedNote(note)) return false;
        return (longPass && includeTouched) || !note.isTouched;
    }

    /// <summary>Hits a note when the press is on the press line.</summary>
    public virtual void TouchNoteAtLine(BoxBase note, int touchIndex, Vector3 containerPoint, Vector3 worldPoint)
    {
        if (!IsPressLine(worldPoint.Y)) return;
        if (!note.isOpponent)
        {
            float lineY = tTapArea != null ? tTapArea.position.Y : 0f;
            note.touchedBox(lineY - GetNoteY(note), boxsContainer != null ? boxsContainer.transform.localPosition.Y : 0f);
        }
        lastTouchedNote = note.gameObject;
    }

    /// <summary>Hold progress of a long note whose hold has begun.</summary>
    public virtual void HoldNote(BoxBase note, int touchIndex, Vector3 point)
    {
        if (!note.canTouchLong) return;
        var line = GetPerfectArea(note.isNoteDownToUp);
        float lineY = line != null ? line.position.Y : 0f;
        float y = GetNoteY(note);
        note.longTouchedBox(note.isNoteDownToUp ? y - lineY : lineY - y);
    }

    /// <summary>Ends a hold: measured at the release's own instant, never beyond the note's length.</summary>
    public virtual void ReleaseNote(BoxBase note, int touchIndex)
    {
        if (note.canTouchLong && !note.isTouchEnded)
        {
            var line = GetPerfectArea(note.isNoteDownToUp);
            float lineY = line != null ? line.position.Y : 0f;
            float y = GetNoteY(note);
            float d = note.isNoteDownToUp ? y - lineY : lineY - y;
            note.heldLength = MathF.Max(note.heldLength, MathF.Min(d, note.sizeY));
        }
        note.touchEnd();
        lastTouchedNote = null;
        heldNotes.Remove(note);
    }

    /// <summary>A press that hit nothing: a lucky item, or a wrong press unless something else of this frame hit.</summary>
    public virtual void HandleEmptyPress(Vector3 worldPoint, List<BoxBase> hits)
    {
        if (hits.Count > 0 || !IsPressLine(worldPoint.Y)) return;
        // The lane under the press on its own side's row (the duel's upper row is mirrored).
        bool side = TouchSide(worldPoint);
        int lane = GetLanePress(worldPoint.X, side);
        if (CountsPressedLanes) playRecord?.AddPressedLane(lane);
        if (lane < 0 || lane >= GetDefaultBoxPos(side).Length) return;
        var lucky = LuckyItemManager.ins;
        if (lucky != null)
        {
            // A lucky item caught on the perfect line: the receptor bumps, nothing is judged.
            var line = GetPerfectArea(side);
            if (lucky.HandleTouch(new Vector3(worldPoint.X, line != null ? line.position.Y : worldPoint.Y, 0f), side))
            {
                PlayTouchAnim(lane, side);
                return;
            }
        }
        if (HasPassedUntouchedNote(worldPoint)) return;
        MissPressButton(lane, side);
    }

    /// <summary>An untouched player note already past the band, or missed already: its miss is on its way or counted, so the press is not punished.</summary>
    public virtual bool HasPassedUntouchedNote(Vector3 point) => LogPassed(FirstPassedNote(TouchSide(point), false));

    /// <summary>Logs the passed note a press is forgiven for; false without one.</summary>
    protected static bool LogPassed(BoxBase found)
    {
        if (found == null) return false;
        Log.Info("have box miss press " + found.gameObject.name);
        return true;
    }

    /// <summary>The first untouched note of a side (the player's own, or the opponent's too) that had passed the band by the instant being judged, or was missed already.</summary>
    protected BoxBase FirstPassedNote(bool side, bool opponents)
    {
        foreach (var pool in NotePools())
        {
            var found = FirstPassed(pool, side, opponents);
            if (found != null) return found;
        }
        return null;
    }

    BoxBase FirstPassed(SceneObjectPool pool, bool side, bool opponents)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.isNoteDownToUp != side || (note.isOpponent && !opponents)) continue;
            // A note missed already counts as passed, whatever instant a late-read press carries.
            if (!note.isTouched && (note.isTriggerMissed || IsBoxPassTouchArea(note)) && !HasLeftField(note)) return note;
        }
        return null;
    }

    /// <summary>
    /// The note had left through the far edge by the instant being judged: it is gone for that
    /// press, even when this frame has not yet sent it back to its pool.
    /// </summary>
    protected virtual bool HasLeftField(BoxBase note) =>
        bottom1Transform != null && note.sizeY <= bottom1Transform.localPosition.Y - GetNoteY(note);

    /// <summary>The lane nearest to a world x (ties go to the lower lane); -1 without lanes.</summary>
    public int GetLanePress(float x) => GetLanePress(x, isNoteDownToUp);

    /// <summary>The lane whose spawn point on a side's row is nearest to a world x (ties go to the lower lane); -1 without lanes.</summary>
    public int GetLanePress(float x, bool side)
    {
        var anchors = GetDefaultBoxPos(side);
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < anchors.Length; i++)
        {
            if (anchors[i] == null) continue;
            float d = MathF.Abs(anchors[i].position.X - x);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A wrong press: the receptor bumps, and unless a boost forgives it, it costs health and the combo.</summary>
    public virtual void MissPressButton(int lane, bool upward)
    {
        PlayTouchAnim(lane, upward);
        if (SessionFlags.ghostTapBoost) return;
        if (LuckyItemManager.ins != null && LuckyItemManager.ins.IsNotLoseHpWhenTouchWrong()) return;
        int damage = damageReceivedWhenMissNote > 0 ? (int)damageReceivedWhenMissNote : (mapData != null ? mapData.hpReduceWhenPressWrong : 1);
        ApplyMiss(lane, damage);
        if (PreGameOverController.Instance != null)
        {
            PreGameOverController.Instance.wrongTouchedLane = lane;
            PreGameOverController.Instance.gameOverReason = GameOverReason.WRONG_NOTE;
        }
    }

    /// <summary>A note of either side was hit: vocals back, a pulse for the player's own, the camera's idle time restarts.</summary>
    public virtual void TruePressButton(bool isOpponent)
    {
        musicController?.musicPlayer?.SetVolume(true, 1f);
        if (!isOpponent) PlatformServices.Vibrate(PlatformServices.HapticMedium);
        idleTime = 0f;
    }

    public virtual bool IsPressLine(float y) => y <= 0f;

    /// <summary>The note is below the perfect line by <paramref name="margin"/>.</summary>
    public virtual bool IsBoxOverLine(BoxBase note, float margin)
    {
        var line = GetPerfectArea(note.isNoteDownToUp);
        return line != null && note.transform.position.Y <= line.position.Y - margin;
    }

    /// <summary>The note is within the touch offset of the perfect line.</summary>
    public virtual bool IsBoxTouchLine(BoxBase note)
    {
        var line = GetPerfectArea(note.isNoteDownToUp);
        if (line == null) return false;
        float y = note.transform.position.Y, l = line.position.Y;
        return l - GameConstants.boxTouchOffset <= y && y <= l + GameConstants.boxTouchOffset;
    }

    // ---- receptors and hit effects ----

    /// <summary>How far a receptor dips when pressed (toward its notes), and how long the dip takes.</summary>
    protected const float PressDepth = 0.18f;
    protected const float PressTime = 0.1f;

    public virtual void PlayTouchAnim(int lane, bool withTarget)
    {
        PlayTouchAnimMiss(lane, withTarget);
        if (withTarget) Bump(listNoteTargetEffect, lane, PressDepth, false);
    }

    public virtual void PlayTouchAnimMiss(int lane, bool withTarget) => Bump(listTouchEffect, lane, -PressDepth, false);

    public virtual void StartLoopTouchAnim(int lane, bool withTarget)
    {
        Bump(listTouchEffect, lane, -PressDepth, true);
        if (withTarget) Bump(listNoteTargetEffect, lane, PressDepth, true);
    }

    public virtual void StopLoopTouchAnime(int lane, bool withTarget)
    {
        Release(listTouchEffect, lane);
        if (withTarget) Release(listNoteTargetEffect, lane);
    }

    protected static void Bump(ImageAnimate[] list, int lane, float depth, bool loop)
    {
        if (list == null || (uint)lane >= (uint)list.Length || list[lane] == null) return;
        var anim = list[lane];
        anim.isLoop = loop;
        anim.Play();
        Press(anim).Push(depth, PressTime, loop);
    }

    protected static void Release(ImageAnimate[] list, int lane)
    {
        if (list == null || (uint)lane >= (uint)list.Length || list[lane] == null) return;
        var anim = list[lane];
        anim.Stop();
        Press(anim).Back(PressTime);
    }

    static ReceptorPress Press(ImageAnimate anim) => anim.GetComponent<ReceptorPress>() ?? anim.gameObject.AddComponent<ReceptorPress>();

    /// <summary>
    /// A pooled hit effect at <paramref name="position"/>, back in its pool after its own time. The
    /// spark takes the colour of the note's lane (note ids 4 and up share the four lanes); without
    /// a note, of the lane of <paramref name="animIndex"/>.
    /// </summary>
    public virtual void addTouchEffect(BoxBase note, Vector3 position, int animIndex, GameObject effect)
    {
        if (!SettingController.IsShowNoteSplash) return;
        var template = effect ?? (mapData != null ? mapData.tapEffect : null) ?? touchEffectPrefab;
        if (template == null) return;
        var pool = TouchEffectPool(template);
        var go = pool.Take();
        if (go == null)
        {
            go = Instantiate(template, worldGame != null ? worldGame.transform : null);
            go.SetActive(true);
            pool.Track(go);
        }
        go.transform.localPosition = position;
        var fx = go.GetComponent<TouchEffect>();
        if (fx == null) return;
        fx.SetEffectDirection(note != null && note.isNoteDownToUp);
        fx.Play(note != null ? note.lane : (animIndex % 4 + 4) % 4);
        fx.ReturnAfter(pool, fx.time);
    }

    /// <summary>The pool of the hit effects made from <paramref name="template"/> (by its effect id), made when missing.</summary>
    public SceneObjectPool TouchEffectPool(GameObject template)
    {
        var templateEffect = template.GetComponent<TouchEffect>();
        string id = templateEffect != null && templateEffect.id != null ? templateEffect.id : "default";
        if (!touchEffectPoolHash.TryGetValue(id, out var pool))
        {
            pool = new SceneObjectPool();
            touchEffectPoolHash[id] = pool;
        }
        return pool;
    }

    /// <summary>Shows the left and right group buttons while a paired note is near the line.</summary>
    public virtual void CheckAndUpdateTapAreaButtonGroup()
    {
        var group = TapAreaGroupButton.ins;
        if (group == null) return;
        bool left = false, right = false;
        // The group buttons follow the untagged short and long notes only, not the special pools.
        foreach (var pool in NotePools(specialPools: false)) ScanPairs(pool, ref left, ref right);
        group.SetGroupLeftActive(left);
        group.SetGroupRightActive(right);
    }

    static void ScanPairs(SceneObjectPool pool, ref bool left, ref bool right)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null || !go.activeSelf) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.relationshipBox == null) continue;
            float y = note.transform.position.Y;
            if (y <= -3f || y >= 1f) continue;
            if (note.lane <= 1) left = true;
            else right = true;
        }
    }
}
