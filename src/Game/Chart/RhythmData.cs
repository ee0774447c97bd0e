using Stagebeat.Engine.Audio;

namespace Stagebeat.Chart;

/// <summary>
/// The analysis of one clip: its onsets and beats, each in time order. Range queries are
/// half-open, [from, to). Filled by the detector's worker; read only once <see cref="isDone"/>.
/// </summary>
public sealed class RhythmData
{
    public AudioClip clip;
    readonly List<RhythmOnset> onsets = new();
    readonly List<RhythmBeat> beats = new();
    volatile bool done;

    /// <summary>Whether the analysis has finished.</summary>
    public bool isDone => done;

    public int OnsetCount => done ? onsets.Count : 0;
    public int BeatCount => done ? beats.Count : 0;
    public RhythmOnset GetOnset(int i) => onsets[i];
    public RhythmBeat GetBeat(int i) => beats[i];

    /// <summary>Adds to <paramref name="into"/> the onsets with from ≤ time &lt; to.</summary>
    public void GetOnsets(float from, float to, List<RhythmOnset> into)
    {
        if (!done) return;
        for (int i = FirstAtOrAfter(onsets, from, o => o.time); i < onsets.Count && onsets[i].time < to; i++) into.Add(onsets[i]);
    }

    /// <summary>Adds to <paramref name="into"/> the beats with from ≤ time &lt; to.</summary>
    public void GetBeats(float from, float to, List<RhythmBeat> into)
    {
        if (!done) return;
        for (int i = FirstAtOrAfter(beats, from, b => b.time); i < beats.Count && beats[i].time < to; i++) into.Add(beats[i]);
    }

    /// <summary>The number of beats with from ≤ time &lt; to.</summary>
    public int CountBeats(float from, float to)
    {
        if (!done) return 0;
        int i = FirstAtOrAfter(beats, from, b => b.time), n = 0;
        for (; i < beats.Count && beats[i].time < to; i++) n++;
        return n;
    }

    static int FirstAtOrAfter<T>(List<T> list, float t, Func<T, float> time)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (time(list[mid]) < t) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Fills the result once (the detector's worker calls this when it is done).</summary>
    public void Complete(IEnumerable<RhythmOnset> foundOnsets, IEnumerable<RhythmBeat> foundBeats)
    {
        if (done) return;
        onsets.AddRange(foundOnsets);
        onsets.Sort((a, b) => a.time.CompareTo(b.time));
        beats.AddRange(foundBeats);
        beats.Sort((a, b) => a.time.CompareTo(b.time));
        done = true;
    }
}
