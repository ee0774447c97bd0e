using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Spawning and moving the notes, the speed model, the pools and the line tests the notes ask.
public partial class GameController
{
    [NonSerialized] readonly List<BoxBase> _stepNotes = new(8);

    /// <summary>
    /// The frame's spawn: every note group that has come within the horizon, each as its own step
    /// (a slow frame or a stall never leaves a group to spawn after it is due).
    /// </summary>
    public virtual void GenerateNote()
    {
        while (SpawnNextGroup()) { }
    }

    /// <summary>One spawn step: the next note group within the horizon; false when there is none (or no more may come).</summary>
    protected bool SpawnNextGroup()
    {
        var mc = musicController;
        if (mc == null || mc.levelData == null) return false;
        if (generatedNoteCount >= mc.levelData.numNote || !mc.CanGenerateNextNote()) return false;
        var group = mc.getNextNotes(spawnHorizon);
        if (group == null) return false;

        _stepNotes.Clear();
        int index = 0;
        var mapping = mapData != null ? mapData.noteMappingData : null;
        bool swapSides = LevelController.ins != null && LevelController.ins.isSwapCharacter;
        for (int s = 0; s < group.Count; s++)
        {
            var section = group[s];
            if (section == null) continue;
            int num = section.GetInt("num");
            float length = section.GetFloat("length");
            float speed = section.GetFloat("speed");
            float start = section.GetFloat("start_time");
            bool mustHit = section.GetBool("mustHitSection");
            string tag = SpawnTag(section.GetString("note_tag"));
            int id = section.GetInt("note_id");
            int bpm = section.GetInt("bpm", -1);
            int midi = section.GetInt("midi");
            float size = MathF.Max(length * boxSpeed, GameConstants.boxSize);

            if (bpm > 0) mc.ChangeBPM(bpm);

            if (!MapSection(mapping, ref id, ref tag, ref mustHit)) continue;

            // A stage item may keep the note from spawning; a negative id never spawns.
            var events = Chart.Tarv.EventHandler.ins;
            if ((events != null && events.HandleNoteEvent(this, Chart.Tarv.EventKind.GENERATE_NOTE, id, tag, mustHit)) || id < 0) continue;

            var entries = section.Get<List<NoteSpawnInfo>>("notes");
            if (entries != null && entries.Count > 0 && entries[0] != null) entries[0].startTime = start;

            bool isPlayer = IsPlayerSide(mustHit, swapSides, sideSwapData);
            bool isPlain = tag.Length == 0 || mapping == null || mapping.FindNoteLookObject(id, tag, isPlayer, IsLongSize(size)) == null;
            int w = id & 3;

            if (isPlayer)
            {
                bool drop = false;
                if (isPlain)
                {
                    if (start - laneLastStartTime[w] <= GameConstants.minLaneNoteGap) drop = true;
                    else if (start + length < laneLastStartTime[w] + laneLastLength[w]) drop = true;
                    else if (start - lastPlayerNoteEndTime < minTimeBetweenTwoNote) drop = true;
                }
                else if (lastSpecialNoteTime.TryGetValue(tag, out float lastSpecial) && start - lastSpecial < minTimeBetweenTwoSpecialNote)
                {
                    drop = true;
                }
                var last = laneLastNote[w];
                if (!drop && last != null && last.noteStartTime == start) drop = true;
                if (drop)
                {
                    generatedNoteCount++;
                    continue;
                }
            }

            bool shown;
            if (!isPlayer)
            {
                shown = isTwoRockletMode
                    || (start - lastPlayerNoteEndTime > GameConstants.minOpponentNoteGap && SettingController.isDisplayOpNote
                        && (songID != Song.TutorialId || GameConstants.showOpponentNotesInTutorial == 1));
            }
            else
            {
                shown = true;
                var last = laneLastNote[w];
                if (last != null && start < laneLastStartTime[w] + laneLastLength[w]
                    && last.IsLongNote() && IsLongSize(size))
                    last.SetScaleBoxForLongNote((start - last.noteStartTime) * boxSpeed);
                lastPlayerNoteEndTime = start + length;
            }

            var note = CreateNote(start, num, length, speed, size, isPlayer, id, index, shown, tag, midi);
            if (note == null) continue;
            _stepNotes.Add(note);
            index++;

            if (testGroupNotes && entries != null && entries.Count == 1)
            {
                for (int k = 1; k <= 2; k++)
                {
                    int extraId = (id + k) & 3;
                    int before = generatedNoteCount;
                    var extra = CreateNote(start, num, length, speed, size, isPlayer, extraId, index, shown, tag, midi);
                    generatedNoteCount = before;
                    if (extra == null) continue;
                    _stepNotes.Add(extra);
                    index++;
                }
            }

            if (isPlayer)
            {
                laneLastStartTime[w] = start;
                laneLastLength[w] = length;
                laneLastNote[w] = note;
                if (!isPlain) lastSpecialNoteTime[tag] = start;
            }
        }

        if (_stepNotes.Count >= 3) PairStepNotes();
        prevRandomLaneFirst = randomLaneFirst;
        prevRandomLaneSecond = randomLaneSecond;
        randomLaneFirst = -1;
        randomLaneSecond = -1;
        return true;
    }

