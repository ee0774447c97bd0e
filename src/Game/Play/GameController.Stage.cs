using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Stage direction: the beat hooks, the layout fit, timed stage events, zooms, shakes, the focus
// (on a singer or a followed object) and the swap of the receptor row.
public partial class GameController
{
    /// <summary>Hooks the stage's characters and beat objects to the song's beat.</summary>
    public virtual void AddTick(MapData map) => HookTick(map, true);

    /// <summary>Unhooks exactly what <see cref="AddTick"/> hooked for the map.</summary>
    public virtual void RemoveTick(MapData map) => HookTick(map, false);

    // The player, the opponent, the others of both lists and a companion that is not also the opponent.
    // (A timed stage switches mid-song: its hooks allocate nothing.)
    void HookTick(MapData map, bool add)
    {
        if (map == null || musicController == null) return;
        var mc = musicController;
        Hook(mc, map.myPlayer, add);
        Hook(mc, map.opPlayer, add);
        HookOthers(mc, map, map.myPlayers, add);
        HookOthers(mc, map, map.opPlayers, add);
        if (map.companionPlayer != map.opPlayer) Hook(mc, map.companionPlayer, add);
        if (add) mc.AddToList(map.gameObject);
        else mc.RemoveFromList(map.gameObject);
        if (map.listTick == null) return;
        foreach (var go in map.listTick)
        {
            if (add) mc.AddToList(go);
            else mc.RemoveFromList(go);
        }
    }

    static void Hook(MusicController mc, Character c, bool add)
    {
        if (c == null) return;
        if (add) mc.onBPMTick += c.IdleHandler;
        else mc.onBPMTick -= c.IdleHandler;
    }

    static void HookOthers(MusicController mc, MapData map, List<Character> list, bool add)
    {
        if (list == null) return;
        foreach (var c in list)
            if (c != map.myPlayer && c != map.opPlayer) Hook(mc, c, add);
    }

    /// <summary>Refits the layout to a new camera size.</summary>
    public virtual void ScaleLayout(float oldSize, float newSize)
    {
        if (!(oldSize > 0f) || !(newSize > 0f)) return;
        float f = newSize / oldSize;
        if (bottom1Transform != null) bottom1Transform.localPosition *= f;
        if (topTransform != null) topTransform.localPosition *= f;
        if (tTapArea != null) tTapArea.localPosition = new Vector3(0f, tapAreaPosY, 0f) * f;
        if ((isNoteDownToUp || isTwoRockletMode) && tTapArea2 != null) tTapArea2.localPosition = new Vector3(0f, tapArea2PosY, 0f) * f;
        if (background != null) background.transform.localScale *= f;
    }

    /// <summary>Tweens the camera's size to its base size ÷ (1 + <paramref name="zoom"/>); a zoom of -1 is ignored.</summary>
    public virtual void SetCameraZoom(float zoom, float seconds)
    {
        if (mainCamera == null || zoom == -1f || !float.IsFinite(zoom)) return;
        DOTween.Kill(mainCamera);
        float target = cameraBaseSize / (zoom + 1f);
        if (seconds <= 0f) mainCamera.orthographicSize = target;
        else mainCamera.DOOrthoSize(target, seconds);
    }

    /// <summary>Pans the view to a character (its edge turned to the other side), or back to the centre.</summary>
    public virtual void FocusCharacter(Character character)
    {
        if (isFollowingObject) return;
        idleTime = 0f;
        if (background == null) return;
        var bt = background.transform;
        DOTween.Kill(bt);
        if (character == null || isFocusLocked)
        {
            bt.DOMove(Vector3.Zero, 0.5f);
            return;
        }
        focusedCharacter = character;
        var other = Counterpart(character);
        bool turnLeft = other != null && character.GetCenterPosition().X > other.GetCenterPosition().X;
        Vector3 reference = turnLeft ? character.GetLeftPosition() : character.GetRightPosition();
        var p = bt.position;
        float y = 0f;
        var focus = character.GetFocusTransform();
        if (focus != null)
        {
            reference.X = focus.position.X;
            y = p.Y - focus.position.Y;
        }
        bt.DOMove(new Vector3(p.X - reference.X, y, 0f), 0.5f);
    }

