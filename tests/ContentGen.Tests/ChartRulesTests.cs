/*
 * Parses the generated charts with ReadChart and tests their structure, timing and tempo. Two
 * theories take one song and difficulty at a time, for structure with hold length and for spacing;
 * a third compares the three difficulties of one song. The facts loop over Songs.All themselves
 * because they also count how many songs use a feature. Each test parses its charts anew from the
 * static Fresh tree.
 */
using System.Text.Json;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

public class ChartRulesTests : IClassFixture<FreshGeneration>
{
    private static ReadChart Chart(SongDef s, Difficulty d) => new(Fresh.Text(Fresh.ChartPath(s, d)));

    [Theory]
    [MemberData(nameof(Fresh.SongsAndDifficulties), MemberType = typeof(Fresh))]
    public void ChartFollowsTheReaderAndSpawnerRules(string id, Difficulty diff)
    {
        var song = Songs.Get(id);
        var c = Chart(song, diff);

        Assert.Equal(c.All.Count(x => x.NoteId >= 0), c.Root.GetProperty("num_note").GetInt32());
        Assert.True(c.All.Count > 20, "a chart should have a real number of notes");
        Assert.All(c.Segments, seg => Assert.NotEmpty(seg));
        foreach (var seg in c.Segments)
            foreach (var g in seg)
            {
                // Has to precede the g[0] reads here and in the time-order check, which would
                // throw on an empty group.
                Assert.NotEmpty(g);
                Assert.All(g, s => Assert.Equal(g[0].Start, s.Start)); // a group is a chord
                Assert.All(g, s => Assert.True(s.Entries >= 1));
                // The low two bits of the id give the lane: ids 1 and 5 both mask to 1, so a chord
                // of the two counts one lane for two notes and fails.
                Assert.Equal(g.Count, g.Select(s => s.NoteId & 3).Distinct().Count()); // no two notes of a chord share a lane
            }
        Assert.All(c.All, s => Assert.True(s.MustHitKind is JsonValueKind.True or JsonValueKind.False));
        Assert.All(c.All, s => Assert.InRange(s.NoteId, 0, 3));

        // Groups come in time order across the whole chart.
        var starts = c.Segments.SelectMany(seg => seg.Select(g => g[0].Start)).ToList();
        Assert.Equal(starts.OrderBy(x => x).ToList(), starts);

        Assert.DoesNotContain(c.All, s => s.Player && s.Start <= 0.01);

        // Holds read as long notes at every speed of the song, taps as short ones.
        double speed = diff switch { Difficulty.easy => song.SpeedEasy, Difficulty.hard => song.SpeedHard, _ => song.SpeedNormal };
        double boxSpeed = 6.25 * speed;
        foreach (var s in c.All)
        {
            // At speed 1 boxSpeed is 6.25, so a hold of 0.45 gives 2.8125 and just passes; at
            // speed 0.8 it gives 2.25 and fails, and the hold must last at least 0.56. A tap has
            // length 0 and takes the floor of 1.6.
            double size = Math.Max(s.Length * boxSpeed, 1.6);
            if (s.Length > 0)
            {
                Assert.True(s.Length >= 0.45, $"hold at {s.Start} lasts only {s.Length}");
                Assert.True(size >= 2.8, $"hold at {s.Start} would spawn as a tap");
            }
            else Assert.True(size < 2.8);
        }
    }

    [Theory]
    [MemberData(nameof(Fresh.SongsAndDifficulties), MemberType = typeof(Fresh))]
    public void NoPlayerNoteIsDroppedByTheSpawnerGapRules(string id, Difficulty diff)
    {
        var song = Songs.Get(id);
        var c = Chart(song, diff);
        double minGap = diff == Difficulty.easy ? Maps.MinGapEasy : Maps.MinGapOther;
        // Null means the lane has had no player note yet, which skips the lane checks for its
        // first note.
        var laneStart = new double?[4];
        var laneLen = new double[4];
        double lastEnd = -10;
        foreach (var s in c.All.Where(s => s.Player))
        {
            int w = s.NoteId & 3;
            if (laneStart[w] is double ls)
            {
                Assert.False(s.Start - ls <= 0.01, $"{s.Start}: too close to the lane's previous note");
                // Compares ends, not starts: after a hold from 2.0 to 3.0, a note from 2.2 to 2.7
                // fails here, while one that ends at 3.0 or later is left to the gap check.
                Assert.False(s.Start + s.Length < ls + laneLen[w], $"{s.Start}: inside the lane's previous hold");
                Assert.NotEqual(ls, s.Start);
            }
            // Measured from the end of the last player note in whatever lane, so with a positive
            // minGap two player notes cannot overlap or form a chord.
            Assert.False(s.Start - lastEnd < minGap, $"{s.Start}: too soon after the previous player note ends ({lastEnd})");
            lastEnd = s.Start + s.Length;
            laneStart[w] = s.Start;
            laneLen[w] = s.Length;
        }
    }

