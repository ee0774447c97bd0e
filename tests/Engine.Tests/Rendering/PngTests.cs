/*
 * Checks PngCodec in three ways: by a round trip through its own encoder, against PNG files built
 * here by hand, and on damaged input. MakePng filters the rows, compresses them and has Chunk
 * frame the parts with a checksum from Crc, so a mistake shared by the codec's encoder and decoder
 * can't hide. ColourTypes and DamagedFiles supply the cases for the theories below them. The last
 * two tests also go through Texture2D, which reports a failed decode by its decoded flag and keeps
 * a usable size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class PngTests
{
    /// <summary>
    /// Four bytes a pixel. The fixed seed makes the noise the same on each run, so a failure can be
    /// repeated.
    /// </summary>
    static byte[] RandomPixels(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        new Random(seed).NextBytes(px);
        return px;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void EncodeThenDecodeGivesTheSamePixels(int w, int h)
    {
        byte[] px = RandomPixels(w, h, w * 31 + h);
        byte[] png = PngCodec.Encode(w, h, px);
        Assert.True(PngCodec.TryDecode(png, out int dw, out int dh, out byte[] back, out string error), error);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(px, back);
    }

    // A hand-made PNG of any colour type, each row written with the filter given (0..4),
    // so the reader's unfiltering is checked against an independent writer.
    static byte[] MakePng(int w, int h, int colorType, int bitDepth, byte[][] rows, int[] filters, byte[] plte = null, byte[] trns = null, bool interlaced = false)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Filters look back a whole pixel in bytes, but at least one: 8-bit RGBA gives 4, while
        // 4-bit indices give 4 / 8 = 0, raised to 1.
        int bpp = Math.Max(1, channels * bitDepth / 8);
        var raw = new MemoryStream();
        // The row above the first counts as zeros, as the PNG filters require.
        byte[] prev = new byte[rows[0].Length];
        for (int y = 0; y < h; y++)
        {
            byte[] cur = rows[y];
            int f = filters[y % filters.Length];
            raw.WriteByte((byte)f);
            for (int i = 0; i < cur.Length; i++)
            {
                // a is the byte one pixel to the left, b the one above and c the one above a;
                // outside the picture they are 0. They come from the unfiltered rows, which the
                // reader has rebuilt by the time it needs them.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256 and the reader's addition wraps back: 0 - 33 is stored
                // as 223, and 223 + 33 gives 0 again.
                raw.WriteByte((byte)(cur[i] - pred));
            }
            prev = cur;
        }
        var z = new MemoryStream();
        // Disposing the ZLibStream writes its final block and checksum, so z is complete only
        // after this statement.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colorType; ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        if (plte != null) Chunk(png, "PLTE", plte);
        if (trns != null) Chunk(png, "tRNS", trns);
        byte[] data = z.ToArray();
        // Split the data over two chunks: readers must join them.
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 33, b 32, c 1
    /// the estimate is 64, the distances are 31, 32 and 63, and a wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body but not the
    /// length.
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
    /// Bitwise CRC-32, low bit first, starting from all ones and inverted at the end, as PNG
    /// prescribes.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public static IEnumerable<object[]> ColourTypes()
    {
        // colour type, a row builder from (x, y), and the RGBA expected for that pixel
        yield return new object[] { 0, (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 40 + y) }), (Func<int, int, byte[]>)((x, y) => { byte g = (byte)(x * 40 + y); return new[] { g, g, g, (byte)255 }; }) };
        yield return new object[] { 2, (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 50), (byte)(y * 60), (byte)(x + y) }), (Func<int, int, byte[]>)((x, y) => new[] { (byte)(x * 50), (byte)(y * 60), (byte)(x + y), (byte)255 }) };
        // At y 4, y * 70 is 280 and wraps to 24 in both functions, so they still agree.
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
        byte[] png = MakePng(w, h, colorType, 8, rows, new[] { 0, 1, 2, 3, 4 });

        Assert.True(PngCodec.TryDecode(png, out int dw, out int dh, out byte[] rgba, out string error), error);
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
        // Four-bit indices sit high half first; the last half byte of each row is padding.
        byte[] png = MakePng(3, 2, 3, 4, rows, new[] { 0, 4 }, plte, trns);
        Assert.True(PngCodec.TryDecode(png, out _, out _, out byte[] px, out string error), error);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255 }, px[..12]);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 255, 0, 128, 255, 0, 0, 255 }, px[12..]);
    }

    public static IEnumerable<object[]> DamagedFiles()
    {
        byte[] good = PngCodec.Encode(8, 8, RandomPixels(8, 8, 5));
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "not a png", "hello world, this is text"u8.ToArray() };
        // The last chunk takes 12 bytes, so cutting 30 also removes the end of the one before it.
        yield return new object[] { "cut in the data", good[..(good.Length - 30)] };
        // The signature's 8 bytes plus the header chunk's 25 leave no picture data.
        yield return new object[] { "cut after the header", good[..33] };
        var flipped = (byte[])good.Clone();
        flipped[45] ^= 0x5A; // inside the compressed data: the chunk checksum no longer matches
        yield return new object[] { "bit flip", flipped };
        var huge = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 1 << 30); // absurd width (checksum also fails)
        yield return new object[] { "absurd size", huge };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileFailsSoftly(string what, byte[] data)
    {
        Assert.False(PngCodec.TryDecode(data, out _, out _, out byte[] px, out string error), what);
        Assert.Null(px);
        Assert.False(string.IsNullOrEmpty(error));

        var texture = Texture2D.Decode(data, what);
        Assert.False(texture.decoded);
        Assert.True(texture.width > 0 && texture.height > 0); // a usable placeholder
    }

    /// <summary>
    /// A failed LoadImage clears decoded but leaves size and pixels alone, so decoded tells about
    /// the last load and not whether there is a picture to draw.
    /// </summary>
    [Fact]
    public void AFailedReloadKeepsThePreviousPicture()
    {
        var px = RandomPixels(4, 2, 9);
        var texture = Texture2D.Decode(PngCodec.Encode(4, 2, px));
        Assert.True(texture.decoded);
        Assert.False(texture.LoadImage(new byte[] { 1, 2, 3 }));
        Assert.False(texture.decoded);
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal(px, texture.GetRawTextureData());
    }
}
