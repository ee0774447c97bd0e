/*
 * Decodes each PNG under the repository's content folder with both PngCodec and ImageCodec and
 * demands the same size and the same bytes. PngCodec serves as the reference, so it must succeed
 * first.
 */
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class ShippedPictureTests
{
    /// <summary>
    /// Paths are sorted by ordinal and kept relative, so the cases' order and names don't depend on
    /// the file system or the checkout's location.
    /// </summary>
    public static IEnumerable<object[]> ShippedPngs() =>
        Directory.EnumerateFiles(Path.Combine(Repository.Root(), "content"), "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetRelativePath(Repository.Root(), f) });

    [Theory]
    [MemberData(nameof(ShippedPngs))]
    public void TheNewDecoderGivesTheOldPixels(string file)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Repository.Root(), file));
        Assert.True(PngCodec.TryDecode(bytes, out int ow, out int oh, out byte[] old, out string oldError), oldError);
        Assert.Null(oldError);
        Assert.True(ImageCodec.TryDecode(bytes, out int nw, out int nh, out byte[] now, out string error), error);
        Assert.Equal((ow, oh), (nw, nh));
        Assert.True(old.AsSpan().SequenceEqual(now), file + ": pixels differ");
    }
}