    // The singer a character faces: the opponent's side for the player's characters, the player for
    // the opponent's side and the companion.
    Character Counterpart(Character c)
    {
        if (mapData == null) return null;
        var my = mapData.myPlayer;
        var op = mapData.opPlayer;
        if (c == my || (mapData.myPlayers != null && mapData.myPlayers.Contains(c))) return c == op ? null : op;
        return c == my ? null : my;
    }

    /// <summary>Automatic focus as a note reaches the perfect line: the camera turns to whoever sings next.</summary>
    public virtual void CheckFocusCharacterChange(BoxBase note)
    {
        if (mapData == null || note == null) return;
        float now = SceneTime;
        isFocusOnOpponent = focusedCharacter != null && (focusedCharacter == mapData.opPlayer || mapData.opPlayers.Contains(focusedCharacter));
        var next = note.nextBox;
        bool early = note.previousBox == null
            || (next != null && (next.isOpponent != note.isOpponent || next.noteTag != note.noteTag)
                && now - focusChangeTime > GameConstants.minFocusChangeTime
                && next.transform.position.Y - note.transform.position.Y > GameConstants.minFocusChangeDistance);
        if (early)
        {
            var source = next ?? note;
            isFocusOnOpponent = source.isOpponent;
            Focus(source.isOpponent, source.noteTag);
            focusChangeTime = now;
            return;
        }
        if (focusedCharacter != null)
        {
            var players = mapData.GetPlayer(note.noteTag);
            var first = players.Count > 0 ? players[0] : null;
            if (first != null && focusedCharacter.tag == first.tag && isFocusOnOpponent == note.isOpponent) return;
        }
        else if (isFocusOnOpponent == note.isOpponent) return;
        if (now - focusChangeTime > GameConstants.minFocusChangeTime)
        {
            Focus(note.isOpponent, note.noteTag);
            focusChangeTime = now;
            isFocusOnOpponent = note.isOpponent;
        }
    }

    void Focus(bool opponent, string tag)
    {
        var list = opponent ? mapData.GetOpPlayer(tag) : mapData.GetMyPlayer(tag);
        FocusCharacter(list.Count > 0 ? list[0] : null);
    }

    /// <summary>Locks the focus and centres the view.</summary>
    public void LockFocusCharacter()
    {
        isFocusLocked = true;
        FocusCharacter(null);
    }

    public void UnlockFocusCharacter() => isFocusLocked = false;

    // ---- timed stage events ----

    /// <summary>The live battle controller as the stage sees it: the stored one, else <see cref="THIS"/>.</summary>
    public static GameController Current => GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : THIS;

    /// <summary>Runs one timed stage event: its wired triggers first, then what its trigger type does.</summary>
    public virtual void HandleEvent(NoteEventItem item)
    {
        if (item == null) return;
        item.InvokeTriggers();
        string v1 = item.mappingEventData1, v2 = item.mappingEventData2;
        if (item.triggerType != NoteTriggerType.None) Log.Info(item.StageLine);
        switch (item.triggerType)
        {
            case NoteTriggerType.Add_Camera_Zoom:
            case NoteTriggerType.Add_Map_Zoom:
                if (!TryEventNumber(v1, out float a) || !TryEventNumber(v2, out float b) || b == -1f) return;
                float seconds = EventBeatSeconds();
                SetMapZoom(a - b / (b + 1f), seconds);
                if (item.triggerType == NoteTriggerType.Add_Camera_Zoom) SetCameraZoom(b, seconds);
                return;
            case NoteTriggerType.Play_Animation:
                Log.Info(item.AnimationLine);
                var singer = AnimationCharacter(v2);
                if (singer == null) Log.Warning("Can not find character to play animation");
                else singer.PlayAnimationByName(v1);
                return;
            case NoteTriggerType.Change_Character:
                Log.Info(item.CharacterLine);
                ChangeCharacter(v1, v2);
                return;
            case NoteTriggerType.Lyric:
                ShowLyric(v1, v2);
                return;
            case NoteTriggerType.Screen_Shake:
                var shakes = DataEventHandler.ins;
                ScreenShake(v1, v2, shakes == null || shakes.isShakePostion, shakes != null && shakes.isShakeRotation, shakes != null && shakes.isShakeScale);
                return;
            case NoteTriggerType.Change_Scroll_Speed:
                ChangeScrollSpeed(v1, v2);
                return;
        }
    }

