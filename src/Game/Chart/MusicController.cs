using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;

namespace Stagebeat.Chart;

/// <summary>
/// The timeline of one played song: reads the chart, drives the song's player, hands out the
/// chart's note groups when their time comes, follows tempo changes and fires the song's beat
/// ticks (on the audio clock while the audio plays, on the scene clock before it and at its very
/// end). The song time is the player's position; nothing here keeps a clock of its own for it.
/// </summary>
public class MusicController : BPMTick
{
    [NonSerialized] public GameController gameController;
    [NonSerialized] public LevelFileData levelData;
    public int currentSegmentIndex;
    /// <summary>Index, in the current segment, of the next note group to hand out.</summary>
    public int currentNoteIndex;
    public bool canStartGame;
    public bool canGenerateNextNote;
    /// <summary>Length of the loaded song in seconds.</summary>
    public float totalTimePlay;
    [NonSerialized] public Song currentSong;
    public MusicPlayer musicPlayer;
    public int audioBeatIndex;
    public int clockBeatIndex;
    public int testNoteIndex;
    public int testSegmentIndex;
    /// <summary>Bonus notes of a song; set by the modes that use it.</summary>
    public int maxNoteBonus;

    /// <summary>
    /// Raised on every beat of the song with the tempo, before <see cref="BPMTick.onTick"/>, to the
    /// handlers in the order they were added. Kept in a list rather than a combined delegate, so a
    /// singer hooked in mid-song (a timed stage, an exchange) with a handler made ahead allocates nothing.
    /// </summary>
    public event BPMTickHandler onBPMTick
    {
        add
        {
            if (value != null) beatHandlers.Add(value);
        }
        remove
        {
            int i = beatHandlers.LastIndexOf(value);
            if (i >= 0) beatHandlers.RemoveAt(i);
        }
    }

    [NonSerialized] readonly List<BPMTickHandler> beatHandlers = new(16);

    /// <summary>How many handlers <see cref="onBPMTick"/> has.</summary>
    internal int BeatHandlerCount => beatHandlers.Count;

    [NonSerialized] private double _sceneStartTime;

    protected override void Awake()
    {
        _sceneStartTime = Time.timeAsDouble;
    }

    // ---- set-up ----

    /// <summary>Prepares the timeline for a song: reads its chart at the current difficulty, rewinds, takes the tempo.</summary>
    public virtual void Init(Song song, GameController controller)
    {
        if (song == null)
        {
            Log.Error("Music controller: no song to play");
            return;
        }
        song.LogInfo();
        gameController = controller;
        currentSong = song;
        LoadLevelData(song);
        resetData();
        bpm = levelData != null ? levelData.bpm : 0;

        // A song made from the player's own audio takes the tempo of its first beat.
        var custom = LevelController.ins != null ? LevelController.ins.customSongData : null;
        if (custom != null && custom.BeatCount > 0) bpm = (int)custom.GetBeat(0).bpm;

        // The player's own audio is the song's clock even on a stage with a music video.
        var map = controller != null ? controller.mapData : null;
        bool ownAudio = LevelController.ins != null && LevelController.ins.customAudioClip != null;
        if (map != null && map.videoPlayer != null && !ownAudio)
        {
            var own = map.videoPlayer.GetComponent<YoutubeVideoPlayer>();
            musicPlayer = own != null ? own : gameObject.AddComponent<MusicVideoPlayer>();
        }
        if (musicPlayer == null)
            musicPlayer = GetComponent<MusicPlayer>() ?? gameObject.AddComponent<MusicPlayer>();
    }

    /// <summary>The chart name: the song's file id, with "-easy" or "-hard" for those difficulties.</summary>
    public static string ChartName(Song song, Difficulty difficulty)
    {
        string name = song.GetFileId();
        return difficulty == Difficulty.normal ? name : name + "-" + difficulty;
    }

    public virtual void LoadLevelData(Song song)
    {
        var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;
        levelData = new LevelFileData(song.id, ChartName(song, difficulty), gameController != null ? gameController.mapData : null);
    }

