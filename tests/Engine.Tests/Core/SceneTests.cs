/*
 * Exercises scene switching, objects kept across loads, and object search on a HeadlessHost.
 * Scenes are registered as a name with a build callback, and each test runs at least one host
 * frame between asking for a load and checking its outcome. Two of the small behaviours record
 * what happened to them so that the tests can check it afterwards.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void HeldLoadStopsAtNineTenthsUntilReleased()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("inA"));
        SceneManager.Register("B", _ => new GameObject("inB"));
        SceneManager.LoadScene("A");
        host.RunFrame();
        Assert.Equal("A", SceneManager.GetActiveScene().name);

        var op = SceneManager.LoadSceneAsync("B");
        op.allowActivation = false;
        host.RunFrames(10);
        // Ten frames are more than the load needs, so 0.9 is where it waits and not a value caught
        // in passing; the comparison is to three decimals.
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        op.allowActivation = true;
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
    }

    [Fact]
    public void AHeldLoadIsDroppedWhenAnotherStarts()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        var held = SceneManager.LoadSceneAsync("A");
        held.allowActivation = false;
        host.RunFrames(3);
        // Starting B drops the pending load of A, so releasing A afterwards must neither finish it
        // nor replace B.
        SceneManager.LoadScene("B");
        host.RunFrame();
        held.allowActivation = true;
        host.RunFrames(3);
        Assert.True(held.wasDropped);
        Assert.False(held.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    internal sealed class Counter : MonoBehaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    internal sealed class LeavesSomethingBehind : MonoBehaviour
    {
        /// <summary>
        /// Static, so the test can still reach the object after the scene and the component that
        /// made it are gone.
        /// </summary>
        public static Counter left;
        protected override void OnDestroy() => left = new GameObject("left behind").AddComponent<Counter>();
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneClosesGoWithIt()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("a").AddComponent<LeavesSomethingBehind>());
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        host.RunFrame();
        SceneManager.LoadScene("B");
        host.RunFrame();
        var left = LeavesSomethingBehind.left;
        // The cast to object compares the bare reference. The engine's own == also answers null
        // for a destroyed object, which is what the later check relies on.
        Assert.NotNull((object)left);
        host.RunFrames(2);
        Assert.True(left == null);
        // Zero updates means the leftover was destroyed before it ever took part in a frame.
        Assert.Equal(0, left.updates);
    }

    internal sealed class Marker : MonoBehaviour { public int id; }

    [Fact]
    public void FindObjectOfTypeLooksPastASwitchedOffComponent()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var off = root.AddComponent<Marker>();
        off.id = 1;
        off.enabled = false;
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Marker>().id = 2;
        // The root's marker comes first in the walk but is disabled, so the child's 2 is found;
        // with inactive ones included the root's 1 wins.
        Assert.Equal(2, EngineObject.FindObjectOfType<Marker>().id);
        Assert.Equal(1, EngineObject.FindObjectOfType<Marker>(includeInactive: true).id);
    }

    [Fact]
    public void PersistentObjectsSurviveLoadsAndOthersAreDestroyed()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", _ => { });
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var lose = new GameObject("lose");
        SceneManager.LoadScene("A");
        host.RunFrame();
        Assert.True(keep);
        Assert.True(lose == null);
    }
}
