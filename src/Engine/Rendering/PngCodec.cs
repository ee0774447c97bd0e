/*
 * Turns PNG bytes into a top-row-first RGBA8 buffer and back again. Decoding walks the chunks,
 * checks their checksums and gathers the compressed data, then inflates it, undoes the row filters
 * in each pass and expands the samples pixel by pixel into the output. Encoding runs the other way
 * with one fixed layout: 8-bit RGBA, no interlacing and a single data chunk. Both directions share
 * the signature and the checksum code, whose lazily built table is the only state kept between
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A small PNG reader and writer, so every host (the headless one too) decodes the same way.
/// Reads 8-bit greyscale, RGB, palette, grey+alpha and RGBA pictures (also 1/2/4-bit grey and
/// palette, 16-bit by dropping the low byte, and Adam7 interlacing); writes RGBA8.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    /// <summary>
    /// Bounds the output size: 16384 x 16384 x 4 is 1,073,741,824 bytes, so the int arithmetic on
    /// width * height * 4 cannot overflow.
    /// </summary>
    const int MaxSide = 16384;

    /// <summary>Decodes PNG bytes into RGBA8 pixels (top row first). Never throws; false with a reason on bad input.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = null;
        // Decode reports the faults it checks for through its return value; a corrupt deflate
        // stream or a bad slice surfaces as an exception, which becomes the same
        // false-with-a-reason result here. The outputs are reset because Decode may already have
        // set them when it threw.
        try
        {
            return Decode(data, out width, out height, out rgba, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = "damaged picture data (" + e.Message + ")";
            width = height = 0;
            rgba = null;
            return false;
        }
    }

    static bool Decode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = null;
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) { error = "not a PNG picture"; return false; }
        int pos = 8;
        int bitDepth = 0, colorType = -1, interlace = 0;
        byte[] palette = null, paletteAlpha = null;
        int[] transparentKey = null;
        // A picture's compressed stream may be split over several data chunks at arbitrary points,
        // so the bodies are joined here and inflated only after the chunk loop.
        var idat = new MemoryStream();
        bool sawEnd = false;
        // 12 bytes is the smallest chunk: length, type and checksum at 4 bytes each, around an
        // empty body.
        while (pos + 12 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // Lengths above int.MaxValue read as negative. The sum is done in long so that a huge
            // length cannot wrap round and pass the test.
            if (len < 0 || pos + 12 + (long)len > data.Length) { error = "chunk runs past the end of the file"; return false; }
            ReadOnlySpan<byte> type = data.Slice(pos + 4, 4);
            ReadOnlySpan<byte> body = data.Slice(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]);
            // The checksum covers the type and the body but not the length field.
            if (Crc32(data.Slice(pos + 4, len + 4)) != crc) { error = "chunk checksum mismatch"; return false; }
            // Moves on before the type is looked at, so chunks that no branch below handles are
            // simply skipped.
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len < 13) { error = "short header"; return false; }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colorType = body[9];
                interlace = body[12];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = "unsupported picture size " + width + "x" + height; return false; }
                if (body[10] != 0 || body[11] != 0 || interlace > 1) { error = "unknown compression, filter or interlace method"; return false; }
                if (!ValidDepth(colorType, bitDepth)) { error = "unsupported colour type " + colorType + " at " + bitDepth + " bits"; return false; }
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning of this chunk depends on the colour type, so it only takes effect
                // after the header: one alpha per palette entry, or a single grey or RGB value to
                // treat as transparent.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && len >= 2) transparentKey = new int[] { BinaryPrimitives.ReadUInt16BigEndian(body) };
                else if (colorType == 2 && len >= 6)
                    transparentKey = new[] { (int)BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..]) };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
        }
        if (colorType < 0) { error = "no header chunk"; width = height = 0; return false; }
        if (colorType == 3 && palette == null) { error = "palette picture without a palette"; width = height = 0; return false; }
        if (idat.Length == 0) { error = "no picture data"; width = height = 0; return false; }

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Filters work on whole bytes and refer to the pixel to the left: 16-bit RGB steps back 6
        // bytes, while 1-bit grey (1 / 8 = 0) is raised to a step of 1.
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);

        // The whole inflated stream: the sum of every pass's filtered rows.
        long expected = 0;
        // Rows are padded to whole bytes and led by one filter byte: 10 pixels at 1 bit take (10 +
        // 7) / 8 = 2 bytes, plus 1, so 3 a row.
        foreach (var (pw, ph) in Passes(width, height, interlace))
            if (pw > 0 && ph > 0) expected += ph * (1 + ((long)pw * bitsPerPixel + 7) / 8);
        if (expected > int.MaxValue) { error = "picture too large"; width = height = 0; return false; }
        byte[] raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int got = 0;
            // A decompression stream may return fewer bytes than asked for, so reading goes on
            // until the buffer is full or the stream ends.
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n <= 0) break;
                got += n;
            }
            if (got < raw.Length) { error = "picture data ends early"; width = height = 0; return false; }
        }

        rgba = new byte[width * height * 4];
        int offset = 0, passIndex = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
        {
            // Counted before the empty-pass check, so the index still matches the Adam7 tables
            // when a small picture skips a pass.
            int pass = passIndex++;
            if (pw <= 0 || ph <= 0) continue;
            int stride = (int)(((long)pw * bitsPerPixel + 7) / 8);
            // Each pass starts against an all-zero previous row. The two buffers swap after every
            // row, so prev holds the restored bytes that the next row's filter needs.
            var prev = new byte[stride];
            var cur = new byte[stride];
            for (int y = 0; y < ph; y++)
            {
                byte filter = raw[offset];
                Array.Copy(raw, offset + 1, cur, 0, stride);
                offset += 1 + stride;
                if (!Unfilter(filter, cur, prev, bytesPerPixel)) { error = "unknown row filter " + filter; width = height = 0; rgba = null; return false; }
                for (int x = 0; x < pw; x++)
                {
                    int dx = x, dy = y;
                    // Spreads the pass's pixels over the full picture: in pass index 1, x = 1
                    // lands in column 4 + 1 * 8 = 12.
                    if (interlace == 1) { dx = AdamX0[pass] + x * AdamDx[pass]; dy = AdamY0[pass] + y * AdamDy[pass]; }
                    WritePixel(rgba, (dy * width + dx) * 4, cur, x, colorType, bitDepth, channels, palette, paletteAlpha, transparentKey);
                }
                (prev, cur) = (cur, prev);
            }
        }
        // A missing end chunk still counts as success, so error can be non-null when the result is
        // true.
        error = sawEnd ? null : "no end chunk (picture kept)";
        return true;
    }

    static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    static readonly int[] AdamX0 = { 0, 4, 0, 2, 0, 1, 0 }, AdamY0 = { 0, 0, 4, 0, 2, 0, 1 };
    static readonly int[] AdamDx = { 8, 8, 4, 4, 2, 2, 1 }, AdamDy = { 8, 8, 8, 4, 4, 2, 2 };

    static IEnumerable<(int, int)> Passes(int w, int h, int interlace)
    {
        if (interlace == 0) { yield return (w, h); yield break; }
        // Rounds up the number of columns and rows a pass covers. For width 3, pass index 1 starts
        // at column 4 and gives (3 - 4 + 8 - 1) / 8 = 0, an empty pass that callers must skip.
        for (int p = 0; p < 7; p++)
            yield return ((w - AdamX0[p] + AdamDx[p] - 1) / AdamDx[p], (h - AdamY0[p] + AdamDy[p] - 1) / AdamDy[p]);
    }

    /// <summary>
    /// Restores a row in place, left to right, because later bytes build on ones already restored.
    /// Sums wrap modulo 256, and neighbours outside the picture count as 0.
    /// </summary>
    static bool Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        int n = cur.Length;
        switch (filter)
        {
            case 0: return true;
            case 1: for (int i = bpp; i < n; i++) cur[i] += cur[i - bpp]; return true;
            case 2: for (int i = 0; i < n; i++) cur[i] += prev[i]; return true;
            case 3:
                // The sum is formed as an int, so 255 + 255 halves to 255 instead of wrapping
                // first.
                for (int i = 0; i < n; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < n; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour closest to left + up - upper-left, with ties going to
                    // left, then up. For a = 10, b = 20, c = 12, p is 18 and the distances are 8,
                    // 2 and 6, so b is used.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return row[index];
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                // Small samples are packed from the high bit down: index 5 at depth 2 starts at
                // bit 10, which is byte 1 shifted right by 4.
                int bit = index * depth;
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// The multipliers stretch the full range exactly onto 0..255: 15 * 17, 3 * 85 and 1 * 255 all
    /// give 255.
    /// </summary>
    static byte To8(int v, int depth) => depth switch
    {
        8 => (byte)v,
        16 => (byte)(v >> 8),
        4 => (byte)(v * 17),
        2 => (byte)(v * 85),
        _ => (byte)(v * 255),
    };

    static void WritePixel(byte[] dst, int o, byte[] row, int x, int colorType, int depth, int channels, byte[] pal, byte[] palAlpha, int[] key)
    {
        int s = x * channels;
        switch (colorType)
        {
            case 0:
                {
                    int v = Sample(row, s, depth);
                    byte g = To8(v, depth);
                    dst[o] = dst[o + 1] = dst[o + 2] = g;
                    // The key is compared with the raw sample, not the 8-bit result; two 16-bit
                    // values that share a high byte must stay distinct here.
                    dst[o + 3] = key != null && key[0] == v ? (byte)0 : (byte)255;
                    break;
                }
            case 2:
                {
                    int r = Sample(row, s, depth), g = Sample(row, s + 1, depth), b = Sample(row, s + 2, depth);
                    dst[o] = To8(r, depth); dst[o + 1] = To8(g, depth); dst[o + 2] = To8(b, depth);
                    dst[o + 3] = key != null && key[0] == r && key[1] == g && key[2] == b ? (byte)0 : (byte)255;
                    break;
                }
            case 3:
                {
                    int i = Sample(row, s, depth);
                    // An index past the palette leaves the colour at the zeros of the new array,
                    // which is black.
                    if (i * 3 + 2 < pal.Length) { dst[o] = pal[i * 3]; dst[o + 1] = pal[i * 3 + 1]; dst[o + 2] = pal[i * 3 + 2]; }
                    // The alpha list may be shorter than the palette; entries beyond it are
                    // opaque.
                    dst[o + 3] = palAlpha != null && i < palAlpha.Length ? palAlpha[i] : (byte)255;
                    break;
                }
            case 4:
                {
                    byte g = To8(Sample(row, s, depth), depth);
                    dst[o] = dst[o + 1] = dst[o + 2] = g;
                    dst[o + 3] = To8(Sample(row, s + 1, depth), depth);
                    break;
                }
            default:
                dst[o] = To8(Sample(row, s, depth), depth);
                dst[o + 1] = To8(Sample(row, s + 1, depth), depth);
                dst[o + 2] = To8(Sample(row, s + 2, depth), depth);
                dst[o + 3] = To8(Sample(row, s + 3, depth), depth);
                break;
        }
    }

    /// <summary>Encodes RGBA8 pixels (top row first) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // A longer buffer is accepted and its tail ignored.
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException("Pixel buffer does not match " + width + "x" + height + ".");
        var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; header[9] = 6; header[10] = 0; header[11] = 0; header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);

        var packed = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so packed is complete only after
        // this block; leaveOpen keeps it usable then.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            var line = new byte[stride + 1];
            var prevRow = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
                // "Up" filtering packs flat screenshots well and costs little.
                line[0] = 2;
                // The difference wraps and the decoder's addition wraps back: 5 - 10 is stored as
                // 251, and 251 + 10 gives 5 again. The first row is subtracted from zeros.
                for (int i = 0; i < stride; i++) line[i + 1] = (byte)(row[i] - prevRow[i]);
                row.CopyTo(prevRow);
                z.Write(line, 0, line.Length);
            }
        }
        // The underlying buffer can be larger than what was written, hence the cut to Length.
        WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        s.Write(four);
        // Type and body are joined because the checksum runs over both as one span, while the
        // length written before them counts the body alone.
        var typed = new byte[4 + body.Length];
        type.CopyTo(typed);
        body.CopyTo(typed.AsSpan(4));
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    static uint[] crcTable;

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        var table = crcTable ??= MakeCrcTable();
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out the effect of one byte, bit by bit, using the reflected CRC-32 polynomial,
            // so that Crc32 needs just one lookup per byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
