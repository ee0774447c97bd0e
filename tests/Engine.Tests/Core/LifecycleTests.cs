/*
 * Checks when the engine calls a component's callbacks and what Instantiate, destruction and
 * SendMessage do to objects. Small MonoBehaviour classes nested here either record their calls or
 * misbehave on purpose, such as switching themselves off in a callback. Tests act on objects, run
 * frames on a HeadlessHost and compare what was recorded. Recorder writes to one static list, so a
 * test that uses it assigns a new list before adding components.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Core;

public class LifecycleTests
{
    internal sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// Static, so the calls can still be read after the component that made them is destroyed.
        /// </summary>
        public static List<string> Calls = new();
        public string label = "";
        /// <summary>
        /// The label is read at the time of the call, so callbacks that run inside AddComponent are
        /// noted with an empty one, as ":Awake".
        /// </summary>
        void Note(string what) => Calls.Add(label + ":" + what);
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void CallbacksRunInLifeOrder()
    {
        // With frames of 0.02 s the expected lists hold one FixedUpdate per frame. Another step
        // could change that number.
        using var host = new HeadlessHost(step: 0.02);
        Recorder.Calls = new();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().label = "a";
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Recorder.Calls); // label is set after AddComponent returns
        Recorder.Calls.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(Recorder.Calls); // destruction waits for the end of the frame
        host.RunFrame();
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Recorder.Calls);
        // The variable still holds its C# reference, so this is true only through the engine's own
        // == operator. Assert.Null would look at the bare reference and fail.
        Assert.True(go == null);
    }

    [Fact]
    public void ParentActivationEnablesAndDisablesChildren()
    {
        using var host = new HeadlessHost();
        Recorder.Calls = new();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The child is hung under the inactive parent before it gets its component. The other way
        // round, AddComponent would wake the Recorder at once.
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        r.label = "c";
        Assert.Empty(Recorder.Calls); // inactive: no Awake yet
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, Recorder.Calls);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        Recorder.Calls.Clear();
        // The parent is already off, so clearing the child's flag changes nothing in the hierarchy
        // and brings no second OnDisable.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Empty(Recorder.Calls); // the child's own flag keeps it off
    }

    [Fact]
    public void InstantiateCopiesStateAndRepointsInnerReferences()
    {
        using var host = new HeadlessHost();
        // The factory builds a root whose Holder points at its own child, which is the reference
        // the copies must redirect.
        Resources.RegisterTemplate("test/holder", () =>
        {
            var root = new GameObject("Root");
            var kid = new GameObject("Kid");
            kid.transform.SetParent(root.transform);
            kid.transform.localPosition = new Vector3(1, 2, 0);
            var h = root.AddComponent<Holder>();
            h.target = kid;
            h.values.Add(3);
            h.count = 7;
            return root;
        });
        var template = Resources.Load<GameObject>("test/holder");
        Assert.True(template.isTemplate);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var ha = a.GetComponent<Holder>();
        var hb = b.GetComponent<Holder>();
        Assert.Equal(7, ha.count);
        // The copy's target must be the copy's own Kid. Pointing at the template's Kid would let
        // one instance move another's parts.
        Assert.Same(a.transform.Find("Kid").gameObject, ha.target);
        Assert.NotSame(ha.values, hb.values);
        // Changing one copy's list and finding a single entry in the other proves the list itself
        // was copied, not just the reference to it.
        ha.values.Add(9);
        Assert.Single(hb.values);
        Assert.True(ha.woke);
        Assert.Equal(new Vector3(1, 2, 0), ha.target.transform.localPosition);
    }

    internal sealed class Holder : MonoBehaviour
    {
        public GameObject target;
        public List<int> values = new();
        public int count;
        /// <summary>
        /// Set only by Awake, so a true value on an instance shows that waking took place.
        /// </summary>
        [NonSerialized] public bool woke;
        protected override void Awake() => woke = true;
    }

    /// <summary>
    /// Restarts itself in two ways: through the object's active flag in Update and through the
    /// component's enabled flag in LateUpdate. An engine that put it back in the list it is walking
    /// would count more than one update a frame.
    /// </summary>
    internal sealed class Restarter : MonoBehaviour
    {
        public int updates, lateUpdates;
        // Switching itself off and on (a common way to restart a popup) must not update it again.
        protected override void Update() { updates++; gameObject.SetActive(false); gameObject.SetActive(true); }
        protected override void LateUpdate() { lateUpdates++; enabled = false; enabled = true; }
    }

    [Fact]
    public void AComponentSwitchedOffAndOnInItsOwnUpdateRunsOncePerFrame()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Restarter>();
        host.RunFrames(3);
        Assert.Equal(3, r.updates);
        Assert.Equal(3, r.lateUpdates);
    }

    /// <summary>
    /// Switches its object off in the middle of that object's activation, while other components
    /// and children may still be waiting for their OnEnable.
    /// </summary>
    internal sealed class HidesItself : MonoBehaviour
    {
        protected override void OnEnable() => gameObject.SetActive(false);
    }

    [Fact]
    public void AnObjectSwitchedOffWhileWakingLeavesItsOtherPartsAsleep()
    {
        using var host = new HeadlessHost();
        Recorder.Calls = new();
        var go = new GameObject("popup");
        go.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        child.AddComponent<Recorder>().label = "child";
        // Added before the object's own Recorder and while the object is off, so that nothing
        // wakes until SetActive(true) below and this component comes first in the order of adding.
        go.AddComponent<HidesItself>();
        var r = go.AddComponent<Recorder>();
        r.label = "own";
        // Two rounds, since the first activation also has to wake the components and the second
        // meets a HidesItself that is already awake.
        for (int i = 0; i < 2; i++)
        {
            go.SetActive(true);
            Assert.False(go.activeInHierarchy);
            Assert.False(r.isActiveAndEnabled);
            // Matching the ending covers both labels, "child" and "own". An Awake entry is
            // allowed; only OnEnable is ruled out.
            Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":OnEnable"));
        }
        host.RunFrame();
        Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":Update"));
    }

    /// <summary>
    /// Destroys its neighbours from inside OnDestroy, so the object's components change while the
    /// engine is still going through them.
    /// </summary>
    internal sealed class TakesOthersDown : MonoBehaviour
    {
        public Component[] others;
        protected override void OnDestroy() { foreach (var o in others) EngineObject.DestroyImmediate(o); }
    }

    [Fact]
    public void AnOnDestroyThatDestroysItsNeighboursDoesNotBreakTheObjectsDestruction()
    {
        using var host = new HeadlessHost();
        Recorder.Calls = new();
        var go = new GameObject("g");
        var a = go.AddComponent<Recorder>();
        var b = go.AddComponent<Recorder>();
        go.AddComponent<TakesOthersDown>().others = new Component[] { a, b };
        EngineObject.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.True(a == null && b == null);
        // Exactly one OnDestroy for either Recorder: two in all means none was skipped and none
        // was told twice. The labels were left empty, hence the bare ":OnDestroy".
        Assert.Equal(2, Recorder.Calls.FindAll(c => c == ":OnDestroy").Count);
    }

    /// <summary>
    /// Holds a two-dimensional array and a dictionary, which a copier that knows only lists and
    /// plain arrays would share or lose.
    /// </summary>
    internal sealed class Tables : MonoBehaviour
    {
        public int[,] grid;
        public Dictionary<string, int> counts = new();
    }

    [Fact]
    public void InstantiateCopiesTablesAndDictionariesAndTakesTheRotation()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var t = go.AddComponent<Tables>();
        t.grid = new int[,] { { 1, 2 }, { 3, 4 } };
        t.counts["a"] = 1;
        var copy = EngineObject.Instantiate(go, new Vector3(1, 2, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        var ct = copy.GetComponent<Tables>();
        Assert.Equal(4, ct.grid[1, 1]);
        // The writes go to the copy and the checks below read the source, so a shared grid or
        // dictionary would show the 9 or the "b" there.
        ct.grid[1, 1] = 9;
        ct.counts["b"] = 2;
        Assert.Equal(4, t.grid[1, 1]);
        Assert.False(t.counts.ContainsKey("b"));
        Assert.Equal(1, ct.counts["a"]);
        // A quarter turn about Z reads as 90 degrees. Two decimals allow for float rounding on the
        // way through the quaternion.
        Assert.Equal(90f, copy.transform.eulerAngles.Z, 2);
        Assert.Equal(new Vector3(1, 2, 0), copy.transform.position);
    }

    [Fact]
    public void SendMessageChoosesTheOverloadByArgument()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("m");
        var c = go.AddComponent<Overloads>();
        go.SendMessage("Hit", 3);
        go.SendMessage("Hit", "x");
        go.SendMessage("Hit", 1.5f);
        // No method has this name: the call must neither throw nor add to the log.
        go.SendMessage("Missing", 1);
        Assert.Equal(new[] { "int 3", "string x", "float 1.5" }, c.log);
    }

    internal sealed class Overloads : MonoBehaviour
    {
        public List<string> log = new();
        void Hit(int i) => log.Add("int " + i);
        void Hit(string s) => log.Add("string " + s);
        /// <summary>
        /// The invariant culture keeps the text at "1.5" on machines that write a decimal comma.
        /// </summary>
        void Hit(float f) => log.Add("float " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
