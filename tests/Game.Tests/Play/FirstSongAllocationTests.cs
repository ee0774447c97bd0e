using System.Reflection;
using System.Runtime.Loader;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// The songs' allocation tests again, each on a load of the game of its own, as in the first song
/// a player plays after starting the game: whatever the game makes on first use (its statics, the
/// lambdas it caches, the comparers and other runtime helpers made for its own types) is still to
/// be made, however many songs this test process played before. Only what the runtime keeps for
/// its own types is shared with the tests that ran before.
/// </summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class FirstSongAllocationTests
{
    /// <summary>The game's assemblies (and these tests') loaded again beside the ones this process uses.</summary>
    sealed class FreshGame : AssemblyLoadContext
    {
        public FreshGame() : base("first song", isCollectible: false) { }

        protected override Assembly Load(AssemblyName name)
        {
            if (name.Name == null || !name.Name.StartsWith("Stagebeat.", StringComparison.Ordinal)) return null;
            string path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }

    public static TheoryData<string, string> AllocationTests => new()
    {
        { "Stagebeat.Game.Tests.Play.SongAllocationTests", "ASongPressedLikeAPersonAllocatesNothingFromItsFirstNote" },
        { "Stagebeat.Game.Tests.Progress.ChallengeAllocationTests", "AChallengeSongReportsEveryJudgedNoteWithoutAllocating" },
        { "Stagebeat.Game.Tests.Modes.DuelAllocationTests", "ADuelOnBothHalvesAllocatesNothingFromItsFirstNote" },
        { "Stagebeat.Game.Tests.Modes.Bounceway.BallHopAllocationTests", "LandingsAllocateNothingFromTheFirstHop" },
        { "Stagebeat.Game.Tests.Modes.CharacterTestAllocationTests", "TapsInTheCharacterTestAllocateNothingOnceTheFirstHaveSung" },
    };

    [Theory]
    [MemberData(nameof(AllocationTests))]
    public void TheFirstSongOfAFreshGameAllocatesNothingFromItsFirstNote(string testClass, string test)
    {
        var tests = new FreshGame().LoadFromAssemblyName(typeof(FirstSongAllocationTests).Assembly.GetName());
        Assert.NotSame(typeof(FirstSongAllocationTests).Assembly, tests);
        var type = tests.GetType(testClass, throwOnError: true);
        var instance = Activator.CreateInstance(type);
        try
        {
            type.GetMethod(test).Invoke(instance, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }
}
