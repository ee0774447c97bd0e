using Stagebeat.Engine.Storage;

namespace Stagebeat;

/// <summary>The stored choices of the three roles ("InUseCharacter" under each role's prefix).</summary>
internal static class CharacterSelection
{
    public static string GetSelectedHeroId() => PlayerPrefs.GetString("InUseCharacter", CharacterSlot.DEFAULT_HERO);
    public static string GetSelectedCompanionId() => PlayerPrefs.GetString("CP-InUseCharacter", CharacterSlot.DEFAULT_COMPANION);
    public static string GetSelectedOpponentId() => PlayerPrefs.GetString("OP-InUseCharacter", CharacterSlot.DEFAULT_OPPONENT);
}
