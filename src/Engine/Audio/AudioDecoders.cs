/*
 * Turns the bytes of an audio file into an AudioClip of interleaved float samples. Decode picks
 * the format from the leading bytes and hands over to one of three decoders: WAV is parsed here
 * chunk by chunk, while OGG and MP3 are pulled block by block from NVorbis and NLayer into a
 * SampleBuffer. All three end in AudioClip.FromInterleaved, which derives the frame count from the
 * array length, so they pass it whole frames only. Failure travels as a null clip plus a reason in
 * error.
 */
using System.Buffers.Binary;

namespace Stagebeat.Engine.Audio;

/// <summary>WAV, OGG Vorbis and MP3 decoding to float samples. Every entry point answers null on bad input.</summary>
internal static class AudioDecoders
{
    public static AudioClip Decode(byte[] bytes, string name, out string error)
    {
        error = null;
        if (bytes == null || bytes.Length < 4) { error = "no data"; return null; }
        try
        {
            // The MP3 test comes last because it is the loosest: without a tag it rests on eleven
            // bits, against four or more fixed bytes for the others.
            if (IsWav(bytes)) return DecodeWav(bytes, name, out error);
            if (bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S') return DecodeOgg(bytes, name, out error);
            if (LooksLikeMp3(bytes)) return DecodeMp3(bytes, name, out error);
            error = "unknown audio format";
            return null;
        }
        catch (Exception e)
        {
            // Corrupt data can make the decoders throw; callers such as AudioClip.FromFile call
            // Decode outside their own try and rely on getting null instead.
            error = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    private static bool IsWav(byte[] b) =>
        b.Length >= 12 && b[0] == 'R' && b[1] == 'I' && b[2] == 'F' && b[3] == 'F' && b[8] == 'W' && b[9] == 'A' && b[10] == 'V' && b[11] == 'E';

    private static bool LooksLikeMp3(byte[] b)
    {
        if (b.Length >= 3 && b[0] == 'I' && b[1] == 'D' && b[2] == '3') return true;
        // An MPEG frame starts with eleven set bits: 0xFF, then the top three bits of the next
        // byte, so FF FB passes (FB & E0 = E0).
        return b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0;
    }

    // ---- WAV ----

    public static AudioClip DecodeWav(byte[] b, string name, out string error)
    {
        error = null;
        // Skips the 12-byte RIFF/WAVE header that IsWav has checked; the first chunk follows it.
        int pos = 12;
        int format = -1, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        int dataStart = -1, dataLength = 0;
        while (pos + 8 <= b.Length)
        {
            // Read big-endian so the constants below spell the tag in file order, although the
            // sizes are little-endian.
            uint id = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(pos));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == 0x666D7420) // "fmt "
            {
                if (size < 16 || body + 16 > b.Length) { error = "truncated format chunk"; return null; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    // Extensible: the real format is the first two bytes of the sub-format GUID.
                    if (size < 40 || body + 26 > b.Length) { error = "truncated extensible format chunk"; return null; }
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
                }
            }
            else if (id == 0x64617461) // "data"
            {
                dataStart = body;
                long available = b.Length - body;
                if (size == 0xFFFFFFFF || (size == 0 && available > 0)) size = (uint)available; // streamed writers leave the size open
                if (size > available) { error = $"truncated data: {size} bytes declared, {available} present"; return null; }
                dataLength = (int)size;
                // The walk ends at the sample data, so a format chunk placed after it is not seen
                // and the file is refused.
                break;
            }
            // Chunks are padded to an even length: a 5-byte body at offset 20 puts the next header
            // at 26. The sum is a long because size can exceed the int range; the check below
            // makes the cast fit.
            long next = (long)body + size + (size & 1);
            if (next > b.Length) { error = "truncated chunk"; return null; }
            pos = (int)next;
        }
        if (format < 0) { error = "no format chunk"; return null; }
        if (dataStart < 0) { error = "no data chunk"; return null; }
        // The rate was read as a signed int, so a declared value above int.MaxValue turns negative
        // and is refused here too.
        if (channels < 1 || channels > 8 || rate < 1 || rate > 384000) { error = $"unsupported layout: {channels} channels at {rate} Hz"; return null; }
        int bytesPerSample = bits / 8;
        bool ok = (format == 1 && (bits == 8 || bits == 16 || bits == 24 || bits == 32)) || (format == 3 && (bits == 32 || bits == 64));
        if (!ok) { error = $"unsupported sample format {format} with {bits} bits"; return null; }
        // The loops below step by bytesPerSample, so the computed frame size replaces a header
        // value that disagrees.
        if (blockAlign != bytesPerSample * channels) blockAlign = bytesPerSample * channels;
        // Integer division drops a partial last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames.
        int frames = dataLength / blockAlign;
        var data = new float[frames * channels];
        var src = b.AsSpan(dataStart, frames * blockAlign);
        int n = data.Length;
        switch (format, bits)
        {
            case (1, 8):
                // 8-bit WAV samples are unsigned around 128: 0 becomes -1 and 255 about 0.992.
                for (int i = 0; i < n; i++) data[i] = (src[i] - 128) / 128f;
                break;
            case (1, 16):
                for (int i = 0; i < n; i++) data[i] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(i * 2)) / 32768f;
                break;
            case (1, 24):
                for (int i = 0; i < n; i++)
                {
                    int o = i * 3;
                    // The sbyte cast on the top byte carries the sign through the int: FF FF FF
                    // gives -1, not 16777215.
                    int v = src[o] | (src[o + 1] << 8) | ((sbyte)src[o + 2] << 16);
                    data[i] = v / 8388608f;
                }
                break;
            case (1, 32):
                for (int i = 0; i < n; i++) data[i] = BinaryPrimitives.ReadInt32LittleEndian(src.Slice(i * 4)) / 2147483648f;
                break;
            case (3, 32):
                for (int i = 0; i < n; i++) data[i] = BinaryPrimitives.ReadSingleLittleEndian(src.Slice(i * 4));
                break;
            case (3, 64):
                for (int i = 0; i < n; i++) data[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(src.Slice(i * 8));
                break;
        }
        // Float files can hold NaN or infinity, and a large double overflows to infinity when
        // narrowed; such samples become silence.
        for (int i = 0; i < n; i++)
            if (!float.IsFinite(data[i])) data[i] = 0f;
        return AudioClip.FromInterleaved(name, data, channels, rate);
    }

    // ---- OGG Vorbis ----

    private static AudioClip DecodeOgg(byte[] bytes, string name, out string error)
    {
        error = null;
        using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, false), true);
        int channels = reader.Channels, rate = reader.SampleRate;
        if (channels < 1 || channels > 8 || rate < 1) { error = "bad vorbis header"; return null; }
        // TotalSamples counts per channel, hence the multiplication. The capacity is only a
        // starting size, since Append grows the buffer.
        var buffer = new SampleBuffer(Math.Max(4096, (int)Math.Min(int.MaxValue / 2, Math.Max(0, reader.TotalSamples) * channels)));
        var chunk = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0) buffer.Append(chunk, read);
        if (buffer.Count < channels) { error = "no audio in vorbis stream"; return null; }
        return AudioClip.FromInterleaved(name, buffer.ToArray(channels), channels, rate);
    }

    // ---- MP3 ----

    private static AudioClip DecodeMp3(byte[] bytes, string name, out string error)
    {
        error = null;
        using var mpeg = new NLayer.MpegFile(new MemoryStream(bytes, false));
        int channels = mpeg.Channels, rate = mpeg.SampleRate;
        if (channels < 1 || channels > 2 || rate < 1) { error = "no MPEG audio frames"; return null; }
        // Length is in bytes of decoded float output, so dividing by four gives samples with the
        // channels already counted.
        var buffer = new SampleBuffer(Math.Max(4096, (int)Math.Min(int.MaxValue / 2, Math.Max(0, mpeg.Length / sizeof(float)))));
        var chunk = new float[4096 * channels];
        int read;
        while ((read = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0) buffer.Append(chunk, read);
        if (buffer.Count < channels) { error = "no MPEG audio frames"; return null; }
        return AudioClip.FromInterleaved(name, buffer.ToArray(channels), channels, rate);
    }

    private sealed class SampleBuffer
    {
        private float[] _items;
        public int Count;
        public SampleBuffer(int capacity) { _items = new float[capacity]; }
        public void Append(float[] src, int n)
        {
            // Doubling keeps the number of copies low when the length estimate was short.
            if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(Count + n, _items.Length * 2));
            Array.Copy(src, 0, _items, Count, n);
            Count += n;
        }
        public float[] ToArray(int channels)
        {
            // Rounds down to whole frames: 7 stereo samples become 6.
            int n = Count - Count % channels;
            // An exactly full buffer is handed out without a copy, so nothing may be appended
            // afterwards.
            if (n == _items.Length) return _items;
            var result = new float[n];
            Array.Copy(_items, result, n);
            return result;
        }
    }
}
