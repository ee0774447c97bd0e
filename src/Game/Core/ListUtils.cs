namespace Stagebeat.Core;

/// <summary>One shared random generator, an in-place shuffle and a random pick.</summary>
public static class ListUtils
{
    public static readonly Random sharedRandom = new();

    /// <summary>Unbiased in-place shuffle from the end; lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list, Random generator = null)
    {
        if (list == null) return;
        var rng = generator ?? sharedRandom;
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A uniformly chosen element. The sequence must not be empty.</summary>
    public static T PickRandom<T>(IEnumerable<T> sequence, Random generator = null)
    {
        var rng = generator ?? sharedRandom;
        var list = sequence as IReadOnlyList<T> ?? sequence.ToList();
        return list[rng.Next(list.Count)];
    }
}
