/*
 * Compares the default font of an opened window with the same font loaded directly through raylib,
 * at both the small and the large size. Source, size and codepoints are the same for the two, so
 * metrics, texture size, glyph data and atlas rectangles must agree exactly.
 */
using Stagebeat.Engine.RaylibHost;
using RL = Raylib_cs;

namespace Stagebeat.Engine.Tests.RaylibHost;

/// <summary>The window's font, its glyphs baked on a worker while the window opens.</summary>
public unsafe class WindowFontTests
{
    [WindowFact]
    public void TheFontBakedWhileTheWindowOpensIsTheOneRaylibLoadsAtOnce()
    {
        using var host = new RaylibWindowHost(new RaylibHostOptions { Width = 120, Height = 200 });
        Assert.True(host.Open(), "the window did not open");
        var font = (RaylibFont)host.Renderer.DefaultFont;
        if (font.IsDefault) return; // no DejaVu Sans here: the built-in font is raylib's own, baked by nobody
        int[] cps = RaylibFont.GameCodepoints();
        foreach (var (face, size) in new[] { (font.small, RaylibFont.SmallSize), (font.large, RaylibFont.LargeSize) })
        {
            // Only the reference font is the test's to unload; the other belongs to the host's
            // renderer.
            RL.Font ours = face.font, theirs = RL.Raylib.LoadFontEx(font.Source, size, cps, cps.Length);
            try
            {
                Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
                Assert.Equal((theirs.Texture.Width, theirs.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
                // Goes by index, so the glyphs must also come in the same order; the Value
                // compared below is the codepoint.
                for (int i = 0; i < ours.GlyphCount; i++)
                {
                    RL.GlyphInfo a = theirs.Glyphs[i], b = ours.Glyphs[i];
                    Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX, b.Image.Width, b.Image.Height));
                    Assert.Equal(theirs.Recs[i], ours.Recs[i]);
                }
            }
            finally { RL.Raylib.UnloadFont(theirs); }
        }
    }
}
