using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// Decoded audio held in memory as interleaved float samples (-1..1). Clips come from WAV, OGG or
/// MP3 bytes or files, or are made in code. A clip that fails to decode is never handed out: the
/// loaders answer null and log why.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data; // interleaved, frames * channels
    private int _frames;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => _frames;
    public int channels { get; }
    public int frequency { get; }
    public float length => frequency > 0 ? (float)_frames / frequency : 0f;
    public double lengthDouble => frequency > 0 ? (double)_frames / frequency : 0d;

    /// <summary>False once the data was unloaded.</summary>
    public bool loadState => _data != null;

    /// <summary>True when the clip's samples decoded successfully (always true for a clip you hold).</summary>
    public bool isDecoded => _data != null && !IsDestroyed;

    /// <summary>The samples the mixer reads; null once unloaded or destroyed.</summary>
    internal float[] Data => destroyed ? null : _data;

    private AudioClip(string name, float[] interleaved, int frames, int channels, int frequency)
    {
        this.name = name ?? "";
        _data = interleaved;
        _frames = frames;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Makes a silent clip of the given size; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0 || channels < 1 || channels > 8 || frequency < 1)
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), "bad clip size");
        return new AudioClip(name, new float[(long)lengthSamples * channels], lengthSamples, channels, frequency);
    }

    internal static AudioClip FromInterleaved(string name, float[] data, int channels, int frequency)
        => new(name, data, data.Length / channels, channels, frequency);

    /// <summary>
    /// Copies samples into <paramref name="data"/> starting at sample frame <paramref name="offsetSamples"/>
    /// (interleaved when the clip has several channels). Past the end it wraps around like a looping clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || _data == null || _data.Length == 0 || offsetSamples < 0) return false;
        long start = ((long)offsetSamples % _frames) * channels;
        int written = 0;
        while (written < data.Length)
        {
            int n = (int)Math.Min(data.Length - written, _data.Length - start);
            Array.Copy(_data, start, data, written, n);
            written += n;
            start = 0;
        }
        return true;
    }

    /// <summary>Writes interleaved samples into the clip starting at sample frame <paramref name="offsetSamples"/>.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || _data == null || offsetSamples < 0 || offsetSamples >= Math.Max(1, _frames)) return false;
        long start = (long)offsetSamples * channels;
        int n = (int)Math.Min(data.Length, _data.Length - start);
        lock (AudioSystem.MixLock) Array.Copy(data, 0, _data, start, n);
        return true;
    }

    /// <summary>Frees the samples; sources playing the clip fall silent.</summary>
    public void UnloadAudioData()
    {
        lock (AudioSystem.MixLock)
        {
            _data = null;
            _frames = 0;
        }
    }

    /// <summary>Decodes WAV, OGG or MP3 bytes (the format is found from the data). Null on failure, never throws.</summary>
    public static AudioClip FromBytes(byte[] bytes, string name = "") => AudioDecoders.Decode(bytes, name, out _);

    /// <summary>Like <see cref="FromBytes(byte[], string)"/> but also answers why decoding failed.</summary>
    public static AudioClip FromBytes(byte[] bytes, string name, out string error) => AudioDecoders.Decode(bytes, name, out error);

    /// <summary>Reads and decodes a file. Null on failure (with a log line), never throws.</summary>
    public static AudioClip FromFile(string path)
    {
        string clipName = Path.GetFileNameWithoutExtension(path ?? "");
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e)
        {
            Log.Warning($"Audio: cannot read \"{path}\": {e.Message}");
            return null;
        }
        var clip = AudioDecoders.Decode(bytes, clipName, out string error);
        if (clip == null) Log.Warning($"Audio: cannot decode \"{path}\": {error}");
        return clip;
    }

    public override string ToString() => $"AudioClip({name}, {samples} frames, {channels} ch, {frequency} Hz)";
}