    /// <summary>An event value as a finite number (invariant culture, any number style); empty, NaN and infinities do not read.</summary>
    public static bool TryEventNumber(string text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!float.TryParse(text.Trim(), NumberStyles.Any, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            value = 0f;
            return false;
        }
        return true;
    }

    // Event zooms take one beat; without a tempo they apply at once.
    float EventBeatSeconds()
    {
        if (musicController == null || musicController.bpm <= 0) return 0f;
        float t = 60f / musicController.bpm;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    Character PlayerSide => mapData == null ? null : IsSwapped ? mapData.opPlayer : mapData.myPlayer;

    Character OpponentSide => mapData == null ? null : IsSwapped ? mapData.myPlayer : mapData.opPlayer;

    static bool IsSwapped => LevelController.ins != null && LevelController.ins.isSwapCharacter;

    /// <summary>The character an animation event names: "hero" or 1 the player's side, "companion" or 2 the companion, else the opponent's side.</summary>
    public Character AnimationCharacter(string who)
    {
        if (mapData == null) return null;
        var w = (who ?? "").AsSpan().Trim();
        if (w.Equals("hero", StringComparison.OrdinalIgnoreCase)) return PlayerSide;
        if (w.Equals("companion", StringComparison.OrdinalIgnoreCase)) return mapData.companionPlayer;
        if (int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            if (n == 2) return mapData.companionPlayer;
            if (n == 1) return PlayerSide;
        }
        return OpponentSide;
    }

    /// <summary>Exchanges the character of a role (0 the player's side, 1 "opponent", 2 "companion") for one of its list by name.</summary>
    public virtual void ChangeCharacterByEvent(string role, string name)
    {
        if (mapData == null) return;
        Log.Info(NoteEventItem.CharacterChangeLine(role, name));
        ChangeCharacter(role, name);
    }

    // The exchange itself, its line logged by the caller (a timed item logs its own, made at load).
    void ChangeCharacter(string role, string name)
    {
        if (mapData == null) return;
        int n = NoteEventItem.RoleOf(role);
        Character current;
        List<Character> list;
        switch (n)
        {
            case 0:
                current = PlayerSide;
                list = IsSwapped ? mapData.opPlayers : mapData.myPlayers;
                break;
            case 1:
                current = OpponentSide;
                list = IsSwapped ? mapData.myPlayers : mapData.opPlayers;
                break;
            case 2:
                if (mapData.companionPlayer == null) return;
                current = mapData.companionPlayer;
                list = mapData.companionPlayers;
                break;
            default:
                return;
        }
        if (current != null && current.gameObject.name == name) return;
        list ??= new List<Character>();
        if (current != null && !list.Contains(current)) list.Add(current);
        var wanted = (name ?? "").AsSpan().Trim();
        Character found = null;
        foreach (var c in list)
            if (c != null && c.gameObject.name.AsSpan().Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase)) { found = c; break; }
        if (found == null)
        {
            Log.Info("Can not find character name " + wanted.ToString().ToLowerInvariant());
            return;
        }
        if (found == current) return;
        found.gameObject.SetActive(true);
        if (current != null)
        {
            found.SetAlpha(current.GetAlpha());
            current.SetAlpha(0f);
            current.gameObject.SetActive(false);
        }
        if (n == 0) mapData.ChangeMyPlayerInMap(found.gameObject);
        else if (n == 1) mapData.ChangeOpPlayerInMap(found.gameObject);
        else mapData.ChangeCompanionInMap(found.gameObject);
    }

