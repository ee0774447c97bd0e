/*
 * Exercises the shooting mode's hit scan on notes placed by hand through SightFixture. A test sets
 * the sight, adds notes, calls ShootingHitScan itself and reads the flags left on the notes and
 * the combo. The hit windows and their margin come first, then short notes, then long notes, which
 * stay held from scan to scan until the sight leaves or ReleaseHeldLongNotes is called. The gun's
 * looping shot is seen as a tween on gunSightTrans, which needs host frames to advance.
 */
using Stagebeat.Engine.Tweening;
using Stagebeat.Modes;

namespace Stagebeat.Game.Tests.Modes;

public sealed class ShootingScanTests : IDisposable
{
    /// <summary>
    /// Notes are placed from this height but the sight from GameConstants.shootingPerfectLineY, so
    /// dy is a true offset only while the two are equal.
    /// </summary>
    const float LineY = -2.2f;
    /// <summary>
    /// xUnit builds a new instance of the class for a test case, so the pools, the combo and
    /// GunController.ins start afresh.
    /// </summary>
    SightFixture fx = new();

    public void Dispose() => fx.Dispose();

    // dx, dy: the note's place from the sight (dy above it); size: its length; speed: the note speed.
    [Theory]
    [InlineData(0.78f, 0f, 1.6f, 6.25f, true, true)]
    [InlineData(0.8f, 0f, 1.6f, 6.25f, false, true)]       // just beside the column: only the wider window's
    [InlineData(1.08f, 0f, 1.6f, 6.25f, false, true)]      // 0.79 + m, m = 0.3 at the base speed
    [InlineData(1.11f, 0f, 1.6f, 6.25f, false, false)]
    [InlineData(0f, 0.79f, 1.6f, 6.25f, true, false)]      // up to half a note above, the wider only m
    [InlineData(0f, 0.29f, 1.6f, 6.25f, true, true)]
    [InlineData(0f, 0.81f, 1.6f, 6.25f, false, false)]
    [InlineData(0f, -1.59f, 1.6f, 6.25f, true, true)]      // down to the note's top
    [InlineData(0f, -1.61f, 1.6f, 6.25f, false, false)]
    [InlineData(0f, -3.9f, 4f, 6.25f, true, true)]         // a long note's body reaches up its length
    [InlineData(0f, -4.1f, 4f, 6.25f, false, false)]
    [InlineData(1.38f, 0.59f, 1.6f, 12.5f, false, true)]   // m = 0.6 at twice the speed
    [InlineData(1.41f, 0f, 1.6f, 12.5f, false, false)]
    [InlineData(1.78f, 0.99f, 1.6f, 6.25f * 10f / 3f, false, true)] // from 10/3 of the base speed m is 1
    [InlineData(1.81f, 0f, 1.6f, 100f, false, false)]
    public void TheSightHitsANoteWithinTheStrictOrTheWiderWindow(float dx, float dy, float size, float speed, bool strict, bool margin)
    {
        fx.Gc.boxSpeed = speed;
        // A sight away from x = 0 shows that the distance is taken from the sight, not from the
        // middle of the field.
        fx.Sight(0.4f);
        var note = fx.Note(0.4f + dx, LineY + dy, size);
        Assert.Equal(strict, fx.Gc.GunSightHitTest(note));
        Assert.Equal(margin, fx.Gc.GunSightMarginHitTest(note));
    }

