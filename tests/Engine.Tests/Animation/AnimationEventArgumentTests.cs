/*
 * Checks how the object argument of an animation event is resolved from controller JSON. Each test
 * passes one event's JSON to Actor, which parses a small controller around it, puts it on a new
 * GameObject with a Listener and collects the warnings that mention events. The test then runs
 * frames and compares what the Listener received with what was logged. Log.Sink is static, so each
 * test takes its sink off again in a finally block.
 */
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Animation;

/// <summary>Object arguments of animation events: an object under the animated one, found when the event fires, or a resource loaded with the clip.</summary>
public class AnimationEventArgumentTests
{
    sealed class Listener : MonoBehaviour
    {
        public readonly List<object> got = new();
        void Take(GameObject go) => got.Add(go);
    }

    /// <summary>
    /// Puts the event into a clip that does not loop, 2 frames at 10 fps or 0.2 s long, so an event
    /// at time 0 fires once per start. Replace is case-sensitive and leaves the "events" key alone.
    /// </summary>
    static string Controller(string eventJson) => """
        { "clips": [ { "name": "c", "fps": 10, "loop": false, "frames": ["f0", "f1"],
            "events": [ EVENT ] } ],
          "layers": [ { "name": "Base Layer", "defaultState": "S", "states": [ { "name": "S", "clip": "c" } ] } ] }
        """.Replace("EVENT", eventJson);

    /// <summary>
    /// The sink is attached before parsing, because a bad resource argument is reported while the
    /// controller loads. It is returned so that the caller can detach that same delegate.
    /// </summary>
    static (Listener ears, GameObject actor, List<string> warnings, Action<LogLevel, string> sink) Actor(string eventJson)
    {
        var warnings = new List<string>();
        // (the clip's frames have no atlas: only the events' own warnings count here)
        Action<LogLevel, string> sink = (l, m) => { if (l >= LogLevel.Warning && m.Contains("event", StringComparison.OrdinalIgnoreCase)) lock (warnings) warnings.Add(m); };
        Log.Sink += sink;
        var c = AnimatorControllerLoader.Parse(Controller(eventJson), "test");
        var go = new GameObject("Actor");
        var ears = go.AddComponent<Listener>();
        go.AddComponent<Animator>().runtimeAnimatorController = c;
        return (ears, go, warnings, sink);
    }

    [Fact]
    public void AChildArgumentIsTheObjectAtThatPathWhenTheEventFires()
    {
        using var host = new HeadlessHost();
        var (ears, actor, warnings, sink) = Actor("""{ "time": 0, "function": "Take", "child": "Arm/Hand" }""");
        try
        {
            // The children are made after the controller was parsed and assigned, so the path can
            // be resolved only when the event fires.
            var arm = new GameObject("Arm");
            arm.transform.SetParent(actor.transform, false);
            var hand = new GameObject("Hand");
            hand.transform.SetParent(arm.transform, false);
            host.RunFrames(2);
            Assert.Equal(new object[] { hand }, ears.got);
            Assert.Empty(warnings);
        }
        finally { Log.Sink -= sink; }
    }

    [Fact]
    public void AMissingChildSkipsTheEventWithOneWarning()
    {
        using var host = new HeadlessHost();
        var (ears, actor, warnings, sink) = Actor("""{ "time": 0, "function": "Take", "child": "Nobody" }""");
        try
        {
            host.RunFrames(2);
            // Starts the animator over, so the event at time 0 comes due a second time; the single
            // warning below shows that the message is not repeated.
            actor.GetComponent<Animator>().Rebind();
            host.RunFrames(2);
            Assert.Empty(ears.got);
            Assert.Single(warnings, w => w.Contains("'Nobody'", StringComparison.Ordinal));
        }
        finally { Log.Sink -= sink; }
    }

    /// <summary>
    /// The rows are a registered template, a path nothing is registered under, and an unknown kind
    /// with a path that does exist.
    /// </summary>
    [Theory]
    [InlineData("template", "args/thing", true)]
    [InlineData("template", "args/none", false)]
    [InlineData("sticker", "args/thing", false)]
    public void AResourceArgumentIsLoadedWithTheClipOrTheEventIsLeftOut(string kind, string path, bool fires)
    {
        using var host = new HeadlessHost();
        // Must come before Actor, since parsing the controller already loads the resource.
        Resources.RegisterTemplate("args/thing", () => new GameObject("thing"));
        var (ears, _, warnings, sink) = Actor("{ \"time\": 0, \"function\": \"Take\", \"resource\": \"" + path + "\", \"kind\": \"" + kind + "\" }");
        try
        {
            host.RunFrames(2);
            Assert.Equal(fires ? 1 : 0, ears.got.Count);
            if (fires) Assert.Equal("thing", ((GameObject)ears.got[0]).name);
            Assert.Equal(fires ? 0 : 1, warnings.Count);
        }
        finally { Log.Sink -= sink; }
    }
}
