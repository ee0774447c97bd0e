/*
 * Turns the argument list into one options object, or into null with a message that Program prints
 * before it exits with code 2. Parse reads the arguments as pairs of name and value and stops at
 * the first error; when an option is repeated, the last value counts. The paths stay null when
 * they are not given, and Program then works out defaults for them.
 */
using System.Globalization;

namespace Stagebeat.SyncCheck;

/// <summary>The check's command line.</summary>
public sealed class CheckOptions
{
    public string song = "tutorial";
    public string difficulty = "easy";
    public int runs = 1;
    /// <summary>Song seconds at which the game stops feeding its sound device for 150 ms (null: no underrun).</summary>
    public double? stallAt;
    public double maxBiasMs = 10;
    public string game, content, work;

    public const string Usage =
        "Stagebeat.SyncCheck [--song ID] [--difficulty easy|normal|hard] [--runs N] [--stall SECONDS] [--max-bias MS] [--game Stagebeat.dll] [--content DIR] [--work DIR]\n"
        + "Plays the song in the game's window with real sound into a PulseAudio null sink, presses each player note when it is heard\n"
        + "(through XTEST) and compares the game's judgement of each press with its true distance from the onset heard.\n"
        + "Needs an X display (run it under xvfb-run), pulseaudio and pactl. Exit code 1 when the median bias is beyond --max-bias (10 ms).";

    public static CheckOptions Parse(string[] args, out string error)
    {
        var o = new CheckOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null when the option is the last argument. Otherwise the next argument is the value
            // whatever it looks like: "--song --runs" sets the song to "--runs".
            string v = i + 1 < args.Length ? args[i + 1] : null;
            bool used = true;
            switch (a)
            {
                case "--song": o.song = v; break;
                case "--difficulty": o.difficulty = v; break;
                case "--game": o.game = v; break;
                case "--content": o.content = v; break;
                case "--work": o.work = v; break;
                case "--runs":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.runs) || o.runs < 1) error = "--runs needs a whole number above 0";
                    break;
                case "--stall":
                    // Zero is accepted here, unlike for --runs and --max-bias, because null and
                    // not 0 stands for no stall.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s < 0) error = "--stall needs seconds of song time";
                    else o.stallAt = s;
                    break;
                case "--max-bias":
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.maxBiasMs) || o.maxBiasMs <= 0) error = "--max-bias needs milliseconds above 0";
                    break;
                default:
                    error = "unknown option " + a;
                    used = false;
                    break;
            }
            // Comes before the test for a missing value, so an unknown option at the end is
            // reported as unknown, and a numeric option without a value gets its own message
            // because TryParse fails on null.
            if (error != null) return null;
            if (used && v == null) { error = a + " needs a value"; return null; }
            if (used) i++;
        }
        // The song id is not checked here; Program looks it up in the catalogue.
        if (o.difficulty is not ("easy" or "normal" or "hard")) { error = "--difficulty needs easy, normal or hard"; return null; }
        return o;
    }
}
