using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The battle played through the song scene: spawning, placement, touches, judgement, score and health.</summary>
public class BattleTests
{
    [Fact]
    public void ANoteReachesThePerfectLineExactlyAtItsDueTimeAtAnyFrameRate()
    {
        foreach (double step in new[] { 1.0 / 30, 1.0 / 144 })
        {
            using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 2), new Note(2.5, 0, length: 0.6) }), step);
            // Sample the notes on many frames: each stands at the line + speed × (due − song time).
            int checkedFrames = 0;
            kit.Host.RunUntil(() =>
            {
                var gc = kit.Gc;
                if (gc == null || gc.gameState != GameState.PLAYING || !gc.musicController.musicPlayer.songStream.isPlaying) return false;
                float song = gc.musicController.GetCurrentTimePlay();
                foreach (var n in kit.LiveNotes())
                {
                    if (n.isTouched) continue;
                    double expected = gc.tTapArea.position.Y + gc.boxSpeed * (Due(n.noteStartTime) - song);
                    // Within 2 thousandths of a unit: a third of a millisecond at this speed.
                    Assert.InRange(n.transform.position.Y - expected, -2e-3, 2e-3);
                    checkedFrames++;
                }
                return song > 3.2f;
            }, 100000);
            Assert.True(checkedFrames > 20);
        }
    }

    [Theory]
    [InlineData(true, 1.0 / 30, 7.0f)]    // the opponent's hit comes first: down to the floor, then the heal
    [InlineData(true, 1.0 / 240, 7.0f)]
    [InlineData(false, 1.0 / 30, 6.7f)]   // the player's first: healed, then hurt by the full damage
    [InlineData(false, 1.0 / 240, 6.7f)]
    public void NearTheFloorTheOpponentsHitTakesHealthAtItsOwnTimeAtAnyFrameRate(bool opponentFirst, double step, float health)
    {
        // 6 ms apart, inside one frame at 30 per second and in two at 240.
        double op = opponentFirst ? 2.01 : 2.016, mine = opponentFirst ? 2.016 : 2.01;
        using var kit = new BattleKit(ChartOf(new[] { new Note(op, 0, player: false), new Note(mine, 1) }), step, songId: "neon-nights", autoplay: true);
        kit.RunToSongTime(1.5);
        Assert.Equal(0.4f, kit.Gc.mapData.enemyDamage);   // and a floor of 6
        kit.Gc.healthBar.SetPlayerHealth(6.1f);
        kit.RunToSongTime(Due(2.02) + 0.2);
        Assert.Equal(1, kit.Gc.perfectCount);
        Assert.Equal(health, kit.Gc.healthBar.currentHealth, 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]   // ids 4 and up play on the same four lanes, in the same colours
    public void APerfectHitSparksInItsLanesColour(int noteId)
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(2.0, noteId) }), autoplay: true);
        kit.RunToSongTime(Due(2.0) + 0.1);
        var spark = Assert.Single(kit.Gc.touchEffectPoolHash.Values.SelectMany(p => p.usedObjects)).GetComponent<TouchEffect>();
        Assert.Equal(spark.colorLane[2], spark.particle.startColor);
    }

    [Fact]
    public void AutoplayHitsEveryNotePerfectlyAndTheHeroWins()
    {
        var notes = new[] { new Note(0.5, 0), new Note(1.0, 1), new Note(1.5, 2, length: 0.8), new Note(2.6, 3), new Note(3.0, 4, player: false) };
        using var kit = new BattleKit(ChartOf(notes), autoplay: true);
        kit.RunToEnd();
        Assert.Equal("WIN", kit.Runner.Result);
        var json = System.Text.Json.JsonDocument.Parse(kit.Runner.ReportJson()).RootElement;
        Assert.Equal(4, json.GetProperty("perfectCount").GetInt32());
        Assert.Equal(0, json.GetProperty("missCount").GetInt32());
        Assert.Equal(100, json.GetProperty("accuracy").GetDouble());
        Assert.Equal(1, json.GetProperty("topPercent").GetInt32());
        Assert.Equal(4, json.GetProperty("maxCombo").GetInt32());
    }

    [Fact]
    public void APerfectRunWinsWhateverNumbersTheRemoteConfigurationSends()
    {
        // Each of these once stopped the song from starting or made every press miss.
        const string bad = "{\"DBSPEED\": \"1e-30\", \"LINEPOSY\": \"1e30\", \"OBOXT\": \"-1\", \"MAXMTTAREA\": \"-1\","
            + " \"DTPMUSIC\": \"-2147483648\", \"DTCDEF\": \"-2147483648\", \"DBSIZE\": \"0\"}";
        var notes = new[] { new Note(0.5, 0), new Note(1.0, 1), new Note(1.5, 2, length: 0.8), new Note(2.6, 3) };
        using var kit = new BattleKit(ChartOf(notes), autoplay: true, beforeLoad: () => Stagebeat.Services.RemoteValues.Accept(bad, "test"));
        kit.RunToEnd(maxFrames: 20000);
        Assert.Equal("WIN", kit.Runner.Result);
        var (perfect, _, _, _, miss, _, _, _) = kit.Runner.Figures;
        Assert.Equal(4, perfect);
        Assert.Equal(0, miss);
    }

    // Grades by how far the touch is from the due time (the judge window is 1 world unit at the
    // base speed: 80 ms for PERFECT, 120 ms for GOOD, 144 ms for COOL at 6.25 units a second).
    [Theory]
    [InlineData(0.000, "PERFECT")]
    [InlineData(0.070, "PERFECT")]
    [InlineData(-0.070, "PERFECT")]
    [InlineData(0.100, "GOOD")]
    [InlineData(-0.110, "GOOD")]
    [InlineData(0.135, "COOL")]
    [InlineData(0.200, "BAD")]      // found by the strict pass (the note's body still on the line)
    [InlineData(-0.200, "BAD")]     // only the loose pass reaches this far early
    public void ATouchIsGradedByWhereTheNoteWasAtTheTouch(double offset, string grade)
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1), new Note(3.0, 1) }), 1.0 / 30, Tap(Due(1.0) + offset, 1));
        kit.RunToSongTime(2.0);
        var gc = kit.Gc;
        int[] counts = { gc.perfectCount, gc.goodCount, gc.coolCount, gc.badCount };
        Assert.Equal(1, counts[(int)Enum.Parse<JudgeGrade>(grade)]);
        Assert.Equal(1, counts.Sum());
        Assert.Equal(0, gc.missCount);
        Assert.Equal(offset, gc.lastTimingError, 3);
    }

    [Fact]
    public void APressTooEarlyForTheLoosePassIsAWrongPressAndTheNoteIsThenMissed()
    {
        var presses = Tap(Due(1.0) - 0.30, 1);
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1), new Note(2.0, 2) }), presses: presses, autoplay: false);
        kit.RunToSongTime(1.8);
        Assert.Equal(2, kit.Gc.missCount); // the wrong press, then the note passing the band
        Assert.Equal(0, kit.Gc.combo);
        // Half of 30, less 2 for each: on normal this map's miss damage is the game's 2, and a wrong press costs the same.
        Assert.Equal(15f - 2f - 2f, kit.Gc.healthBar.currentHealth);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AWrongPressWithGhostTappingCostsNothingAndKeepsTheCombo(bool ghost, int misses)
    {
        var presses = Tap(Due(1.0), 0).Concat(Tap(Due(1.0) + 0.3, 3));
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0), new Note(3.0, 0) }), presses: presses,
            beforeLoad: () => SessionFlags.ghostTapBoost = ghost);
        kit.RunToSongTime(2.0);
        Assert.Equal(misses, kit.Gc.missCount);
        Assert.Equal(ghost ? 1 : 0, kit.Gc.combo);
    }

    // Two fingers at the same instant: the frame's hit list is shared in their order, so an empty
    // press is only wrong when it comes before the one that hits.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheFrameHitListIsSharedByTheTouchesInTheirOrder(bool emptyFirst, int misses)
    {
        double t = Due(1.0);
        var empty = new ReplayPress { songTime = t, lane = 3, down = true };
        var hit = new ReplayPress { songTime = t, lane = 0, down = true };
        var presses = (emptyFirst ? new[] { empty, hit } : new[] { hit, empty })
            .Concat(new[] { new ReplayPress { songTime = t + 0.05, lane = 0 }, new ReplayPress { songTime = t + 0.05, lane = 3 } });
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0), new Note(3.0, 0) }), presses: presses);
        kit.RunToSongTime(2.0);
        Assert.Equal(1, kit.Gc.perfectCount);
        Assert.Equal(misses, kit.Gc.missCount);
    }

    [Fact]
    public void APressAfterAnUntouchedNoteLeftTheBandIsNotPunished()
    {
        // The lane-0 note passes the band 368 ms after its due time; the empty press on lane 2 comes after that.
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0), new Note(3.0, 2) }), presses: Tap(Due(1.0) + 0.45, 2));
        var said = new List<string>();
        Action<LogLevel, string> sink = (l, t) => { lock (said) said.Add(t); };
        Log.Sink += sink;
        try { kit.RunToSongTime(2.0); }
        finally { Log.Sink -= sink; }
        Assert.Equal(1, kit.Gc.missCount);   // the note's own miss only
        Assert.Contains(said, t => t.StartsWith("have box miss press ", StringComparison.Ordinal));
    }

    // A passed note forgives wrong presses only until it leaves through the far edge, judged at the
    // press's own instant: a press just after the note left counts as wrong at every frame rate.
    [Fact]
    public void APressJustAfterThePassedNoteLeftTheFieldIsWrongAtAnyFrameRate()
    {
        var chart = ChartOf(new[] { new Note(1.0, 0), new Note(5.0, 2) });
        double exit;
        using (var probe = new BattleKit(chart))
        {
            probe.RunToSongTime(0.5);
            var gc = probe.Gc;
            // World y at song time s is line + speed × (due − s); the note leaves once y ≤ bottom − size.
            exit = Due(1.0) + (gc.tTapArea.position.Y - (gc.bottom1Transform.localPosition.Y - GameConstants.boxSize)) / gc.boxSpeed;
        }
        foreach (double step in new[] { 1.0 / 30, 1.0 / 240 })
            foreach (double after in new[] { 0.004, 0.012, 0.02, 0.028 })
            {
                using var kit = new BattleKit(chart, step, Tap(exit + after, 3));
                kit.RunToSongTime(exit + 0.2);
                Assert.Equal(2, kit.Gc.missCount);   // the note's own miss, then the wrong press
            }
    }

    // A hold kept down until its tail slides out from under the finger ends at that instant, so a
    // tap on another lane just after it does not yet count in the combo the hold is scored with.
    [Fact]
    public void AHoldEndingUnderTheFingerIsScoredBeforeALaterTapAtAnyFrameRate()
    {
        const double holdStart = 1.0, holdLength = 0.8;
        float speed;
        using (var probe = new BattleKit(ChartOf(new[] { new Note(holdStart, 0, length: holdLength), new Note(4.0, 2) })))
        {
            probe.RunToSongTime(0.5);
            speed = probe.Gc.boxSpeed;
        }
        // The hold leaves the finger's band when its head is its length less half a note past the line.
        double slideOff = Due(holdStart) + holdLength - GameConstants.boxSize * 0.5 / speed;
        foreach (double after in new[] { 0.004, 0.012, 0.02, 0.028 })
        {
            double tapStart = holdStart + (slideOff + after - Due(holdStart));
            var chart = ChartOf(new[] { new Note(holdStart, 0, length: holdLength), new Note(tapStart, 2), new Note(4.0, 2) });
            var presses = new List<ReplayPress>
            {
                new() { songTime = Due(holdStart), lane = 0, down = true },
                new() { songTime = Due(holdStart) + holdLength + 0.3, lane = 0 },
            };
            presses.AddRange(Tap(Due(tapStart), 2));
            string Run(double step)
            {
                using var kit = new BattleKit(chart, step, presses.OrderBy(p => p.songTime));
                kit.RunToSongTime(Due(holdStart) + holdLength + 0.6);
                return kit.Gc.score + "," + kit.Gc.perfectCount + "," + kit.Gc.combo;
            }
            Assert.Equal(Run(1.0 / 240), Run(1.0 / 30));
        }
    }

    // The miss that empties the health bar ends the play at that instant: a tap made just after it
    // in the same frame is not counted, at any frame rate.
    [Fact]
    public void ATapJustAfterTheFatalMissDoesNotCountAtAnyFrameRate()
    {
        float speed, window;
        using (var probe = new BattleKit(ChartOf(new[] { new Note(1.0, 0), new Note(4.0, 2) })))
        {
            probe.RunToSongTime(0.5);
            speed = probe.Gc.boxSpeed;
            window = probe.Gc.GetJudgeWindow();
        }
        // Half of 30 and 2 a miss: the eighth missed note empties the bar as it passes the band.
        var notes = Enumerable.Range(0, 8).Select(i => new Note(1.0 + 0.15 * i, i % 2 == 0 ? 0 : 1)).ToList();
        double fatalPass = Due(notes[7].start) + (GameConstants.boxSize * 0.5 + GameConstants.boxTouchOffset * window) / speed;
        foreach (double after in new[] { 0.003, 0.009, 0.015, 0.021, 0.027, 0.033 })
        {
            double tapStart = notes[7].start + (fatalPass + after - Due(notes[7].start));
            var chart = ChartOf(notes.Append(new Note(tapStart, 3)).Append(new Note(6.0, 3)));
            int Run(double step)
            {
                using var kit = new BattleKit(chart, step, Tap(Due(tapStart), 3));
                kit.RunToEnd();
                Assert.Equal("LOSE", kit.Runner.Result);
                Assert.Equal(8, kit.Runner.Figures.miss);
                return kit.Runner.Figures.perfect;
            }
            Assert.Equal(Run(1.0 / 240), Run(1.0 / 30));
        }
    }

    [Fact]
    public void ATapAboveTheMiddleNeitherHitsNorIsWrongButItsLaneIsRecorded()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1), new Note(3.0, 2) }));
        kit.RunToSongTime(Due(1.0) - 0.02);
        var gc = kit.Gc;
        var high = gc.mainCamera.WorldToScreenPoint(new Vector3(BattleScene.LaneX[1], 2f, 0f));
        kit.Host.Script().Tap(11, new Vector2(high.X, high.Y), kit.Host.Now + 0.001, 0.04);
        kit.RunToSongTime(1.8);
        Assert.Equal(0, gc.perfectCount + gc.goodCount + gc.coolCount + gc.badCount);
        Assert.Equal(1, gc.missCount);       // the note passing, not the tap
        Assert.Contains(1, gc.playRecord.pressedLanes);
    }

    [Fact]
    public void OfTwoNotesInALaneAPressHitsTheOneNearestTheLine()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 2), new Note(1.12, 2) }), presses: Tap(Due(1.0), 2));
        kit.RunToSongTime(1.3);
        var hit = kit.LiveNotes().Where(n => n.isTouched).ToList();
        Assert.Single(hit);
        Assert.Equal(1.0f, hit[0].noteStartTime, 3);
        Assert.Equal(1, kit.Gc.perfectCount);
    }

    [Fact]
    public void AHoldCountsToItsReleaseAndNeverBeyondItsLength()
    {
        // Held to the end: the hold units of its whole length (less the half note where it leaves the finger's band).
        const double len = 1.0;
        var full = new[] { new ReplayPress { songTime = Due(1.0), lane = 1, down = true }, new ReplayPress { songTime = Due(1.0) + len + 0.3, lane = 1 } };
        var early = new[] { new ReplayPress { songTime = Due(1.0), lane = 1, down = true }, new ReplayPress { songTime = Due(1.0) + 0.4, lane = 1 } };
        int fullScore, earlyScore;
        using (var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1, length: len) }), presses: full))
        {
            kit.RunToEnd();
            fullScore = kit.Runner.Score;
        }
        using (var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 1, length: len) }), presses: early))
        {
            kit.RunToEnd();
            earlyScore = kit.Runner.Score;
        }
        // size 6.25; held to 6.25 − 0.8 = 5.45 → 4 units; to 0.4 s × 6.25 = 2.5 → 2 units; PERFECT bonus 3, normal 1.
        Assert.Equal(4 + 3 + 1, fullScore);
        Assert.Equal(2 + 3 + 1, earlyScore);
    }

    [Fact]
    public void TheSameInputGivesTheSameResultAtEveryFrameRate()
    {
        // Taps in and out of every window, holds released early and late, chords, a wrong press
        // and a note left to pass; presses on different lanes are together or at least 34 ms apart;
        // at every frame rate and on a busy machine's frames.
        var notes = new List<Note>();
        var presses = new List<ReplayPress>();
        double[] offsets = { 0, 0.03, -0.05, 0.09, -0.1, 0.13, -0.13, 0.19, 0.06, -0.02 };
        for (int i = 0; i < 40; i++)
        {
            double start = 0.6 + i * 0.37;
            int lane = (i * 3) % 4;
            bool hold = i % 7 == 3;
            notes.Add(new Note(start, lane, length: hold ? 0.7 : 0));
            if (i % 5 == 2) notes.Add(new Note(start, (lane + 2) % 4));
            if (i % 11 == 10) continue; // let this one pass
            double at = Due(start) + offsets[i % offsets.Length];
            double up = hold ? at + (i % 2 == 0 ? 0.35 : 1.1) : at + 0.05;
            presses.Add(new ReplayPress { songTime = at, lane = lane, down = true });
            presses.Add(new ReplayPress { songTime = up, lane = lane });
            if (i % 5 == 2)
            {
                presses.Add(new ReplayPress { songTime = at, lane = (lane + 2) % 4, down = true });
                presses.Add(new ReplayPress { songTime = at + 0.05, lane = (lane + 2) % 4 });
            }
            if (i % 9 == 4)
            {
                int other = (lane + 1) % 4;
                presses.Add(new ReplayPress { songTime = at + 0.18, lane = other, down = true });
                presses.Add(new ReplayPress { songTime = at + 0.22, lane = other });
            }
        }
        string chart = ChartOf(notes);
        string Run(double step, FrameSchedule frameTimes = null)
        {
            using var kit = new BattleKit(chart, step, presses.OrderBy(p => p.songTime), frameTimes: frameTimes);
            kit.RunToEnd();
            Assert.Equal("WIN", kit.Runner.Result);
            var f = kit.Runner.Figures;
            return string.Join(",", f.perfect, f.good, f.cool, f.bad, f.miss, f.score, f.accuracy.ToString(System.Globalization.CultureInfo.InvariantCulture), f.maxCombo);
        }
        string at60 = Run(1.0 / 60);
        Assert.Equal(at60, Run(1.0 / 30));
        Assert.Equal(at60, Run(1.0 / 144));
        Assert.Equal(at60, Run(1.0 / 240));
        Assert.Equal(at60, Run(1.0 / 10));
        // A busy machine's frames: a jitter with stalls of up to 0.9 s, around two rates.
        Assert.Equal(at60, Run(1.0 / 20, FrameSchedule.Jitter(11, 1.0 / 20)));
        Assert.Equal(at60, Run(1.0 / 144, FrameSchedule.Jitter(12, 1.0 / 144)));
        Assert.NotEqual("0", at60.Split(',')[1]); // the input does reach several grades
    }
}
