using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;

namespace Stagebeat.Play;

/// <summary>What a replay run plays and how it presses.</summary>
public sealed class ReplayOptions
{
    public string songId;
    public Difficulty difficulty = Difficulty.normal;
    public GameMode mode = GameMode.FreePlay;
    /// <summary>Autoplay: press every note meant to be hit, this many seconds from its due time (positive is late).</summary>
    public bool autoplay;
    public float autoplayOffset;
    /// <summary>Autoplay with a human's timing: each press also lands up to this many seconds early or late, at random.</summary>
    public float autoplayJitter;
    /// <summary>The seed of that randomness, so a run can be repeated.</summary>
    public int autoplaySeed = 1;
    /// <summary>Scripted presses in song time.</summary>
    public List<ReplayPress> presses;
    /// <summary>A chart to play instead of the song's (on a silent track).</summary>
    public LevelFileData chart;
    /// <summary>Take the free revive when one is offered (otherwise every revive offer is declined).</summary>
    public bool revive;
    /// <summary>A developer's check of underruns: when the song reaches this time (seconds), the sound device is not fed for <see cref="audioStallSeconds"/>. NaN for none.</summary>
    public float audioStallAt = float.NaN;
    public float audioStallSeconds = 0.15f;
    /// <summary>The duel: Player 1 (the lower half) takes the song's own character (else its opponent).</summary>
    public bool selectPlayer1 = true;
    /// <summary>After the result is known, quit (the window) this many seconds later; negative stays.</summary>
    public float quitAfterResult = -1f;
    /// <summary>Seconds the run steps on after the song's result (the result scene's activities reach their handlers); 0: it ends with the result.</summary>
    public float afterResult;

    /// <summary>Reads "easy", "normal" or "hard" (names only, as written).</summary>
    public static bool TryParseDifficulty(string s, out Difficulty d) => TryParseName(s, out d);

    /// <summary>Reads a game mode by its name (FreePlay, StoryMode, ...; names only, as written).</summary>
    public static bool TryParseMode(string s, out GameMode m) => TryParseName(s, out m);

    // Exactly one of the enum's names: no numbers, no other case, no spaces, no "a,b" combinations.
    static bool TryParseName<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        return s != null && Array.IndexOf(Enum.GetNames<T>(), s) >= 0 && Enum.TryParse(s, false, out value);
    }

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

    /// <summary>"true" or "false", as written.</summary>
    public static bool TryParseBool(string s, out bool value)
    {
        value = s == "true";
        return s == "true" || s == "false";
    }

    /// <summary>The highest lane a script may press in a mode: 3, or 7 in the duel (4 to 7 its upper half's lanes 0 to 3).</summary>
    public static int MaxLane(GameMode mode) => mode == GameMode.TwoRocklet ? 7 : 3;

    /// <summary>
    /// The presses of a mode's input file. Lines "time_ms lane down|up" (song time, lane 0-3, or
    /// 0-7 in the duel, see <see cref="MaxLane"/>), or in the shooting game and the ball hop mouse lines
    /// "time_ms x down|move|up" (x a share of the view's width, 0 to 1). Blank lines and lines
    /// starting with '#' are skipped; a bad line is reported in <paramref name="error"/> with its number.
    /// </summary>
    public static List<ReplayPress> ParsePresses(string text, GameMode mode, out string error)
    {
        if (mode == GameMode.FreePlayShottingGame || mode == GameMode.BouncewayFreePlay)
            return ParseLines(text, "\"time_ms x down|move|up\" with x from 0 to 1", ReadMouse, out error);
        int maxLane = MaxLane(mode);
        return ParseLines(text, "\"time_ms lane down|up\" with lane 0-" + maxLane, (parts, songTime) => ReadLane(parts, songTime, maxLane), out error);
    }

    // Each line that is neither blank nor a comment is three words read by `read`; the first that
    // cannot be read is the error, named by its number.
    static List<ReplayPress> ParseLines(string text, string expected, Func<string[], double, ReplayPress?> read, out string error)
    {
        error = null;
        var list = new List<ReplayPress>();
        var lines = (text ?? "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            ReplayPress? press = parts.Length == 3
                && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && double.IsFinite(ms) && ms >= 0
                ? read(parts, ms / 1000.0) : null;
            if (press == null)
            {
                error = "line " + (n + 1) + ": expected " + expected + ", got \"" + line + "\"";
                return null;
            }
            list.Add(press.Value);
        }
        return list;
    }

    static ReplayPress? ReadLane(string[] parts, double songTime, int maxLane) =>
        int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lane) && lane >= 0 && lane <= maxLane && (parts[2] == "down" || parts[2] == "up")
            ? new ReplayPress { songTime = songTime, lane = lane, down = parts[2] == "down" }
            : null;

    static ReplayPress? ReadMouse(string[] parts, double songTime) =>
        float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && x >= 0f && x <= 1f && (parts[2] == "down" || parts[2] == "move" || parts[2] == "up")
            ? new ReplayPress { songTime = songTime, mouse = true, x = x, down = parts[2] != "up", move = parts[2] == "move" }
            : null;
}
