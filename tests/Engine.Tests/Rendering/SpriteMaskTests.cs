/*
 * Draws one white sprite under one mask and reads the frame back as pixels, to check which side of
 * the mask stays visible. Scene builds the same camera, sprite and mask for each test, and the
 * test owns the returned host and disposes it. A test then changes the interaction, the mask or
 * the sprite's parent, runs a frame and samples the captured picture through Lit. A change to the
 * scene is checked only after another RunFrame and CaptureFrame.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class SpriteMaskTests
{
    static Texture2D Solid(int w, int h)
    {
        // Four bytes a pixel, all 255, so the picture is opaque white and its red byte stands
        // clear of the black background.
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 255;
        return Texture2D.FromPixels(w, h, px);
    }

    // A 200 px view of 2 by 2 units; a 2 by 2 sprite at the centre fills it, the mask covers its
    // upper half (y 0 to 1, the view's top 100 rows).
    static (HeadlessHost host, SpriteRenderer sprite, SpriteMask mask) Scene()
    {
        var host = new HeadlessHost(renderer: new RecordingRenderer(200, 200));
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Half the view's height in units: y runs from -1 to 1 over 200 rows, which makes 100 px a
        // unit.
        cam.orthographicSize = 1;
        cam.backgroundColor = new Color(0, 0, 0, 1);
        cam.transform.position = new Vector3(0, 0, -10);
        var sr = new GameObject("note").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Solid(200, 200));
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        // Four units wide against a view of two, so only the mask's horizontal edges can fall
        // inside the picture.
        mask.size = new Vector2(4, 1);
        mask.transform.position = new Vector3(0, 0.5f, 0);
        return (host, sr, mask);
    }

    /// <summary>
    /// Looks at the red byte alone, which is enough for white on black. Rows count down from the
    /// top: row 50 is world y 0.5, row 150 is y -0.5.
    /// </summary>
    static bool Lit(byte[] px, int w, int x, int y) => px[(y * w + x) * 4] > 128;

    [Theory]
    [InlineData(SpriteMaskInteraction.None, true, true)]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    public void ASpriteShowsOnlyOnItsSideOfTheMask(SpriteMaskInteraction interaction, bool upperLit, bool lowerLit)
    {
        var (host, sprite, _) = Scene();
        using (host)
        {
            sprite.maskInteraction = interaction;
            host.RunFrame();
            byte[] px = host.Renderer.CaptureFrame(out int w, out _);
            Assert.Equal(upperLit, Lit(px, w, 100, 50));
            Assert.Equal(lowerLit, Lit(px, w, 100, 150));
            // Right at the mask's edge: the row above it is inside, the row below outside.
            Assert.Equal(upperLit, Lit(px, w, 100, 99));
            Assert.Equal(lowerLit, Lit(px, w, 100, 100));
        }
    }

    [Fact]
    public void TheMaskMovesAndScalesWithItsObjectAndADisabledMaskHidesNothing()
    {
        var (host, sprite, mask) = Scene();
        using (host)
        {
            sprite.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            // Twice its height at the centre: it covers the whole view (y -1 to 1).
            mask.transform.localScale = new Vector3(1, 2, 1);
            mask.transform.position = new Vector3(0, 0, 0);
            host.RunFrame();
            byte[] px = host.Renderer.CaptureFrame(out int w, out _);
            Assert.False(Lit(px, w, 100, 50));
            Assert.False(Lit(px, w, 100, 150));
            // The sprite still asks to be seen outside a mask; with none enabled, everywhere
            // counts as outside and both rows light up.
            mask.enabled = false;
            host.RunFrame();
            px = host.Renderer.CaptureFrame(out w, out _);
            Assert.True(Lit(px, w, 100, 50));
            Assert.True(Lit(px, w, 100, 150));
        }
    }

    [Fact]
    public void ChildrenOfAClipRectAreStillClippedWhenMasked()
    {
        var (host, sprite, _) = Scene();
        using (host)
        {
            var group = new GameObject("group");
            var clip = group.AddComponent<SpriteClipRect>();
            // One unit wide at the centre: columns 50 to 150 over the full height.
            clip.size = new Vector2(1, 2);
            sprite.transform.SetParent(group.transform, false);
            sprite.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            host.RunFrame();
            byte[] px = host.Renderer.CaptureFrame(out int w, out _);
            Assert.True(Lit(px, w, 100, 150));
            // Column 20 is outside the mask but also outside the clip, so it stays dark; the next
            // check is inside the clip but under the mask. Both limits must hold together.
            Assert.False(Lit(px, w, 20, 150));
            Assert.False(Lit(px, w, 100, 50));
        }
    }
}
