/*
 * Checks that Instantiate on a SpriteRenderer yields a copy with the same sorting layer and order,
 * and that the next frame draws both. A frame runs before the copying, so the original has already
 * been drawn once.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class RendererCopyTests
{
    [Fact]
    public void CopiesAndTemplatesKeepTheSortingLayerAndAreDrawn()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(100, 100));
        SortingLayer.SetLayers("Default", "Front");
        new GameObject("cam").AddComponent<Camera>();
        var sr = new GameObject("orig").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Texture2D.FromPixels(4, 4, new byte[64]));
        sr.sortingLayer = "Front";
        sr.sortingOrder = 4;
        host.RunFrame();
        var copy = EngineObject.Instantiate(sr);
        Assert.Equal(("Front", 4), (copy.sortingLayerName, copy.sortingOrder));
        host.RunFrame();
        // One texture command each for original and copy; the recorder counts the latest frame
        // alone.
        Assert.Equal(2, ((RecordingRenderer)host.Renderer).Count(DrawKind.Texture));
    }
}
