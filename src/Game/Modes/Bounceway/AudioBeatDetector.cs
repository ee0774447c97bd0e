using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A simple beat detector over the clip its audio source plays: every frame it reads the samples
/// played since the last frame in short windows, and reports a beat where a window's energy jumps
/// well above the recent average (at most one beat every <see cref="minBeatGap"/> seconds). It also
/// reports the energy of a few bands of the last window (a rough spectrum) for the tool's lines.
/// </summary>
public class AudioBeatDetector : MonoBehaviour
{
    public AudioSource audioSource;
    public float windowSeconds = 0.01f;
    public float threshold = 2.5f;
    public float minBeatGap = 0.2f;
    public int bands = 8;
    public event Action OnBeat;
    public event Action<float[]> OnSpectrum;

    [NonSerialized] float[] window = Array.Empty<float>();
    [NonSerialized] float[] spectrum = Array.Empty<float>();
    [NonSerialized] int nextFrame;
    [NonSerialized] float average;
    [NonSerialized] float lastBeat = -10f;

    /// <summary>Starts again from the clip's beginning.</summary>
    public void Restart()
    {
        nextFrame = 0;
        average = 0f;
        lastBeat = -10f;
    }

    protected override void Update()
    {
        var clip = audioSource != null ? audioSource.clip : null;
        if (clip == null || !audioSource.isPlaying) return;
        Advance(clip, audioSource.time);
    }

    /// <summary>Reads the clip up to <paramref name="time"/> seconds and reports the beats in it.</summary>
    public void Advance(AudioClip clip, float time)
    {
        int size = Math.Max(1, (int)(clip.frequency * windowSeconds));
        int channels = Math.Max(1, clip.channels);
        if (window.Length != size * channels) window = new float[size * channels];
        if (spectrum.Length != bands) spectrum = new float[bands];
        int until = Math.Min(clip.samples, (int)(time * clip.frequency));
        bool any = false;
        while (nextFrame + size <= until)
        {
            clip.GetData(window, nextFrame);
            float energy = 0f;
            for (int i = 0; i < window.Length; i++) energy += window[i] * window[i];
            energy /= window.Length;
            float at = (float)nextFrame / clip.frequency;
            if (energy > 1e-6f && energy > average * threshold && at - lastBeat >= minBeatGap)
            {
                lastBeat = at;
                OnBeat?.Invoke();
            }
            average = average * 0.9f + energy * 0.1f;
            nextFrame += size;
            any = true;
        }
        if (!any || bands <= 0) return;
        int per = Math.Max(1, window.Length / bands);
        for (int b = 0; b < bands; b++)
        {
            float e = 0f;
            for (int i = b * per; i < Math.Min(window.Length, (b + 1) * per); i++) e += MathF.Abs(window[i]);
            spectrum[b] = e / per;
        }
        OnSpectrum?.Invoke(spectrum);
    }
}
