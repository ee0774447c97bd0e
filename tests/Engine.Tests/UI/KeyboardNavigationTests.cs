/*
 * Drives a 2 × 2 menu by simulated keys and checks which button holds the keyboard selection, what
 * Enter clicks and when the selection is absent. Grid builds the buttons and their click counters,
 * a frame runs so that the UI is set up, and Keys then feeds the input. The outcome is read from
 * UISystem.Current, from the counters or from the renderer's recorded commands.
 */
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    /// <summary>A 2 × 2 grid of buttons ("TL", "TR", "BL", "BR") that count their clicks by name.</summary>
    static Dictionary<string, Button> Grid(UiFixture ui, Dictionary<string, int> clicks)
    {
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, pos) in new[] { ("TL", new Vector2(-120, 150)), ("TR", new Vector2(120, 150)), ("BL", new Vector2(-120, -150)), ("BR", new Vector2(120, -150)) })
        {
            var rt = UiFixture.Rect(name, ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, new(180, 90));
            rt.gameObject.AddComponent<Image>();
            var b = rt.gameObject.AddComponent<Button>();
            // The counter must exist before a click, because the listener's increment reads the
            // entry first and a missing key would throw.
            clicks[name] = 0;
            b.onClick.AddListener(() => clicks[name]++);
            buttons[name] = b;
        }
        return buttons;
    }

    static void Keys(UiFixture ui, params KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            // The clock is read again for each key because the frames run for the previous one
            // have moved it on. Those three frames also let one key take effect before the next is
            // sent, which the multi-step cases rely on.
            double t = ui.Host.Runtime.Now + 0.001;
            ui.Fingers.KeyTap(k, t, 0.02);
            ui.Host.RunFrames(3);
        }
    }

    /// <summary>
    /// The first key only picks a starting button, whichever arrow it is. So Up, Right, Down goes
    /// TL, TR, BR: three keys but two moves.
    /// </summary>
    public static TheoryData<KeyCode[], string> MoveCases => new()
    {
        // the first key chooses the top-left one; then each arrow moves to the neighbour that way
        { new[] { KeyCode.DownArrow }, "TL" },
        { new[] { KeyCode.RightArrow, KeyCode.RightArrow }, "TR" },
        { new[] { KeyCode.UpArrow, KeyCode.DownArrow }, "BL" },
        { new[] { KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.DownArrow }, "BR" },
        { new[] { KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.LeftArrow }, "TL" },   // nothing further that way: it stays
        { new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "BL" },                  // reading order: TL, TR, BL
    };

    [Theory]
    [MemberData(nameof(MoveCases))]
    public void ArrowKeysMoveTheSelectionToTheNeighbourInTheirDirection(KeyCode[] keys, string expected)
    {
        using var ui = new UiFixture();
        var buttons = Grid(ui, new Dictionary<string, int>());
        ui.Host.RunFrame();
        Keys(ui, keys);
        Assert.Same(buttons[expected], UISystem.Current.keyboardSelection);
    }

    [Fact]
    public void EnterPressesTheSelectedButtonOnceAndTheRingIsDrawnAroundIt()
    {
        using var ui = new UiFixture();
        var clicks = new Dictionary<string, int>();
        var buttons = Grid(ui, clicks);
        ui.Host.RunFrame();
        Keys(ui, KeyCode.Return);
        Assert.Equal(0, clicks.Values.Sum()); // nothing chosen yet: Enter does nothing
        // The first RightArrow selects TL, the second moves to TR, and Return clicks it.
        Keys(ui, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.Return);
        Assert.Equal(1, clicks["TR"]);
        Assert.Equal(1, clicks.Values.Sum());

        var rings = ui.Renderer.Commands.Where(c => c.kind == DrawKind.StrokeRoundedRect).ToList();
        Assert.NotEmpty(rings);
        // CentreOf gives screen pixels with y running up. TR lies at about (371.25, 606.56), so
        // the ring is expected near y = 353.44 in the renderer's space.
        Vector2 centre = UiFixture.CentreOf(buttons["TR"].rectTransform);
        var ring = rings[^1].rect;
        Assert.InRange(ring.center.X, centre.X - 2, centre.X + 2);
        Assert.InRange(ring.center.Y, 960 - centre.Y - 2, 960 - centre.Y + 2); // the renderer's y runs down
    }

    [Fact]
    public void ACoverOverTheMenuLeavesNothingToSelect()
    {
        using var ui = new UiFixture();
        Grid(ui, new Dictionary<string, int>());
        // Anchors from zero to one with no size delta stretch the cover over the whole canvas. It
        // is created after the buttons and has no Button of its own, so it hides them without
        // offering a target.
        var cover = UiFixture.Rect("cover", ui.Root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.gameObject.AddComponent<Image>();
        ui.Host.RunFrame();
        Keys(ui, KeyCode.DownArrow, KeyCode.Tab);
        Assert.Null(UISystem.Current.keyboardSelection);
    }

    [Fact]
    public void KeysBoundToLanesKeepTheirMeaningAndAPressEndsTheKeyboardSelection()
    {
        using var ui = new UiFixture();
        var buttons = Grid(ui, new Dictionary<string, int>());
        // Once bound to a touch, DownArrow no longer picks a button, while the unbound Tab below
        // still does.
        Input.BindKeyToTouch(KeyCode.DownArrow, new Vector2(10, 10), 5);
        ui.Host.RunFrame();
        Keys(ui, KeyCode.DownArrow);
        Assert.Null(UISystem.Current.keyboardSelection);

        Keys(ui, KeyCode.Tab);
        Assert.Same(buttons["TL"], UISystem.Current.keyboardSelection);
        // This point is clear of all four buttons, so the selection ends through the press itself,
        // not by moving to another button.
        ui.Fingers.Tap(1, new Vector2(20, 20), ui.Host.Runtime.Now + 0.001);
        ui.Host.RunFrames(3);
        Assert.Null(UISystem.Current.keyboardSelection);
    }
}
