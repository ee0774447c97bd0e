using Stagebeat.Core;

namespace Stagebeat.Menus;

/// <summary>Keeps the two-player duel closed until its story week is cleared.</summary>
public class TwoRockletModeLocker : ModeLocker
{
    public const string Blurb = "2 Player vs offline in single screen.";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.duelUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
