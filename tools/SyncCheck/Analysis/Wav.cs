/*
 * Walks the chunks of a RIFF file held whole in memory, takes the format from the fmt chunk and
 * returns the averaged samples of the first data chunk, so fmt has to come before data.
 */
namespace Stagebeat.SyncCheck.Analysis;

/// <summary>Reads the game's rendered song tracks: PCM WAV files (16-bit, any channels), mixed down to mono floats.</summary>
public static class Wav
{
    public static float[] ReadMono(string path, out int rate)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 44 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') throw new InvalidDataException(path + " is not a WAV file");
        int channels = 0, bits = 0;
        rate = 0;
        // Chunks begin after the 12-byte RIFF header; each has a 4-byte id and a 4-byte size
        // before its content, hence the offsets of 8.
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, pos + 4);
            if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't')
            {
                channels = BitConverter.ToInt16(b, pos + 10);
                rate = BitConverter.ToInt32(b, pos + 12);
                bits = BitConverter.ToInt16(b, pos + 22);
            }
            else if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException(path + ": only 16-bit PCM is read");
                // A size beyond the end of the file is cut to the bytes present, and a partial
                // last frame is dropped: 10 bytes of stereo give 10 / 4 = 2 frames.
                int frames = Math.Min(size, b.Length - pos - 8) / (2 * channels);
                var x = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float s = 0;
                    for (int c = 0; c < channels; c++) s += BitConverter.ToInt16(b, pos + 8 + (i * channels + c) * 2) / 32768f;
                    x[i] = s / channels;
                }
                return x;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + " has no audio data");
    }
}