    /// <summary>
    /// The map's note mapping applied to a section's id, tag and side; false when the section
    /// makes no note (mapped away, or a negative id).
    /// </summary>
    static bool MapSection(NoteMappingData mapping, ref int id, ref string tag, ref bool mustHit)
    {
        var rule = mapping != null ? mapping.FindMappingItem(id, tag, mustHit) : null;
        if (rule != null)
        {
            if (rule.mappingNoteType == -1) return false;
            if (rule.mappingId != NoteMappingData.ID_FOR_ALL_NOTE) id = rule.mappingId;
            tag = rule.mappingTag ?? "";
            if (rule.mappingNoteType == 2) mustHit = true;
            else if (rule.mappingNoteType == 1) mustHit = false;
        }
        return id >= 0;
    }

    /// <summary>Whether a section's note is the player's: its side, turned by the picked swap and by the song's own.</summary>
    static bool IsPlayerSide(bool mustHit, bool swapSides, bool songSwapsSides) => (mustHit != swapSides) != songSwapsSides;

    /// <summary>
    /// Whether the chart gives the player at least one note to press, on this map and sides,
    /// starting before <paramref name="before"/> seconds: among the notes the spawn hands out (no
    /// more groups than its "num_note"), one that is the player's and is not dropped for starting
    /// at the very beginning.
    /// </summary>
    public bool HasPlayerNote(LevelFileData chart, float before = float.PositiveInfinity)
    {
        bool swapSides = LevelController.ins != null && LevelController.ins.isSwapCharacter;
        return HasPlayerNote(chart, mapData != null ? mapData.noteMappingData : null, swapSides != sideSwapData, before);
    }

    /// <summary>The same without a map: the sections' own sides, turned when <paramref name="swapped"/>.</summary>
    public static bool HasPlayerNote(LevelFileData chart, bool swapped, float before = float.PositiveInfinity) =>
        HasPlayerNote(chart, null, swapped, before);

    static bool HasPlayerNote(LevelFileData chart, NoteMappingData mapping, bool swapped, float before)
    {
        if (chart?.segments == null) return false;
        int handedOut = 0;
        foreach (var segment in chart.segments)
        {
            var groups = segment?.Get<List<List<ChartRecord>>>("notes");
            if (groups == null) continue;
            foreach (var group in groups)
            {
                if (group == null) continue;
                // The spawn stops once it has made "num_note" notes, at the start of a group.
                if (handedOut >= chart.numNote) return false;
                foreach (var section in group)
                {
                    if (section == null) continue;
                    int id = section.GetInt("note_id");
                    string tag = CleanTag(section.GetString("note_tag"));
                    bool mustHit = section.GetBool("mustHitSection");
                    if (!MapSection(mapping, ref id, ref tag, ref mustHit)) continue;
                    handedOut++;
                    float start = section.GetFloat("start_time");
                    if (IsPlayerSide(mustHit, swapped, false) && start > GameConstants.minLaneNoteGap && start < before) return true;
                }
            }
        }
        return false;
    }

    static bool IsLongSize(float size) => size >= DEFAULT_BOX_SIZE_OF_NOTE_SINGLE;

    // Tags come as written in the chart, quotes included; a tag of only quotes is none.
    static string CleanTag(string raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        return raw.IndexOf('"') < 0 ? raw : raw.Replace("\"", "");
    }

    // The spawn's tags: each distinct one cleaned once (the pools' reading of the chart at load
    // meets them all), so a spawn makes no string.
    [NonSerialized] readonly Dictionary<string, string> _spawnTags = new();

    string SpawnTag(string raw)
    {
        if (string.IsNullOrEmpty(raw) || raw.IndexOf('"') < 0) return raw ?? "";
        if (!_spawnTags.TryGetValue(raw, out var clean)) _spawnTags[raw] = clean = CleanTag(raw);
        return clean;
    }

    void PairStepNotes()
    {
        for (int i = 0; i < _stepNotes.Count; i++)
        {
            var note = _stepNotes[i];
            if (note.isOpponent || note.relationshipBox != null) continue;
            int want = note.lane == 0 ? 1 : note.lane == 3 ? 2 : -1;
            if (want < 0) continue;
            for (int j = 0; j < _stepNotes.Count; j++)
            {
                var other = _stepNotes[j];
                if (other == note || other.lane != want) continue;
                note.relationshipBox = other;
                other.relationshipBox = note;
                break;
            }
        }
    }

