/*
 * Plays the word puzzle on a headless host with pictures made in memory. Puzzle builds a panel
 * from weighted word entries and adds listeners that write the puzzle's events, in order, to one
 * shared list. Play then draws a word that fits the time budget, Tap presses the button showing a
 * letter, and host time runs the countdown. The tests compare the list to check both which events
 * came and their order, so they clear it before a second round.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Modes;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

public sealed class TextGameTests : IDisposable
{
    readonly HeadlessHost host = new(1.0 / 60.0);
    readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The name matters more than the blank texture: the puzzle finds a letter's pictures by sprite
    /// name.
    /// </summary>
    static Sprite Letter(string name, int w = 8, int h = 10) => Sprite.Create(new Texture2D(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, name);

    /// <summary>
    /// A has a second frame, "A2", to show that frames are gathered by letter. The question mark's
    /// picture is taller than the rest so that its shape can be told apart.
    /// </summary>
    static IEnumerable<Sprite> Alphabet()
    {
        for (char c = 'A'; c <= 'Z'; c++) yield return Letter(c.ToString());
        yield return Letter("A2");
        yield return Letter(TextGameController.QuestionSprite, 8, 20);
    }

    /// <summary>
    /// The slot count is passed for both the answer slots and the buttons. The fixed seed makes the
    /// draws the same on every run, and one frame is run so that the new panel is ready before
    /// Play.
    /// </summary>
    TextGameController Puzzle(int slots, params TextGameTextList[] words)
    {
        var p = TextGamePanel.Build(null, slots, slots, Alphabet(), words);
        p.random = new Random(7);
        p.onCompleteText.AddListener(() => events.Add("complete"));
        p.onOutOfTime.AddListener(() => events.Add("outOfTime"));
        p.onWrongText.AddListener(() => events.Add("wrong"));
        p.onTrueText.AddListener(() => events.Add("true"));
        p.onClose.AddListener(() => events.Add("close"));
        host.RunFrame();
        return p;
    }

    static TextGameTextList Entry(float time, float percent, params string[] words) => new() { time = time, percent = percent, listText = words };

    /// <summary>
    /// Presses the first visible button with the letter, after passing over as many matches as skip
    /// says. Buttons of a closed panel are not active in the hierarchy, so a tap after closing
    /// fails the test instead of passing unnoticed.
    /// </summary>
    static void Tap(TextGameController p, char c, int skip = 0)
    {
        foreach (var t in p.textList)
        {
            if (!t.gameObject.activeInHierarchy || t.text != c.ToString()) continue;
            if (skip-- > 0) continue;
            t.GetComponent<OnTapSprite>().OnMouseDown();
            return;
        }
        Assert.Fail("no button shows " + c);
    }

    static int Shown<T>(IEnumerable<T> list) where T : Component => list.Count(c => c.gameObject.activeSelf);

    /// <summary>
    /// With 5 seconds, the entries of 10 and 20 seconds are both too long. With 30, the 10 second
    /// entry fits but has no words, and the other needs 40. Either way the fallback word gets its
    /// own 12 seconds, even when that is more than the budget.
    /// </summary>
    [Theory]
    [InlineData(5)]     // every entry needs more time
    [InlineData(30)]    // the only fitting entry has no word
    public void WithNothingThatFitsTheWordIsHahaForTwelveSeconds(int budget)
    {
        var p = Puzzle(8, Entry(20f, 1f, "LONGER"), Entry(10f, 5f));
        p.dataConfig.RemoveAt(0);
        p.dataConfig.Add(Entry(budget > 10 ? 40f : 20f, 1f, "LONGER"));
        p.Play(budget);
        Assert.Equal("HAHA", p.answer);
        Assert.Equal(12, p.timeLimit);
        Assert.Equal(12, p.timeCountDown.GetTime());
    }

    /// <summary>
    /// Weights 1 and 3 give TWO a share of 3/4. Over 4000 draws the standard deviation is about
    /// 0.007, so the band of 0.03 either side leaves ample room for chance. The 8.9 second entry
    /// shows the cut to 8.
    /// </summary>
    [Fact]
    public void EntriesAreDrawnByTheirWeights()
    {
        var p = Puzzle(4, Entry(10f, 1f, "ONE"), Entry(8.9f, 3f, "TWO"));
        int two = 0;
        for (int i = 0; i < 4000; i++)
        {
            string word = p.RandomText(10f);
            // A word takes its entry's seconds, cut to whole ones.
            Assert.Equal(word == "TWO" ? 8 : 10, p.timeLimit);
            if (word == "TWO") two++;
        }
        Assert.InRange(two / 4000.0, 0.72, 0.78);
    }

    [Fact]
    public void AWordOfTwoPartsIsPlayedWithoutItsSpace()
    {
        var p = Puzzle(9, Entry(10f, 1f, "ABC DEFG"));
        p.Play(10);
        Assert.Equal("ABCDEFG", p.answer);
        Assert.Equal(7, Shown(p.missingTextList));
        Assert.Equal(7, Shown(p.textList));
        // The letters are sorted first, so the check does not depend on the order of the buttons.
        Assert.Equal("ABCDEFG", string.Concat(p.textList.Where(t => t.gameObject.activeSelf).Select(t => t.text).OrderBy(s => s, StringComparer.Ordinal)));
        Assert.Equal(new[] { "A", "A2" }, p.missingTextList[0].spriteList.Select(s => s.name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EitherButtonOfARepeatedLetterIsRight(int which)
    {
        var p = Puzzle(4, Entry(10f, 1f, "HAHA"));
        p.Play(10);
        // A skip of 1 passes over the first H and presses the second, which must fill the same
        // first slot.
        Tap(p, 'H', which);
        Assert.Equal(1, p.currentIndex);
        Assert.Equal(new[] { "true" }, events);
        Assert.False(p.missingTextList[0].transform.GetChild(0).gameObject.activeSelf);
    }

    /// <summary>
    /// The word starts with H, so tapping A first is wrong and closes the panel. The same puzzle is
    /// then played again, which shows that a closed one can be reused.
    /// </summary>
    [Fact]
    public void AWrongLetterClosesThePuzzleAndAFinishRaisesCloseBeforeComplete()
    {
        var p = Puzzle(4, Entry(10f, 1f, "HAHA"));
        p.Play(10);
        Tap(p, 'A');
        Assert.Equal(new[] { "wrong", "close" }, events);
        Assert.False(p.transform.GetChild(0).gameObject.activeSelf);

        events.Clear();
        p.Play(10);
        foreach (char c in "HAHA") Tap(p, c);
        Assert.Equal(new[] { "true", "true", "true", "true", "close", "complete" }, events);
    }

    [Fact]
    public void AQuestionMarkTakesItsOwnFramesAndButton()
    {
        var p = Puzzle(3, Entry(10f, 1f, "A?"));
        p.Play(10);
        Assert.Equal(new[] { TextGameController.QuestionSprite }, p.missingTextList[1].spriteList.Select(s => s.name));
        // The slot keeps its height and takes the picture's shape (8 × 20).
        var rt = (RectTransform)p.missingTextList[1].transform;
        // The picture's width over height is 8 / 20 = 0.4.
        Assert.Equal(rt.sizeDelta.Y * 0.4f, rt.sizeDelta.X, 3);
        Tap(p, 'A');
        Tap(p, '?');
        Assert.Equal("complete", events[^1]);
    }

    [Fact]
    public void TheCountdownEndsAnUnfinishedPuzzleButNeverOneThatClosed()
    {
        var p = Puzzle(4, Entry(1f, 1f, "HAHA"));
        p.Play(1);
        // The countdown shows 1, then 0, and ends after it.
        host.RunSeconds(2.5);
        Assert.Equal(new[] { "outOfTime", "close" }, events);

        events.Clear();
        p.Play(1);
        foreach (char c in "HAHA") Tap(p, c);
        // Three seconds outlast the two that this countdown needs, so a timer left running after
        // the close would have raised its event by now.
        host.RunSeconds(3);
        Assert.DoesNotContain("outOfTime", events);
    }

    /// <summary>
    /// The countdown from 2 needs about 3 seconds to end. Five seconds of pause would be enough to
    /// finish it, so the unchanged 2 shows that it stood still; after the pause 3.5 seconds run it
    /// out.
    /// </summary>
    [Fact]
    public void APausedSongHoldsTheCountdown()
    {
        var gc = new GameObject("Song").AddComponent<Stagebeat.Play.GameController>();
        var p = Puzzle(4, Entry(2f, 1f, "HAHA"));
        p.Play(2);
        gc.gameState = Stagebeat.Core.GameState.PAUSE;
        host.RunSeconds(5);
        Assert.Empty(events);
        Assert.Equal(2, p.timeCountDown.GetTime());
        gc.gameState = Stagebeat.Core.GameState.PLAYING;
        host.RunSeconds(3.5);
        Assert.Equal(new[] { "outOfTime", "close" }, events);
    }

    /// <summary>
    /// Three slots cut "AB#DE" to "AB#". The # has no picture, yet its slot stays active with an
    /// empty frame list, so the word keeps its length.
    /// </summary>
    [Fact]
    public void BadDataGivesABlankSlotAndAWordCutToTheRoom()
    {
        var p = Puzzle(3, Entry(10f, 1f, "AB#DE"));
        p.Play(10);
        Assert.Equal("AB#", p.answer);
        Assert.Empty(p.missingTextList[2].spriteList);
        Assert.True(p.missingTextList[2].gameObject.activeSelf);
    }

    /// <summary>
    /// The characters 7 and # both occur twice but are named once, in the order they first appear,
    /// in a single warning.
    /// </summary>
    [Fact]
    public void LettersWithoutPicturesAreNamedInOneLineAPuzzle()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string text) { if (level >= LogLevel.Warning) lines.Add(text); }
        Log.Sink += Sink;
        try
        {
            var p = Puzzle(6, Entry(10f, 1f, "7A#7#"));
            p.Play(10);
        }
        finally { Log.Sink -= Sink; }
        // Unhooked even when the puzzle throws, because the sink is static and would otherwise go
        // on feeding this list during later tests.
        Assert.Equal(new[] { "Word puzzle: no letter picture for \"7#\" in \"7A#7#\"" }, lines);
    }

    [Fact]
    public void ThePanelStandsWhereItsHolderIs()
    {
        var stage = new GameObject("Stage");
        stage.transform.position = new Vector3(1.5f, -2f, 0f);
        // Built directly, since Puzzle passes no holder and this test needs one that is off the
        // origin.
        var p = TextGamePanel.Build(stage.transform, 4, 4, Alphabet(), new[] { Entry(10f, 1f, "HAHA") });
        host.RunFrame();
        p.Play(10);
        host.RunFrame();
        var panel = p.transform.GetChild(0);
        Assert.Equal(1.5f, panel.position.X, 3);
        Assert.Equal(-2f, panel.position.Y, 3);
        Assert.Equal(0.01f, panel.lossyScale.X, 5);
    }
}
