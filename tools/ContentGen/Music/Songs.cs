/*
 * Holds the song catalogue and the lead voice of each singer. Composer reads an entry for key,
 * tempo, chords, size and style, then asks VoiceOf for the singer of each phrase, which can be the
 * opponent, the hero or the backup singer. The generator walks the list to compose scores and
 * place chart files, and the week pages walk it to find each week's opponent. The data is fixed at
 * start-up and shared by songs composed in parallel, so it must not be changed while they run.
 */
namespace Stagebeat.ContentGen.Music;

public static class Songs
{
    /// <summary>
    /// Composer compares song ids with this one to leave harmony notes out, so the tutorial never
    /// asks for two lanes at once. At density 1 only its holds would otherwise get a harmony.
    /// </summary>
    public const string TutorialId = "tutorial";
    /// <summary>
    /// Names the stage show, but the tagging of its notes depends on the Showcase flag, not on this
    /// id. It needs at least four pairs for both of its hurt phrases to exist, since the second is
    /// the answer of pair 3.
    /// </summary>
    public const string ShowcaseId = "showtime";

    /// <summary>
    /// List order matters: scores are built in it, and a week's page takes the opponent of the
    /// first song listed with that WeekId. The Id also seeds the random choices, so renaming a song
    /// can change its tune. Progression must not be empty, as bars repeat it by remainder, and its
    /// degrees count from 0 for the root. ChangeAtPair counts from 0 and only matters when
    /// ChangeBpm is above 0. With InBuild false the charts go to an asset pack folder named after
    /// the week.
    /// </summary>
    public static readonly IReadOnlyList<SongDef> All = new List<SongDef>
    {
        new() { Id = TutorialId, FileId = TutorialId, Name = "First Steps", Singer = "Coach", Week = 0, WeekId = "tutorial-week",
            Bpm = 100, Root = 48, Minor = false, Progression = new[] { 0, 4, 5, 3 }, Pairs = 3, Density = 1, Style = BandStyle.Soft,
            Opponent = "coach", SpeedEasy = 0.9f, SpeedNormal = 0.95f, SpeedHard = 1f, NoteUp = false },

        new() { Id = "rooftop-breeze", FileId = "rooftop", Name = "Rooftop Breeze", Singer = "Bruno", Week = 1, WeekId = "week-rooftop",
            Bpm = 92, Root = 50, Minor = false, Progression = new[] { 0, 5, 3, 4 }, Pairs = 3, Density = 1, Style = BandStyle.Pop,
            Opponent = "bruno", SpeedEasy = 0.9f, SpeedNormal = 1f, SpeedHard = 1.1f },
        new() { Id = "sunset-strut", FileId = "sunset", Name = "Sunset Strut", Singer = "Bruno", Week = 1, WeekId = "week-rooftop",
            Bpm = 112, Root = 53, Minor = false, Progression = new[] { 0, 3, 5, 4 }, Pairs = 4, Density = 2, Style = BandStyle.Pop,
            Opponent = "bruno", ShortKeyPhrase = true, SpeedEasy = 0.9f, SpeedNormal = 1f, SpeedHard = 1.15f },
        new() { Id = "skyline-swing", FileId = "skyline", Name = "Skyline Swing", Singer = "Bruno", Week = 1, WeekId = "week-rooftop",
            Bpm = 128, Root = 45, Minor = false, Progression = new[] { 0, 4, 5, 3 }, Pairs = 4, Density = 2, Style = BandStyle.Pop,
            Opponent = "bruno", SpeedEasy = 0.95f, SpeedNormal = 1.05f, SpeedHard = 1.2f, NoteUp = false },

        new() { Id = "pixel-panic", FileId = "pixelpanic", Name = "Pixel Panic", Singer = "Glitch", Week = 2, WeekId = "week-arcade",
            Bpm = 138, Root = 52, Minor = true, Progression = new[] { 0, 5, 2, 6 }, Pairs = 4, Density = 2, Style = BandStyle.Chip,
            Opponent = "glitch", SpeedEasy = 0.95f, SpeedNormal = 1.05f, SpeedHard = 1.2f },
        new() { Id = "overclock", FileId = "overclock", Name = "Overclock", Singer = "Glitch", Week = 2, WeekId = "week-arcade",
            Bpm = 120, ChangeBpm = 150, ChangeAtPair = 2, Root = 50, Minor = true, Progression = new[] { 0, 6, 5, 4 }, Pairs = 5, Density = 2,
            Style = BandStyle.Chip, Opponent = "glitch", SpeedEasy = 0.95f, SpeedNormal = 1.05f, SpeedHard = 1.2f },
        new() { Id = "high-score", FileId = "highscore", Name = "High Score", Singer = "Glitch", Week = 2, WeekId = "week-arcade",
            Bpm = 146, Root = 55, Minor = true, Progression = new[] { 0, 3, 6, 4 }, Pairs = 5, Density = 3, Style = BandStyle.Chip,
            Opponent = "glitch", SpeedEasy = 1f, SpeedNormal = 1.1f, SpeedHard = 1.25f, NoteUp = false },

        new() { Id = "neon-nights", FileId = "neon", Name = "Neon Nights", Singer = "Vex", Week = 3, WeekId = "week-neon",
            Bpm = 158, Root = 49, Minor = true, Progression = new[] { 0, 5, 3, 4 }, Pairs = 5, Density = 2, Style = BandStyle.Rock,
            Opponent = "vex", SpeedEasy = 1f, SpeedNormal = 1.1f, SpeedHard = 1.25f },
        new() { Id = "feedback-loop", FileId = "feedback", Name = "Feedback Loop", Singer = "Vex", Week = 3, WeekId = "week-neon",
            Bpm = 168, Root = 52, Minor = true, Progression = new[] { 0, 6, 5, 6 }, Pairs = 5, Density = 3, Style = BandStyle.Rock,
            Opponent = "vex", TaggedPhrases = true, SpeedEasy = 1f, SpeedNormal = 1.15f, SpeedHard = 1.3f },
        new() { Id = "encore", FileId = "encore", Name = "Encore", Singer = "Vex", Week = 3, WeekId = "week-neon",
            Bpm = 178, Root = 47, Minor = true, Progression = new[] { 0, 5, 6, 4 }, Pairs = 6, Density = 3, Style = BandStyle.Rock,
            Opponent = "vex", SpeedEasy = 1.05f, SpeedNormal = 1.2f, SpeedHard = 1.35f },
        // The stage show: three stages, chart events, a drone and lucky stars (free play only).
        new() { Id = ShowcaseId, FileId = "showtime", Name = "Showtime", Singer = "Vex", Week = 3, WeekId = "week-neon",
            Bpm = 120, Root = 50, Minor = false, Progression = new[] { 0, 5, 3, 4 }, Pairs = 6, Density = 2, Style = BandStyle.Pop,
            Opponent = "vex", FreePlayOnly = true, Showcase = true, SpeedEasy = 0.95f, SpeedNormal = 1.05f, SpeedHard = 1.15f, NoteUp = false },

        // Shipped as a local asset pack, not inside the game build.
        new() { Id = "harbor-lights", FileId = "harbor", Name = "Harbor Lights", Singer = "Bolt", Week = 4, WeekId = "week-harbor",
            Bpm = 132, Root = 51, Minor = false, Progression = new[] { 0, 4, 3, 4 }, Pairs = 4, Density = 2, Style = BandStyle.Pop,
            Opponent = "bolt", InBuild = false, SpeedEasy = 0.95f, SpeedNormal = 1.05f, SpeedHard = 1.2f },
    };

