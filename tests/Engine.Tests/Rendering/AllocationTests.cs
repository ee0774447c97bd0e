using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)] // counts its own allocations
public class AllocationTests
{
    [Fact]
    public void DrawingTheWorldAndReadingInputAllocateNothingInSteadyState()
    {
        var rec = new RecordingRenderer(540, 960);
        using var host = new HeadlessHost(1.0 / 60, rec);
        SortingLayer.SetLayers("Back", "Default", "Front");
        new GameObject("cam").AddComponent<Camera>();
        var px = new byte[16 * 16 * 4];
        var sprite = Sprite.Create(Texture2D.FromPixels(16, 16, px));
        var clip = new GameObject("clip").AddComponent<SpriteClipRect>();
        clip.size = new Vector2(4, 4);
        for (int i = 0; i < 300; i++)
        {
            var sr = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingLayerName = i % 3 == 0 ? "Back" : i % 3 == 1 ? "Default" : "Front";
            sr.sortingOrder = i % 7;
            sr.flipX = i % 2 == 0;
            sr.transform.position = new Vector3(i % 5 - 2, i % 9 - 4, 0);
            if (i % 10 == 0) sr.transform.SetParent(clip.transform, true);
        }
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.rateOverTime = 200;
        var script = host.Script();
        // A tap and a key press every 50 ms: faster than a player, within what frames can show.
        for (int f = 0; f < 100; f++) script.Tap(1 + f % 3, new Vector2(100, 100), f * 0.05, 0.004).KeyTap(KeyCode.Space, f * 0.05 + 0.002, 0.003);
        host.RunFrames(120); // warm up: particles reach their steady count, lists their size

        var pass = new WorldDrawPass();
        var input = InputSystem.Current;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            Time.unscaledTimeAsDouble += 1.0 / 60; // the clock the input reads
            input.EarlyUpdate();
            foreach (var t in Input.touches) { _ = t.position; }
            _ = Input.GetKeyDown(KeyCode.Space);
            fx.Simulate(1f / 60);
            rec.BeginFrame(Color.black);
            pass.Draw(rec);
            rec.EndFrame();
            // Move a few sprites between sorting orders so the sort has work to do.
            var s = clip.transform.GetChild(f % clip.transform.childCount).GetComponent<SpriteRenderer>();
            s.sortingOrder = (s.sortingOrder + 3) % 7;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rec.Commands.Count > 300);
        Assert.True(Input.touchCount >= 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AMaterialsFirstColoursAreSetWithoutAllocating()
    {
        // A material is made as its scene loads; its first fade comes in the song.
        var material = new Material("ring");
        var copy = new Material(material);
        long before = GC.GetAllocatedBytesForCurrentThread();
        material.color = new Color(1f, 0.5f, 0.2f, 1f);
        material.SetColor(Material.TintColor, Color.white);
        copy.color = Color.white;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f), material.color);
        Assert.Equal(0, allocated);
    }
}
