using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;
using StbImageWriteSharp;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The engine's one way between picture files and pixels. Reads PNG and JPEG (StbImageSharp) into
/// RGBA8, top row first, straight alpha (not premultiplied); writes RGBA8 PNG (StbImageWriteSharp).
/// A picture is checked before it is decoded: a PNG's chunks must be whole with matching
/// checksums up to the end chunk, a JPEG must reach its end marker, and neither may declare more
/// than <see cref="MaxSide"/> pixels a side or <see cref="MaxPixels"/> in all, so damaged or
/// hostile bytes are refused before any pixel memory is taken.
/// </summary>
public static class ImageCodec
{
    public const int MaxSide = 16384;
    /// <summary>64 megapixels: 256 MiB of RGBA, well past any picture the game shows.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];
    static ReadOnlySpan<byte> JpegStart => [0xFF, 0xD8, 0xFF];
    static ReadOnlySpan<byte> JpegEnd => [0xFF, 0xD9];

    // The decoder keeps its failure reason (and its load options) in statics: one picture at a time.
    // (The writer's statics are settings we never change.)
    static readonly Lock Gate = new();

    /// <summary>
    /// Decodes PNG or JPEG bytes into RGBA8 pixels. Never throws: on bad, cut or oversized input
    /// answers false with a reason, and width, height and pixels left empty.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out int width, out int height, out byte[] rgba, out string error)
    {
        width = height = 0;
        rgba = null;
        int w = 0, h = 0;
        error = data.IsEmpty ? "no picture data"
            : data.StartsWith(PngSignature) ? CheckPng(data, out w, out h)
            : data.StartsWith(JpegStart) ? CheckJpeg(data, out w, out h)
            : "not a PNG or JPEG picture";
        if (error != null) return false;

        ImageResult picture;
        try
        {
            picture = Read(data);
        }
        catch (Exception e) // the decoder reports every fault as an exception; a picture never stops the game
        {
            error = "damaged picture data (" + Printable(e.Message) + ")";
            return false;
        }
        if (picture == null || picture.Width != w || picture.Height != h || picture.Data == null || picture.Data.Length != (long)w * h * 4)
        {
            error = "damaged picture data (the pixels do not match the declared " + w + "x" + h + ")";
            return false;
        }
        width = w;
        height = h;
        rgba = picture.Data;
        return true;
    }

    static unsafe ImageResult Read(ReadOnlySpan<byte> data)
    {
        fixed (byte* start = data)
        {
            using var stream = new UnmanagedMemoryStream(start, data.Length);
            lock (Gate) return ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
    }

    /// <summary>Walks the chunks: each whole, its checksum right, the header first, up to the end chunk.</summary>
    static string CheckPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        int pos = PngSignature.Length;
        bool first = true;
        while (true)
        {
            if (data.Length - pos < 12) return "the picture is cut short (no end chunk)";
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || data.Length - pos - 12 < length) return "the picture is cut short (a chunk runs past the end)";
            ReadOnlySpan<byte> typeAndBody = data.Slice(pos + 4, 4 + length);
            if (Crc32.HashToUInt32(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]))
                return "damaged picture data (chunk checksum mismatch)";
            ReadOnlySpan<byte> type = typeAndBody[..4];
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 13) return "damaged picture data (no header chunk)";
                width = BinaryPrimitives.ReadInt32BigEndian(typeAndBody[4..]);
                height = BinaryPrimitives.ReadInt32BigEndian(typeAndBody[8..]);
                if (CheckSize(width, height) is string refused) return refused;
                first = false;
            }
            if (type.SequenceEqual("IEND"u8)) return null;
            pos += 12 + length;
        }
    }

    /// <summary>A JPEG must reach its end marker (a cut file would decode to a part-grey picture) and hold data enough for its size.</summary>
    static string CheckJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.LastIndexOf(JpegEnd) < JpegStart.Length) return "the picture is cut short (no end marker)";
        ImageInfo? info;
        try
        {
            info = Info(data);
        }
        catch (Exception e) // as for decoding: a fault is an answer, not a crash
        {
            return "damaged picture data (" + Printable(e.Message) + ")";
        }
        if (info == null) return "damaged picture data (no readable frame header)";
        width = info.Value.Width;
        height = info.Value.Height;
        if (CheckSize(width, height) is string refused) return refused;
        // Every 8x8 block costs at least one bit, but the decoder fills a short scan with grey
        // rather than failing: without this a damaged size field turns a few hundred bytes
        // into hundreds of megabytes of pixels.
        if ((long)width * height / (64 * 8) > data.Length) return "damaged picture data (too little data for " + width + "x" + height + ")";
        return null;
    }

    static unsafe ImageInfo? Info(ReadOnlySpan<byte> data)
    {
        fixed (byte* start = data)
        {
            using var stream = new UnmanagedMemoryStream(start, data.Length);
            lock (Gate) return ImageInfo.FromStream(stream);
        }
    }

    static string CheckSize(int w, int h) =>
        w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels
            ? "unsupported picture size " + w + "x" + h + " (at most " + MaxSide + " a side and " + MaxPixels / (1024 * 1024) + " megapixels)"
            : null;

    // The decoder's reasons are short words, but some are built from raw bytes of the file.
    static string Printable(string message)
    {
        string s = new string((message ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return s.Length == 0 ? "unreadable" : s;
    }

    /// <summary>Encodes RGBA8 pixels (top row first) as an 8-bit RGBA, non-interlaced PNG file.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba == null || rgba.Length < (long)width * height * 4)
            throw new ArgumentException("Pixel buffer does not match " + width + "x" + height + ".");
        var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
