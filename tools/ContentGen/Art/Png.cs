using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Our own PNG writer (RGBA, 8-bit, filter chosen per row), so the bytes depend only on the pixels.</summary>
public static class Png
{
    public static byte[] Encode(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height, stride = w * 4;
        var raw = new byte[(stride + 1) * h];
        var pixels = bmp.Pixels; // SKColor, unpremultiplied
        var prev = new byte[stride]; // zeros: what the filters read above the first row
        var cur = new byte[stride];
        // Each filter's row is made whole, then the one with the smallest sum of absolute values is
        // kept (the usual heuristic; the first filter wins a tie).
        var filtered = new byte[5][];
        for (int f = 0; f < filtered.Length; f++) filtered[f] = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = pixels[y * w + x];
                int i = x * 4;
                cur[i] = c.Red; cur[i + 1] = c.Green; cur[i + 2] = c.Blue; cur[i + 3] = c.Alpha;
                if (c.Alpha == 0) { cur[i] = cur[i + 1] = cur[i + 2] = 0; }
            }
            int bestFilter = 0; long bestScore = long.MaxValue;
            for (int f = 0; f <= 4; f++)
            {
                long score = Filter(f, cur, prev, filtered[f]);
                if (score < bestScore) { bestScore = score; bestFilter = f; }
            }
            int rowStart = y * (stride + 1);
            raw[rowStart] = (byte)bestFilter;
            filtered[bestFilter].CopyTo(raw, rowStart + 1);
            (prev, cur) = (cur, prev);
        }

        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// A row after PNG filter f (0 none, 1 sub, 2 up, 3 average, 4 Paeth) into <paramref name="output"/>;
    /// answers the sum of the filtered bytes' absolute values, each read as signed.
    /// </summary>
    private static long Filter(int f, byte[] cur, byte[] prev, byte[] output)
    {
        ReadOnlySpan<byte> x = cur, up = prev;
        Span<byte> o = output;
        int n = x.Length;
        switch (f)
        {
            case 0:
                x.CopyTo(o);
                break;
            case 1:
                x[..Math.Min(4, n)].CopyTo(o);
                for (int i = 4; i < n; i++) o[i] = (byte)(x[i] - x[i - 4]);
                break;
            case 2:
                for (int i = 0; i < n; i++) o[i] = (byte)(x[i] - up[i]);
                break;
            case 3:
                for (int i = 0; i < Math.Min(4, n); i++) o[i] = (byte)(x[i] - (up[i] >> 1));
                for (int i = 4; i < n; i++) o[i] = (byte)(x[i] - ((x[i - 4] + up[i]) >> 1));
                break;
            default:
                for (int i = 0; i < Math.Min(4, n); i++) o[i] = (byte)(x[i] - Paeth(0, up[i], 0));
                for (int i = 4; i < n; i++) o[i] = (byte)(x[i] - Paeth(x[i - 4], up[i], up[i - 4]));
                break;
        }
        long score = 0;
        foreach (byte v in o) score += Math.Abs((int)(sbyte)v);
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        uint crc = Crc(t, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
