/*
 * Checks the order, place and clipping of world sprites from the draw commands a RecordingRenderer
 * keeps, and point picking on 2D colliders. Put makes a renderer, a camera of orthographic size 1
 * gives 100 px a unit on the 200 px view, and RunFrame fills Commands. The assertions count on
 * Commands holding the last frame only, so a test that changes something runs another frame and
 * reads the list again. The collider test needs neither a camera nor a frame.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class WorldDrawTests
{
    static Texture2D Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return Texture2D.FromPixels(w, h, px);
    }

    static SpriteRenderer Put(string name, Sprite sprite, Vector3 pos, string layer = "Default", int order = 0)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        sr.transform.position = pos;
        return sr;
    }

    [Fact]
    public void SpritesDrawByLayerThenOrderThenDepthAndOffscreenOnesAreSkipped()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(200, 200));
        // Listed back to front: a layer named earlier is drawn earlier, under the later ones.
        SortingLayer.SetLayers("Background", "Default", "Front");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 1; // 100 px a unit on a 200 px view
        cam.transform.position = new Vector3(0, 0, -10);
        var sprite = Sprite.Create(Solid(10, 10, 255, 255, 255));
        // The lowest order of all, yet expected on top, because the layer is compared before the
        // order. The background sprite with order 100 shows the same from the other end.
        var a = Put("front", sprite, new Vector3(0, 0, 0), "Front", -5);
        var b = Put("default-late", sprite, new Vector3(0, 0, 0), "Default", 3);
        // Ties with the one before on layer and order, so depth decides: it is 15 units from the
        // camera against 10, and is drawn first.
        var c = Put("default-far", sprite, new Vector3(0, 0, 5), "Default", 3);
        var d = Put("background", sprite, new Vector3(0, 0, 0), "Background", 100);
        // The view ends at x 1, so this one must give no command: five renderers, four draws.
        Put("offscreen", sprite, new Vector3(50, 0, 0));

        host.RunFrame();
        var rec = (RecordingRenderer)host.Renderer;
        var drawn = rec.Commands.Where(x => x.kind == DrawKind.Texture).ToList();
        Assert.Equal(4, drawn.Count);
        // All four share one picture; tell them apart by tint.
        a.color = new Color(1, 0, 0, 1); b.color = new Color(0, 1, 0, 1); c.color = new Color(0, 0, 1, 1); d.color = new Color(1, 1, 0, 1);
        host.RunFrame();
        var tints = rec.Commands.Where(x => x.kind == DrawKind.Texture).Select(x => x.color).ToList();
        Assert.Equal(new[] { d.color, c.color, b.color, a.color }, tints);
    }

    [Fact]
    public void RenderersTakenOutInBulkLeaveTheOthersDrawnInTheirOrder()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(200, 200));
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 1;
        cam.transform.position = new Vector3(0, 0, -10);
        var sprite = Sprite.Create(Solid(10, 10, 255, 255, 255));
        var row = new GameObject("row");
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++)
        {
            // The order 0, 1 or 2 splits the sixty into three groups of twenty, the same groups
            // the loop below destroys, disables or leaves alone.
            var sr = Put("s" + i, sprite, Vector3.Zero, order: i % 3);
            sr.transform.SetParent(row.transform, false);
            // A different red for each renderer, so a recorded colour tells which one was drawn.
            sr.color = new Color(i / 60f, 0, 0, 1);
            all.Add(sr);
        }
        host.RunFrame();
        // A baseline for the later counts, which are checked as differences from it.
        int before = WorldDrawPass.EnabledRenderers;

        // In one frame: every third destroyed, every third switched off, the last ones first.
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (i % 3 == 0) EngineObject.DestroyImmediate(all[i].gameObject);
            else if (i % 3 == 1) all[i].enabled = false;
        }
        // Twenty destroyed and twenty disabled. No frame has run since, so the count must follow
        // each change at once.
        Assert.Equal(before - 40, WorldDrawPass.EnabledRenderers);
        // Switched back on before any frame saw it off; it must return to its proper place in the
        // order.
        all[1].enabled = true;
        host.RunFrame();

        var rec = (RecordingRenderer)host.Renderer;
        var drawn = rec.Commands.Where(x => x.kind == DrawKind.Texture).Select(x => x.color).ToList();
        // Index 1 has order 1 and comes first, then 2, 5, 8 up to 59 with order 2: 21 in all.
        // Equal orders at equal depth keep the order in which they were made. The filter runs
        // first, so no destroyed renderer is asked for its order or colour.
        var expected = all.Where((_, i) => i % 3 == 2 || i == 1).OrderBy(r => r.sortingOrder).ThenBy(r => all.IndexOf(r)).Select(r => r.color).ToList();
        Assert.Equal(expected, drawn);
        Assert.Equal(before - 39, WorldDrawPass.EnabledRenderers);
        // Only the twenty destroyed objects leave their parent; the disabled ones remain among its
        // 40 children.
        Assert.Equal(all.Count - 20, row.transform.childCount);
    }

    [Fact]
    public void ASpriteLandsWhereItsPivotAndTransformPutIt()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(200, 200));
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 1;
        // 50x20 picture, pivot at the bottom centre: 0.5 x 0.2 units standing on its position.
        var sprite = Sprite.Create(Solid(50, 20, 9, 9, 9), new Rect(0, 0, 50, 20), new Vector2(0.5f, 0f));
        var sr = Put("s", sprite, new Vector3(0.5f, 0, 0));
        host.RunFrame();
        // Single also checks that exactly one textured quad was drawn. Its corners run clockwise
        // from the picture's top left.
        var q = ((RecordingRenderer)host.Renderer).Commands.Single(x => x.kind == DrawKind.Texture).quad;
        // world (0.25..0.75, 0..0.2) -> pixels x 125..175, y 100 (ground) up to 80
        AssertNear(new Vector2(125, 80), q.p0);
        AssertNear(new Vector2(175, 80), q.p1);
        AssertNear(new Vector2(175, 100), q.p2);
        AssertNear(new Vector2(125, 100), q.p3);

        sr.flipX = true; // mirrored around the pivot: same box, picture's left edge on the right
        host.RunFrame();
        q = ((RecordingRenderer)host.Renderer).Commands.Single(x => x.kind == DrawKind.Texture).quad;
        // Flipping swaps the corners, not the box: the picture's top left goes from x 125 to 175
        // while the rows stay the same.
        AssertNear(new Vector2(175, 80), q.p0);
        AssertNear(new Vector2(125, 100), q.p2);

        Bounds bounds = sr.bounds;
        Assert.Equal(0.5f, bounds.center.X, 4);
        // The pivot is at the bottom, so the box reaches from 0 to 0.2 and its centre lies above
        // the object's position.
        Assert.Equal(0.1f, bounds.center.Y, 4);
        Assert.Equal(0.5f, bounds.size.X, 4);
    }

    /// <summary>
    /// Compares by distance, since the corners come out of float arithmetic; a hundredth of a pixel
    /// is allowed.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void AClipRectLimitsTheRenderersBelowIt()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(200, 200));
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 1;
        var group = new GameObject("group");
        var clip = group.AddComponent<SpriteClipRect>();
        // Around the origin this spans x -0.5 to 0.5 and y -0.25 to 0.25, which is pixels 50 to
        // 150 and 75 to 125: the Rect(50, 75, 100, 50) expected below.
        clip.size = new Vector2(1, 0.5f);
        var inside = Put("inside", Sprite.Create(Solid(4, 4, 1, 2, 3)), Vector3.Zero);
        inside.transform.SetParent(group.transform, false);
        // Same place and picture, but not a child of the group, so it must be drawn outside the
        // push and pop pair.
        Put("outside", Sprite.Create(Solid(4, 4, 1, 2, 3)), Vector3.Zero);
        host.RunFrame();
        var kinds = ((RecordingRenderer)host.Renderer).Commands.Select(c => c.kind).ToList();
        // The texture and the pop must follow the push directly, so this pair encloses one draw
        // only.
        int push = kinds.LastIndexOf(DrawKind.PushClip);
        Assert.Equal(DrawKind.Texture, kinds[push + 1]);
        Assert.Equal(DrawKind.PopClip, kinds[push + 2]);
        Assert.Equal(new Rect(50, 75, 100, 50), ((RecordingRenderer)host.Renderer).Commands[push].rect);
        Assert.Equal(2, kinds.Count(k => k == DrawKind.Texture));
    }

    [Fact]
    public void PressesHitTheNearestColliderUnderThePoint()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box").AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 1);
        box.transform.eulerAngles = new Vector3(0, 0, 90); // now 1 wide, 2 tall
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        circle.transform.position = new Vector3(0, 0.8f, -1); // nearer the camera
        // Hit only because of the turn: unturned, the box would reach down to y -0.5. For the same
        // reason x 0.9 misses in the next check.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, -0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        // The circle spans y 0.3 to 1.3 and the box reaches 1, so both cover this point and the
        // smaller z wins. Disabling the circle uncovers the box.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0, 0.9f)));
        circle.enabled = false;
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 0.9f)));
    }
}