    /// <summary>
    /// The margin is 0.3 × speed / 6.25, cut to 1: 12.5 gives 0.6, while 60 would give 2.88 and so
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(6.25f, 0.3f)]
    [InlineData(12.5f, 0.6f)]
    [InlineData(6.25f * 10f / 3f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(0f, 0f)]
    public void TheMarginGrowsWithTheNoteSpeedUpToOne(float speed, float margin)
    {
        fx.Gc.boxSpeed = speed;
        Assert.Equal(margin, fx.Gc.Margin(), 4);
    }

    /// <summary>
    /// The note at 0.5 lies in the strict window. The one at -0.8 is just outside the strict column
    /// but within the wider window, so a combo of 2 needs both passes in the one scan.
    /// </summary>
    [Fact]
    public void TwoShortNotesUnderTheSightAreBothShotInOneScanTheSecondByTheWiderPass()
    {
        fx.Sight(0f);
        var strict = fx.Note(0.5f, LineY + 0.2f);
        var beside = fx.Note(-0.8f, LineY);
        fx.Gc.ShootingHitScan();
        Assert.True(strict.isTouched);
        Assert.True(beside.isTouched);
        Assert.Equal(2, fx.Gc.combo);
    }

    /// <summary>
    /// The note sits exactly on the sight, so only its side or its hidden state can spare it. The
    /// "bomb" rows repeat this for a note in a special pool.
    /// </summary>
    [Theory]
    [InlineData(false, true, null)]
    [InlineData(true, false, null)]
    [InlineData(false, true, "bomb")]
    [InlineData(true, false, "bomb")]
    public void OpponentAndHiddenNotesAreNeverShot(bool player, bool shown, string special)
    {
        fx.Sight(0f);
        var note = fx.Note(0f, LineY, player: player, shown: shown, special: special);
        fx.Gc.ShootingHitScan();
        Assert.False(note.isTouched);
        Assert.Null(fx.Gc.lastTouchedNote);
        Assert.Equal(0, fx.Gc.combo);
    }

    [Fact]
    public void ALongNoteIsHeldWhileUnderTheSightAndLetGoWithItsLoopWhenTheSightLeaves()
    {
        fx.Sight(0f);
        var note = fx.Note(0f, LineY, 6f);
        fx.Gc.ShootingHitScan();
        Assert.True(note.isTouched);
        Assert.False(note.isTouchEnded);
        // Twenty frames are a third of a second, so a tween still running here is the held loop.
        fx.Host.RunFrames(20);
        Assert.True(DOTween.IsTweening(fx.Gun.gunSightTrans));   // the looping shot

        // Held length is how far the note has sunk below the line since it was caught: 2 units
        // here.
        note.transform.position = new Vector3(0f, LineY - 2f, 0f);
        fx.Gc.ShootingHitScan();
        Assert.Equal(2f, note.heldLength, 3);
        Assert.False(note.isTouchEnded);

        fx.Sight(2.4f);
        fx.Gc.ShootingHitScan();
        Assert.True(note.isTouchEnded);
        Assert.False(DOTween.IsTweening(fx.Gun.gunSightTrans));
        float held = note.heldLength;

        // At 3 below the line a note 6 long still lies under the sight, so only its ended state
        // keeps the scan from holding it again.
        fx.Sight(0f);
        note.transform.position = new Vector3(0f, LineY - 3f, 0f);
        fx.Gc.ShootingHitScan();
        Assert.Equal(held, note.heldLength);   // never held again
    }

    /// <summary>
    /// Moving the sight to 2.4 puts the first note outside even the wider window and the second in
    /// its centre. Ending the first must not stop the tween that the second has just started.
    /// </summary>
    [Fact]
    public void ALongNoteLetGoInTheScanThatStartsAnotherKeepsTheNewLoop()
    {
        fx.Sight(0f);
        var first = fx.Note(0f, LineY, 6f);
        fx.Gc.ShootingHitScan();
        var second = fx.Note(2.4f, LineY, 6f);
        fx.Sight(2.4f);
        fx.Gc.ShootingHitScan();
        Assert.True(first.isTouchEnded);
        Assert.True(second.isTouched);
        Assert.False(second.isTouchEnded);
        fx.Host.RunFrames(20);
        Assert.True(DOTween.IsTweening(fx.Gun.gunSightTrans));
    }

    [Fact]
    public void LiftingLetsGoOfEveryHeldLongNoteOnce()
    {
        fx.Sight(0f);
        var a = fx.Note(0f, LineY, 6f);
        var b = fx.Note(0.5f, LineY, 6f);
        var theirs = fx.Note(-0.5f, LineY, 6f, player: false);
        fx.Gc.ShootingHitScan();
        Assert.True(a.isTouched && b.isTouched);
        a.transform.position = b.transform.position = new Vector3(0f, LineY - 1f, 0f);
        fx.Gc.ReleaseHeldLongNotes();
        Assert.True(a.isTouchEnded && b.isTouchEnded);
        Assert.Equal(1f, a.heldLength, 3);
        Assert.False(theirs.isTouched);
        Assert.False(DOTween.IsTweening(fx.Gun.gunSightTrans));

        // Both calls meet a note already let go and must leave its length at 1, though it is now 2
        // below the line.
        a.transform.position = new Vector3(0f, LineY - 2f, 0f);
        fx.Gc.ReleaseHeldLongNotes();
        fx.Gc.ShootingHitScan();
        Assert.Equal(1f, a.heldLength, 3);
    }

    /// <summary>
    /// The fixture gives its notes lane 1, so a shot treated as a lane press would show up in the
    /// record, for the short note or the long one.
    /// </summary>
    [Fact]
    public void ShotsRecordNoPressedLanes()
    {
        fx.Sight(0f);
        fx.Note(0f, LineY);
        fx.Note(0f, LineY + 0.4f, 6f);
        fx.Gc.ShootingHitScan();
        Assert.Empty(fx.Gc.playRecord.pressedLanes);
    }

    [Fact]
    public void WithoutAGunTheScanDoesNothing()
    {
        var note = fx.Note(0f, LineY);
        // The fixture's constructor set this static, so it is cleared after the note is placed and
        // before the scan reads it.
        GunController.ins = null;
        fx.Gc.ShootingHitScan();
        Assert.False(note.isTouched);
    }
}
