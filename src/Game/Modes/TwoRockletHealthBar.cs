using Stagebeat.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's bar: nobody's health runs out, so it shows the tug of war instead, the first
/// player's share from the score sheet (0 to 1, half when even). The opponent's part fills, the
/// icons ride on the boundary (a player far behind shows the defeated icon), and one number per
/// player shows the share. The base game's damage and healing change nothing here.
/// </summary>
public class TwoRockletHealthBar : HealthBar
{
    /// <summary>The second player's share (1 − share).</summary>
    public Text txtOpponentHealth;
    /// <summary>The first player's share.</summary>
    public Text txtPlayerHealth;

    [NonSerialized] float _target = 0.5f;
    [NonSerialized] readonly ReusedText _mine = new(), _theirs = new();

    /// <summary>The first player's share as the bar draws it now (the opponent's part is the rest).</summary>
    public float shownShare => 1f - shownOpponentShare;

    /// <summary>The share the bar is moving to (its last <see cref="UpdateBar(float)"/>).</summary>
    public float targetShare => _target;

    public override void Decrease(float d) { }

    public override void Increase(int n) { }

    public override void Decrease(float d, int floor) { }

    public override void UpdateBar() { }

    protected override void Start()
    {
        UpdateHealthText(0.5f);
        if (LevelController.ins == null || !LevelController.ins.isSelectPlayer1) return;
        // Player 1 holds the device from the lower edge: the bar turns over, each number turns back to face them.
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(180f, e.Y, e.Z);
        TurnAboutY(txtOpponentHealth);
        TurnAboutY(txtPlayerHealth);
    }

    static void TurnAboutY(Text text)
    {
        if (text == null) return;
        var e = text.transform.localEulerAngles;
        text.transform.localEulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
    }

    /// <summary>Shows a new first-player share: the bar and icons move over half a second, the icons and numbers change at once.</summary>
    public virtual void UpdateBar(float share)
    {
        _target = share;
        MoveToOpponentShare(1f - share);
        var gc = GameController.THIS;
        var map = gc != null ? gc.mapData : null;
        if (map != null)
        {
            // A side without a character keeps its icon; the other side's still follows the share.
            var my = map.myPlayer;
            var op = map.opPlayer;
            if (myIcon != null && my != null)
            {
                myIcon.sprite = share <= 0.25f ? my.iconDie : my.icon;
                UiHelpers.FitImageToSprite(myIcon);
            }
            if (opIcon != null && op != null)
            {
                opIcon.sprite = share > 0.25f && share >= 0.75f ? op.iconDie : op.icon;
                UiHelpers.FitImageToSprite(opIcon);
            }
        }
        UpdateHealthText(share);
    }

    /// <summary>Both numbers with two decimals: the share rounded (halves to even), and one less it.</summary>
    public void UpdateHealthText(float share)
    {
        float r = (float)Math.Round((double)share, 2, MidpointRounding.ToEven);
        if (txtPlayerHealth != null) txtPlayerHealth.SetCharacters(_mine.Clear().Append(r, "F2").Chars);
        if (txtOpponentHealth != null) txtOpponentHealth.SetCharacters(_theirs.Clear().Append(1f - r, "F2").Chars);
    }

}
