using Stagebeat.Core;
using Stagebeat.Modes;

namespace Stagebeat.Game.Tests.Modes;

public class DuelScoreSheetTests
{
    static DuelPlayerRecord Record(int units, int notes, string name = "Player 1") => new(name, "P1", units, notes, null);

    // Each side's play: (units hit, perfect, good, cool, bad, wrong presses).
    public static IEnumerable<object[]> Shares() => new[]
    {
        // fresh, both sides with notes: 50 against 50
        new object[] { 10, 10, 10, 10, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0 }, 0.5f, DuelOutcome.Draw },
        // a side without notes: even whatever is played
        new object[] { 10, 10, 0, 0, new[] { 10, 10, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0 }, 0.5f, DuelOutcome.Draw },
        // all PERFECT against nothing: 400 against -150, clamped
        new object[] { 10, 10, 10, 10, new[] { 10, 10, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0 }, 1f, DuelOutcome.FirstPlayerWin },
        // the mirror: the second player's win
        new object[] { 10, 10, 10, 10, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 10, 10, 0, 0, 0, 0 }, 0f, DuelOutcome.SecondPlayerWin },
        // both all PERFECT: even again
        new object[] { 8, 4, 12, 6, new[] { 8, 4, 0, 0, 0, 0 }, new[] { 12, 6, 0, 0, 0, 0 }, 0.5f, DuelOutcome.Draw },
        // wrong presses take units back: 2 against 4 units, 10 against 90
        new object[] { 10, 10, 10, 10, new[] { 5, 0, 0, 0, 0, 3 }, new[] { 4, 0, 0, 0, 0, 0 }, 0.1f, DuelOutcome.SecondPlayerWin },
        // grades weigh a quarter of the pool per note: a GOOD and a COOL (15 points) against nothing, 65 against 50
        new object[] { 10, 10, 10, 10, new[] { 0, 0, 1, 1, 1, 0 }, new[] { 0, 0, 0, 0, 0, 0 }, 0.57f, DuelOutcome.FirstPlayerWin },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void TheShareAndOutcomeFollowTheHitsAndGrades(int units1, int notes1, int units2, int notes2, int[] play1, int[] play2, float share, DuelOutcome outcome)
    {
        var first = Record(units1, notes1);
        var second = Record(units2, notes2, "Player 2");
        var sheet = new DuelScoreSheet(first, second);
        Play(sheet, true, play1);
        Play(sheet, false, play2);
        Assert.Equal(share, sheet.GetFirstPlayerHealth(), 4);
        Assert.Equal(DuelOutcome.Draw, sheet.GetOutcome());
        Assert.Equal(outcome, sheet.DecideOutcome());
        Assert.Equal(outcome, sheet.GetOutcome());
    }

    static void Play(DuelScoreSheet sheet, bool first, int[] p)
    {
        // The units, then one hit of no units per grade.
        if (first) sheet.RecordFirstHit(p[0], TwoRockletGameController.UnitsOnly); else sheet.RecordSecondHit(p[0], TwoRockletGameController.UnitsOnly);
        for (int g = 0; g < 4; g++)
            for (int k = 0; k < p[1 + g]; k++)
                if (first) sheet.RecordFirstHit(0, g); else sheet.RecordSecondHit(0, g);
        for (int k = 0; k < p[5]; k++)
            if (first) sheet.RecordFirstMiss(); else sheet.RecordSecondMiss();
    }

    [Theory]
    [InlineData(24, 0.5048f, DuelOutcome.Draw)]           // rounds to 0.50
    [InlineData(30, 0.506f, DuelOutcome.FirstPlayerWin)]  // rounds to 0.51
    [InlineData(-30, 0.494f, DuelOutcome.SecondPlayerWin)]
    public void AShareThatRoundsToAHalfIsADraw(int lead, float exact, DuelOutcome outcome)
    {
        // 10000 units a side and no grades: the share is 0.5 + lead / 5000 before rounding.
        var sheet = new DuelScoreSheet(Record(10000, 10000), Record(10000, 10000, "Player 2"));
        sheet.RecordFirstHit(Math.Max(lead, 0), TwoRockletGameController.UnitsOnly);
        sheet.RecordSecondHit(Math.Max(-lead, 0), TwoRockletGameController.UnitsOnly);
        Assert.Equal(MathF.Round(exact, 2, MidpointRounding.ToEven), sheet.GetFirstPlayerHealth(), 4);
        Assert.Equal(outcome, sheet.DecideOutcome());
    }

    [Fact]
    public void HitsCountUnitsAndGradesAndWrongPressesTakeAUnitBack()
    {
        var r = Record(10, 4);
        r.RecordHit(4, 1);   // a 4-unit hold hit with GOOD
        Assert.Equal((4, 1), (r.Hit, r.Good));
        r.RecordHit(2, 7);   // a grade outside 0..3: the units only
        r.RecordHit(3, -1);
        Assert.Equal(9, r.Hit);
        Assert.Equal(0, r.Perfect + r.Cool + r.Bad);
        Assert.Equal(1, r.Good);
        for (int i = 0; i < 12; i++) r.RecordMiss();
        Assert.Equal((-3, 12), (r.Hit, r.Miss));
        Assert.Equal(0f, r.GetAccuracy());   // never below 0
        Assert.Equal(2, r.GetGradePoints());
    }

    [Fact]
    public void PercentagesReadTheirOwnTotalsAndZeroWithoutNotes()
    {
        var r = Record(20, 8);
        r.RecordHit(5, 0);
        r.RecordHit(5, 0);
        Assert.Equal(50f, r.GetAccuracy(), 3);
        Assert.Equal(25f, r.GetPerfectPercent(), 3);
        r.RecordHit(50, 0);
        Assert.Equal(100f, r.GetAccuracy());   // never above 100
        var none = Record(0, 0);
        Assert.Equal((0f, 0f), (none.GetAccuracy(), none.GetPerfectPercent()));
    }

    [Fact]
    public void TheRecordsTextFormNamesItsCounts()
    {
        var r = new DuelPlayerRecord("Player 2", "P2", 8, 5, null);
        r.RecordHit(3, 0);
        r.RecordMiss();
        Assert.Equal("miss: 1, hit: 2, perfect: 1, total notes: 8, note score: 25", r.ToString());
        Assert.Equal(36, r.Id.Length);
        Assert.NotEqual(r.Id, new DuelPlayerRecord("Player 2", "P2", 8, 5, null).Id);
    }

    [Fact]
    public void ADuelPlayRecordIsADuelWhateverModeIsStored()
    {
        var record = new DuelPlayRecord { gameMode = GameMode.FreePlay };
        Assert.Equal(GameMode.TwoRocklet, record.GetGameMode());
    }
}
