/*
 * Holds the spoken lines of each song and tutorial tip as string triples and turns them into JSON
 * resources. Write is the entry point: it walks Lines, rejects an entry whose strings contain a
 * colon, then uses ResourceName for the file name and Json for the body. The triples are
 * positional, so L, Json and the check in Write must agree on their order.
 */
using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>Story dialogues ("maps/&lt;songId&gt;Dialogue") and the tutorial's tips, in the JSON dialogue form.</summary>
public static class Dialogue
{
    // Each line: portrait (hero or the opponent's id), text (no colons), expression clip of the portrait.
    public static readonly Dictionary<string, string[][]> Lines = new()
    {
        ["tutorial"] = new[]
        {
            L("coach", "Welcome to the studio, kid. Ready to warm up those pipes?", "happy"),
            L("hero", "Ready when you are, Coach!", "happy"),
            L("coach", "I sing a line, you sing it back. Hit the arrows when they reach the top row.", "normal"),
            L("coach", "Hold the long ones until the tail runs out. Let's go!", "happy"),
        },
        ["rooftop-breeze"] = new[]
        {
            L("bruno", "So you're the kid everyone keeps talking about.", "normal"),
            L("hero", "Then let the rooftop decide.", "happy"),
            L("bruno", "Ha! This rooftop is mine after sunset. Show me what you've got.", "happy"),
        },
        ["sunset-strut"] = new[]
        {
            L("bruno", "Not bad for a warm-up. Now we strut.", "happy"),
            L("hero", "I was born keeping up.", "normal"),
            L("bruno", "Keep up with the groove, or the sun sets on you.", "angry"),
        },
        ["skyline-swing"] = new[]
        {
            L("bruno", "The whole city is listening tonight.", "normal"),
            L("hero", "Then let's give them a show.", "happy"),
            L("bruno", "One last song. Swing it like you mean it!", "happy"),
        },
        ["pixel-panic"] = new[]
        {
            L("glitch", "NEW CHALLENGER DETECTED. LOADING RHYTHM PROTOCOL.", "normal"),
            L("hero", "A little? That sounds like a lot.", "sad"),
            L("glitch", "DO NOT WORRY. I WILL ONLY DEFEAT YOU A LITTLE.", "happy"),
        },
        ["overclock"] = new[]
        {
            L("glitch", "WARNING. TEMPERATURE RISING. TEMPO RISING.", "angry"),
            L("hero", "High gear is my favourite gear.", "happy"),
            L("glitch", "HOLD ON. HALFWAY THROUGH I SHIFT INTO HIGH GEAR.", "normal"),
        },
        ["high-score"] = new[]
        {
            L("glitch", "YOUR SCORE IS... UNEXPECTED. RECALCULATING.", "sad"),
            L("hero", "Keep counting. I am not done yet.", "happy"),
            L("glitch", "FINAL ROUND. INSERT ALL YOUR COINS.", "angry"),
        },
        ["neon-nights"] = new[]
        {
            L("vex", "Welcome to my stage, sweetheart. The crowd came for me.", "normal"),
            L("hero", "Then let's see who they sing along with.", "angry"),
            L("vex", "Cute. Let's see if they still cheer when the lights come up.", "happy"),
        },
        ["feedback-loop"] = new[]
        {
            L("vex", "Dee, take the high part. I want this one loud.", "happy"),
            L("hero", "Two voices, one answer. Bring it.", "normal"),
            L("vex", "Two voices against one. Try to keep up!", "angry"),
        },
        ["encore"] = new[]
        {
            L("vex", "They're shouting for an encore... for you?", "sad"),
            L("hero", "For both of us. Hit it!", "happy"),
            L("vex", "Fine. One more song, and I'm not holding back.", "angry"),
        },
        ["showtime"] = new[]
        {
            L("vex", "Three stages, one song. Keep up if you can!", "happy"),
            L("hero", "Watch the drone, it runs the show.", "talk"),
        },
        ["tutorial-opponent-note"] = new[]
        {
            L("coach", "Those are my notes. I sing them myself, you just watch and listen.", "normal"),
        },
        ["tutorial-long-note"] = new[]
        {
            L("coach", "A long note! Press it and keep holding until its tail is gone.", "happy"),
        },
        ["tutorial-wrong-tap"] = new[]
        {
            L("coach", "Careful! Pressing a lane with no arrow costs you health.", "angry"),
        },
    };

    /// <summary>
    /// Fixes the order that Json reads back by index: 0 is the portrait, 1 the text, 2 the
    /// expression. All three are plain strings, so the compiler will not notice two swapped
    /// arguments.
    /// </summary>
    private static string[] L(string portrait, string text, string expression) => new[] { portrait, text, expression };

    /// <summary>
    /// The hyphen decides the case. The key "tutorial" has none, so it becomes "tutorialDialogue"
    /// like a song id, while "tutorial-long-note" keeps its name. A song id that began with
    /// "tutorial-" would therefore lose the suffix.
    /// </summary>
    public static string ResourceName(string key) => key.StartsWith("tutorial-") ? key : key + "Dialogue";

    /// <summary>
    /// Keeps the input order, which is the order of the conversation. An empty array gives an empty
    /// "dialogue" list, but a row with fewer than three strings throws on the index.
    /// </summary>
    public static JsonObject Json(string[][] lines)
    {
        var arr = new JsonArray();
        foreach (var l in lines) arr.Add(new JsonObject { ["portrait"] = l[0], ["text"] = l[1], ["expression"] = l[2] });
        return new JsonObject { ["dialogue"] = arr };
    }

    /// <summary>
    /// An exception stops the run at the offending key; entries visited before it have already been
    /// passed to the output tree.
    /// </summary>
    public static void Write(OutputTree o)
    {
        // The table is filled through the indexer, so a repeated key would silently replace the
        // earlier entry and only the last one would reach this loop.
        foreach (var (key, lines) in Lines)
        {
            // All lines of an entry are checked before its file is written, so a bad entry yields
            // no file. The message names the entry's key, not the line.
            foreach (var l in lines)
                if (l[1].Contains(':') || l[0].Contains(':') || l[2].Contains(':'))
                    throw new InvalidOperationException("a dialogue line may not contain ':' (" + key + ")");
            o.Text($"Resources/maps/{ResourceName(key)}.json", JsonOut.Write(Json(lines)));
        }
    }
}
