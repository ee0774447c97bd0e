using Stagebeat.Core;

namespace Stagebeat.Menus;

/// <summary>Keeps the shooting mode closed until its story week is cleared.</summary>
public class ShottingGameModeLocker : ModeLocker
{
    public const string Blurb = "Hold and drag the Gun follow the rhythm (music)";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.shootingUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
