using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Note = Stagebeat.Game.Tests.Play.BattleKit.Note;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>The duel played on the headless host: two halves, two records, one bar.</summary>
public class DuelTests
{
    // Lanes of the scripts: 0-3 the lower half, 4-7 the upper half's lanes 0-3.
    const int Upper = 4;

    static BattleKit Duel(IEnumerable<Note> notes, IEnumerable<ReplayPress> presses = null, bool autoplay = false, bool selectPlayer1 = true,
        double step = 1.0 / 60.0, Action beforeLoad = null) =>
        new(BattleKit.ChartOf(notes), step, presses, autoplay: autoplay, mode: GameMode.TwoRocklet, selectPlayer1: selectPlayer1, beforeLoad: beforeLoad);

    static TwoRockletGameController Gc(BattleKit kit) => (TwoRockletGameController)kit.Gc;

    static IDuelScoreSheet Sheet(BattleKit kit) => (kit.Gc as TwoRockletGameController)?.scoreSheet;

    // Runs until the live notes include one the predicate takes, and answers it.
    static BoxBase RunToNote(BattleKit kit, Func<BoxBase, bool> which)
    {
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.isPlaying() && kit.LiveNotes().Any(which), 20000);
        return kit.LiveNotes().First(which);
    }

    static double Due(double start) => BattleKit.Due(start);

    // Short and long notes on both sides: the player character's (mustHit) and the opponent's.
    static readonly Note[] BothSides =
    {
        new(2.0, 0), new(2.6, 1, false), new(3.2, 2, true, 1.0), new(4.6, 3, false, 1.0),
        new(6.0, 1), new(6.5, 2, false), new(7.0, 3), new(7.6, 0, false, 0.8),
    };

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]
    [InlineData(-0.001f, false)]
    public void ATouchAtHeightZeroOrAboveIsTheUpperHalfs(float y, bool upper)
    {
        using var kit = Duel(new[] { new Note(3.0, 0) });
        kit.RunToSongTime(0.5);
        Assert.Equal(upper, Gc(kit).TouchSide(new Vector3(1f, y, 0f)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachHalfPlaysItsOwnNotesAndPlayer1IsTheLowerHalf(bool selectPlayer1)
    {
        // The player character's note at 2 s, the opponent's at 3 s; both in lane 1.
        using var kit = Duel(new[] { new Note(2.0, 1), new Note(3.0, 1, false) }, selectPlayer1: selectPlayer1);
        kit.RunToSongTime(1.0);
        RunToNote(kit, n => !n.isOpponent);
        var gc = Gc(kit);
        var notes = kit.LiveNotes();
        var player = notes.Single(n => !n.isOpponent);
        // Player 1 holds the lower half: with the song's own character chosen, its notes fall there.
        Assert.Equal(!selectPlayer1, player.isNoteDownToUp);
        Assert.Same(gc.GetBoxsContainer(player.isNoteDownToUp).transform, player.transform.parent);
        // The mask shows each half's notes on its side; the upper half's are drawn turned.
        Assert.Equal(player.isNoteDownToUp ? SpriteMaskInteraction.VisibleInsideMask : SpriteMaskInteraction.VisibleOutsideMask, player.icon.maskInteraction);
        Assert.Equal(player.isNoteDownToUp, player.icon.flipX && player.icon.flipY);
        var sheet = Sheet(kit);
        Assert.Equal(selectPlayer1 ? "Player 1" : "Player 2", sheet.FirstPlayer().Name);
        Assert.Equal(selectPlayer1 ? "P2" : "P1", sheet.SecondPlayer().Tag);
    }

    [Fact]
    public void APressNeverHitsTheOtherHalfsNoteAndIsAWrongPressOfItsOwnHalf()
    {
        // The opponent's note (the upper half) due at 2 s; the lower half presses its lane then.
        using var kit = Duel(new[] { new Note(2.0, 1, false), new Note(5.0, 0) }, BattleKit.Tap(Due(2.0), 1));
        kit.RunToSongTime(3.0);
        var sheet = Sheet(kit);
        Assert.Equal((0, 0), (sheet.SecondPlayer().Hit, sheet.SecondPlayer().Perfect));
        Assert.Equal((1, -1), (sheet.FirstPlayer().Miss, sheet.FirstPlayer().Hit));
        Assert.Equal(0, sheet.SecondPlayer().Miss);
    }

    [Theory]
    [InlineData(false, 0)]   // both upper notes equal: the one nearer the line (higher) first
    [InlineData(true, 1)]    // a lower touch priority wins over nearness
    public void TheCandidateIsByPriorityThenNearestItsHalfsLine(bool raiseSecond, int hitIndex)
    {
        // Two of the opponent's notes 0.1 s apart in one lane: both in the strict range of a press at the first's due time.
        var kit = Duel(new[] { new Note(2.0, 2, false), new Note(2.1, 2, false), new Note(5.0, 0) });
        using (kit)
        {
            RunToNote(kit, n => n.isOpponent && n.noteStartTime > 2.05f);
            var pair = kit.LiveNotes().Where(n => n.isOpponent).OrderBy(n => n.noteStartTime).ToList();
            Assert.Equal(2, pair.Count);
            if (raiseSecond) pair[1].priorityCheckTouch = 1;
            foreach (var p in BattleKit.Tap(Due(2.0), Upper + 2)) kit.Runner.input.Add(p);
            kit.RunToSongTime(Due(2.0) + 0.02);
            Assert.True(pair[hitIndex].isTouched);
            Assert.False(pair[1 - hitIndex].isTouched);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // a note that must be hit exactly is not taken by the loose pass
    public void TheLoosePassReachesFurtherButNotANoteThatMustBeHitExactly(bool exactly, bool hit)
    {
        var kit = Duel(new[] { new Note(2.0, 1, false), new Note(5.0, 0) });
        using (kit)
        {
            var note = RunToNote(kit, n => n.isOpponent);
            var gc = Gc(kit);
            note.isMustTouchExactly = exactly;
            // Early by more than the strict reach (half a note) and less than the loose one (the offset × the judge window).
            float strict = GameConstants.boxSize * 0.5f, loose = GameConstants.boxTouchOffset * gc.GetJudgeWindow();
            Assert.True(loose > strict + 0.2f);
            double early = (strict + loose) * 0.5 / gc.boxSpeed;
            foreach (var p in BattleKit.Tap(Due(2.0) - early, Upper + 1)) kit.Runner.input.Add(p);
            kit.RunToSongTime(2.0);
            Assert.Equal(hit, note.isTouched);
            Assert.Equal(hit ? 0 : 1, Sheet(kit).SecondPlayer().Miss);
        }
    }

    [Fact]
    public void AWrongPressBooksAMissOnItsHalfsPlayerAndDipsThatColumn()
    {
        // Upper lane 0 is the column on the right (mirrored): its own receptor dips, not the one above lower lane 0.
        var kit = Duel(new[] { new Note(4.0, 0), new Note(5.0, 0, false) });
        using (kit)
        {
            kit.RunToSongTime(1.0);
            var gc = Gc(kit);
            foreach (var p in BattleKit.Tap(2.0, Upper + 0)) kit.Runner.input.Add(p);
            kit.RunToSongTime(2.05);
            var sheet = Sheet(kit);
            Assert.Equal((1, -1), (sheet.SecondPlayer().Miss, sheet.SecondPlayer().Hit));
            Assert.Equal(0, sheet.FirstPlayer().Miss);
            float Dip(ImageAnimate[] row, int lane) => row[lane].transform.localPosition.Y;
            Assert.True(Dip(gc.listNoteTargetEffect, 0) > 0.01f, "the upper receptor of lane 0 rises toward its notes");
            Assert.True(Math.Abs(Dip(gc.listNoteTargetEffect, 3)) < 1e-4f);
            Assert.True(Math.Abs(Dip(gc.listTouchEffect, 0)) < 1e-4f);
            Assert.True(gc.listNoteTargetEffect[0].transform.position.X > 2f, "upper lane 0 stands on the right");
        }
    }

    [Fact]
    public void NoWrongPressWhileANoteOfThatHalfPassedUnhitOrAnotherTouchHit()
    {
        // The upper note at 2 s passes unhit; an empty upper press right after is forgiven. At 5 s two
        // lower fingers land in one frame: one hits, the other finds nothing and is not punished.
        var presses = new List<ReplayPress>();
        var kit = Duel(new[] { new Note(2.0, 1, false), new Note(5.0, 0), new Note(8.0, 3, false) }, presses);
        using (kit)
        {
            kit.RunToSongTime(1.0);
            var gc = Gc(kit);
            double passed = Due(2.0) + (GameConstants.boxSize + GameConstants.boxTouchOffset * gc.GetJudgeWindow()) / gc.boxSpeed + 0.05;
            foreach (var p in BattleKit.Tap(passed, Upper + 2)) kit.Runner.input.Add(p);
            foreach (var p in BattleKit.Tap(Due(5.0), 0)) kit.Runner.input.Add(p);
            foreach (var p in BattleKit.Tap(Due(5.0), 2)) kit.Runner.input.Add(p);
            kit.RunToSongTime(6.0);
            var sheet = Sheet(kit);
            Assert.Equal(0, sheet.SecondPlayer().Miss);
            Assert.Equal((0, 1, 1), (sheet.FirstPlayer().Miss, sheet.FirstPlayer().Hit, sheet.FirstPlayer().Perfect));
        }
    }

    [Fact]
    public void AMissedNoteChangesNoRecordAndMutesTheVocals()
    {
        var kit = Duel(new[] { new Note(2.0, 1, false), new Note(6.0, 0) });
        using (kit)
        {
            kit.RunToSongTime(4.0);
            var gc = Gc(kit);
            var sheet = Sheet(kit);
            Assert.Equal((0, 0, 0), (sheet.SecondPlayer().Hit, sheet.SecondPlayer().Miss, sheet.FirstPlayer().Miss));
            Assert.Equal(0.5f, sheet.GetFirstPlayerHealth());
            Assert.Equal(0f, gc.musicController.musicPlayer.voiceSource.volume);
            Assert.Equal(0, gc.missCount);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]    // the song's data swap turns the sides: the records still follow the characters
    [InlineData(false, true)]
    public void PerfectAutoplayOnBothHalvesIsADrawAtFullAccuracy(bool selectPlayer1, bool dataSwap)
    {
        var kit = Duel(BothSides, autoplay: true, selectPlayer1: selectPlayer1,
            beforeLoad: dataSwap ? () => LevelController.ins.GetCurrentSong().isDataSwap = true : null);
        using (kit)
        {
            kit.RunToEnd();
            try
            {
                var sheet = Sheet(kit);
                foreach (var r in new[] { sheet.FirstPlayer(), sheet.SecondPlayer() })
                {
                    Assert.Equal(100f, r.GetAccuracy());
                    Assert.Equal(100f, r.GetPerfectPercent());
                    Assert.Equal(r.TotalNotes, r.Hit);
                    Assert.Equal(0, r.Miss);
                }
                // The player character's record has the side the spawn gives it: the mustHit notes, or with the swap the others.
                int mustHitBoxes = BothSides.Count(n => n.player);
                Assert.Equal(dataSwap ? BothSides.Length - mustHitBoxes : mustHitBoxes, sheet.FirstPlayer().TotalBoxes);
                Assert.True(sheet.FirstPlayer().TotalNotes > sheet.FirstPlayer().TotalBoxes, "holds count more than one unit");
                Assert.Equal(0.5f, sheet.GetFirstPlayerHealth());
                Assert.Equal(DuelOutcome.Draw, sheet.GetOutcome());
                Assert.Equal("WIN", kit.Runner.Result);
            }
            finally
            {
                LevelController.ins.GetCurrentSong().isDataSwap = false;
            }
        }
    }

    [Fact]
    public void OnlyPlayer1PlayingWinsAndAFullShareDoesNotEndTheSong()
    {
        var presses = new List<ReplayPress>();
        foreach (var n in BothSides.Where(n => n.player))
        {
            presses.Add(new ReplayPress { songTime = Due(n.start), lane = n.id, down = true });
            presses.Add(new ReplayPress { songTime = Due(n.start) + (n.length > 0 ? n.length + 0.05 : 0.04), lane = n.id, down = false });
        }
        using var kit = Duel(BothSides, presses);
        // Player 1's share is full before the song ends: it plays on.
        kit.Host.RunUntil(() => Sheet(kit) != null && Sheet(kit).GetFirstPlayerHealth() == 1f, 100000);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
        kit.RunToEnd();
        Assert.IsType<DuelPlayRecord>(kit.Gc.playRecord);
        var sheet = DataTransaction.Instance.twoRockletGamePlay;
        Assert.Equal(1f, sheet.GetFirstPlayerHealth());
        Assert.Equal(DuelOutcome.FirstPlayerWin, sheet.GetOutcome());
        Assert.Equal(100f, sheet.FirstPlayer().GetAccuracy());
        // On to the duel's result scene, with no advert between.
        kit.Host.RunSeconds(3.0);
        Assert.Equal(SceneController.SCENE_TWO_ROCKLET_GAME_RESULT, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AFullHoldBooksTheUnitsTheChartGivesIt()
    {
        // One hold of the player character: graded at the touch (no units yet), its units when it ends.
        var hold = new Note(2.0, 2, true, 1.2);
        var kit = Duel(new[] { hold, new Note(6.0, 1, false) },
            new[] { new ReplayPress { songTime = Due(2.0), lane = 2, down = true }, new ReplayPress { songTime = Due(2.0) + 1.3, lane = 2, down = false } });
        using (kit)
        {
            kit.RunToSongTime(Due(2.0) + 0.1);
            var first = Sheet(kit).FirstPlayer();
            Assert.Equal((0, 1), (first.Hit, first.Perfect));
            kit.RunToSongTime(4.5);
            Assert.Equal(first.TotalNotes, first.Hit);
            Assert.Equal((int)MathF.Ceiling(1.2f * Gc(kit).boxSpeed / GameConstants.boxSize), first.Hit);
            Assert.Equal(1, first.Perfect);
        }
    }

    [Theory]
    [InlineData(0.25f, true, false)]
    [InlineData(0.26f, false, false)]
    [InlineData(0.75f, false, true)]
    public void TheBarsIconsFollowTheShare(float share, bool myDefeated, bool opDefeated)
    {
        using var kit = Duel(new[] { new Note(3.0, 0) });
        kit.RunToSongTime(0.5);
        var bar = (TwoRockletHealthBar)kit.Gc.healthBar;
        var map = kit.Gc.mapData;
        bar.UpdateBar(share);
        Assert.Same(myDefeated ? map.myPlayer.iconDie : map.myPlayer.icon, bar.myIcon.sprite);
        Assert.Same(opDefeated ? map.opPlayer.iconDie : map.opPlayer.icon, bar.opIcon.sprite);
    }

    [Fact]
    public void TheBarsNumbersShowTwoDecimalsAndTheBaseGamesDamageChangesNothing()
    {
        using var kit = Duel(new[] { new Note(3.0, 0) });
        kit.RunToSongTime(0.5);
        var bar = (TwoRockletHealthBar)kit.Gc.healthBar;
        Assert.Equal(("0.50", "0.50"), (bar.txtPlayerHealth.text, bar.txtOpponentHealth.text));
        bar.UpdateBar(0.125f);   // halves round to even
        Assert.Equal(("0.12", "0.88"), (bar.txtPlayerHealth.text, bar.txtOpponentHealth.text));
        bar.UpdateBar(0.375f);
        Assert.Equal(("0.38", "0.62"), (bar.txtPlayerHealth.text, bar.txtOpponentHealth.text));
        kit.Host.RunSeconds(1.0);
        float fill = bar.fillImage.fillAmount;
        var icon = bar.myIcon.sprite;
        bar.Decrease(20f);
        bar.Decrease(20f, 1);
        bar.Increase(5);
        bar.Reset(kit.Gc.mapData);
        kit.Gc.ApplyMiss(0, 50);   // what a base miss would do: the duel's bar never dies
        kit.Host.RunSeconds(1.0);
        Assert.Equal(fill, bar.fillImage.fillAmount);
        Assert.Equal(0.375f, bar.targetShare);
        Assert.Same(icon, bar.myIcon.sprite);
        Assert.Equal("0.38", bar.txtPlayerHealth.text);
        Assert.Equal(GameState.PLAYING, kit.Gc.gameState);
    }

    [Theory]
    [InlineData(true, 180f)]
    [InlineData(false, 0f)]
    public void TheBarTurnsOverOnlyWhenPlayer1TookTheSongsCharacter(bool selectPlayer1, float turn)
    {
        using var kit = Duel(new[] { new Note(3.0, 0) }, selectPlayer1: selectPlayer1);
        kit.RunToSongTime(0.5);
        var bar = (TwoRockletHealthBar)kit.Gc.healthBar;
        Assert.Equal(turn, bar.transform.localEulerAngles.X);
        Assert.Equal(turn, bar.txtOpponentHealth.transform.localEulerAngles.Y);
    }

    [Fact]
    public void AMissingCharacterKeepsItsIconWhileTheNumbersAndTheRestGoOn()
    {
        var kit = Duel(new[] { new Note(2.0, 1, false), new Note(2.5, 0), new Note(6.0, 0) }, BattleKit.Tap(Due(2.5), 0));
        using (kit)
        {
            kit.RunToSongTime(1.0);
            var gc = Gc(kit);
            var bar = (TwoRockletHealthBar)gc.healthBar;
            var opIcon = bar.opIcon.sprite;
            gc.mapData.opPlayer = null;
            gc.mapData.opPlayers.Clear();
            gc.CreateScoreSheet();
            Assert.Null(gc.scoreSheet.SecondPlayer().Icon);
            // The opponent's note passes unhit (its miss and the focus need the character), the player hits theirs.
            kit.RunToSongTime(4.0);
            Assert.Equal(1, gc.scoreSheet.FirstPlayer().Hit);
            Assert.Same(opIcon, bar.opIcon.sprite);
            Assert.Equal(bar.txtPlayerHealth.text, gc.scoreSheet.GetFirstPlayerHealth().ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(GameState.PLAYING, gc.gameState);
        }
    }

    [Fact]
    public void OnePressGivesTheSameDuelAtEveryFrameRate()
    {
        string first = null;
        foreach (double fps in new[] { 30.0, 60.0, 144.0, 240.0 })
        {
            var presses = BattleKit.Tap(Due(2.6) + 0.012, Upper + 1).Concat(BattleKit.Tap(Due(3.2), 2, 1.05));
            using var kit = Duel(BothSides, presses, step: 1.0 / fps);
            kit.RunToEnd();
            var duel = System.Text.Json.JsonDocument.Parse(kit.Runner.ReportJson()).RootElement.GetProperty("duel");
            // The upper press hit its note (the lower hold is the other record's).
            Assert.Equal(1, duel.GetProperty("players")[1].GetProperty("perfect").GetInt32());
            string report = duel.GetRawText();
            first ??= report;
            Assert.Equal(first, report);
        }
    }

    [Fact]
    public void TheReportsCountsAndAccuracyArePlayerOnesAsInTheDuelSection()
    {
        // Player 1 hits every note of theirs a little late, Player 2 none: the two records differ.
        var presses = BothSides.Where(n => n.player).SelectMany(n => BattleKit.Tap(Due(n.start) + 0.07, n.id, n.length > 0 ? n.length : 0.05));
        using var kit = Duel(BothSides, presses);
        kit.RunToEnd();
        var report = System.Text.Json.JsonDocument.Parse(kit.Runner.ReportJson()).RootElement;
        var p1 = report.GetProperty("duel").GetProperty("players")[0];
        var top = new[] { "perfectCount", "goodCount", "coolCount", "badCount", "missCount", "accuracy" }.Select(k => report.GetProperty(k).GetDouble());
        var first = new[] { "perfect", "good", "cool", "bad", "miss", "accuracy" }.Select(k => p1.GetProperty(k).GetDouble());
        Assert.Equal(first, top);
        Assert.True(p1.GetProperty("perfect").GetInt32() + p1.GetProperty("good").GetInt32() > 0, p1.GetRawText());
    }
}
