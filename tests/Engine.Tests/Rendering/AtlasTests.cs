/*
 * Tests sprite atlases from two sides. One test writes a picture, its XML and a prefab into a
 * temporary content folder, then loads them through Resources by path and by "path#frame",
 * checking rectangles, pivots and shared instances. The other hands damaged XML straight to
 * SpriteAtlas.Parse and counts the frames that survive.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class AtlasTests
{
    /// <summary>
    /// Two 20x30 frames side by side fill the 40x30 picture. The first was trimmed from 28x40, with
    /// 4 columns cut at the left and 2 rows at the top; the second has no trim data.
    /// </summary>
    const string Atlas = """
        <?xml version="1.0" encoding="utf-8"?>
        <TextureAtlas imagePath="hero.png">
          <SubTexture name="idle0000" x="0" y="0" width="20" height="30" frameX="-4" frameY="-2" frameWidth="28" frameHeight="40"/>
          <SubTexture name="idle0001" x="20" y="0" width="20" height="30"/>
        </TextureAtlas>
        """;

    [Fact]
    public void FramesLoadByPathAndFrameWithPivotsAtTheUntrimmedCentreOrFeet()
    {
        string content = Path.Combine(Path.GetTempPath(), "stagebeat-atlas-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "chars"));
        try
        {
            File.WriteAllBytes(Path.Combine(content, "Resources", "chars", "hero.png"), ImageCodec.EncodePng(40, 30, new byte[40 * 30 * 4]));
            File.WriteAllText(Path.Combine(content, "Resources", "chars", "hero.xml"), Atlas);
            using var host = new HeadlessHost(contentDir: content);
            // The cache outlives a host, so entries from another content folder could answer for
            // these paths.
            Resources.ClearCache();

            Sprite whole = Resources.Load<Sprite>("chars/hero");
            Assert.Equal(new Rect(0, 0, 40, 30), whole.rect);

            Sprite trimmed = Resources.Load<Sprite>("chars/hero#idle0000");
            Assert.Equal(new Rect(0, 0, 20, 30), trimmed.rect);
            // untrimmed centre: x -4 + 14 = 10 of 20, y -2 + 20 = 18 from the top of 30
            Assert.Equal(0.5f, trimmed.pivot.X, 4);
            Assert.Equal(1 - 18f / 30f, trimmed.pivot.Y, 4);

            var atlas = Resources.Load<SpriteAtlas>("chars/hero");
            Sprite feet = atlas.GetSprite("idle0000", bottomPivot: true);
            // The untrimmed bottom is -2 + 40 = 38 rows down a 30-row picture, so the pivot is
            // about -0.27, below its edge.
            Assert.Equal(1 - 38f / 30f, feet.pivot.Y, 4); // feet are below the trimmed picture
            Assert.Same(trimmed.texture, atlas.GetSprite("idle0001").texture); // one picture for all frames
            Assert.Equal(new[] { "idle0000", "idle0001" }, atlas.frameNames);

            // A template's sprite renderer names its sprite and layer as text.
            File.WriteAllText(Path.Combine(content, "Resources", "chars", "stand.prefab.json"),
                """{ "name": "Stand", "components": [ { "type": "SpriteRenderer", "sprite": "chars/hero#idle0001", "sortingLayer": "Characters", "sortingOrder": 2, "color": "#FF000080" } ] }""");
            var stand = EngineObject.Instantiate(Resources.Load<GameObject>("chars/stand"));
            var sr = stand.GetComponent<SpriteRenderer>();
            Assert.Same(atlas.GetSprite("idle0001"), sr.sprite);
            // Alpha 0x80 is 128 / 255 = 0.502, hence the rounding to one decimal.
            Assert.Equal(("Characters", 2, 0.5f), (sr.sortingLayerName, sr.sortingOrder, MathF.Round(sr.color.a, 1)));

            // An unknown frame in a good atlas and a missing atlas both give null, not an
            // exception.
            Assert.Null(Resources.Load<Sprite>("chars/hero#nope"));
            Assert.Null(Resources.Load<Sprite>("chars/missing#idle0000"));
        }
        finally { Directory.Delete(content, true); }
    }

    /// <summary>
    /// A document with a DTD gives no frames; one cut off midway keeps the frame already read;
    /// entries with no name or zero width are skipped.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"boom\">]><TextureAtlas><SubTexture name=\"a\" x=\"0\" y=\"0\" width=\"1\" height=\"1\"/></TextureAtlas>", 0)]
    [InlineData("<TextureAtlas><SubTexture name=\"a\" x=\"0\" y=\"0\" width=\"2\" height=\"2\"/><SubTexture name=", 1)]
    [InlineData("<TextureAtlas><SubTexture x=\"0\" y=\"0\" width=\"2\" height=\"2\"/><SubTexture name=\"b\" width=\"0\" height=\"2\"/></TextureAtlas>", 0)]
    public void BadAtlasesGiveWhatCouldBeReadAndNeverThrow(string xml, int frames)
    {
        var atlas = SpriteAtlas.Parse("t", new Texture2D(4, 4), System.Text.Encoding.UTF8.GetBytes(xml));
        Assert.Equal(frames, atlas.frameCount);
    }
}