    /// <summary>Starts loading the song audio; the game starts when it is in (<see cref="OnMusicLoaded"/>).</summary>
    public virtual void LoadMusic(Song song)
    {
        Log.Info("StartLoadMusic :: " + Time.realtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (musicPlayer == null)
        {
            Log.Error("Music controller: no music player");
            return;
        }
        musicPlayer.onLoadMusicCompleted -= OnMusicLoaded;
        musicPlayer.onLoadMusicError -= OnMusicLoadError;
        musicPlayer.onLoadMusicCompleted += OnMusicLoaded;
        musicPlayer.onLoadMusicError += OnMusicLoadError;
        var customClip = LevelController.ins != null ? LevelController.ins.customAudioClip : null;
        if (customClip != null) musicPlayer.LoadSongAudio(song, customClip);
        else musicPlayer.LoadSongAudio(song, gameController != null ? gameController.mapData : null);
    }

    protected virtual void OnMusicLoaded()
    {
        // A chart that gives the player nothing to press, or audio that ends before the chart
        // does, would be a song won without a press: the load fails instead.
        string problem = CheckChartAgainstAudio(out bool logged);
        if (problem != null)
        {
            canStartGame = false;
            musicPlayer.ReportLoadError(problem, logged);
            return;
        }
        canStartGame = true;
        canGenerateNextNote = true;
        totalTimePlay = musicPlayer.GetLength();
        if (currentSong != null && currentSong.startTime > 0)
        {
            if (gameController != null)
            {
                gameController.SkipTime(currentSong.startTime);
            }
            else
            {
                SetTimePlayMusic(currentSong.startTime);
                SkipNoteToTime(currentSong.startTime);
            }
        }
        Log.Info("SongAudioLoadFinished");
        Log.Info("totalTime :: " + Format(totalTimePlay) + " -- startTime :: " + Format(GetCurrentTimePlay()));
        if (gameController != null) gameController.startGame(1);
        audioBeatIndex = 0;
        clockBeatIndex = 0;
    }

    /// <summary>
    /// Why the song cannot be played on its chart and loaded audio (naming the file), or null:
    /// the chart has no note for the player, or the audio is shorter than the chart.
    /// <paramref name="logged"/> tells that the reason is the chart reader's own, already logged.
    /// </summary>
    public virtual string CheckChartAgainstAudio(out bool logged)
    {
        logged = false;
        if (levelData == null || musicPlayer == null) return null;
        // A song from the player's own audio takes its notes from the analysis, not the chart.
        var custom = LevelController.ins != null ? LevelController.ins.customSongData : null;
        if (custom != null) return custom.OnsetCount > 0 ? null : "The analysed audio has no onsets to play";
        float audio = musicPlayer.GetLength();
        float chart = levelData.LastNoteEnd();
        if (audio < chart)
            return "Song audio \"" + musicPlayer.instName + "\" is shorter than its chart: " + Format(audio) + " s of audio, notes until " + Format(chart) + " s";
        // No notes are handed out in the song's last second (CheckEndSong).
        float lastSpawn = audio - LastSpawnMargin;
        bool hasPlayerNote = gameController != null ? gameController.HasPlayerNote(levelData, lastSpawn) : GameController.HasPlayerNote(levelData, false, lastSpawn);
        if (hasPlayerNote) return null;
        logged = levelData.readError != null;
        return levelData.readError ?? "Chart \"" + levelData.source + "\" has no note for the player";
    }

    /// <summary>Seconds before the audio's end from which no note is handed out any more (with two frames to spare).</summary>
    const float LastSpawnMargin = 1.2f;

    protected virtual void OnMusicLoadError()
    {
        Log.Info("SongAudioLoadError");
    }

    /// <summary>Unhooks from the player and releases the audio loaded from files.</summary>
    public void Dispose()
    {
        if (musicPlayer == null) return;
        musicPlayer.onLoadMusicCompleted -= OnMusicLoaded;
        musicPlayer.onLoadMusicError -= OnMusicLoadError;
        musicPlayer.Dispose();
    }

    /// <summary>Rewinds the chart walk and clears every note entry's marks.</summary>
    public virtual void resetData()
    {
        currentSegmentIndex = 0;
        currentNoteIndex = 0;
        if (levelData?.segments != null)
        {
            foreach (var segment in levelData.segments)
            {
                var groups = GroupsOf(segment);
                if (groups == null) continue;
                foreach (var group in groups)
                {
                    if (group == null) continue;
                    foreach (var section in group)
                    {
                        ResetEntries(section?.Get<List<NoteSpawnInfo>>("notes"));
                        ResetEntries(section?.Get<List<NoteSpawnInfo>>("extra_notes"));
                    }
                }
            }
        }
        canStartGame = false;
        canGenerateNextNote = true;
        Log.Info("Reset music controller");
    }

    /// <summary>
    /// Rewinds for a revival at <paramref name="time"/>: walks the chart in frame steps from 0 to
    /// the time, as the battle loop would have, and answers how many sections came out.
    /// </summary>
    public virtual int resetDataForRevival(float time)
    {
        resetData();
        float step = Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f;
        int count = 0;
        for (int frame = 0; frame * step <= time; frame++)
        {
            // Once the whole chart is out there is nothing left to count (and a time far past the
            // end, even an endless one, must not keep the walk going).
            var segments = levelData?.segments;
            if (segments == null || currentSegmentIndex >= segments.Count) break;
            var group = getNextNotes(frame * step);
            if (group != null) count += group.Count;
        }
        canStartGame = true;
        return count;
    }

    private static void ResetEntries(List<NoteSpawnInfo> entries)
    {
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++) entries[i]?.Reset();
    }

