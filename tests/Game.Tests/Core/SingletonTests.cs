/*
 * Tests how Singleton and PersistentSingleton find, create and give up their instance, and how the
 * routine helpers clean up after themselves. Three nested types stand for the cases: Holder
 * registers itself normally, Loner skips that step, and Keeper is persistent. Scenes, destruction
 * and quitting go through the TestWorld.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Game.Tests.Core;

public class SingletonTests : IDisposable
{
    public class Holder : Singleton<Holder>
    {
        /// <summary>
        /// Static and therefore shared by all tests of the class, so the test constructor sets it
        /// back to 0.
        /// </summary>
        public static int created;
        protected override void OnSingletonCreated() => created++;
    }

    /// <summary>Has its own creation step, so it is only found by the search.</summary>
    public class Loner : Singleton<Loner>
    {
        protected override void Awake() { }
    }

    public class Keeper : PersistentSingleton<Keeper>
    {
        public int awakened;
        protected override void Awake()
        {
            // The base step handles registration and surplus copies, so an override has to call
            // it.
            base.Awake();
            awakened++;
        }
    }

    readonly TestWorld world = new();

    public SingletonTests() => Holder.created = 0;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two frames let the scene change complete. The check against null goes through the engine's
    /// operator, which would catch an object destroyed with the old scene even though the reference
    /// is the same.
    /// </summary>
    [Fact]
    public void AMissingSingletonIsMadeOnceAndKeptAcrossScenes()
    {
        SceneManager.Register("S1", _ => { });
        var a = Holder.Instance;
        Assert.Equal("(singleton) Holder", a.gameObject.name);
        Assert.Equal(1, Holder.created);
        SceneManager.LoadScene("S1");
        world.Host.RunFrames(2);
        Assert.Same(a, Holder.Instance);
        Assert.True(a != null);
        Assert.Equal(1, Holder.created);
    }

    [Fact]
    public void AScenePlacedSingletonIsUsedAndAfterItIsDestroyedANewOneIsMade()
    {
        var placed = new GameObject("Placed").AddComponent<Holder>();
        Assert.Same(placed, Holder.Instance);
        var loner = new GameObject("Lonely").AddComponent<Loner>();
        Assert.Same(loner, Loner.Instance);
        Assert.True(world.Logged("[Singleton] Using instance already created: Lonely"));
        // Destroyed at once, without waiting for a frame, so the next access must already make a
        // new instance.
        EngineObject.DestroyImmediate(placed.gameObject);
        var next = Holder.Instance;
        Assert.NotNull(next);
        Assert.NotSame(placed, next);
        // Only the instance made on demand counts: the placed Holder did not run
        // OnSingletonCreated, so the total is 1.
        Assert.Equal(1, Holder.created);
    }

    [Fact]
    public void TwoCopiesAreReportedAndNothingIsMadeOnceTheGameQuits()
    {
        var one = new GameObject("One").AddComponent<Loner>();
        new GameObject("Two").AddComponent<Loner>();
        var found = Loner.Instance;
        // Which of the two copies the search returns is left open; the test only asks that it is
        // one of them and that the error is logged.
        Assert.True(found == one || found.gameObject.name == "Two");
        Assert.True(world.Logged("[Singleton] Something went really wrong  - there should never be more than 1 singleton!"));

        // Starts a new run, so the null below comes from quitting and not from the doubled Loner.
        world.Restart();
        Assert.NotNull(Holder.Instance);
        Application.Quit();
        world.Host.Runtime.Shutdown();
        Assert.Null(Holder.Instance);
        Assert.True(world.Logged("[Singleton] Instance 'Holder' already destroyed on application quit. Won't create again - returning null."));
    }

    /// <summary>
    /// Only the component of the later copy goes; its object stays, since it may carry other
    /// components.
    /// </summary>
    [Fact]
    public void APersistentSingletonIsNamedAfterItsTypeAndALaterCopyLosesItsComponent()
    {
        var k = Keeper.Instance;
        Assert.Equal("Keeper", k.gameObject.name);
        var other = new GameObject("Other");
        var copy = other.AddComponent<Keeper>();
        world.Host.RunFrame();
        Assert.True(copy == null);
        Assert.True(other != null);
        Assert.Same(k, Keeper.Instance);
    }

    [Fact]
    public void RoutineHostsGoWhenTheirRoutineEnds()
    {
        bool ran = false;
        CoroutineFunction.Instance.PlayAfterTime(0.1f, () => ran = true);
        // A null action must be accepted, and must not stop the other timer from firing.
        CoroutineFunction.Instance.PlayAfterTime(0.05f, null);
        int steps = 0;
        IEnumerator<object> Work()
        {
            for (int i = 0; i < 3; i++) { steps++; yield return null; }
        }
        Coroutiner.StartCoroutine(Work());
        Assert.NotNull(GameObject.Find("Coroutiner"));
        // Twenty frames have to cover the 0.1 second delay, so this holds as long as a frame is
        // longer than 0.005 seconds. The three steps of Work end well within them, after which its
        // host object must be gone.
        world.Host.RunFrames(20);
        Assert.True(ran);
        Assert.Equal(3, steps);
        Assert.Null(GameObject.Find("Coroutiner"));
    }
}
