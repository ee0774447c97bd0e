/*
 * Tests reading and writing pictures, mostly through ImageCodec.TryDecode and partly through
 * Texture2D. Good input comes from the codec's own encoder, from a small PNG writer built here
 * (MakePng with Chunk, Crc and Paeth), from StbImageWriteSharp for JPEG, and from the pictures in
 * the content folder. Bad input is made by cutting or patching such files at known offsets, with
 * WithFreshChecksums repairing the PNG checksums where the damage should get past them. A failed
 * decode must return false, null pixels, zero sizes and a reason; a failed reload must leave a
 * texture's pixels alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Stagebeat.Engine.Rendering;
using StbImageWriteSharp;

namespace Stagebeat.Engine.Tests.Rendering;

[Collection(RunsAlone.Name)] // counts its own allocations
public class ImageCodecTests
{
    /// <summary>
    /// The seed makes the noise repeatable, so a failing case gives the same bytes on the next run.
    /// </summary>
    static byte[] RandomPixels(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        return px;
    }

    /// <summary>A picture in four flat quarters, top-left red, top-right green, bottom-left blue, bottom-right white.</summary>
    static byte[] Quarters(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Integer division picks the half: with w = 32, x = 15 gives 30 / 32 = 0 (left)
                // and x = 16 gives 1 (right).
                byte[] c = QuarterColour(x * 2 / w, y * 2 / h);
                c.CopyTo(px, (y * w + x) * 4);
            }
        return px;
    }

    /// <summary>
    /// Used both to paint the quarters and to check the decoded result, so the two can't drift
    /// apart.
    /// </summary>
    static byte[] QuarterColour(int right, int bottom) => (right, bottom) switch
    {
        (0, 0) => new byte[] { 230, 20, 20, 255 },
        (1, 0) => new byte[] { 20, 230, 20, 255 },
        (0, 1) => new byte[] { 20, 20, 230, 255 },
        _ => new byte[] { 240, 240, 240, 255 },
    };

    /// <summary>
    /// JPEG stores no alpha, so the alpha given here is lost and a reader has to supply 255.
    /// </summary>
    static byte[] Jpeg(int w, int h, byte[] rgba, int quality = 95)
    {
        var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s, quality);
        return s.ToArray();
    }

    /// <summary>Where the frame header (its FF C0 marker) of a baseline JPEG starts.</summary>
    static int SofOffset(byte[] jpeg) => Enumerable.Range(2, jpeg.Length - 10).First(i => jpeg[i] == 0xFF && jpeg[i + 1] == 0xC0);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void EncodeThenDecodeGivesTheSamePixels(int w, int h)
    {
        byte[] px = RandomPixels(w, h, w * 31 + h);
        byte[] png = ImageCodec.EncodePng(w, h, px);
        // The header's body starts at byte 16 (8 of signature, 4 of length, 4 of type): width at
        // 16, height at 20, then bit depth at 24, colour type at 25 and interlacing at 28.
        Assert.Equal((byte)6, png[25]); // RGBA colour type, 8 bits, not interlaced: what the screenshot check reads
        Assert.Equal((byte)8, png[24]);
        Assert.Equal((byte)0, png[28]);
        Assert.True(ImageCodec.TryDecode(png, out int dw, out int dh, out byte[] back, out string error), error);
        Assert.Null(error);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(px, back);
    }

    // A hand-made PNG of any colour type, each row written with the filter given (0..4),
    // so the reader's unfiltering is checked against an independent writer.
    static byte[] MakePng(int w, int h, int colorType, int bitDepth, byte[][] rows, int[] filters, byte[] plte = null, byte[] trns = null)
    {
        // Samples per pixel; a palette picture (type 3) has one, its index.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // How many bytes back the filters find the pixel to the left. It is at least 1: 4-bit
        // indices give 4 / 8 = 0, raised to 1, while 16-bit RGBA gives 8.
        int bpp = Math.Max(1, channels * bitDepth / 8);
        var raw = new MemoryStream();
        // The row above the first counts as zeros, as the PNG format has it.
        byte[] prev = new byte[rows[0].Length];
        for (int y = 0; y < h; y++)
        {
            byte[] cur = rows[y];
            // The filters repeat down the picture when there are fewer of them than rows.
            int f = filters[y % filters.Length];
            raw.WriteByte((byte)f);
            for (int i = 0; i < cur.Length; i++)
            {
                // The bytes to the left, above, and above left; those outside the picture count as
                // 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps at 256: a byte of 10 predicted as 20 is stored as 246, and
                // the reader's addition wraps back to 10.
                raw.WriteByte((byte)(cur[i] - pred));
            }
            // Filters predict from the plain row above, not from its filtered bytes.
            prev = cur;
        }
        var z = new MemoryStream();
        // Closing the compressor writes the end of its stream, so this has to happen before the
        // bytes are taken from z below.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colorType;
        Chunk(png, "IHDR", ihdr);
        if (plte != null) Chunk(png, "PLTE", plte);
        if (trns != null) Chunk(png, "tRNS", trns);
        byte[] data = z.ToArray();
        // Split the data over two chunks: readers must join them.
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        // An odd length puts the extra byte in this second half.
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to left, then above. With a = 10, b =
    /// 20, c = 15 the estimate is 15, so c wins. Another tie order would disagree with PNG readers.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Length, type, body, checksum. The length counts the body alone, but the checksum covers the
    /// type as well, which is why the two are joined first.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        byte[] typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the low end, without a table.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>Rewrites every chunk checksum of a PNG whose bytes were changed, so the damage reaches the decoder.</summary>
    static byte[] WithFreshChecksums(byte[] png)
    {
        png = (byte[])png.Clone();
        // Starts after the 8-byte signature; 12 is what a chunk takes besides its body: length,
        // type and checksum.
        for (int pos = 8; pos + 12 <= png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // A damaged length may be negative or run past the end. Walking stops there and the
            // rest stays as it was; 12L makes the sum a long, so a huge length can't overflow it.
            if (len < 0 || pos + 12L + len > png.Length) break;
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(pos + 8 + len), Crc(png.AsSpan(pos + 4, len + 4)));
            pos += 12 + len;
        }
        return png;
    }

    /// <summary>
    /// Colour type 3 is absent because it needs a palette, which has its own test.
    /// </summary>
    public static IEnumerable<object[]> ColourTypes()
    {
        // colour type, a row builder from (x, y), and the RGBA expected for that pixel
        yield return new object[] { 0, (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 40 + y) }), (Func<int, int, byte[]>)((x, y) => { byte g = (byte)(x * 40 + y); return new[] { g, g, g, (byte)255 }; }) };
        // RGB has no alpha of its own, so opaque is expected.
        yield return new object[] { 2, (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 50), (byte)(y * 60), (byte)(x + y) }), (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 50), (byte)(y * 60), (byte)(x + y), (byte)255 }) };
        // Grey with alpha: the one grey goes to three channels. In row 4 the alpha is 280, which
        // wraps to 24 on both sides.
        yield return new object[] { 4, (Func<int, int, byte[]>)((x, y) => new[] { (byte)(200 - x), (byte)(y * 70) }), (Func<int, int, byte[]>)((x, y) => new[] { (byte)(200 - x), (byte)(200 - x), (byte)(200 - x), (byte)(y * 70) }) };
        yield return new object[] { 6, (Func<int, int, byte[]>)((x, y) => new[] { (byte)x, (byte)y, (byte)(x ^ y), (byte)(255 - x * 9) }), (Func<int, int, byte[]>)((x, y) => new[] { (byte)x, (byte)y, (byte)(x ^ y), (byte)(255 - x * 9) }) };
    }

    [Theory]
    [MemberData(nameof(ColourTypes))]
    public void DecodesEachColourTypeThroughEveryRowFilter(int colorType, Func<int, int, byte[]> sample, Func<int, int, byte[]> expected)
    {
        const int w = 6, h = 5;
        var rows = new byte[h][];
        for (int y = 0; y < h; y++) rows[y] = Enumerable.Range(0, w).SelectMany(x => sample(x, y)).ToArray();
        // Five rows and five filters, so each filter is used on exactly one row.
        byte[] png = MakePng(w, h, colorType, 8, rows, new[] { 0, 1, 2, 3, 4 });

        Assert.True(ImageCodec.TryDecode(png, out int dw, out int dh, out byte[] rgba, out string error), error);
        Assert.Equal((w, h), (dw, dh));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(expected(x, y), rgba.AsSpan((y * w + x) * 4, 4).ToArray());
    }

    [Fact]
    public void PaletteWithTransparencyAndFourBitIndices()
    {
        byte[] plte = { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        byte[] trns = { 255, 128 }; // entry 2 has no alpha entry: opaque
        // 3 pixels a row, 4 bits each: indices 0,1,2 then 2,1,0
        var rows = new[] { new byte[] { 0x01, 0x20 }, new byte[] { 0x21, 0x00 } };
        // The second row uses filter 4, which works on whole bytes even though each holds two
        // indices. The last four bits of a row are padding.
        byte[] png = MakePng(3, 2, 3, 4, rows, new[] { 0, 4 }, plte, trns);
        Assert.True(ImageCodec.TryDecode(png, out _, out _, out byte[] px, out string error), error);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255 }, px[..12]);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 255, 0, 128, 255, 0, 0, 255 }, px[12..]);
    }

    [Fact]
    public void SixteenBitSamplesKeepTheirHighByte()
    {
        // one RGBA pixel of 16-bit samples: 0x12FF, 0xAB00, 0x0080, 0x7F7F
        byte[] png = MakePng(1, 1, 6, 16, new[] { new byte[] { 0x12, 0xFF, 0xAB, 0x00, 0x00, 0x80, 0x7F, 0x7F } }, new[] { 0 });
        Assert.True(ImageCodec.TryDecode(png, out _, out _, out byte[] px, out string error), error);
        // The low byte is cut off, not rounded: 0x12FF gives 0x12, though 0x13 would be nearer.
        Assert.Equal(new byte[] { 0x12, 0xAB, 0x00, 0x7F }, px);
    }

    static string Content(string file) => Path.Combine(Repository.Root(), "content", file);

    /// <summary>
    /// Relative paths keep the case names the same wherever the repository lies, and the ordinal
    /// sort keeps their order the same on each machine.
    /// </summary>
    public static IEnumerable<object[]> ShippedPictures() =>
        Directory.EnumerateFiles(Path.Combine(Repository.Root(), "content"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(Repository.Root(), "content"), f))
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void EveryShippedPictureDecodes(string file)
    {
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Content(file)), out int w, out int h, out byte[] px, out string error), file + ": " + error);
        Assert.True(w > 0 && h > 0 && px.Length == w * h * 4, file);
    }

    // Pixels of shipped pictures as the game has always read them: top row first, RGBA order,
    // straight alpha (a premultiplying reader would darken the part-transparent ones).
    [Theory]
    [InlineData("Resources/stages/stage-tutorial/back.png", 2400, 1280, 1200, 2, 246, 215, 176, 255)]
    [InlineData("Resources/stages/stage-tutorial/back.png", 2400, 1280, 1200, 1277, 233, 162, 124, 255)]
    [InlineData("Resources/notes/default/notes.png", 2042, 560, 786, 194, 255, 187, 171, 64)]
    [InlineData("Resources/ui/digits.png", 822, 92, 34, 13, 30, 21, 40, 95)]
    [InlineData("Resources/ui/digits.png", 822, 92, 411, 2, 0, 0, 0, 0)]
    public void ShippedPicturesKeepTheirPixels(string file, int w, int h, int x, int y, byte r, byte g, byte b, byte a)
    {
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(Content(file)), out int dw, out int dh, out byte[] px, out string error), error);
        Assert.Equal((w, h), (dw, dh));
        // Rows run from the top with four bytes a pixel, so pixel (x, y) starts at (y * w + x) *
        // 4.
        Assert.Equal(new[] { r, g, b, a }, px.AsSpan((y * w + x) * 4, 4).ToArray());
    }

    [Fact]
    public void AJpegDecodesToRgbaTopRowFirst()
    {
        const int w = 32, h = 16;
        byte[] jpeg = Jpeg(w, h, Quarters(w, h));
        Assert.True(ImageCodec.TryDecode(jpeg, out int dw, out int dh, out byte[] px, out string error), error);
        Assert.Equal((w, h), (dw, dh));
        foreach (var (right, bottom) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            // The middle of each quarter, x 8 or 24 and y 4 or 12, away from the borders where
            // JPEG lets colours bleed into each other.
            int x = w / 4 + right * w / 2, y = h / 4 + bottom * h / 2;
            byte[] want = QuarterColour(right, bottom), got = px.AsSpan((y * w + x) * 4, 4).ToArray();
            for (int c = 0; c < 3; c++) Assert.InRange(got[c], want[c] - 12, want[c] + 12); // lossy, but close in a flat area
            Assert.Equal(255, got[3]);
        }

        var texture = Texture2D.Decode(jpeg, "photo");
        Assert.True(texture.decoded);
        Assert.Equal((w, h), (texture.width, texture.height));
    }

    /// <summary>
    /// Each case is a name, the bytes, and a piece of text the error must contain. Changes go into
    /// clones, because the same png and jpeg serve several cases.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        byte[] png = ImageCodec.EncodePng(8, 8, RandomPixels(8, 8, 5));
        byte[] jpeg = Jpeg(16, 16, Quarters(16, 16));
        yield return new object[] { "empty", Array.Empty<byte>(), "no picture data" };
        yield return new object[] { "text", "hello world, this is text"u8.ToArray(), "not a PNG or JPEG" };
        yield return new object[] { "another format", "GIF89a\x08\0\x08\0\0\0\0;"u8.ToArray(), "not a PNG or JPEG" };
        // The end chunk takes 12 of these 30 bytes, so the cut reaches into the chunk before it.
        yield return new object[] { "png cut in the data", png[..(png.Length - 30)], "cut short" };
        // 33 is the 8-byte signature plus the whole 25-byte header chunk (12 + 13).
        yield return new object[] { "png cut after the header", png[..33], "cut short" };
        yield return new object[] { "png without its end chunk", png[..(png.Length - 12)], "cut short" };
        var flipped = (byte[])png.Clone();
        // The checksum is left stale on purpose: here it is the checksum test itself that must
        // refuse the file.
        flipped[45] ^= 0x5A; // inside the compressed data
        yield return new object[] { "png bit flip", flipped, "checksum" };
        // The second chunk's length and type take bytes 33 to 40, so its body starts at 41.
        var badStream = (byte[])png.Clone();
        badStream[41] = 0x0F; // the compressed stream's first byte: no such method
        yield return new object[] { "png with a broken compressed stream", WithFreshChecksums(badStream), "damaged picture data" };
        // The first chunk's type is at byte 12, after the signature and the length.
        var noHeader = (byte[])png.Clone();
        "IHDX"u8.CopyTo(noHeader.AsSpan(12));
        yield return new object[] { "png without a header chunk", WithFreshChecksums(noHeader), "no header chunk" };
        var wide = (byte[])png.Clone();
        // Width is at byte 16 and height, zeroed in the next case, at byte 20.
        BinaryPrimitives.WriteInt32BigEndian(wide.AsSpan(16), 1 << 30);
        yield return new object[] { "png absurd width", WithFreshChecksums(wide), "size" };
        var zero = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(zero.AsSpan(20), 0);
        yield return new object[] { "png zero height", WithFreshChecksums(zero), "size" };
        yield return new object[] { "jpeg cut in the data", jpeg[..(jpeg.Length / 2)], "cut short" };
        yield return new object[] { "jpeg cut in the header", jpeg[..20], "cut short" };
        // A start marker, one segment whose length of 2 covers only the length field itself, and
        // an end marker.
        yield return new object[] { "jpeg start and end with nothing between", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 2, 0xFF, 0xD9 }, "damaged picture data" };
        var inflated = (byte[])jpeg.Clone();
        int sof = SofOffset(inflated);
        // After the marker come two bytes of length and one of precision, so the height is at +5
        // and the width at +7.
        BinaryPrimitives.WriteUInt16BigEndian(inflated.AsSpan(sof + 5), 4000); // height
        BinaryPrimitives.WriteUInt16BigEndian(inflated.AsSpan(sof + 7), 4000); // width
        yield return new object[] { "jpeg claiming more pixels than its data can hold", inflated, "too little data" };
        var noFrame = (byte[])jpeg.Clone();
        noFrame[SofOffset(noFrame) + 1] = 0xC5; // a coding this decoder lacks
        yield return new object[] { "jpeg of an unsupported coding", noFrame, "damaged picture data" };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFailsSoftlyWithItsReason(string what, byte[] data, string reason)
    {
        Assert.False(ImageCodec.TryDecode(data, out int w, out int h, out byte[] px, out string error), what);
        Assert.Null(px);
        Assert.Equal((0, 0), (w, h));
        // Only part of the message is compared, so its wording may change around that part.
        Assert.Contains(reason, error);

        var texture = Texture2D.Decode(data, what);
        Assert.False(texture.decoded);
        Assert.True(texture.width > 0 && texture.height > 0); // a usable placeholder
    }

    public static IEnumerable<object[]> HugeDeclarations()
    {
        // Tiny files whose headers claim a picture of gigabytes; each is whole and well formed otherwise.
        var png = new MemoryStream();
        // Built by hand, because EncodePng would need the full pixel array: 16384 * 16384 * 4
        // bytes is 1 GiB.
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, ImageCodec.MaxSide);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), ImageCodec.MaxSide);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", new byte[] { 0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 });
        Chunk(png, "IEND", Array.Empty<byte>());
        yield return new object[] { "png 16384 x 16384", png.ToArray() };

        byte[] jpeg = Jpeg(16, 16, Quarters(16, 16));
        int sof = SofOffset(jpeg);
        // 60000 * 60000 is 3.6 billion pixels, more than an int can hold, so a size check done in
        // int would go wrong here.
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 5), 60000); // height
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(sof + 7), 60000); // width
        yield return new object[] { "jpeg 60000 x 60000", jpeg };
    }

    [Theory]
    [MemberData(nameof(HugeDeclarations))]
    public void AHugeDeclaredSizeIsRefusedBeforeAnyPixelMemory(string what, byte[] data)
    {
        ImageCodec.TryDecode(data, out _, out _, out _, out _); // warm up: the first call loads the decoder
        // Counts this thread only, so work on other threads doesn't show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(ImageCodec.TryDecode(data, out _, out _, out byte[] px, out string error), what);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(px);
        Assert.Contains("size", error);
        // The limit of 1 MiB leaves room for small things such as the error text, but not for a
        // pixel buffer.
        Assert.True(allocated < 1 << 20, what + ": " + allocated + " bytes allocated");
    }

    public static IEnumerable<object[]> Originals()
    {
        yield return new object[] { "png", ImageCodec.EncodePng(12, 9, RandomPixels(12, 9, 3)) };
        yield return new object[] { "jpeg", Jpeg(24, 16, Quarters(24, 16)) };
    }

    [Theory]
    [MemberData(nameof(Originals))]
    public void RandomDamageNeverThrows(string format, byte[] original)
    {
        // Seeded, so a failure names a mutant that can be replayed. PNG checksums are made fresh,
        // so the damage gets past the container check into the decoder itself.
        var random = new Random(format.Length * 7919);
        for (int round = 0; round < 400; round++)
        {
            // One round in four cuts the file at a random length, possibly to nothing; the others
            // keep its full length.
            byte[] data = round % 4 == 0 ? original[..random.Next(original.Length)] : (byte[])original.Clone();
            // Changes one to four bytes, never the first 8, so a PNG keeps its signature. XOR with
            // a non-zero value always alters the byte it hits. The length test guards short cuts,
            // where there is no byte 8 to change.
            for (int n = random.Next(1, 5); n > 0 && data.Length > 8; n--) data[random.Next(8, data.Length)] ^= (byte)random.Next(1, 256);
            // Has to follow the damage, or the checksum test would stop nearly all of these files.
            if (format == "png") data = WithFreshChecksums(data);

            // Either outcome is accepted, since some damage still leaves a readable picture, but
            // the outputs must agree with it: a full pixel array and no error, or nothing and a
            // reason.
            bool ok = ImageCodec.TryDecode(data, out int w, out int h, out byte[] px, out string error);
            if (ok) Assert.True(w > 0 && h > 0 && px.Length == w * h * 4 && error == null, format + " round " + round);
            else Assert.True(px == null && w == 0 && h == 0 && !string.IsNullOrEmpty(error), format + " round " + round);
        }
    }

    [Fact]
    public void AFailedReloadKeepsThePreviousPicture()
    {
        var px = RandomPixels(4, 2, 9);
        var texture = Texture2D.Decode(ImageCodec.EncodePng(4, 2, px));
        Assert.True(texture.decoded);
        // A failed load turns decoded off, yet size and pixels stay those of the last good
        // picture; null data is treated the same way.
        Assert.False(texture.LoadImage(new byte[] { 1, 2, 3 }));
        Assert.False(texture.decoded);
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal(px, texture.GetRawTextureData());
        Assert.False(texture.LoadImage(null));
        Assert.Equal(px, texture.GetRawTextureData());
    }
}