    /// <summary>
    /// Songs from the player's own audio: every onset the analysis found up to the spawn horizon
    /// becomes a note. The side switches every <see cref="GameConstants.beatsPerSideSwitch"/>
    /// beats; the lane comes from the onset's strength within the strengths met so far.
    /// </summary>
    public virtual void GenerateCustomNote()
    {
        if (musicController == null || !musicController.CanGenerateNextNote()) return;
        var data = LevelController.ins != null ? LevelController.ins.customSongData : null;
        if (data == null) return;
        customOnsets.Clear();
        data.GetOnsets(customScanTime, spawnHorizon, customOnsets);
        int beatCount = data.CountBeats(0f, spawnHorizon);
        customScanTime = spawnHorizon;
        if (customOnsets.Count == 0) return;

        int side = beatCount / Math.Max(1, GameConstants.beatsPerSideSwitch) % 2;
        bool swap = LevelController.ins.isSwapCharacter;
        bool isPlayer = ((side == 1) ^ swap ^ true) != sideSwapData;
        for (int i = 0; i < customOnsets.Count; i++)
        {
            var onset = customOnsets[i];
            minOnsetStrength = Math.Min(minOnsetStrength, onset.strength);
            float range = Math.Max(maxOnsetStrength, onset.strength) - minOnsetStrength;
            if (range < 4f)
            {
                range = 1f;
                maxOnsetStrength = minOnsetStrength + 1f;
            }
            else maxOnsetStrength = Math.Max(maxOnsetStrength, onset.strength);
            int value = Math.Abs((int)(onset.strength * 100f / range));
            int id = side == 0 ? value % 4 : value % 8;
            bool shown;
            if (isPlayer)
            {
                lastPlayerNoteEndTime = onset.time;
                shown = true;
            }
            else
                shown = onset.time - lastPlayerNoteEndTime > GameConstants.minOpponentNoteGap && SettingController.isDisplayOpNote
                    && (songID != Song.TutorialId || GameConstants.showOpponentNotesInTutorial == 1);
            CreateNote(onset.time, 1, onset.length, 0f, GameConstants.boxSize, isPlayer, id, i, shown, "", 0);
        }
        prevRandomLaneFirst = randomLaneFirst;
        prevRandomLaneSecond = randomLaneSecond;
        randomLaneFirst = -1;
        randomLaneSecond = -1;
    }

    /// <summary>Makes one note at the height where it reaches the perfect line at its due time.</summary>
    public virtual BoxBase CreateNote(float startTime, int num, float length, float speed, float size, bool isPlayer, int noteId,
        int indexInStep, bool isShown, string tag, int midi)
    {
        var go = TakeNoteObject(num, size, noteId, tag, isPlayer);
        if (go == null) return null;
        var note = go.GetComponent<BoxBase>();
        if (note == null) return null;

        bool upward = isNoteDownToUp;
        if (isTwoRockletMode)
        {
            bool player1 = LevelController.ins == null || LevelController.ins.isSelectPlayer1;
            upward = player1 != isPlayer;
        }
        note.isNoteDownToUp = upward;
        var container = GetBoxsContainer(upward);
        if (container != null && go.transform.parent != container.transform) go.transform.SetParent(container.transform, false);

        if (mapData != null && mapData.noteMappingData != null)
        {
            var look = mapData.noteMappingData.FindNoteLook(noteId, tag, isPlayer);
            if (look != null && look.isShortNoteOnly) size = 0.5f;
        }

        Vector3 lanePos = GetLanePosition(indexInStep, noteId, upward, out int lane);
        float y = NoteHeight(startTime, size, upward);
        var anchors = GetDefaultBoxPos(upward);
        float z = generatedNoteCount == 0 && anchors.Length > lane && anchors[lane] != null ? anchors[lane].localPosition.Z
            : (mapData != null && mapData.videoPlayer != null ? -2f : 0f);
        if (indexInStep > 0 && generatedNoteCount > 0 && lastRowFirstNote != null) y = lastRowFirstNote.localPosition.Y;
        var position = new Vector3(lanePos.X, y, z);

        generatedNoteCount++;
        float soundLength = length == 0f && musicController != null && musicController.levelData != null ? musicController.levelData.minLength : length;
        note.initBox(generatedNoteCount, num, speed, soundLength, position, lane, noteId, !isPlayer, isShown, tag, startTime, noteId, midi);
        note.setScaleBox(size, num);
        note.isLastBox = musicController != null && musicController.levelData != null && generatedNoteCount == musicController.levelData.numNote;
        if (indexInStep == 0)
        {
            lastRowFirstNote = note.transform;
            lastRowNoteSize = size;
        }
        if (isPlayer && !isShown) note.ignoreTouch = true;
        if (lastCreatedNote != null)
        {
            note.previousBox = lastCreatedNote;
            lastCreatedNote.nextBox = note;
        }
        else note.previousBox = null;
        note.nextBox = null;
        lastCreatedNote = note;
        return note;
    }

