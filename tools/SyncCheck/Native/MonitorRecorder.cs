using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Stagebeat.SyncCheck.Native;

/// <summary>
/// Records a PulseAudio source (the null sink's monitor) as mono float at 44.1 kHz through
/// libpulse-simple, in small chunks read by a thread of its own; each chunk's arrival is stamped on
/// the monotonic clock, which ties the recording to the times of the presses.
/// </summary>
public sealed unsafe class MonitorRecorder : IDisposable
{
    const string Simple = "libpulse-simple.so.0";

    [StructLayout(LayoutKind.Sequential)]
    struct SampleSpec { public int format; public uint rate; public byte channels; }

    [StructLayout(LayoutKind.Sequential)]
    struct BufferAttr { public uint maxlength, tlength, prebuf, minreq, fragsize; }

    [DllImport(Simple)] static extern nint pa_simple_new(byte* server, byte* name, int dir, byte* dev, byte* streamName, SampleSpec* ss, void* map, BufferAttr* attr, int* error);
    [DllImport(Simple)] static extern int pa_simple_read(nint s, void* data, nuint bytes, int* error);
    [DllImport(Simple)] static extern void pa_simple_free(nint s);

    public const int Rate = 44100;
    /// <summary>Frames read at a time.</summary>
    public const int ChunkFrames = 128;

    readonly nint _stream;
    readonly float[] _samples;
    int _count;
    readonly List<(int end, long arrival)> _arrivals = new(1 << 16);
    readonly Thread _thread;
    volatile bool _run = true;

    MonitorRecorder(nint stream, int maxSeconds)
    {
        _stream = stream;
        _samples = new float[maxSeconds * Rate];
        _thread = new Thread(Read) { IsBackground = true, Name = "Monitor recorder", Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>Starts recording <paramref name="source"/>; null with the reason when it cannot.</summary>
    public static MonitorRecorder Start(string server, string source, int maxSeconds, out string reason)
    {
        reason = null;
        var ss = new SampleSpec { format = 5 /* PA_SAMPLE_FLOAT32LE */, rate = Rate, channels = 1 };
        // Fragments of 2 ms: chunks arrive soon after the sink renders them.
        var attr = new BufferAttr { maxlength = uint.MaxValue, tlength = uint.MaxValue, prebuf = uint.MaxValue, minreq = uint.MaxValue, fragsize = (uint)(Rate / 500 * sizeof(float)) };
        int error = 0;
        nint s;
        fixed (byte* srv = Z(server), name = Z("Stagebeat sync check"), dev = Z(source), stream = Z("monitor"))
        {
            try { s = pa_simple_new(server == null ? null : srv, name, 2 /* PA_STREAM_RECORD */, dev, stream, &ss, null, &attr, &error); }
            catch (DllNotFoundException e) { reason = e.Message + " (install libpulse0)"; return null; }
        }
        if (s == 0) { reason = "the monitor " + source + " cannot be recorded (PulseAudio error " + error + ")"; return null; }
        return new MonitorRecorder(s, maxSeconds);
    }

    static byte[] Z(string s) => s == null ? new byte[1] : Encoding.UTF8.GetBytes(s + "\0");

    void Read()
    {
        var chunk = new float[ChunkFrames];
        int error = 0;
        while (_run)
        {
            int r;
            fixed (float* p = chunk) r = pa_simple_read(_stream, p, (nuint)(ChunkFrames * sizeof(float)), &error);
            long arrival = Stopwatch.GetTimestamp();
            if (r < 0) break;
            lock (_arrivals)
            {
                int n = Math.Min(ChunkFrames, _samples.Length - _count);
                if (n <= 0) break;
                Array.Copy(chunk, 0, _samples, _count, n);
                _count += n;
                _arrivals.Add((_count, arrival));
            }
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public int count { get { lock (_arrivals) return _count; } }

    /// <summary>The recording (the first <see cref="count"/> frames are valid); read without copying, written only past <see cref="count"/>.</summary>
    public float[] samples => _samples;

    /// <summary>Each chunk's last frame (exclusive end) and its arrival (Stopwatch ticks).</summary>
    public List<(int end, long arrival)> Arrivals() { lock (_arrivals) return new List<(int, long)>(_arrivals); }

    public void Dispose()
    {
        _run = false;
        _thread.Join(2000);
        pa_simple_free(_stream);
    }
}
