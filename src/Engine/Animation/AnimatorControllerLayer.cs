namespace Stagebeat.Engine.Animation;

public sealed class AnimatorControllerLayer
{
    public string name { get; internal set; }
    public AnimatorState[] states { get; internal set; }
    public int defaultState { get; internal set; }
    internal AnimatorTransition[] transitions;
    /// <summary>Per state, the transitions from it and from any state, in file order.</summary>
    internal AnimatorTransition[][] byState;
    internal Dictionary<string, int> stateIndex;

    public int FindState(string stateName)
    {
        if (stateName == null) return -1;
        if (stateIndex.TryGetValue(stateName, out int i)) return i;
        // "Layer.State" names the state too.
        int dot = stateName.IndexOf('.');
        if (dot > 0 && string.CompareOrdinal(stateName, 0, name, 0, dot) == 0 && dot == name.Length
            && stateIndex.TryGetValue(stateName.Substring(dot + 1), out i)) return i;
        return -1;
    }
}