    /// <summary>Types a lyric line on the map's lyric label: the named child's, else the first one in the map.</summary>
    public virtual void ShowLyric(string childName, string text)
    {
        if (mapData == null) return;
        TextAnimation label = null;
        if (!string.IsNullOrEmpty(childName))
        {
            var child = mapData.transform.Find(childName);
            if (child != null) label = child.GetComponent<TextAnimation>();
        }
        label ??= mapData.GetComponentInChildren<TextAnimation>(true);
        if (label == null)
        {
            Log.Warning("Can not find TextAnimation component InGameShowText");
            return;
        }
        label.Play(text ?? "");
    }

    /// <summary>A new note speed: factor × the song's speed, at once or tweened linearly over the seconds.</summary>
    public virtual void ChangeScrollSpeed(string factorText, string secondsText)
    {
        if (!TryEventNumber(factorText, out float factor) || factor <= 0f) factor = 1f;
        if (!TryEventNumber(secondsText, out float seconds)) seconds = 0f;
        float offset = musicController != null && musicController.levelData != null ? musicController.levelData.speedOffset : 0f;
        float target = factor * (baseSpeed + offset) * CurrentSongSpeed() * SessionFlags.GetSpeedMultiplier();
        if (!(target > 0f)) return;
        // Its numbers are the moment's: the line is built only when someone reads it.
        if (Log.Writes(LogLevel.Info))
            Log.Info("Change scroll speed from " + boxSpeed.ToString(CultureInfo.InvariantCulture) + " to " + target.ToString(CultureInfo.InvariantCulture)
                + "in " + seconds.ToString(CultureInfo.InvariantCulture));
        if (seconds <= 0f)
        {
            ChangeSpeed(target);
            return;
        }
        DOVirtual.Float(boxSpeed, target, seconds, _changeSpeed ??= ChangeSpeed).SetEase(Ease.Linear).SetTarget(this);
    }

    [NonSerialized] Action<float> _changeSpeed;

    // ---- shakes and zooms ----

    static readonly string[][] ShakeIds =
    {
        new[] { "ScreenShake0position", "ScreenShake0rotation", "ScreenShake0scale" },
        new[] { "ScreenShake1position", "ScreenShake1rotation", "ScreenShake1scale" },
    };

    /// <summary>
    /// Shakes the map (spec 1) and the camera (spec 2); a spec is "duration,strength" and shakes only
    /// with a duration above 0 and a strength other than 0. A new shake of a kind completes the running one.
    /// </summary>
    public virtual void ScreenShake(string mapSpec, string cameraSpec, bool position, bool rotation, bool scale) =>
        ScreenShake(mapSpec.AsSpan(), cameraSpec.AsSpan(), position, rotation, scale);

    /// <summary><see cref="ScreenShake(string, string, bool, bool, bool)"/> on parts of a longer text (a clip event's "map:camera").</summary>
    public void ScreenShake(ReadOnlySpan<char> mapSpec, ReadOnlySpan<char> cameraSpec, bool position, bool rotation, bool scale)
    {
        ShakeTarget(0, mapData != null ? mapData.transform : null, mapSpec, position, rotation, scale);
        ShakeTarget(1, mainCamera != null ? mainCamera.transform : null, cameraSpec, position, rotation, scale);
    }

    public void ScreenShakePosition(string mapSpec, string cameraSpec) => ScreenShake(mapSpec, cameraSpec, true, false, false);

    public void ScreenShakeRotation(string mapSpec, string cameraSpec) => ScreenShake(mapSpec, cameraSpec, false, true, false);

