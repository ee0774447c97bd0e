using Stagebeat.Core;

namespace Stagebeat.Characters;

/// <summary>Whether characters are drawn at all (the remote switch "ISSHOWCHAR").</summary>
internal static class CharacterDisplay
{
    public static bool ShowCharacters => GameConstants.showCharacters > 0;
}