    /// <summary>
    /// Throws InvalidOperationException for an unknown id, unlike VoiceOf, which falls back to a
    /// general voice. It scans the list from the start, so the first match would win if two songs
    /// shared an id.
    /// </summary>
    public static SongDef Get(string id) => All.First(s => s.Id == id);

    /// <summary>The lead voice each singer uses.</summary>
    public static VoiceDef VoiceOf(string character) => character switch
    {
        "hero" => new VoiceDef(character, 4, 0.75f, 0.25f, 0, 1.15f),
        "luna" => new VoiceDef(character, 4, 0.9f, 0.3f, 1, 1.3f),
        "coach" => new VoiceDef(character, 3, 0.55f, 0.2f, 1, 0.9f),
        "bruno" => new VoiceDef(character, 3, 0.5f, 0.35f, 0, 0.8f),
        "glitch" => new VoiceDef(character, 4, 0.95f, 0.0f, 2, 1.0f),
        "vex" => new VoiceDef(character, 4, 0.8f, 0.4f, 0, 0.95f),
        "backup" => new VoiceDef(character, 4, 0.6f, 0.3f, 1, 1.2f),
        "bolt" => new VoiceDef(character, 3, 0.7f, 0.2f, 2, 0.85f),
        _ => new VoiceDef(character, 3, 0.7f, 0.3f, 0, 1f),
    };
}
