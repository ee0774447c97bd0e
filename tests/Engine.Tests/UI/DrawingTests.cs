/*
 * Checks what the UI draws by building small scenes in a UiFixture, running frames and reading the
 * renderer's captured pixels or its list of draw commands. Other tests measure memory instead:
 * AllocatedOver counts the bytes that a run of frames allocates, first on an empty canvas and then
 * with UI on it, and the two counts must be equal. BuildMenu supplies the scene shared by the
 * picture test and the first memory test. A frame has to run after a change before the commands
 * show it.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

[Collection(RunsAlone.Name)] // counts its own allocations
public class DrawingTests
{
    /// <summary>A small menu: a rounded panel, a title with a coloured word, a button inside a clipped list.</summary>
    static (Text title, Image panel) BuildMenu(UiFixture ui)
    {
        // The anchors span 10 to 90 % of the width and 30 to 70 % of the height, and the zero size
        // adds nothing to that. The panel so covers 0.32 of the screen, which the pixel count
        // relies on.
        var panel = UiFixture.Rect("panel", ui.Root, new(0.1f, 0.3f), new(0.9f, 0.7f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = panel.gameObject.AddComponent<Image>();
        image.color = new Color(0.2f, 0.5f, 0.9f, 1f);
        image.cornerRadius = 24;
        // Hangs 20 units below the panel's top edge, 80 high and 40 narrower than the panel.
        var titleRt = UiFixture.Rect("title", panel, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -20), new(-40, 80));
        var title = titleRt.gameObject.AddComponent<Text>();
        // The tag splits the title into two runs, "Play " and "now". Together with the shadow that
        // makes four text commands.
        title.text = "Play <color=#FBEF73>now</color>";
        title.fontSize = 48;
        title.alignment = TextAnchor.MiddleCenter;
        title.gameObject.AddComponent<Shadow>();
        // Takes the lower half of the panel. Its mask is the one clip in the scene, and the
        // drawing test looks for that clip.
        var list = UiFixture.Rect("list", panel, new(0, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        list.gameObject.AddComponent<RectMask2D>();
        // 20 units narrower than the list, then half filled. The expected quad width is worked out
        // from these two numbers.
        var bar = UiFixture.Rect("bar", list, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 40));
        var fill = bar.gameObject.AddComponent<Image>();
        fill.type = Image.Type.Filled;
        fill.fillAmount = 0.5f;
        fill.color = Color.green;
        // Callers need these two to read the title or to change the panel's colour while frames
        // run.
        return (title, image);
    }

    [Fact]
    public void AUiSceneDrawsAPictureThatIsNotBlank()
    {
        using var ui = new UiFixture();
        BuildMenu(ui);
        ui.Host.RunFrames(2);

        byte[] px = ui.Renderer.CaptureFrame(out int w, out int h);
        // Four bytes for each pixel of a 540 by 960 screen.
        Assert.Equal(540 * 960 * 4, px.Length);
        Color clear = ui.Renderer.LastClearColor;
        int differing = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4)
        {
            // Packs the three colour bytes into one number, so that a set can count distinct
            // colours. The fourth byte is left out.
            int rgb = px[i] << 16 | px[i + 1] << 8 | px[i + 2];
            seen.Add(rgb);
            // A channel has to be more than 8 of 255 away from the clear colour, so small rounding
            // differences do not count as drawing.
            if (Math.Abs(px[i] - clear.r * 255) > 8 || Math.Abs(px[i + 1] - clear.g * 255) > 8 || Math.Abs(px[i + 2] - clear.b * 255) > 8) differing++;
        }
        // The panel alone covers 0.8 × 0.4 of the screen.
        Assert.True(differing > w * h * 0.25, "only " + differing + " pixels drawn");
        // A single flat colour over the background gives two values, so a third shows that
        // something more than the panel was drawn.
        Assert.True(seen.Count >= 3);
        // The title's coloured word is drawn in its tag's colour, the rest in the label's; the shadow goes first.
        var texts = new List<(string text, Color color)>();
        // Commands are listed in drawing order, so the first two texts are the shadow's and the
        // last two the label's own.
        foreach (var c in ui.Renderer.Commands)
            if (c.kind == DrawKind.Text) texts.Add((ui.Renderer.TextOf(c), c.color));
        Assert.Equal(new[] { "Play ", "now", "Play ", "now" }, texts.Select(t => t.text));
        Assert.Equal(Color.white, texts[2].color);
        Assert.True(Color.TryParseHtml("#FBEF73", out var gold));
        Assert.Equal(gold, texts[3].color);
        // The shadow is half transparent, also where the label is opaque.
        Assert.Equal(0.5f, texts[0].color.a, 3);
        // The bar is drawn inside its list's clip, half filled.
        int push = -1, pop = -1, quad = -1;
        var cmds = ui.Renderer.Commands;
        // Keeps the last index of each kind, which is enough with one mask and one green quad. An
        // index stays at -1 if nothing was found.
        for (int i = 0; i < cmds.Count; i++)
        {
            if (cmds[i].kind == DrawKind.PushClip) push = i;
            if (cmds[i].kind == DrawKind.PopClip) pop = i;
            if (cmds[i].kind == DrawKind.Quad && cmds[i].color == Color.green) quad = i;
        }
        // Checking push against 0 covers the other two as well, since both must be greater than
        // it.
        Assert.True(push >= 0 && push < quad && quad < pop);
        Rect barBox = UIDrawContext.Bounds(cmds[quad].quad);
        Rect clip = cmds[push].rect;
        // The margin of 20 is in canvas units while the clip is in pixels, so it is scaled first.
        // At a scale factor of 0.5 and a clip 432 pixels wide this gives (432 - 10) / 2 = 211.
        Assert.Equal((clip.width - 20 * ui.Canvas.scaleFactor) / 2, barBox.width, 1);
    }

    [Fact]
    public void LabelsWrapAtWordsAndFadeWithTheirGroup()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect("label", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "one two three four five six seven eight nine ten";
        ui.Host.RunFrame();
        var lines = ui.Renderer.DrawnTexts();
        Assert.True(lines.Count > 1);
        // Joining the lines with single spaces gives back the whole text, so breaks fall between
        // words and no character is lost.
        Assert.Equal(label.plainText, string.Join(" ", lines));
        // The small excess over the label's width of 200 allows for float rounding.
        Assert.All(lines, l => Assert.True(ApproximateFont.Instance.MeasureWidth(l, 20) <= 200.01f, l));
        Assert.Equal(lines.Count, label.lineCount);
        Assert.Equal(ApproximateFont.Instance.LineHeight(20) * lines.Count, label.preferredHeight, 2);

        // The label itself is opaque, so the alpha in the command is the group's alone.
        group.alpha = 0.25f;
        ui.Host.RunFrame();
        foreach (var c in ui.Renderer.Commands)
            if (c.kind == DrawKind.Text) Assert.Equal(0.25f, c.color.a, 3);
        group.alpha = 0f;
        ui.Host.RunFrame();
        // At zero alpha the text is left out of the command list, not drawn invisibly.
        Assert.Equal(0, ui.Renderer.Count(DrawKind.Text));
    }

    [Fact]
    public void SteadyUiFramesAllocateNothing()
    {
        using var ui = new UiFixture();
        // What a frame costs without any UI on the canvas (the rest of the engine's share).
        ui.Host.RunFrames(10);
        // Taken before the menu exists. The ten frames before it let allocations made on first use
        // happen outside the count.
        long baseline = AllocatedOver(ui, 120, null);

        var (title, panel) = BuildMenu(ui);
        var view = UiFixture.Rect("view", ui.Root, new(0.5f, 0.2f), new(0.5f, 0.2f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        view.gameObject.AddComponent<Image>();
        var group = view.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        // Twenty rows with tags and buttons under a layout group, so that layout, text and input
        // work is part of what is measured.
        for (int i = 0; i < 20; i++)
        {
            var row = UiFixture.Rect("row" + i, view, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(0, 30));
            row.gameObject.AddComponent<Text>().text = "Row <color=#FF0000>" + i + "</color> of the list";
            row.gameObject.AddComponent<Button>();
        }
        // Lets layout and text settle first, since building them may allocate and the count is
        // meant for steady frames.
        ui.Host.RunFrames(30);
        // A fade runs every frame (colours change, texts do not).
        long allocated = AllocatedOver(ui, 120, i => panel.color = new Color(0.2f, 0.5f, 0.9f, 0.5f + 0.5f * MathF.Sin(i * 0.1f)));
        // Guards against an empty pass: a UI that draws nothing would allocate nothing either.
        Assert.True(UIDrawPass.DrawnLastFrame > 20);
        Assert.Equal(baseline, allocated);
    }

    /// <summary>
    /// Two labels of equal size and font sit at the same place, one fed characters and the other a
    /// string. Whatever they report or draw must match.
    /// </summary>
    [Fact]
    public void ALabelShowsCharactersAsItWouldTheirString()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect("label", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(120, 200));
        var label = rt.gameObject.AddComponent<Text>();
        label.fontSize = 20;
        var twin = UiFixture.Rect("twin", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(120, 200)).gameObject.AddComponent<Text>();
        twin.fontSize = 20;
        char[] buffer = "Score <color=#FF0000>1,234</color> and a long tail\nnext".ToCharArray();
        // The buffer holds more than is shown: only the given characters count.
        label.SetCharacters(buffer.AsSpan(0, buffer.Length - 3));
        // Leaves out the last three characters, so the second line of both labels is "n" and not
        // "next".
        twin.text = new string(buffer, 0, buffer.Length - 3);
        Array.Fill(buffer, '#');   // the label keeps its own copy
        ui.Host.RunFrame();
        Assert.Equal(twin.text, label.text);
        Assert.Equal(twin.plainText, label.plainText);
        Assert.Equal(twin.lineCount, label.lineCount);
        Assert.Equal(twin.preferredWidth, label.preferredWidth);
        var drawn = new List<(string text, Color color)>();
        foreach (var c in ui.Renderer.Commands)
            if (c.kind == DrawKind.Text) drawn.Add((ui.Renderer.TextOf(c), c.color));
        // Holds when the count is even, which is needed to split the commands into one half for
        // each label.
        Assert.Equal(drawn.Count / 2, drawn.Count - drawn.Count / 2);
        // Compares text and colour run by run, the first label's half against its twin's.
        Assert.Equal(drawn.Take(drawn.Count / 2), drawn.Skip(drawn.Count / 2));
        Assert.Contains(drawn, d => d.text == "1,234" && d.color == Color.red);

        // New characters are laid out again (shorter, longer than the label's buffer); a string takes over again.
        label.SetCharacters("7");
        Assert.Equal("7", label.text);
        Assert.Equal(1, label.lineCount);
        // Longer than what was set before, so the label has to make room, and no character may be
        // cut off.
        label.SetCharacters(new string('8', 300));
        Assert.Equal(300, label.plainText.Length);
        label.text = "back to a string";
        Assert.Equal("back to a string", label.plainText);
        label.SetCharacters("42");
        // A copy shows the characters of the original.
        var copy = EngineObject.Instantiate(label.gameObject, ui.Root).GetComponent<Text>();
        Assert.Equal("42", copy.text);
        ui.Host.RunFrame();
        // One from the label and one from its copy. The twin still shows the older text.
        Assert.Equal(2, ui.Renderer.DrawnTexts().Count(t => t == "42"));
    }

    /// <summary>
    /// Changes the text on each frame, where the other memory test changes a colour and leaves the
    /// texts alone.
    /// </summary>
    [Fact]
    public void ALabelFedNewCharactersEveryFrameAllocatesNothing()
    {
        using var ui = new UiFixture();
        ui.Host.RunFrames(10);
        long baseline = AllocatedOver(ui, 120, null);
        var rt = UiFixture.Rect("label", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        var label = rt.gameObject.AddComponent<Text>();
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The longest text takes 31 characters: a tag of 15, a number of up to 6 and an ending of
        // 10.
        var buffer = new char[64];
        void Show(int i)
        {
            // "-1234ms"-like texts, a new one every frame, every third one in a colour tag.
            var tag = i % 3 == 0 ? "<color=#FF0000>" : "";
            // Writes the parts one after another into the shared buffer, with n as the length so
            // far. Frame 1 gives "-42081ms" and frame 0 "<color=#FF0000>-50000ms</color>".
            // Literals and the reused buffer keep this function from allocating, which matters
            // because its work is counted too.
            tag.CopyTo(buffer);
            int n = tag.Length;
            (i * 7919 % 100000 - 50000).TryFormat(buffer.AsSpan(n), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
            n += digits;
            var end = i % 3 == 0 ? "ms</color>" : "ms";
            end.CopyTo(buffer.AsSpan(n));
            label.SetCharacters(buffer.AsSpan(0, n + end.Length));
        }
        // Shows a tagged text before counting starts, so that first-use work for a coloured label
        // is already done.
        Show(0);
        ui.Host.RunFrames(2);
        long allocated = AllocatedOver(ui, 120, Show);
        Assert.Equal(baseline, allocated);
        // The last frame has i = 119, which is not a multiple of 3. Its text "-7639ms" carries no
        // tag and is drawn as a single run, as Single requires.
        Assert.EndsWith("ms", ui.Renderer.DrawnTexts().Single());
    }

    /// <summary>
    /// Returns the bytes allocated on the calling thread while the frames run, including those of
    /// the callback. The callback gets the frame's index, from 0, before that frame runs, and null
    /// leaves the frames unchanged.
    /// </summary>
    static long AllocatedOver(UiFixture ui, int frames, Action<int> each)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            ui.Host.RunFrame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