    // ---- song time and player ----

    public virtual float GetCurrentTimePlay() => musicPlayer != null ? musicPlayer.GetTime() : 0f;

    public virtual float GetTotalTimePlay() => totalTimePlay;

    public virtual void PlayMusic() => musicPlayer?.Play();

    public virtual void PauseMusic() => musicPlayer?.Pause();

    public virtual void SetTimePlayMusic(float time)
    {
        musicPlayer?.ChangeTime(time);
        RealignBeat(time);
    }

    // A beat ticks this long after it is due in the song: the notes' lead.
    static float BeatLead => GameConstants.musicTimeOffset + GameConstants.noteTimeOffset;

    // After a jump (a revive's rewind, a skip) the beat goes on from the new place: the next tick is
    // the first beat at or after it, neither silent through the rewound seconds nor off the beat.
    void RealignBeat(float time)
    {
        if (bpm <= 0) return;
        float beat = 60f / bpm;
        float lead = BeatLead;
        audioBeatIndex = Math.Max(0, (int)MathF.Ceiling((time - lead) / beat));
    }

    public virtual bool CanStartGame() => canStartGame;

    public virtual void SetCanStartGame(bool value) => canStartGame = value;

    public virtual bool CanGenerateNextNote() => canGenerateNextNote;

    public virtual void SetCanGenerateNextNote(bool value) => canGenerateNextNote = value;

    public void ChangeBPM(int value)
    {
        bpm = value;
        audioBeatIndex = 0;
    }

    /// <summary>
    /// True (with the music paused) once the song time reaches the song's end time (or the audio
    /// length) less two frames and 0.1 s; from a second before that, no further notes are handed out.
    /// </summary>
    public virtual bool CheckEndSong()
    {
        float end = currentSong != null && currentSong.endTime > 0 ? currentSong.endTime : (musicPlayer != null ? musicPlayer.GetLength() : 0f);
        float threshold = end - 2f * Time.deltaTime - 0.1f;
        float now = GetCurrentTimePlay();
        if (canGenerateNextNote && now > threshold - 1f) canGenerateNextNote = false;
        if (now >= threshold)
        {
            PauseMusic();
            return true;
        }
        return false;
    }

    // ---- the chart walk ----

    /// <summary>The next note group once the song time has reached its first section; at most one per call.</summary>
    public virtual List<ChartRecord> getNextNotes(float time) => NextGroup(ref currentSegmentIndex, ref currentNoteIndex, time, false);

    /// <summary>The same, on the standard walk (<paramref name="isTestWalk"/> false) or the test walk.</summary>
    public virtual List<ChartRecord> getNextNotes(bool isTestWalk, float time) =>
        isTestWalk ? GetNextNoteByDataForTest(time) : getNextNotes(time);

    /// <summary>The standard walk on a cursor of its own; the two walks never affect each other.</summary>
    public List<ChartRecord> GetNextNoteByDataForTest(float time) => NextGroup(ref testSegmentIndex, ref testNoteIndex, time, true);

    private List<ChartRecord> NextGroup(ref int segmentIndex, ref int noteIndex, float time, bool test)
    {
        var segments = levelData?.segments;
        if (segments == null) return null;
        while (segmentIndex < segments.Count)
        {
            var groups = GroupsOf(segments[segmentIndex]);
            if (groups == null || noteIndex >= groups.Count)
            {
                if (groups == null || groups.Count == 0) Log.Warning("Chart: segment " + segmentIndex + " has no note groups, skipped");
                segmentIndex++;
                noteIndex = 0;
                continue;
            }
            var group = groups[noteIndex];
            var first = FirstEntry(group);
            if (first == null)
            {
                Log.Warning("Chart: note group " + noteIndex + " of segment " + segmentIndex + " has no section or note entry, skipped");
                Advance(ref segmentIndex, ref noteIndex, groups.Count);
                continue;
            }
            if (test ? first.isTestSpawned : first.isSpawned) return null;
            if (time < group[0].GetFloat("start_time")) return null;
            if (test) first.isTestSpawned = true;
            else first.isSpawned = true;
            Advance(ref segmentIndex, ref noteIndex, groups.Count);
            return group;
        }
        return null;
    }

