namespace Stagebeat.Progress;

/// <summary>The challenge road map: a graph from its start challenge through each one's next challenges.</summary>
public class ChallengeRoadMap
{
    public const string ResourcePath = "challenges/roadmap";

    public BaseChallenge start;

    public BaseChallenge StartChallenge => start;

    /// <summary>Every challenge reachable from the start, each once, in walking order.</summary>
    public List<BaseChallenge> AllChallenges()
    {
        var seen = new HashSet<BaseChallenge>();
        var list = new List<BaseChallenge>();
        var stack = new Stack<BaseChallenge>();
        if (start != null) stack.Push(start);
        while (stack.Count > 0)
        {
            var c = stack.Pop();
            if (!seen.Add(c)) continue;
            list.Add(c);
            var next = c.NextChallenges;
            for (int i = next.Length - 1; i >= 0; i--) stack.Push(next[i]);
        }
        return list;
    }

    public BaseChallenge Find(string id) => AllChallenges().FirstOrDefault(c => c.id == id);
}
