/*
 * Checks how TarvSpriteConverter cuts a sheet into sprites from an XML atlas and plays them on a
 * renderer. The static helpers are tested first, for position keys, rectangles and attributes,
 * then Convert on whole atlases. The last two tests run the converter as a component in a headless
 * host, where time advances only as frames are run. Log lines are caught by CaptureLog, because
 * skipped or clipped frames are reported there and not thrown.
 */
using System.Xml;
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Game.Tests.Characters;

public class SpriteConverterTests
{
    static Texture2D Sheet(int w = 64, int h = 32) => new(w, h);

    /// <summary>
    /// Collects the messages logged while the action runs. The sink is static, so it is taken off
    /// in a finally block; otherwise it would go on listening after an action that throws.
    /// </summary>
    static List<string> CaptureLog(Action run)
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        Log.Sink += sink;
        try { run(); } finally { Log.Sink -= sink; }
        return lines;
    }

    /// <summary>
    /// Fractions are cut toward zero, not rounded or floored: 12.7 gives 12, and -0.5 gives 0
    /// without a minus sign. The hyphen is both separator and sign, so (-3, 4) reads "-3-4".
    /// </summary>
    [Theory]
    [InlineData(12.7f, 3f, "12-3")]
    [InlineData(-3f, 4f, "-3-4")]
    [InlineData(10.9f, 0f, "10-0")]
    [InlineData(10.2f, 0.5f, "10-0")]
    [InlineData(-0.5f, 0f, "0-0")]
    public void PositionKeyTakesIntegerParts(float x, float y, string key) =>
        Assert.Equal(key, TarvSpriteConverter.PositionKey(x, y));

    /// <summary>
    /// The bottom edge is sheet height minus y minus height: 32 - 0 - 8 = 24 in the first row and
    /// 32 - 10 - 12 = 10 in the second.
    /// </summary>
    [Theory]
    // sheet height, x, y, width, height -> bottom-left rectangle
    [InlineData(32, 0, 0, 16, 8, 0, 24)]
    [InlineData(32, 4, 10, 8, 12, 4, 10)]
    [InlineData(100, 0, 0, 100, 100, 0, 0)]
    public void AtlasRowsCountFromTheTopWhileSheetsCountFromTheBottom(float sheetH, float x, float y, float w, float h, float left, float bottom)
    {
        var r = TarvSpriteConverter.SheetRect(sheetH, x, y, w, h);
        Assert.Equal(new Rect(left, bottom, w, h), r);
    }

    [Fact]
    public void ConvertKeepsFirstFramePerPositionInDocumentOrder()
    {
        // "a-again" has no x or y, so it falls on 0-0 like "a" and is dropped despite its other
        // size. "b" at 16.9, 8 and "c" at 16.2, 8.5 share the key 16-8, so "b" stays. Nested
        // entries count, while elements with another name do not.
        const string xml = """
            <TextureAtlas imagePath="s.png">
              <SubTexture name="a" x="0" y="0" width="16" height="8"/>
              <SubTexture name="a-again" width="30" height="30"/>
              <group><SubTexture name="b" x="16.9" y="8" width="16" height="24"/></group>
              <SubTexture name="c" x="16.2" y="8.5" width="4" height="4"/>
              <Other name="ignored" x="40" y="0" width="4" height="4"/>
            </TextureAtlas>
            """;
        List<Sprite> frames = null;
        var log = CaptureLog(() => frames = TarvSpriteConverter.Convert(Sheet(), xml));

        Assert.Equal(new[] { "a", "b" }, frames.Select(f => f.name));
        // Every entry's name is logged, kept or not.
        var names = new[] { "a", "a-again", "b", "c" };
        Assert.Equal(names, log.Where(names.Contains));
        // The top row of the atlas is the top row of the picture (sprites count rows from the top).
        Assert.Equal(new Rect(0, 0, 16, 8), frames[0].rect);
        // Only the key loses the fraction; the rectangle keeps x at 16.9.
        Assert.Equal(new Rect(16.9f, 8, 16, 24), frames[1].rect);
        Assert.Equal(new Vector2(0.5f, 0f), frames[0].pivot);
        Assert.Equal(100f, frames[0].pixelsPerUnit);
    }

    [Fact]
    public void FramesAreClippedToTheSheetAndEmptyOnesSkipped()
    {
        // The sheet is 64 by 32. "wide" would reach 56 + 16 = 72, so it is cut to a width of 8;
        // "flat" has no height, and "outside" starts beyond the right edge, so nothing of either
        // is left.
        const string xml = """
            <TextureAtlas>
              <SubTexture name="wide" x="56" y="0" width="16" height="8"/>
              <SubTexture name="flat" x="0" y="10" width="10" height="0"/>
              <SubTexture name="outside" x="100" y="0" width="10" height="10"/>
              <SubTexture name="ok" x="0" y="20" width="8" height="8"/>
            </TextureAtlas>
            """;
        List<Sprite> frames = null;
        var log = CaptureLog(() => frames = TarvSpriteConverter.Convert(Sheet(), xml));
        Assert.Equal(new[] { "wide", "ok" }, frames.Select(f => f.name));
        Assert.Equal(new Rect(56, 0, 8, 8), frames[0].rect);
        Assert.Contains(log, l => l.Contains("'wide'") && l.Contains("clipped"));
        Assert.Contains(log, l => l.Contains("'flat'") && l.Contains("skipped"));
        Assert.Contains(log, l => l.Contains("'outside'") && l.Contains("skipped"));
    }

    [Theory]
    [InlineData("12.5", 12.5f)]
    [InlineData(" -3 ", -3f)]
    [InlineData("12,5", 125f)]      // a comma groups digits, it is not a decimal point
    [InlineData("1,000.25", 1000.25f)]
    [InlineData("2e2", 200f)]
    public void NumbersAreReadInTheInvariantForm(string text, float expected)
    {
        var doc = new XmlDocument();
        doc.LoadXml("<SubTexture x=\"" + text + "\"/>");
        Assert.Equal(expected, TarvSpriteConverter.GetFloatAttribute(doc.DocumentElement, "x", 0f));
        // A missing attribute gives the caller's fallback, and names are case-sensitive, so "X"
        // does not find "x".
        Assert.Equal(7f, TarvSpriteConverter.GetFloatAttribute(doc.DocumentElement, "y", 7f));
        Assert.Equal("fb", TarvSpriteConverter.GetAttribute(doc.DocumentElement, "name", "fb"));
        Assert.True(TarvSpriteConverter.HasAttribute(doc.DocumentElement, "x"));
        Assert.False(TarvSpriteConverter.HasAttribute(doc.DocumentElement, "X"));
    }

    /// <summary>
    /// An attribute that is present but unreadable or empty raises an error, unlike a missing one,
    /// which falls back. The last atlas is refused for its document type declaration. Assert.Throws
    /// wants exactly the given type, not a derived one.
    /// </summary>
    [Theory]
    [InlineData("<a><SubTexture name=\"f\" x=\"12px\"/></a>", typeof(FormatException))]
    [InlineData("<a><SubTexture name=\"f\" y=\"\"/></a>", typeof(FormatException))]
    [InlineData("<a><SubTexture", typeof(XmlException))]
    [InlineData("<!DOCTYPE a [<!ENTITY e \"x\">]><a><SubTexture name=\"&e;\"/></a>", typeof(XmlException))]
    public void BadAtlasesRaiseFromConvert(string xml, Type error) =>
        Assert.Throws(error, () => TarvSpriteConverter.Convert(Sheet(), xml));

    [Fact]
    public void PlaysEachFrameOnceAndKeepsTheLast()
    {
        // With steps of 0.02 seconds and 0.1 seconds per sprite, f1 shows after the first frame
        // and f2 after another 0.11 seconds. One more second runs well past the end, and f3 stays:
        // the animation does not loop.
        using var host = new HeadlessHost(step: 0.02);
        var go = new GameObject("anim");
        var display = go.AddComponent<SpriteRenderer>();
        var conv = go.AddComponent<TarvSpriteConverter>();
        conv.spriteRenderer = display;
        conv.texture = Sheet();
        conv.textAsset = new TextAsset("atlas", "<a><SubTexture name=\"f1\" x=\"0\" width=\"8\" height=\"8\"/><SubTexture name=\"f2\" x=\"8\" width=\"8\" height=\"8\"/><SubTexture name=\"f3\" x=\"16\" width=\"8\" height=\"8\"/></a>");
        conv.animTime = 0.1f;
        host.RunFrame();
        Assert.Equal("f1", display.sprite.name);
        host.RunSeconds(0.11);
        Assert.Equal("f2", display.sprite.name);
        host.RunSeconds(1);
        Assert.Equal("f3", display.sprite.name);
    }

    /// <summary>
    /// The first entry is good and the second is not. The atlas counts as a whole, so f1 is not
    /// shown either, the old sprite stays, and the error ends in the log instead of stopping the
    /// frames.
    /// </summary>
    [Fact]
    public void DamagedAtlasShowsNothingAndLogsTheError()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("anim");
        var display = go.AddComponent<SpriteRenderer>();
        var old = Sprite.Create(Sheet());
        display.sprite = old;
        var conv = go.AddComponent<TarvSpriteConverter>();
        conv.spriteRenderer = display;
        conv.texture = Sheet();
        conv.textAsset = new TextAsset("atlas", "<a><SubTexture name=\"f1\" width=\"8\" height=\"8\"/><SubTexture x=\"oops\"/></a>");
        var log = CaptureLog(() => host.RunFrames(3));
        Assert.Same(old, display.sprite);
        Assert.Contains(log, l => l.Contains("could not be read"));
    }
}
