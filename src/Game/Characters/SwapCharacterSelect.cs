using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>The picker of a song's second playable character.</summary>
public class SwapCharacterSelect : MonoBehaviour
{
    /// <summary>Songs whose second character is unlocked without any stored value.</summary>
    public static readonly List<string> defaultUnlockSongIds = new();

    static SwapCharacterSelect() => RuntimeReset.Register(static () => defaultUnlockSongIds.Clear());
}
