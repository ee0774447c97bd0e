/*
 * Checks RichText: Parse returns the text without its colour tags and fills a list with runs,
 * whose start and length index that plain text, while Strip gives the text alone. The cases show
 * that a nested colour returns to the outer one, that bold tags, colour names and five-digit codes
 * stay as text, and that a closing tag is dropped even with none open.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class RichTextTests
{
    [Theory]
    [InlineData("plain", "plain", "plain:FFFFFFFF")]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "a:FFFFFFFF|b:FF0000FF|c:FFFFFFFF")]
    [InlineData("<color=#00FF0080>x<color=#0000FF>y</color>z</color>", "xyz", "x:00FF0080|y:0000FFFF|z:00FF0080")]
    [InlineData("1 < 2 <b>bold</b> <color=red>r</color>", "1 < 2 <b>bold</b> <color=red>r", "1 < 2 <b>bold</b> <color=red>r:FFFFFFFF")]
    [InlineData("stray</color> end", "stray end", "stray:FFFFFFFF| end:FFFFFFFF")]
    [InlineData("<color=#12345>bad</color>", "<color=#12345>bad", "<color=#12345>bad:FFFFFFFF")]
    [InlineData("Điểm <color=#FFD700>cao nhất</color>", "Điểm cao nhất", "Điểm :FFFFFFFF|cao nhất:FFD700FF")]
    public void SplitsTaggedTextIntoColouredRuns(string source, string plain, string runs)
    {
        var list = new List<RichTextRun>();
        Assert.Equal(plain, RichText.Parse(source, Color.white, list));
        Assert.Equal(runs, string.Join("|", list.Select(r => plain.Substring(r.start, r.length) + ":" + r.color.ToHtml()[1..])));
        Assert.Equal(plain, RichText.Strip(source));
    }

    [Fact]
    public void TagColoursFadeWithTheLabel()
    {
        var list = new List<RichTextRun>();
        // The tag's alpha is multiplied by the label's: 0x80 is 128 / 255, about 0.5, and times
        // 0.5 gives 0.25.
        RichText.Parse("<color=#FF000080>x</color>", new Color(1, 1, 1, 0.5f), list);
        Assert.Equal(0.25f, list[0].color.a, 2);
    }
}