    /// <summary>
    /// The local height in the container of a note due at the chart time <paramref name="startTime"/>:
    /// one travel time above the line when the song is there. While the music plays the song's
    /// place is the field's own (the moved clock on its tie to the song), so every note on the
    /// field keeps one clock even when a frame has left it a little behind the music.
    /// </summary>
    public float NoteHeight(float startTime, float size, bool upward)
    {
        var anchors = GetDefaultBoxPos(upward);
        float anchorY = anchors.Length > 0 && anchors[0] != null ? anchors[0].localPosition.Y : 0f;
        float horizon = _fieldTied ? (float)(_movedClock + _fieldLead) + timeMoving : spawnHorizon;
        float t = movedTime - horizon + DueTime(startTime);
        // A rising note is placed by its head, as a falling one: its body trails below it.
        return upward ? anchorY - t * boxSpeed : anchorY + t * boxSpeed;
    }

    /// <summary>The lane of a note id (0-3; a negative id gives lane 0) and its anchor's place.</summary>
    public virtual Vector3 GetLanePosition(int indexInStep, int noteId, bool upward, out int lane)
    {
        lane = Math.Clamp(noteId % 4, 0, 3);
        var anchors = GetDefaultBoxPos(upward);
        return lane < anchors.Length && anchors[lane] != null ? anchors[lane].localPosition : Vector3.Zero;
    }

    /// <summary>A note object from the pool of its look, made from its template when the pool has none free.</summary>
    public virtual GameObject TakeNoteObject(int num, float size, int noteId, string tag, bool isPlayer)
    {
        if (!string.IsNullOrEmpty(tag)) return TakeSpecialNoteObject(num, size, noteId, tag, isPlayer);
        bool isLong = IsLongSize(size);
        var pool = isLong ? boxSquareLongPool : boxSquarePool;
        var go = pool.Take();
        if (go != null) return go;
        var template = isLong ? boxSquareLongPrefab : boxSquarePrefab;
        if (template == null)
        {
            Log.Error("No note template for a " + (isLong ? "long" : "short") + " note");
            return null;
        }
        return MakeNote(template, pool);
    }

    public virtual GameObject TakeSpecialNoteObject(int num, float size, int noteId, string tag, bool isPlayer)
    {
        bool isLong = IsLongSize(size);
        string key = isLong ? tag + "-long" : tag;
        var pool = GetPoolGameObject(key);
        var go = pool.Take();
        if (go != null) return go;
        var template = mapData != null && mapData.noteMappingData != null ? mapData.noteMappingData.FindNoteLookObject(noteId, tag, isPlayer, isLong) : null;
        if (template == null) return TakeNoteObject(num, size, noteId, "", isPlayer);
        return MakeNote(template, pool);
    }

    GameObject MakeNote(GameObject template, SceneObjectPool pool)
    {
        var parent = boxsContainer != null ? boxsContainer.transform : null;
        var go = Instantiate(template, parent);
        go.SetActive(true);
        pool.Track(go);
        var note = go.GetComponent<BoxBase>();
        note?.setInfo(this, pool);
        return go;
    }

    /// <summary>
    /// The note pools in the order every walk over the live notes takes (plain, each special, long;
    /// see <see cref="NotePoolWalk"/>); a walk may leave out the plain, the special or the long pool.
    /// </summary>
    public NotePoolWalk NotePools(bool plainPool = true, bool specialPools = true, bool longPool = true) =>
        new(this, plainPool, specialPools, longPool);

    /// <summary>The pool of special notes under <paramref name="key"/>, made when missing.</summary>
    public SceneObjectPool GetPoolGameObject(string key)
    {
        if (!specialBoxPoolHash.TryGetValue(key, out var pool))
        {
            pool = new SceneObjectPool();
            specialBoxPoolHash[key] = pool;
        }
        return pool;
    }

    // ---- speed ----

    /// <summary>Takes the layout constants: perfect-line heights and the base note speed.</summary>
    public virtual void LoadLayoutConstants()
    {
        tapAreaPosY = GameConstants.perfectLineY;
        tapArea2PosY = GameConstants.upPerfectLineY;
        baseSpeed = GameConstants.baseBoxSpeed;
    }

