using Stagebeat.Chart;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// The level tool's beat source: the game's rhythm detector finds the beats of the clip its audio
/// source plays (off the main thread, through <see cref="RhythmAnalyzer"/>), and while the clip
/// plays each beat is reported as the playhead passes it, with the band levels around the
/// playhead (the tool's spectrum lines).
/// </summary>
public class RhythmBeatEvents : MonoBehaviour
{
    public const int Bands = 8;
    const int SpectrumFrame = 1024;

    public AudioSource audioSource;
    public RhythmAnalyzer analyzer;
    public event Action OnBeat;
    public event Action<float[]> OnSpectrum;

    [NonSerialized] RhythmData data;
    [NonSerialized] AudioClip analysed;
    [NonSerialized] int nextBeat;
    [NonSerialized] float[] mono;
    [NonSerialized] readonly float[] bands = new float[Bands];
    [NonSerialized] readonly double[] re = new double[SpectrumFrame], im = new double[SpectrumFrame];

    /// <summary>Whether the clip's beats are known.</summary>
    public bool IsReady => data != null && data.isDone;

    /// <summary>The beats found in the clip (0 until the analysis is done).</summary>
    public int BeatCount => data != null ? data.BeatCount : 0;

    /// <summary>Starts finding the beats of <paramref name="clip"/> (once per clip) and reports from its beginning.</summary>
    public void Analyze(AudioClip clip)
    {
        nextBeat = 0;
        if (clip == null || clip == analysed) return;
        analysed = clip;
        mono = RhythmAnalyzer.ReadMono(clip, out _);
        analyzer ??= GetComponent<RhythmAnalyzer>() ?? gameObject.AddComponent<RhythmAnalyzer>();
        data = analyzer.Analyze(clip, RhythmDetector.DefaultSensitivity);
    }

    /// <summary>Reports again from the clip's beginning (the source's clip analysed first when it is new).</summary>
    public void Restart() => Analyze(audioSource != null ? audioSource.clip : null);

    protected override void Update()
    {
        if (audioSource == null || !audioSource.isPlaying) return;
        Advance(audioSource.time);
    }

    /// <summary>Reports every beat up to <paramref name="time"/> seconds into the clip not reported yet, then the bands there.</summary>
    public void Advance(float time)
    {
        if (!IsReady) return;
        while (nextBeat < data.BeatCount && data.GetBeat(nextBeat).time <= time)
        {
            nextBeat++;
            OnBeat?.Invoke();
        }
        if (OnSpectrum != null && FillBands(time)) OnSpectrum(bands);
    }

    // The magnitudes of the frame before the playhead, summed into bands of equal width.
    bool FillBands(float time)
    {
        if (mono == null || analysed == null) return false;
        int end = Math.Min(mono.Length, (int)(time * analysed.frequency));
        int start = end - SpectrumFrame;
        if (start < 0) return false;
        for (int i = 0; i < SpectrumFrame; i++)
        {
            re[i] = mono[start + i];
            im[i] = 0;
        }
        Fft.Transform(re, im);
        int per = SpectrumFrame / 2 / Bands;
        for (int b = 0; b < Bands; b++)
        {
            double sum = 0;
            for (int k = b * per; k < (b + 1) * per; k++) sum += Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
            bands[b] = (float)(sum / per);
        }
        return true;
    }
}
