/*
 * Writes a 44-byte header followed by the samples, turned into the chosen format, all in one
 * array. Make sizes the array first, because the header's length fields depend on the data length,
 * then fills in the fields at fixed offsets and encodes the samples one by one. WriteTag places
 * the four-letter chunk names.
 */
using System.Buffers.Binary;

namespace Stagebeat.Engine.Tests.Audio;

/// <summary>Builds small WAV files in memory for the decoder tests.</summary>
internal static class WavFiles
{
    /// <summary>A WAV of the given samples (interleaved, -1..1) in PCM 8/16/24/32-bit or float 32-bit.</summary>
    public static byte[] Make(float[] samples, int channels, int rate, int bits, bool isFloat)
    {
        int bytesPerSample = bits / 8;
        int dataLen = samples.Length * bytesPerSample;
        var b = new byte[44 + dataLen];
        WriteTag(b, 0, "RIFF");
        // The RIFF size leaves out the first 8 bytes (tag and size field), so it is 44 - 8 = 36
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataLen);
        WriteTag(b, 8, "WAVE");
        WriteTag(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        // Format code 3 means IEEE float, 1 means integer PCM.
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second, then bytes per frame below: 16-bit stereo at 48000 gives 192000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        WriteTag(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataLen);
        for (int i = 0; i < samples.Length; i++)
        {
            int o = 44 + i * bytesPerSample;
            float s = Math.Clamp(samples[i], -1f, 1f);
            // A pair without a case here writes no samples: the data keeps its zeros behind a
            // complete header.
            switch (isFloat, bits)
            {
                case (true, 32): BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(o), s); break;
                // 8-bit WAV samples are unsigned around 128: -1 becomes 1, 0 becomes 128 and 1
                // becomes 255.
                case (false, 8): b[o] = (byte)Math.Clamp((int)Math.Round(s * 127f) + 128, 0, 255); break;
                case (false, 16): BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(o), (short)Math.Round(s * 32767f)); break;
                case (false, 24):
                    int v = (int)Math.Round(s * 8388607f);
                    // The low three bytes, lowest first, keep the two's complement sign: -1 gives
                    // -8388607, stored as 01 00 80.
                    b[o] = (byte)v; b[o + 1] = (byte)(v >> 8); b[o + 2] = (byte)(v >> 16);
                    break;
                // The factor is a double because a float would round it up to 2147483648, and a
                // sample of 1 would then overflow int.
                case (false, 32): BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(o), (int)Math.Round(s * 2147483647.0)); break;
            }
        }
        return b;
    }

    private static void WriteTag(byte[] b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }
}
