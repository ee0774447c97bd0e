/*
 * Converts between float samples and 16-bit WAV bytes. Encode writes a fixed 44-byte header and
 * then the samples in the order given, so stereo input must already be interleaved. DecodeMono
 * walks the chunks until it finds the data and averages the channels of each frame.
 */
using System.Buffers.Binary;

namespace Stagebeat.ContentGen.Audio;

/// <summary>16-bit PCM WAV files.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int channels = 1, int rate = Synth.Rate)
    {
        int dataLen = samples.Length * 2;
        var b = new byte[44 + dataLen];
        void Tag(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        Tag(0, "RIFF");
        // The size field leaves out its own 4 bytes and the 4-byte tag before it: 44 + dataLen -
        // 8.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataLen);
        Tag(8, "WAVE");
        Tag(12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Tag(36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataLen);
        for (int i = 0; i < samples.Length; i++)
        {
            // Mixed voices may pass full scale; without the clamp the cast to short could wrap
            // into loud noise.
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Round(v * 32767));
        }
        return b;
    }

    /// <summary>Reads a mono or stereo 16-bit file back as mono floats (for checks).</summary>
    public static float[] DecodeMono(byte[] b)
    {
        // Read at a fixed offset, so the format chunk must come first, as Encode writes it.
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "data")
            {
                int frames = len / 2 / channels;
                var o = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8 + (i * channels + c) * 2)) / 32768f;
                    o[i] = sum / channels;
                }
                return o;
            }
            // Chunks are padded to even length: a 5-byte body moves on 8 + 5 + 1 = 14 bytes.
            pos += 8 + len + (len & 1);
        }
        // No data chunk was found.
        return Array.Empty<float>();
    }
}
