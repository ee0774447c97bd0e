using Stagebeat.Core;

namespace Stagebeat.Menus;

/// <summary>Keeps the character test closed until its story week is cleared (open from the start by default).</summary>
public class CharacterTestModeLocker : ModeLocker
{
    public const string Blurb = "Play test your character";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.characterTestUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