    private static void Advance(ref int segmentIndex, ref int noteIndex, int groupCount)
    {
        noteIndex++;
        if (noteIndex >= groupCount)
        {
            segmentIndex++;
            noteIndex = 0;
        }
    }

    /// <summary>Marks the groups of the current segment that start at or before <paramref name="time"/> as handed out.</summary>
    public void SkipNoteToTime(float time)
    {
        var segments = levelData?.segments;
        if (segments == null) return;
        while (currentSegmentIndex < segments.Count)
        {
            var groups = GroupsOf(segments[currentSegmentIndex]);
            if (groups != null && groups.Count > 0) break;
            Log.Warning("Chart: segment " + currentSegmentIndex + " has no note groups, skipped");
            currentSegmentIndex++;
            currentNoteIndex = 0;
        }
        if (currentSegmentIndex >= segments.Count) return;
        var list = GroupsOf(segments[currentSegmentIndex]);
        while (currentNoteIndex < list.Count)
        {
            var group = list[currentNoteIndex];
            var first = FirstEntry(group);
            if (first != null)
            {
                if (group[0].GetFloat("start_time") > time) break;
                first.isSpawned = true;
            }
            currentNoteIndex++;
        }
        if (currentNoteIndex >= list.Count)
        {
            currentSegmentIndex++;
            currentNoteIndex = 0;
        }
    }

    private static List<List<ChartRecord>> GroupsOf(ChartRecord segment) => segment?.Get<List<List<ChartRecord>>>("notes");

    /// <summary>The first note entry of a group's first section, or null when the group has none.</summary>
    private static NoteSpawnInfo FirstEntry(List<ChartRecord> group)
    {
        if (group == null || group.Count == 0 || group[0] == null) return null;
        var entries = group[0].Get<List<NoteSpawnInfo>>("notes");
        return entries != null && entries.Count > 0 ? entries[0] : null;
    }

    /// <summary>
    /// Note and hold-tick counts of the untagged sections per side: the player's first unless
    /// <paramref name="swap"/>. <paramref name="scale"/> turns a hold's length into note size.
    /// </summary>
    public SongDetail GetSongDetail(bool swap, float scale)
    {
        int playerTicks = 0, otherTicks = 0, playerNotes = 0, otherNotes = 0;
        var segments = levelData?.segments;
        if (segments != null && currentSegmentIndex < segments.Count)
        {
            float box = GameConstants.boxSize;
            foreach (var section in levelData.Sections())
            {
                string tag = section.GetString("note_tag");
                if (!string.IsNullOrEmpty(tag) && tag.Replace("\"", "").Length > 0) continue;
                float size = MathF.Max(section.GetFloat("length") * scale, box);
                int ticks = BoxBase.IsLongNote(0, size) && box > 0f ? (int)MathF.Ceiling(size / box) : 1;
                if (section.GetBool("mustHitSection")) { playerNotes++; playerTicks += ticks; }
                else { otherNotes++; otherTicks += ticks; }
            }
        }
        return swap
            ? new SongDetail { firstSideTicks = otherTicks, secondSideTicks = playerTicks, firstSideNotes = otherNotes, secondSideNotes = playerNotes }
            : new SongDetail { firstSideTicks = playerTicks, secondSideTicks = otherTicks, firstSideNotes = playerNotes, secondSideNotes = otherNotes };
    }

    // ---- beat ticks ----

    protected override void Update()
    {
        if (musicPlayer == null) return;
        float t = musicPlayer.GetTime();
        bool sceneClock = t < 0.1f || t >= musicPlayer.GetLength() - GameConstants.musicTimeOffset;
        if (bpm <= 0) return;
        float beat = 60f / bpm;
        float lead = BeatLead;
        if (!sceneClock)
        {
            if (canStartGame && t - lead > beat * audioBeatIndex)
            {
                audioBeatIndex = (int)(t / beat) + 1;
                FireTick();
            }
        }
        else
        {
            float c = (float)(Time.timeAsDouble - _sceneStartTime);
            if (c - lead > beat * clockBeatIndex)
            {
                clockBeatIndex = (int)(c / beat) + 1;
                FireTick();
            }
        }
    }

    private void FireTick()
    {
        // The beat's own handlers as they stand when it fires (one that leaves on the way is passed over).
        for (int i = 0, n = beatHandlers.Count; i < n && i < beatHandlers.Count; i++) beatHandlers[i](bpm);
        RaiseTick(bpm);
    }

    private static string Format(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
