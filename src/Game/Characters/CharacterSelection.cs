using Stagebeat.Core;

namespace Stagebeat.Characters;

/// <summary>The stored choices of the three roles, as the player profile store reads them.</summary>
internal static class CharacterSelection
{
    static IPlayerProfileStore Profile => ServiceLocator.Instance.GetPlayerProfileStore();

    public static string GetSelectedHeroId() => Profile.InUseCharacter;
    public static string GetSelectedCompanionId() => Profile.InUseCompanion;
    public static string GetSelectedOpponentId() => Profile.InUseOpponent;
}
