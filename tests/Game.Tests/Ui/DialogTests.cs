/*
 * Exercises Dialog from loading to closing: splitting lines, typing letters, skipping, running on
 * by itself, picking a random line and calling back when finished; the last test covers
 * TextAnimation. xUnit builds a new instance for each case, so the constructor and Dispose give
 * each one its own host, data folder and message list. A typical test gets a closed box from Box,
 * calls Load with a path and a callback, steps the host and reads the dialog's fields. When the
 * path leads to no dialogue, Load falls back to the text that Box has set.
 */
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The story dialogue box on the shipped box template (portraits with their clips), fed dialogues of the test's own.</summary>
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases from sharing saved data with each other or with earlier runs.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "sb-dialog-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    readonly List<string> log = new();
    readonly Action<LogLevel, string> sink;

    public DialogTests()
    {
        sink = (_, m) => { lock (log) log.Add(m); };
        // Attached before the host is built, so messages from its start are collected too.
        Log.Sink += sink;
        host = new HeadlessHost(1.0 / 60.0, null, data, ShippedContent.Folder());
    }

    public void Dispose()
    {
        // The host goes first, so messages from its shutdown still reach the list and it is done
        // with the folder before the delete. A folder that was never created raises a kind of
        // IOException as well, which is ignored.
        host.Dispose();
        Log.Sink -= sink;
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>A closed box of the shipped template with <paramref name="text"/> as its dialogue.</summary>
    static Dialog Box(string text)
    {
        var box = EngineObject.Instantiate(Resources.Load<GameObject>("ui/dialogBox-bruno"));
        // Closed so that nothing runs before Load, which has to open the box itself.
        box.SetActive(false);
        var dialog = box.GetComponent<Dialog>();
        dialog.dialogTextAsset = new TextAsset("test", text);
        return dialog;
    }

    static string Shown(Dialog d) => d.dialogText.text;

    /// <summary>
    /// The columns are the raw line, whether it belongs to the player's side, the text and the
    /// expression. The leading colon makes the first field empty, so ":hero:Beep boop!:happy"
    /// yields speaker, text and expression in that order, and a missing expression becomes an empty
    /// string.
    /// </summary>
    public static TheoryData<string, bool, string, string> Lines => new()
    {
        { ":hero:Beep boop!:happy", true, "Beep boop!", "happy" },
        { ":op:Hello", false, "Hello", "" },
        { ":hero:Time: now", true, "Time", " now" },          // the rest after a colon is the expression
        { ":bruno:Late night:sad\r", false, "Late night", "sad\r" },  // a carriage return stays in the last field
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALineShowsItsSpeakersPortraitAndTypesItsText(string line, bool player, string text, string expression)
    {
        var d = Box(line);
        d.Load("maps/none-such", null);
        Assert.True(d.gameObject.activeSelf);
        Assert.Equal((player, text, expression), (d.isPlayerLine, d.text, d.expression));
        Assert.Equal(player, d.myPlayer.activeSelf);
        Assert.Equal(!player, d.opPlayer.activeSelf);
        // Typing time grows with the number of letters; the extra 0.1 s absorbs rounding to whole
        // frames.
        host.RunSeconds(text.Length * Dialog.SecondsPerLetter + 0.1);
        Assert.Equal(text, Shown(d));
        Assert.False(d.IsTyping);
    }

    [Fact]
    public void ATenLetterLineTypesInHalfASecondWithItsClipPlaying()
    {
        var d = Box(":hero:Beep boop!:happy\n:op:Next");
        d.Load("", null);
        // Ten letters in half a second make 0.05 s each, so about eight are shown at 0.4 s. The
        // range from 6 to 9 allows for frame steps but still demands an unfinished line.
        host.RunSeconds(0.4);
        Assert.True(d.IsTyping);
        Assert.InRange(Shown(d).Length, 6, 9);
        host.RunSeconds(0.15);
        Assert.Equal("Beep boop!", Shown(d));
        // The expression field names the animator state that the speaker's portrait plays.
        Assert.True(d.myPlayer.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName("happy"));
    }

    [Fact]
    public void ShortAndColonLessLinesAreSkipped()
    {
        var d = Box("ab\n:hero:First one\nno colon line\n:x\n:op:Second");
        d.Load("", null);
        Assert.Equal("First one", d.text);
        // Lets the nine letters finish, so that Skip moves on from a completed line.
        host.RunSeconds(1);
        d.Skip();
        Assert.Equal("Second", d.text);
        Assert.Equal(4, d.position);
    }

    [Fact]
    public void TheJsonFormReadsAsTheLineForm()
    {
        // The second entry has no expression and still ends in a colon, leaving an empty last
        // field. Both forms thus arrive as the same kind of line.
        Assert.Equal(
            new[] { ":hero:Hi:happy", ":bruno:Yo:" },
            Dialog.ReadLines("{\"dialogue\":[{\"portrait\":\"hero\",\"text\":\"Hi\",\"expression\":\"happy\"},{\"portrait\":\"bruno\",\"text\":\"Yo\"}]}"));
    }

    [Fact]
    public void ATapCompletesTheLineThenTheNextTapMovesOnAndTheLastCloses()
    {
        int finished = 0;
        var d = Box(":hero:A rather long first line:happy\n:op:Second line");
        d.Load("", () => finished++);
        // Two frames leave the first line far from finished, so the tap that follows can only
        // complete it and must not move on.
        host.RunFrames(2);
        d.OnSkip();
        Assert.Equal("A rather long first line", Shown(d));
        Assert.Equal(0, d.position);
        d.OnSkip();
        Assert.Equal(1, d.position);
        Assert.Equal("Second line", d.text);
        // No frame has run since the last line began, yet this tap closes the box at once instead
        // of completing the text first.
        d.OnSkip();
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void WithAutoRunTheNextLineComesASecondAfterTheLineIsShown()
    {
        var d = Box(":hero:One:happy\n:op:Two\n:op:Three");
        d.autoRun = true;
        d.Load("", null);
        // Three letters take 0.15 s, so the one-second wait ends at about 1.15 s. The checks fall
        // at 0.2 s, 1.0 s and 1.3 s, on either side of that moment.
        host.RunSeconds(3 * Dialog.SecondsPerLetter + 0.05);
        Assert.Equal(0, d.position);
        host.RunSeconds(0.8);
        Assert.Equal(0, d.position);
        host.RunSeconds(0.3);
        Assert.Equal(1, d.position);
    }

    [Theory]
    [InlineData(false)]  // a confirm key
    [InlineData(true)]   // a tap on the screen
    public void AKeyOrATapMovesTheBoxOn(bool tap)
    {
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>().orthographicSize = 5f;
        var input = new Engine.InputHandling.ScriptedInput();
        host.Runtime.GetSystem<Engine.InputHandling.InputSystem>().AddSource(input);
        var d = Box(":hero:A line that takes a while:happy\n:op:Second line");
        d.Load("", null);
        host.RunFrames(2);
        // Input is stamped on the unscaled clock, slightly ahead of now, so that the coming frames
        // pick it up.
        double now = Time.unscaledTimeAsDouble;
        if (tap) input.Tap(0, new Vector2(Engine.Rendering.Screen.width / 2f, Engine.Rendering.Screen.height / 2f), now + 0.01);
        else input.KeyTap(Engine.InputHandling.KeyCode.Return, now + 0.01);
        // Ten frames last about 0.17 s, while 25 letters need 1.25 s, so the full text can only
        // come from the input. A position of 0 shows that one press is not taken twice.
        host.RunFrames(10);
        Assert.Equal("A line that takes a while", Shown(d));
        Assert.Equal(0, d.position);
    }

    [Fact]
    public void SwitchingTheBoxOffEndsItsWaitOnce()
    {
        int finished = 0;
        var d = Box(":hero:One line:happy\n:op:Two");
        d.Load("", () => finished++);
        // Switching off counts as the end of the dialogue and calls back; destroying the box
        // afterwards must not call back again.
        d.gameObject.SetActive(false);
        EngineObject.Destroy(d.gameObject);
        host.RunFrames(2);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ADialogueWithNoLineToShowClosesForGoodAtOnce()
    {
        int finished = 0;
        var d = Box("ab\nno colon\n");
        d.Load("", () => finished++);
        // Checked before any frame runs, so Load itself must close the box and call back. The
        // frames below prove that no second call follows.
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(1, finished);
        host.RunFrames(2);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AMissingDialogueWithoutFallbackLogsAndEndsTheWait()
    {
        int finished = 0;
        var d = Box("");
        // Removes the fallback, so the unknown path leaves nothing to show. The callback must
        // still come, or a caller waiting for the dialogue would hang.
        d.dialogTextAsset = null;
        d.Load("maps/none-such", () => finished++);
        Assert.Contains("Error load text assets maps/none-such", log);
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ASecondLoadStartsAtTheFirstLine()
    {
        var d = Box(":hero:First:happy\n:op:Second");
        d.Load("", null);
        host.RunSeconds(1);
        d.Skip();
        Assert.Equal(1, d.position);
        // Loaded while the box stands on its last line; neither the old position nor the old text
        // may carry over.
        d.Load("", null);
        Assert.Equal((0, "First"), (d.position, d.text));
    }

    [Fact]
    public void ARandomLineIsAlwaysOneThatCanBeShown()
    {
        // Ends in a line feed: the empty last piece is never the pick.
        for (int i = 0; i < 40; i++)
        {
            int finished = 0;
            var d = Box(":hero:Only this one:happy\n");
            d.isRandomText = true;
            d.Load("", () => finished++);
            Assert.True(d.gameObject.activeSelf);
            Assert.Equal("Only this one", d.text);
            host.RunSeconds(1);
            // A random dialogue consists of just the picked line, so one skip after it has been
            // typed ends it.
            d.Skip();
            Assert.Equal(1, finished);
            EngineObject.Destroy(d.gameObject);
        }
    }

    [Fact]
    public void TheSongsOwnDialogueIsReadFromTheMapsFolder()
    {
        var d = Box("");
        // Without a fallback text, the dialogue can only come from the given path.
        d.dialogTextAsset = null;
        d.Load("maps/rooftop-breezeDialogue", null);
        Assert.True(d.gameObject.activeSelf);
        Assert.Equal("bruno", d.speaker);
        Assert.False(d.myPlayer.activeSelf);
    }

    [Fact]
    public void TheTextAnimationTypesThenHidesAfterItsPause()
    {
        var go = new GameObject("Label");
        var label = go.AddComponent<Engine.UI.Text>();
        var typing = go.AddComponent<TextAnimation>();
        typing.textUI = label;
        typing.timeDisplayBeforeHide = 1;
        // Switched off so that Play has to show the object itself.
        go.SetActive(false);
        typing.Play("Hello");
        Assert.True(go.activeSelf);
        // The text is complete at 0.3 s, the label is still visible at 0.9 s and hidden at 1.5 s,
        // so the one-second pause starts after the typing.
        host.RunSeconds(0.3);
        Assert.Equal("Hello", label.text);
        host.RunSeconds(0.6);
        Assert.True(go.activeSelf);
        host.RunSeconds(0.6);
        Assert.False(go.activeSelf);
    }
}
