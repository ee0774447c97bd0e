using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Chart;

/// <summary>
/// Runs the rhythm detector on a clip on a worker thread: <see cref="Analyze"/> answers at once
/// with the result to be filled, and <see cref="IsDone"/> tells when it is.
/// </summary>
public class RhythmAnalyzer : MonoBehaviour
{
    [NonSerialized] RhythmData running;

    /// <summary>Starts analysing the clip (its samples are read now, on the main thread).</summary>
    public RhythmData Analyze(AudioClip clip, float sensitivity)
    {
        var data = new RhythmData { clip = clip };
        running = data;
        float[] mono = ReadMono(clip, out int rate);
        if (mono == null)
        {
            Log.Warning("Rhythm analysis: the clip has no samples");
            data.Complete(Array.Empty<RhythmOnset>(), Array.Empty<RhythmBeat>());
            return data;
        }
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                var (onsets, beats, _) = RhythmDetector.Analyze(mono, rate, sensitivity);
                data.Complete(onsets, beats);
            }
            catch (Exception e) // a worker's fault must still end the wait
            {
                MainThread.Post(() => Log.Error("Rhythm analysis failed: " + e.Message));
                data.Complete(Array.Empty<RhythmOnset>(), Array.Empty<RhythmBeat>());
            }
        });
        return data;
    }

    /// <summary>Whether the last analysis asked for has finished.</summary>
    public bool IsDone() => running == null || running.isDone;

    /// <summary>The clip's samples mixed down to one channel; null for an empty clip.</summary>
    public static float[] ReadMono(AudioClip clip, out int rate)
    {
        rate = clip != null ? clip.frequency : 0;
        if (clip == null || !clip.isDecoded || clip.samples <= 0 || clip.channels <= 0) return null;
        var all = new float[clip.samples * clip.channels];
        if (!clip.GetData(all, 0)) return null;
        if (clip.channels == 1) return all;
        var mono = new float[clip.samples];
        for (int i = 0; i < mono.Length; i++)
        {
            float s = 0;
            for (int c = 0; c < clip.channels; c++) s += all[i * clip.channels + c];
            mono[i] = s / clip.channels;
        }
        return mono;
    }
}
