namespace Stagebeat.Engine.Animation;

/// <summary>Where a layer of an animator is: its state, the state's normalised time (may pass 1 while looping) and the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string stateName, layerName;
    /// <summary>Clip time ÷ clip length: 0 at the start, 1 at the end of the first pass, 2.5 halfway through the third.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds of the state's clip (at speed 1).</summary>
    public readonly float length;
    /// <summary>The state's own speed.</summary>
    public readonly float speed;
    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public readonly float speedMultiplier;
    public readonly bool loop;

    internal AnimatorStateInfo(string state, string layer, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        stateName = state; layerName = layer;
        this.normalizedTime = normalizedTime; this.length = length; this.speed = speed; this.speedMultiplier = speedMultiplier; this.loop = loop;
    }

    public string name => stateName ?? "";

    /// <summary>True for the state's name or "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (stateName == null || name == null) return false;
        if (name == stateName) return true;
        return layerName != null && name.Length == layerName.Length + 1 + stateName.Length && name[layerName.Length] == '.'
            && name.StartsWith(layerName, StringComparison.Ordinal) && name.EndsWith(stateName, StringComparison.Ordinal);
    }
}
