using Stagebeat.Core;
using Stagebeat.Menus;

namespace Stagebeat.Modes.Bounceway;

/// <summary>Keeps the ball-hop mode closed until its story week is cleared.</summary>
public class BouncewayModeLocker : ModeLocker
{
    public const string Blurb = "Hop the ball follow the music.";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.bouncewayUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
