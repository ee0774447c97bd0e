/*
 * Checks that Renderer.PrepareTextures reaches the picture of an inactive child and makes its
 * backend texture once. Give attaches the picture through one of three renderer types, and the
 * RecordingRenderer's count of live textures before and after the calls shows the result. No frame
 * is run, so drawing can't have made the texture.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

/// <summary>A template's pictures made for the backend before its copies are first shown.</summary>
public class PreparedTextureTests
{
    static Sprite Picture() => Sprite.Create(Texture2D.FromPixels(4, 4, new byte[64]));

    public static TheoryData<string> Kinds => new() { "sprite", "flat quad", "sphere" };

    /// <summary>
    /// The kinds must match the cases: an unknown one adds no renderer, and the count below would
    /// not rise.
    /// </summary>
    static void Give(GameObject go, string kind, Sprite picture)
    {
        switch (kind)
        {
            case "sprite": go.AddComponent<SpriteRenderer>().sprite = picture; break;
            case "flat quad": go.AddComponent<FlatQuadRenderer>().material.mainTexture = picture; break;
            case "sphere": go.AddComponent<SphereRenderer>().material.mainTexture = picture; break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnInactiveRenderersPictureIsMadeForTheBackendWhenItsTemplateIsPrepared(string kind)
    {
        var recording = new RecordingRenderer(100, 100);
        using var host = new HeadlessHost(renderer: recording);
        var root = new GameObject("template");
        var child = new GameObject("look");
        child.transform.SetParent(root.transform, false);
        Give(child, kind, Picture());
        child.SetActive(false);
        int before = recording.LiveTextureCount;

        Renderer.PrepareTextures(root);
        Renderer.PrepareTextures(root);

        Assert.Equal(before + 1, recording.LiveTextureCount);
    }
}
