/*
 * Exercises the text field and the drop-down from tap to result, using simulated touches, keys and
 * characters. Each test builds its widget by hand, runs a frame, then queues input stamped just
 * after the host's current time and runs a few frames so that it is handled. Listeners collect the
 * reported values in lists, which lets the tests check the final value and, for the end of editing
 * and the choice, that it was reported once.
 */
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class TextEntryTests
{
    /// <summary>
    /// Queues one character event per letter, 1 ms apart so that their times keep the order of the
    /// string. Nothing is handled until the caller runs frames.
    /// </summary>
    static void Type(UiFixture ui, string s, double at)
    {
        for (int i = 0; i < s.Length; i++)
            ui.Fingers.Add(new RawInputEvent { kind = RawInputKind.Character, character = s[i], time = at + i * 0.001 });
    }

    [Fact]
    public void ATapStartsEditingTypingFollowsTheLimitAndATapElsewhereEndsIt()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect("field", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 60));
        rt.gameObject.AddComponent<Image>();
        var field = rt.gameObject.AddComponent<InputField>();
        var label = UiFixture.Rect("text", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        var hint = UiFixture.Rect("hint", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        hint.text = "Search...";
        field.textComponent = label;
        field.placeholder = hint;
        field.characterLimit = 6;
        // A blink rate of zero keeps the caret showing, so the check for a trailing bar below does
        // not depend on when the frame falls.
        field.caretBlinkRate = 0;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        ui.Host.RunFrame();

        Type(ui, "ignored", ui.Host.Now + 0.001); // typing before the field has the keyboard does nothing
        ui.Host.RunFrames(2);
        Assert.Equal("", field.text);

        ui.Fingers.Tap(1, UiFixture.CentreOf(rt), ui.Host.Now + 0.001);
        ui.Host.RunFrames(4);
        Assert.True(field.isFocused);
        // The hint goes as soon as the field has focus, while its text is still empty.
        Assert.False(hint.enabled);
        Type(ui, "<b>Hello world", ui.Host.Now + 0.001);
        ui.Host.RunFrames(2);
        // The limit counts tag characters like any others: the three of the bold tag leave room
        // for only three more. The caret bar appears in the label alone, never in the field's
        // text.
        Assert.Equal("<b>Hel", field.text);
        Assert.Equal("<b>Hel|", label.text);
        Assert.False(label.supportRichText); // typed tags are shown as typed
        ui.Fingers.KeyTap(KeyCode.Backspace, ui.Host.Now + 0.001);
        ui.Host.RunFrames(3);
        Assert.Equal("<b>He", field.text);

        // A press on the game (outside any UI) ends the editing.
        ui.Fingers.Tap(2, new Vector2(10, 10), ui.Host.Now + 0.001);
        ui.Host.RunFrames(3);
        Assert.False(field.isFocused);
        // Editing is reported as ended once, with the text left after the Backspace, and the label
        // loses its caret.
        Assert.Equal(new[] { "<b>He" }, ended);
        Assert.Equal("<b>He", changes[^1]);
        Assert.Equal("<b>He", label.text);
    }

    [Fact]
    public void ADropDownOpensOverTheUiAndATapOnAnOptionChoosesIt()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect("dropdown", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 200), new(300, 60));
        rt.gameObject.AddComponent<Image>();
        var dd = rt.gameObject.AddComponent<Dropdown>();
        dd.captionText = UiFixture.Rect("caption", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        dd.AddOptions(new List<string> { "Easy", "Normal", "Hard" });
        var chosen = new List<int>();
        dd.onValueChanged.AddListener(chosen.Add);
        ui.Host.RunFrame();
        Assert.Equal("Easy", dd.captionText.text);

        ui.Fingers.Tap(1, UiFixture.CentreOf(rt), ui.Host.Now + 0.001);
        ui.Host.RunFrames(4);
        Assert.True(dd.IsExpanded);
        // The third row hangs 2.5 rows below the drop-down's bottom edge.
        Vector2 third = UiFixture.ScreenOf(rt, new Vector2(0, rt.rect.yMin - dd.itemHeight * 2.5f));
        // Row centres lie 0.5, 1.5 and 2.5 item heights below the edge, so this tap lands mid-row
        // on index 2, "Hard". ScreenOf has turned the local point into the screen pixels that a
        // touch needs.
        ui.Fingers.Tap(1, third, ui.Host.Now + 0.001);
        ui.Host.RunFrames(4);
        Assert.False(dd.IsExpanded);
        // Only the choice is reported; neither adding the options nor opening the list adds an
        // entry.
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Hard", dd.captionText.text);
    }
}
