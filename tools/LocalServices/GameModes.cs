/*
 * Translates between mode names and numbers, where a mode's number is its index in Names.
 */
namespace Stagebeat.LocalServices;

/// <summary>The game's mode numbers by name, as the game sends them.</summary>
public static class GameModes
{
    /// <summary>
    /// Order is the contract: "StoryMode" is 1 because it stands second, so moving an entry
    /// renumbers modes in stored scores.
    /// </summary>
    static readonly string[] Names =
    {
        "FreePlay", "StoryMode", "EventMode", "Challenge", "BouncewayFreePlay", "FreePlayShottingGame", "CharacterTest", "FreePlayNoteUp", "StoryModeNoteUp", "TwoRocklet",
    };

    public static bool TryNumber(string name, out int mode)
    {
        mode = Array.IndexOf(Names, name ?? "");
        return mode >= 0;
    }

    public static bool IsKnown(int mode) => mode >= 0 && mode < Names.Length;

    public static string Name(int mode) => IsKnown(mode) ? Names[mode] : "";
}
