using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Animation;

/// <summary>Steps every enabled animator once a frame, after the late updates and before the tweens.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    static readonly List<Animator> animators = new(64);
    static int holes;
    static bool stepping;

    /// <summary>Before the tweens (-95) and the UI (-90) in the late frame.</summary>
    public const int SystemOrder = -96;
    public int Order => SystemOrder;
    public void EarlyUpdate() { }

    public void LateFrame()
    {
        stepping = true;
        try
        {
            // Animators enabled during this loop join it (and start with no time of their own).
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is null) continue;
                try { a.Step(); }
                catch (Exception e) { Log.Error("Animator '" + a.name + "' failed: " + e); }
            }
        }
        finally { stepping = false; }
        if (holes > 0)
        {
            animators.RemoveAll(static a => a is null);
            holes = 0;
        }
    }

    internal static void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal static void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        if (stepping) { animators[i] = null; holes++; }
        else animators.RemoveAt(i);
    }

    internal static void Reset()
    {
        animators.Clear();
        holes = 0;
        stepping = false;
    }
}
