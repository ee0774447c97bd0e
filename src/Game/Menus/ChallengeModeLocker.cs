using Stagebeat.Core;

namespace Stagebeat.Menus;

/// <summary>Keeps the challenges closed until their story week is cleared.</summary>
public class ChallengeModeLocker : ModeLocker
{
    public const string Blurb = "Hard mode with multi target, dare you to play.";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.challengeUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