    public void ScreenShakeScale(string mapSpec, string cameraSpec) => ScreenShake(mapSpec, cameraSpec, false, false, true);

    /// <summary>A shake spec "duration,strength"; each part 0 when missing, empty or not a number.</summary>
    public static void ReadShakeSpec(string spec, out float duration, out float strength) => ReadShakeSpec(spec.AsSpan(), out duration, out strength);

    public static void ReadShakeSpec(ReadOnlySpan<char> spec, out float duration, out float strength)
    {
        duration = strength = 0f;
        if (spec.IsEmpty) return;
        int comma = spec.IndexOf(',');
        var d = comma < 0 ? spec : spec[..comma];
        var s = comma < 0 ? ReadOnlySpan<char>.Empty : spec[(comma + 1)..];
        int next = s.IndexOf(',');
        if (next >= 0) s = s[..next];
        if (!float.TryParse(d.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out duration) || !float.IsFinite(duration)) duration = 0f;
        if (!float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out strength) || !float.IsFinite(strength)) strength = 0f;
    }

    // A running shake of the map (0) or the camera (1) on one channel (position, rotation, scale):
    // what it shakes and where that stood before, put back as it ends. A new shake of a kind
    // completes the running one first, so one slot a kind is enough, and the ends are made once.
    struct ShakeSlot
    {
        public Transform target;
        public Vector3 position, scale;
        public Quaternion rotation;
    }

    [NonSerialized] readonly ShakeSlot[] shakeSlots = new ShakeSlot[6];
    [NonSerialized] Action[] shakeEnds;

    Action[] ShakeEnds() => shakeEnds ??= new Action[] { () => EndShake(0), () => EndShake(1), () => EndShake(2), () => EndShake(3), () => EndShake(4), () => EndShake(5) };

    void EndShake(int slot)
    {
        var saved = shakeSlots[slot];
        shakeSlots[slot].target = null;
        if (saved.target == null) return;
        if (slot % 3 == 0) saved.target.localPosition = saved.position;
        else if (slot % 3 == 1) saved.target.rotation = saved.rotation;
        else saved.target.localScale = saved.scale;
    }

    void ShakeTarget(int index, Transform target, ReadOnlySpan<char> spec, bool position, bool rotation, bool scale)
    {
        if (target == null) return;
        ReadShakeSpec(spec, out float duration, out float strength);
        if (!(duration > 0f) || strength == 0f) return;
        var ids = ShakeIds[index];
        if (position) DOTween.Kill(ids[0], true);
        if (rotation) DOTween.Kill(ids[1], true);
        if (scale) DOTween.Kill(ids[2], true);
        var ends = ShakeEnds();
        var saved = new ShakeSlot { target = target, position = target.localPosition, rotation = target.rotation, scale = target.localScale };
        int slot = index * 3;
        if (position)
        {
            shakeSlots[slot] = saved;
            target.DOShakePosition(duration, strength, 10, 90f, false, true).SetId(ids[0]).OnComplete(ends[slot]);
        }
        if (rotation)
        {
            shakeSlots[slot + 1] = saved;
            target.DOShakeRotation(duration, strength * 90f, 10, 90f, true).SetId(ids[1]).OnComplete(ends[slot + 1]);
        }
        if (scale)
        {
            shakeSlots[slot + 2] = saved;
            target.DOShakeScale(duration, strength, 10, 90f, true).SetId(ids[2]).OnComplete(ends[slot + 2]);
        }
    }

    /// <summary>
    /// Tweens the map's scale to its base × (1 + zoom) (base ÷ −(1 + zoom) below −1), keeping the stage
    /// point at the centre of the view where it is, so a zoom stays on the focused singer.
    /// </summary>
    public virtual void SetMapZoom(float zoom, float seconds)
    {
        if (mapData == null || !float.IsFinite(zoom)) return;
        var mt = mapData.transform;
        DOTween.Kill(mt);
        float f = 1f + zoom;
        mapZoom = f;
        float target = f >= 0f ? mapBaseScale * f : -mapBaseScale / f;
        float from = mt.localScale.X;
        var startPosition = mt.localPosition;
        Vector3 centre = startPosition;
        if (mainCamera != null && from != 0f)
        {
            var view = mainCamera.transform.position;
            var world = new Vector3(view.X, view.Y, mt.position.Z);
            centre = mt.parent != null ? mt.parent.InverseTransformPoint(world) : world;
            centre.Z = startPosition.Z;
        }
        // The running zoom's own values (the last one was killed above), stepped by a delegate made once.
        (zoomMap, zoomFrom, zoomStart, zoomCentre) = (mt, from, startPosition, centre);
        if (!(seconds > 0f) || !float.IsFinite(seconds)) ApplyMapZoom(target);
        else DOVirtual.Float(from, target, seconds, _applyMapZoom ??= ApplyMapZoom).SetTarget(mt);
    }

    [NonSerialized] Transform zoomMap;
    [NonSerialized] float zoomFrom;
    [NonSerialized] Vector3 zoomStart, zoomCentre;
    [NonSerialized] Action<float> _applyMapZoom;

    void ApplyMapZoom(float s)
    {
        var mt = zoomMap;
        if (mt == null) return;
        mt.localScale = new Vector3(s, s, s);
        if (zoomFrom != 0f) mt.localPosition = zoomCentre + (zoomStart - zoomCentre) * (s / zoomFrom);
    }

    /// <summary>Makes the stage direction's callbacks before the song, so its first zoom, shake or follow makes none.</summary>
    protected internal void PrepareStageDirection()
    {
        ShakeEnds();
        _applyMapZoom ??= ApplyMapZoom;
        _changeSpeed ??= ChangeSpeed;
        _startFollow ??= StartBackgroundFollow;
    }

    // ---- object focus ----

    /// <summary>Pans the view to an object, then follows it until the object-focus time has passed.</summary>
    public virtual void FocusObject(GameObject target)
    {
        if (target == null || background == null) return;
        followTarget = target;
        isFollowingObject = true;
        isBackgroundFollowing = false;
        followElapsed = 0f;
        var bt = background.transform;
        DOTween.Kill(bt);
        var p = bt.position;
        var o = target.transform.position;
        bt.DOMove(new Vector3(p.X - o.X, p.Y - o.Y, 0f), 0.5f).OnComplete(_startFollow ??= StartBackgroundFollow);
    }

    [NonSerialized] Action _startFollow;

    /// <summary>How long the view follows a focused object; -1 without limit.</summary>
    public void SetTimeCameraFocusObject(float seconds) => followDuration = seconds;

    // ---- receptor rows ----

    /// <summary>
    /// Puts a copy of the template in place of the receptor row (and of the second row where there
    /// is one): the copy made at load for it (<see cref="PrepareTapAreas"/>) when there is one left,
    /// else a new one.
    /// </summary>
    public virtual void ChangeTapArea(GameObject template)
    {
        if (template == null || tTapArea == null) return;
        // Each prepared copy serves one switch; a second switch to the same template makes a new one.
        preparedRows.Remove(template, out var ready);
        bool wasPerfect = perfectArea == tTapArea;
        tTapArea = SwapRow(tTapArea, template, ready?.row);
        listTouchEffect = ready?.lanes ?? LaneAnimations(tTapArea);
        if (wasPerfect) perfectArea = tTapArea;
        if (HasSecondRow)
        {
            tTapArea2 = SwapRow(tTapArea2, template, ready?.row2);
            listNoteTargetEffect = ready?.row2 != null ? ready.lanes2 : LaneAnimations(tTapArea2);
        }
        OnTapAreaChanged();
    }

    bool HasSecondRow => (isNoteDownToUp || isTwoRockletMode) && tTapArea2 != null;

    Transform SwapRow(Transform old, GameObject template, Transform prepared)
    {
        GameObject copy;
        if (prepared != null)
        {
            copy = prepared.gameObject;
            copy.transform.SetParent(old.parent, false);
        }
        else copy = Instantiate(template, old.parent);
        copy.transform.position = old.position;
        copy.transform.localScale = template.transform.localScale;
        musicController?.RemoveFromList(old.gameObject);
        Destroy(old.gameObject);
        musicController?.AddToList(copy);
        copy.SetActive(true);
        return copy.transform;
    }

    /// <summary>A receptor row copied at load for a template, parked switched off, with its lanes' dips.</summary>
    sealed class PreparedRow
    {
        public Transform row, row2;
        public ImageAnimate[] lanes, lanes2;
    }

    [NonSerialized] readonly Dictionary<GameObject, PreparedRow> preparedRows = new();
    // The switched-off holder the prepared rows wait under, so nothing on the stage finds them.
    [NonSerialized] GameObject preparedRowHolder;

    /// <summary>The longest line a lyric label is made room for before the song, whatever the song's own lines.</summary>
    public const int LyricRoom = 64;

    /// <summary>
    /// Before the song, on every object of the scene, switched-off ones too (stages that take over
    /// later, characters swapped in): what the clip events call is looked up, the receptor rows
    /// they switch to are copied, and the lyric labels get room for the song's longest line.
    /// </summary>
    protected internal void PrepareStageEvents()
    {
        int longest = LyricRoom;
        var hub = Chart.Tarv.EventHandler.ins;
        if (hub != null)
            foreach (var e in hub.noteEvents)
                if (e != null && e.triggerType == NoteTriggerType.Lyric && e.mappingEventData2 != null) longest = Math.Max(longest, e.mappingEventData2.Length);
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            var animators = root.GetComponentsInChildren<Animator>(true);
            foreach (var animator in animators) animator.PrepareEvents();
            PrepareTapAreas(animators);
            foreach (var label in root.GetComponentsInChildren<TextAnimation>(true)) label.Prepare(longest);
        }
    }

    /// <summary>
    /// Copies, before the song, the receptor row of every template the clip events of these
    /// animators switch to ("ChangeTapArea"), so the switch in the song only swaps them in.
    /// </summary>
    protected internal void PrepareTapAreas(IEnumerable<Animator> animators)
    {
        if (tTapArea == null) return;
        foreach (var animator in animators)
        {
            var clips = animator != null && animator.runtimeAnimatorController != null ? animator.runtimeAnimatorController.animationClips : null;
            if (clips == null) continue;
            foreach (var clip in clips)
            {
                if (clip?.events == null) continue;
                foreach (var e in clip.events)
                    if (e != null && e.functionName == nameof(AnimationTool.ChangeTapArea) && e.objectReferenceParameter is GameObject template && !preparedRows.ContainsKey(template))
                        preparedRows[template] = PrepareRow(template);
            }
        }
    }

    PreparedRow PrepareRow(GameObject template)
    {
        if (preparedRowHolder == null)
        {
            preparedRowHolder = new GameObject("PreparedTapAreas");
            preparedRowHolder.SetActive(false);
        }
        var ready = new PreparedRow { row = Instantiate(template, preparedRowHolder.transform).transform };
        ready.lanes = LaneAnimations(ready.row);
        if (HasSecondRow)
        {
            ready.row2 = Instantiate(template, preparedRowHolder.transform).transform;
            ready.lanes2 = LaneAnimations(ready.row2);
        }
        return ready;
    }

    /// <summary>Developer key S: the player and the opponent change sides.</summary>
    public void DebugSwapCharacter()
    {
        if (LevelController.ins != null) LevelController.ins.isSwapCharacter = !LevelController.ins.isSwapCharacter;
        mapData?.SwapCharacter();
    }
}
