using Stagebeat.Core;

namespace Stagebeat.Menus;

/// <summary>Keeps the notes-upward mode closed until its story week is cleared.</summary>
public class NodeUpModeLocker : ModeLocker
{
    public const string Blurb = "Music note will move from bottom to top like original game.";

    public override int GetRequiredWeek() => CutToLastWeek(GameConstants.noteUpUnlockWeek);

    public override void ShowLockedWarning() => ShowMemberWarning(Blurb);
}