    /// <summary>Distance from the spawn row to the perfect line.</summary>
    public virtual void ComputeMovingDistance()
    {
        var anchors = GetDefaultBoxPos(isNoteDownToUp);
        var line = GetPerfectArea(isNoteDownToUp);
        float anchorY = anchors.Length > 0 && anchors[0] != null ? anchors[0].position.Y : 0f;
        distanceMoving = MathF.Abs(anchorY - (line != null ? line.position.Y : 0f));
        Log.Info("distanceMoving :: " + distanceMoving.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Note speed from the base, the chart's offset, the song's difficulty multiple and the speed boosts.</summary>
    public virtual void resetSpeed()
    {
        float songSpeed = CurrentSongSpeed();
        float offset = musicController != null && musicController.levelData != null ? musicController.levelData.speedOffset : 0f;
        boxSpeed = (baseSpeed + offset) * songSpeed * SessionFlags.GetSpeedMultiplier();
        if (!(boxSpeed > 0f)) boxSpeed = GameConstants.baseBoxSpeed;
        timeMoving = distanceMoving / boxSpeed;
        RepositionNotes();
        Log.Info("resetSpeed :: " + boxSpeed.ToString(CultureInfo.InvariantCulture) + " - timeMoving :: " + timeMoving.ToString(CultureInfo.InvariantCulture)
            + " - distanceMoving :: " + distanceMoving.ToString(CultureInfo.InvariantCulture) + "--- speed multiple : " + songSpeed.ToString(CultureInfo.InvariantCulture));
    }

    protected float CurrentSongSpeed()
    {
        var song = musicController != null ? musicController.currentSong : null;
        song ??= LevelController.ins != null ? LevelController.ins.GetCurrentSong() : null;
        var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;
        float s = song != null ? song.GetSpeed(difficulty) : 1f;
        return s > 0f ? s : 1f;
    }

    /// <summary>A new note speed (the chart's scroll-speed event).</summary>
    public virtual void ChangeSpeed(float speed)
    {
        if (!(speed > 0f)) return;
        boxSpeed = speed;
        timeMoving = distanceMoving / speed;
        RepositionNotes();
    }

    public float GetSpeedRate() => baseSpeed != 0f ? boxSpeed / baseSpeed : 1f;

    /// <summary>Playback speed and time scale; false when <paramref name="speed"/> is not above 0 or unchanged.</summary>
    public bool changeGameSpeed(float speed)
    {
        if (!(speed > 0f) || speed == gameSpeed) return false;
        Time.timeScale = speed;
        gameSpeed = speed;
        musicController?.musicPlayer?.ChangePlaybackSpeed(speed);
        return true;
    }

    // ---- movement ----

    /// <summary>
    /// Moves the note container for this frame: it stands at speed × moved time below its start,
    /// which is moving it by speed × frame time each frame without summing rounding errors.
    /// </summary>
    public virtual void MoveNotes()
    {
        if (boxsContainer == null) return;
        var t = boxsContainer.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, (float)(-boxSpeed * _movedClock), p.Z);
    }

    /// <summary>Re-places the container and every untouched note for the current speed.</summary>
    public virtual void RepositionNotes()
    {
        if (boxsContainer != null)
        {
            var t = boxsContainer.transform;
            t.localPosition = new Vector3(0f, (float)(-boxSpeed * _movedClock), 0f);
        }
        foreach (var pool in NotePools()) RepositionPool(pool);
    }

    void RepositionPool(SceneObjectPool pool)
    {
        var used = pool.usedObjects;
        for (int i = 0; i < used.Count; i++)
        {
            var go = used[i];
            if (go == null) continue;
            var note = go.GetComponent<BoxBase>();
            if (note == null || note.isTouched) continue;
            var p = note.transform.localPosition;
            note.transform.localPosition = new Vector3(p.X, NoteHeight(note.noteStartTime, note.sizeY, note.isNoteDownToUp), p.Z);
        }
    }

    void ReleaseAllNotes()
    {
        foreach (var pool in NotePools()) pool.ReleaseAll();
        boxNumPool.ReleaseAll();
    }

    // ---- pools and resets ----

    /// <summary>Empties the note pools (destroying their objects with <paramref name="destroy"/>) and rewinds the counters.</summary>
    public virtual void ClearNotePools(bool destroy)
    {
        if (destroy)
        {
            foreach (var pool in NotePools()) pool.DestroyAll();
            boxNumPool.DestroyAll();
        }
        else ReleaseAllNotes();
        currentTimeMusic = 0f;
        SetMovedTime(0);
        _fieldTied = false;
        noteInScreenCount = 0;
        passedNoteCount = 0;
        generatedNoteCount = 0;
        if (boxsContainer != null) boxsContainer.transform.localPosition = Vector3.Zero;
        heldNotes.Clear();
    }

    /// <summary>
    /// A clean start of the song: speed, pools, counters, and the lane memories and last note times
    /// back to their first values, so a restart in the same scene spawns like the first play.
    /// </summary>
    public virtual void ResetGameState()
    {
        resetSpeed();
        ClearNotePools(true);
        score = 0;
        passedPlayerNoteCount = 0;
        PlayerStats.IncrementSongPlayCount();
        if (GameStatic.ins != null) GameStatic.ins.numberRevival = 0;
        isRevival = false;
        combo = 0;
        maxCombo = 0;
        songEndReached = false;
        isFocusLocked = false;
        perfectCount = goodCount = coolCount = badCount = missCount = 0;
        safePositionY = 1000f;
        for (int i = 0; i < 4; i++)
        {
            laneLastStartTime[i] = 0f;
            laneLastLength[i] = 0f;
            laneLastNote[i] = null;
        }
        lastPlayerNoteEndTime = -10f;
        lastSpecialNoteTime.Clear();
        lastCreatedNote = null;
        lastRowFirstNote = null;
    }

    /// <summary>The fewest notes, grade popups and sparks each pool is filled with before a song, whatever its chart.</summary>
    public static int WarmShortNotes = 40, WarmLongNotes = 16, WarmPopups = 24, WarmSparks = 8;

    /// <summary>Tweens and sequences that may run at once in a song without a new one being made.</summary>
    public static int WarmTweens = 48, WarmSequences = 8;

    /// <summary>
    /// Fills the pools before play with as many objects as the chart ever has in use at once
    /// (<see cref="ChartPoolPeaks"/>, with some room for scroll-speed changes), so the song itself
    /// makes no objects; a passage beyond that still makes more.
    /// </summary>
    public virtual void WarmPools()
    {
        // Tweens of the beat and the camera, and the receptors' dips, so the first ones make nothing.
        DOTween.SetTweensCapacity(WarmTweens, WarmSequences);
        PrepareStageDirection();
        mapData?.PrepareExchanges();
        // What the clip events and timed events of the stage will ask for mid-song.
        PrepareStageEvents();
        // The group buttons' check once (no notes yet: both hidden), so its first run in the song makes nothing,
        // and the comparers the note and singer lists use, which are made on their first use.
        CheckAndUpdateTapAreaButtonGroup();
        _ = EqualityComparer<BoxBase>.Default;
        _ = EqualityComparer<Character>.Default;
        foreach (var anim in listTouchEffect) if (anim != null) Press(anim);
        foreach (var anim in listNoteTargetEffect) if (anim != null) Press(anim);
        var spark = (mapData != null ? mapData.tapEffect : null) ?? touchEffectPrefab;
        var sparkFx = spark != null ? spark.GetComponent<TouchEffect>() : null;
        var peaks = ChartPoolPeaks(sparkFx != null ? sparkFx.time : 1f);
        Warm(boxSquarePool, boxSquarePrefab, Math.Max(WarmShortNotes, WithRoom(peaks.shortNotes)));
        Warm(boxSquareLongPool, boxSquareLongPrefab, Math.Max(WarmLongNotes, WithRoom(peaks.longNotes)));
        foreach (var look in peaks.special) Warm(GetPoolGameObject(look.Key), look.Value.template, WithRoom(look.Value.peak));
        if (spark != null)
        {
            Renderer.PrepareTextures(spark);
            var pool = TouchEffectPool(spark);
            int count = Math.Max(WarmSparks, WithRoom(peaks.sparks));
            pool.Reserve(count);
            for (int i = pool.freeObjects.Count + pool.usedObjects.Count; i < count; i++)
            {
                var go = Instantiate(spark, worldGame != null ? worldGame.transform : null);
                go.SetActive(true);
                pool.Track(go);
                pool.Release(go);
            }
        }
        GameObject popup = mapData != null ? mapData.textScoreBonusEffect : null;
        if (popup == null && defaultTextScoreBonusEffect != null) popup = defaultTextScoreBonusEffect.gameObject;
        if (popup == null) return;
        Renderer.PrepareTextures(popup);
        int popups = Math.Max(WarmPopups, WithRoom(peaks.popups));
        textTouchEffPool.Reserve(popups);
        // A popup's timing line is a canvas of its own, enabled while it shows.
        Canvas.Reserve(popups);
        for (int i = textTouchEffPool.freeObjects.Count + textTouchEffPool.usedObjects.Count; i < popups; i++)
        {
            var go = Instantiate(popup, worldGame != null ? worldGame.transform : null);
            go.SetActive(true);
            go.transform.position = new Vector3(0f, -2f, 0f);
            go.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            var fx = go.GetComponent<TextScoreBonusEffect>();
            if (fx == null)
            {
                Destroy(go);
                return;
            }
            fx.SetPoolGameObject(textTouchEffPool);
            fx.Prepare();
            textTouchEffPool.Track(go);
            textTouchEffPool.Release(go);
        }
    }

    // A quarter more and two over the estimate: a scroll-speed change that slows the notes keeps more on screen.
    static int WithRoom(int peak) => peak > 0 ? peak + peak / 4 + 2 : 0;

    /// <summary>How many objects each pool has in use at most at once over the song (see <see cref="ChartPoolPeaks"/>).</summary>
    public struct PoolPeaks
    {
        public int shortNotes, longNotes, popups, sparks;
        /// <summary>Tagged looks by pool key: the look's template and its peak.</summary>
        public Dictionary<string, (GameObject template, int peak)> special;
    }

    /// <summary>
    /// Reads the chart for the most objects each pool has in use at once at the current speed: a
    /// note from its spawn one travel time before the line until its top has left through the far
    /// edge, a grade popup for <see cref="TextScoreBonusEffect.PlayTime"/> and a spark for
    /// <paramref name="sparkTime"/> after each player note's due time. Every section counts (some
    /// are dropped at spawn), so the figures are upper bounds.
    /// </summary>
    public PoolPeaks ChartPoolPeaks(float sparkTime)
    {
        var peaks = new PoolPeaks { special = new Dictionary<string, (GameObject, int)>() };
        if (musicController == null || musicController.levelData == null) return peaks;
        float speed = boxSpeed > 0f ? boxSpeed : GameConstants.baseBoxSpeed;
        var line = GetPerfectArea(false);
        // With no far edge a note never goes back to its pool.
        float exitDistance = line != null && bottom1Transform != null
            ? MathF.Max(0f, line.position.Y - bottom1Transform.localPosition.Y) : float.PositiveInfinity;
        var mapping = mapData != null ? mapData.noteMappingData : null;
        bool swapSides = LevelController.ins != null && LevelController.ins.isSwapCharacter;
        var shortNotes = new Spans();
        var longNotes = new Spans();
        var popups = new Spans();
        var sparks = new Spans();
        var special = new Dictionary<string, (GameObject template, Spans spans)>();
        foreach (var section in musicController.levelData.Sections())
        {
            // The section as the spawn sees it (mapped, on its side), its tag cleaned for the spawn.
            int id = section.GetInt("note_id");
            string tag = SpawnTag(section.GetString("note_tag"));
            bool mustHit = section.GetBool("mustHitSection");
            if (!MapSection(mapping, ref id, ref tag, ref mustHit)) continue;

            // Notes the stage keeps from spawning take no pool place (nothing of the stage runs here).
            var events = Chart.Tarv.EventHandler.ins;
            if ((events != null && events.KeepsNoteOff(id, tag, mustHit)) || id < 0) continue;
            float start = section.GetFloat("start_time");
            float size = MathF.Max(section.GetFloat("length") * speed, GameConstants.boxSize);
            bool isLong = IsLongSize(size);
            bool isPlayer = IsPlayerSide(mustHit, swapSides, sideSwapData);
            float due = DueTime(start);
            float spawn = start - timeMoving, gone = due + (exitDistance + size) / speed;
            var look = tag.Length > 0 && mapping != null ? mapping.FindNoteLookObject(id, tag, isPlayer, isLong) : null;
            if (look != null)
            {
                string key = isLong ? tag + "-long" : tag;
                if (!special.TryGetValue(key, out var entry)) special[key] = entry = (look, new Spans());
                entry.spans.Add(spawn, gone);
            }
            else (isLong ? longNotes : shortNotes).Add(spawn, gone);
            if (!isPlayer) continue;
            popups.Add(due, due + TextScoreBonusEffect.PlayTime);
            sparks.Add(due, due + sparkTime);
        }
        peaks.shortNotes = shortNotes.Peak();
        peaks.longNotes = longNotes.Peak();
        peaks.popups = popups.Peak();
        peaks.sparks = sparks.Peak();
        foreach (var kv in special) peaks.special[kv.Key] = (kv.Value.template, kv.Value.spans.Peak());
        return peaks;
    }

    /// <summary>Time spans, and the most of them that overlap at one instant.</summary>
    sealed class Spans
    {
        readonly List<float> from = new(), to = new();

        public void Add(float start, float end)
        {
            from.Add(start);
            to.Add(end);
        }

        public int Peak()
        {
            from.Sort();
            to.Sort();
            int peak = 0, ended = 0;
            for (int i = 0; i < from.Count; i++)
            {
                while (ended < to.Count && to[ended] <= from[i]) ended++;
                peak = Math.Max(peak, i + 1 - ended);
            }
            return peak;
        }
    }

    void Warm(SceneObjectPool pool, GameObject template, int count)
    {
        if (template == null) return;
        Renderer.PrepareTextures(template);
        pool.Reserve(count);
        for (int i = pool.freeObjects.Count + pool.usedObjects.Count; i < count; i++)
        {
            var go = MakeNote(template, pool);
            pool.Release(go, false);
        }
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, then gives the object back to the pool.</summary>
    public IEnumerator ReturnToPoolAfter(SceneObjectPool pool, GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        pool?.Release(go);
    }

    // ---- line tests ----

    /// <summary>The note has reached the perfect line (the first time also runs <see cref="OnBoxTriggerPrefectLine"/>).</summary>
    public virtual bool isTriggerPerfect(BoxBase note)
    {
        var line = GetPerfectArea(note.isNoteDownToUp);
        if (line == null) return false;
        float y = note.transform.position.Y, l = line.position.Y;
        if (note.isNoteDownToUp ? y < l : l < y) return false;
        OnBoxTriggerPrefectLine(note);
        return true;
    }

    /// <summary>First arrival of a note at the perfect line: the vocals go quiet after two unsung notes; the camera may turn.</summary>
    public virtual void OnBoxTriggerPrefectLine(BoxBase note)
    {
        if (note.isTriggerPerfect) return;
        if (!note.isTouched && note.previousBox != null && !note.previousBox.isTouched)
            musicController?.musicPlayer?.SetVolume(true, 0f);
        CheckFocusCharacterChange(note);
        note.isTriggerPerfect = true;
    }

    /// <summary>The whole note is past the touch band, below it (above it for a rising note), at the instant being judged.</summary>
    public virtual bool IsBoxPassTouchArea(BoxBase note)
    {
        var line = GetPerfectArea(note.isNoteDownToUp);
        if (line == null) return false;
        float half = GameConstants.boxSize / 2f;
        float extent = MathF.Max(half, note.sizeY - half) + GameConstants.boxTouchOffset * GetJudgeWindow();
        float y = GetNoteY(note);
        return note.isNoteDownToUp ? line.position.Y < y - extent : y + extent < line.position.Y;
    }

    public virtual bool isTriggerEnterTop(BoxBase note) => topTransform != null && topTransform.localPosition.Y >= note.transform.position.Y;

    public virtual bool isTriggerEnterBottom1(BoxBase note) => bottom1Transform != null && bottom1Transform.localPosition.Y >= note.transform.position.Y;

    /// <summary>The whole note has left through the far edge.</summary>
    public virtual bool isTriggerExitBottom1(BoxBase note)
    {
        return bottom1Transform != null && note.sizeY <= bottom1Transform.localPosition.Y - note.transform.position.Y;
    }

    /// <summary>The perfect line of a note direction: the base game has one, its receptor row, for both (the notes-upward and duel games answer their upper row).</summary>
    public virtual Transform GetPerfectArea(bool upward) => tTapArea;

    public virtual GameObject GetBoxsContainer(bool upward) => boxsContainer;

    public virtual Transform[] GetDefaultBoxPos(bool upward) => defaulBoxPos;

    /// <summary>Switches off every tagged touch and miss item of the stage (the modes without hurt notes).</summary>
    public virtual void IgnoreEventTouchNote()
    {
        var events = Chart.Tarv.EventHandler.ins;
        if (events == null) return;
        foreach (var e in events.noteEvents)
        {
            if (e == null || string.IsNullOrEmpty(e.noteTag)) continue;
            if (e.eventType != Chart.Tarv.EventKind.TOUCHED_NOTE && e.eventType != Chart.Tarv.EventKind.MISS_NOTE) continue;
            e.eventType = Chart.Tarv.EventKind.NONE;
            e.ignoreGenerateNote = true;
        }
    }

    /// <summary>After a revival: rewinds the notes with the audio and starts again.</summary>
    public virtual void ResumeAfterRevival()
    {
        float back = GameConstants.reviveRewindSeconds + timeMoving;
        SetMovedTime(_movedClock - back);
        if (boxsContainer != null)
        {
            var t = boxsContainer.transform;
            var p = t.localPosition;
            float dir = isNoteDownToUp ? -1f : 1f;
            t.localPosition = new Vector3(p.X, p.Y + dir * boxSpeed * back, p.Z);
        }
        undyingUntil = (musicController != null ? musicController.GetCurrentTimePlay() : 0f) + GameConstants.reviveNoDamageSeconds;
        if (musicController != null) musicController.ChangeBPM(musicController.bpm);
        startGame(0);
    }
}
