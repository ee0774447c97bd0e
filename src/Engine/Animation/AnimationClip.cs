using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Animation;

/// <summary>
/// A sprite-frame animation: frames shown one after another at <see cref="frameRate"/> frames a
/// second (length = frames ÷ fps), looping or holding its last frame, with events at clip times.
/// </summary>
public sealed class AnimationClip
{
    public string name { get; }
    /// <summary>The pictures in order (an entry may be null when its frame was missing).</summary>
    public Sprite[] frames { get; }
    public float frameRate { get; }
    public bool isLooping { get; }
    public AnimationEvent[] events { get; }
    /// <summary>Seconds: frames ÷ fps.</summary>
    public float length { get; }

    public bool loop => isLooping;
    public int frameCount => frames.Length;

    public AnimationClip(string name, Sprite[] frames, float frameRate, bool loop = false, AnimationEvent[] events = null)
    {
        this.name = name ?? "";
        this.frames = frames ?? Array.Empty<Sprite>();
        this.frameRate = frameRate > 0 ? frameRate : 24f;
        isLooping = loop;
        length = this.frames.Length / this.frameRate;
        var ev = events ?? Array.Empty<AnimationEvent>();
        // Events in time order (stable), so that those of one pass fire in order.
        this.events = ev.Select((e, i) => (e, i)).OrderBy(p => p.e.time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    /// <summary>The frame shown at a clip time (seconds), wrapping when looping and holding the last one otherwise.</summary>
    public int FrameAt(double time)
    {
        int n = frames.Length;
        if (n == 0) return -1;
        if (time <= 0) return 0;
        if (isLooping && length > 0)
        {
            time %= length;
            if (time < 0) time += length;
        }
        int i = (int)Math.Floor(time * frameRate + 1e-6);
        return i >= n ? (isLooping ? i % n : n - 1) : i;
    }

    public override string ToString() => name + " (" + frames.Length + " frames, " + length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