    [Theory]
    [MemberData(nameof(Fresh.AllSongs), MemberType = typeof(Fresh))]
    public void EasierChartsAreSubsetsOfHarderOnesAndSidesAlternate(string id)
    {
        var song = Songs.Get(id);
        // Length is not part of the key, so a hold may differ in length between difficulties, but
        // start times must match exactly.
        static HashSet<(double, int, bool)> Keys(ReadChart c) => c.All.Select(s => (s.Start, s.NoteId, s.Player)).ToHashSet();
        var easy = Chart(song, Difficulty.easy);
        var normal = Chart(song, Difficulty.normal);
        var hard = Chart(song, Difficulty.hard);
        Assert.Subset(Keys(normal), Keys(easy));
        Assert.Subset(Keys(hard), Keys(normal));
        Assert.True(easy.All.Count <= normal.All.Count && normal.All.Count <= hard.All.Count && easy.All.Count < hard.All.Count);

        // Each segment belongs to one side, and the sides take turns.
        var sides = hard.Segments.Select(seg => seg.SelectMany(g => g).Select(s => s.Player).Distinct().Single()).ToList();
        for (int i = 1; i < sides.Count; i++) Assert.NotEqual(sides[i - 1], sides[i]);
        Assert.Contains(hard.All, s => s.Length > 0 && s.Player);

        // Hard has chords and holds that overlap.
        if (id == Songs.TutorialId) return; // the tutorial keeps to one note at a time
        Assert.Contains(hard.Segments.SelectMany(x => x), g => g.Count > 1);
        var holds = hard.All.Where(s => s.Length > 0).ToList();
        Assert.Contains(holds, a => holds.Any(b => b != a && b.Start >= a.Start && b.Start < a.Start + a.Length));
    }

    [Fact]
    public void TempoChangesOnceInOneSongOnASharedGridAndBpmIsWrittenOnlyThere()
    {
        int changed = 0;
        foreach (var song in Songs.All)
            foreach (var diff in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
            {
                var c = Chart(song, diff);
                int rootBpm = c.Root.GetProperty("bpm").GetInt32();
                Assert.Equal(song.Bpm, rootBpm);
                Assert.InRange(rootBpm, 90, 180);
                var marked = c.All.Where(s => s.Bpm != -1).ToList();
                if (song.ChangeBpm == 0) { Assert.Empty(marked); continue; }
                changed++;
                var m = Assert.Single(marked);
                Assert.Equal(song.ChangeBpm, m.Bpm);
                Assert.True(m.Bpm < 266);
                double newBeat = 60.0 / m.Bpm, oldBeat = 60.0 / rootBpm;
                // The change must fall on a whole beat of both tempos. Going from 120 to 150,
                // beats last 0.5 and 0.4, so 2.0 passes as beat 4 and beat 5, while 2.5 is beat 5
                // of the old grid but 6.25 of the new.
                Assert.True(Math.Abs(m.Start / newBeat - Math.Round(m.Start / newBeat)) < 1e-3, "change off the new grid");
                Assert.True(Math.Abs(m.Start / oldBeat - Math.Round(m.Start / oldBeat)) < 1e-3, "change off the old beat");
                Assert.Equal(m.Start, c.All.Where(s => s.Start >= m.Start - 1e-6).Min(s => s.Start));
            }
        Assert.Equal(3, changed);
        Assert.Single(Songs.All, s => s.ChangeBpm > 0);
    }

    [Fact]
    public void ShortKeysAndTagsAppearWhereIntended()
    {
        foreach (var song in Songs.All)
            foreach (var diff in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
            {
                string text = Fresh.Text(Fresh.ChartPath(song, diff));
                // The quotes are searched for too, so a short key inside a longer word does not
                // count.
                bool usesShort = ShortKeys.Table.Any(k => text.Contains('"' + k.Short + '"'));
                Assert.Equal(song.ShortKeyPhrase, usesShort);
                var c = new ReadChart(text);
                bool tagged = c.All.Any(s => s.Tag.Length > 0);
                Assert.Equal(song.TaggedPhrases || song.Showcase, tagged);
                Assert.DoesNotContain("\"q1\"", text); // the short form of note tags is never used
                if (!usesShort) Assert.Equal(text, ShortKeys.Expand(text)); // nothing else in the text is mistaken for a short key
            }
        Assert.Single(Songs.All, s => s.ShortKeyPhrase);
        Assert.Single(Songs.All, s => s.TaggedPhrases);
    }
}
