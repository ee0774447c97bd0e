/*
 * Checks that WAV, Ogg and MP3 data become clips with the right format and samples, and that
 * damaged data gives null with a reason. WAV input is built in memory by WavFiles, so samples can
 * be compared one by one, while the lossy formats come from fixture files and are judged by peak
 * and pitch. The last test goes through Resources instead, with a temporary content folder that
 * must exist before the host is created.
 */
using System.Runtime.CompilerServices;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Audio;

public class AudioClipDecodeTests
{
    // A short stereo ramp with both signs and the extremes.
    private static readonly float[] Stereo = { 0f, 0f, 0.5f, -0.5f, 0.25f, -0.75f, 0.99f, -0.99f, -0.125f, 0.125f };

    [Theory]
    [InlineData(8, false, 1f / 100f)]
    [InlineData(16, false, 1f / 16000f)]
    [InlineData(24, false, 1f / 4000000f)]
    [InlineData(32, false, 1f / 1000000f)]
    [InlineData(32, true, 0f)]
    public void WavDecodesToTheSameSamples(int bits, bool isFloat, float tolerance)
    {
        // The tolerances follow the sample width: 16 bits have steps of 1/32768, so 1/16000 allows
        // about two of them, while 32-bit float must come back exact apart from the 1e-7 slack
        // added below.
        byte[] file = WavFiles.Make(Stereo, channels: 2, rate: 22050, bits, isFloat);

        AudioClip clip = AudioClip.FromBytes(file, "ramp");

        Assert.NotNull(clip);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // samples counts frames, not single values: ten interleaved floats in two channels make 5.
        Assert.Equal(Stereo.Length / 2, clip.samples);
        Assert.Equal(clip.samples / 22050f, clip.length, 6);
        var data = new float[Stereo.Length];
        Assert.True(clip.GetData(data, 0));
        for (int i = 0; i < data.Length; i++)
            Assert.True(Math.Abs(data[i] - Stereo[i]) <= tolerance + 1e-7f, $"sample {i}: {data[i]} vs {Stereo[i]}");
    }

    [Fact]
    public void GetDataReadsFromAnOffsetAndWrapsPastTheEnd()
    {
        var mono = new float[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var clip = AudioClip.FromBytes(WavFiles.Make(mono, 1, 8000, 32, true), "m");

        var window = new float[3];
        // Three samples from offset 2 of a four-sample clip: 0.3 and 0.4 reach the end, and the
        // third wraps to the first, 0.1.
        clip.GetData(window, 2);

        Assert.Equal(new[] { 0.3f, 0.4f, 0.1f }, window);
    }

    /// <summary>
    /// The compiler fills in here with the path of this source file, so fixtures are read from the
    /// Fixtures folder beside the source and not from the build output. Callers must leave the
    /// second argument out.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Theory]
    [InlineData("tone.ogg", 2)]
    [InlineData("tone.mp3", 1)]
    public void OggAndMp3DecodeToTheToneTheyHold(string file, int channels)
    {
        // A quarter second of 440 Hz at half volume, made with sox for these tests.
        AudioClip clip = AudioClip.FromFile(Fixture(file));

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.24f, 0.32f); // encoders pad a little
        var data = new float[clip.samples * channels];
        clip.GetData(data, 0);
        float peak = 0;
        int crossings = 0;
        // Set once the wave has gone below -0.2 and cleared when a crossing is counted, so wobble
        // around the upper threshold cannot count twice.
        bool low = false;
        // Stepping by the channel count looks at the first channel alone.
        for (int i = 0; i < data.Length; i += channels)
        {
            peak = Math.Max(peak, Math.Abs(data[i]));
            // Rising crossings with a margin, so coding noise near zero does not count.
            if (data[i] < -0.2f) low = true;
            else if (data[i] > 0.2f && low) { crossings++; low = false; }
        }
        Assert.InRange(peak, 0.45f, 0.56f);
        // 440 × 0.25 gives 110 cycles; five either way leave room for a partial cycle at the
        // edges.
        Assert.InRange(crossings, 105, 115); // 440 Hz for 0.25 s
    }

    public static IEnumerable<object[]> BrokenFiles()
    {
        byte[] good = WavFiles.Make(new float[400], 1, 44100, 16, false);
        yield return new object[] { "data chunk cut short", good[..(good.Length - 100)] };
        // The RIFF header takes 12 bytes and the fmt chunk 24, so 30 bytes end inside fmt and the
        // 36 of the next case end right behind it.
        yield return new object[] { "header cut inside fmt", good[..30] };
        yield return new object[] { "no data chunk", good[..36] };
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "not audio", System.Text.Encoding.ASCII.GetBytes("<html>404 not found</html>") };
        byte[] odd = (byte[])good.Clone();
        // The bit depth is a little-endian 16-bit field at offset 34. Its high byte is already 0
        // for 16 bits, so changing the low byte is enough.
        odd[34] = 12; // 12-bit samples
        yield return new object[] { "unsupported bit depth", odd };
        byte[] ogg = (byte[])good.Clone();
        "OggS"u8.CopyTo(ogg);
        // Only the first four bytes were replaced; what follows is still WAV data, so the
        // signature picks a decoder that then finds nothing it can read.
        yield return new object[] { "garbage behind an ogg signature", ogg };
        byte[] mp3 = new byte[2000];
        mp3[0] = (byte)'I'; mp3[1] = (byte)'D'; mp3[2] = (byte)'3';
        yield return new object[] { "an mp3 tag and nothing else", mp3 };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveNoClipAndAReasonNeverAThrow(string what, byte[] bytes)
    {
        AudioClip clip = AudioClip.FromBytes(bytes, what, out string error);

        Assert.Null(clip);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ResourcesLoadClipsByPathAndADamagedFileAnswersNullWithALogLine()
    {
        string content = Path.Combine(Path.GetTempPath(), "stagebeat-audio-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Audio"));
        var warnings = new List<string>();
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Warning) warnings.Add(line); }
        Log.Sink += OnLog;
        try
        {
            File.WriteAllBytes(Path.Combine(content, "Resources", "Audio", "click.wav"), WavFiles.Make(new float[] { 0.5f, -0.5f }, 1, 44100, 16, false));
            // The RIFF signature and three more bytes: the file ends inside the size field.
            File.WriteAllBytes(Path.Combine(content, "Resources", "Audio", "broken.wav"), new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3 });
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new HeadlessHost(contentDir: content);

            var clip = Resources.Load<AudioClip>("Audio/click");
            var broken = Resources.Load<AudioClip>("Audio/broken");

            Assert.NotNull(clip);
            Assert.Equal("click", clip.name);
            Assert.Equal(2, clip.samples);
            Assert.Null(broken);
            Assert.Contains(warnings, w => w.Contains("Audio/broken"));
        }
        finally
        {
            Log.Sink -= OnLog;
            Directory.Delete(content, true);
        }
    }
}
