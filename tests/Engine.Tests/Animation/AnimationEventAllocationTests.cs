/*
 * Checks that a clip event reaches its listener method without allocating, and that SendMessage
 * finds private, inherited and overridden methods. The allocation test builds an actor whose
 * looping clip carries one event, runs two seconds of frames, then reads the static
 * LateFrameBracket.total, which counts around the animators' step. That counter is shared, so it
 * is set to zero after the setup and just before the frames run; otherwise building the scene
 * could count too.
 */
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using static Stagebeat.Engine.Tests.Tweening.TweenAllocationTests;

namespace Stagebeat.Engine.Tests.Animation;

[Collection(RunsAlone.Name)] // counts its own allocations
public class AnimationEventAllocationTests
{
    // One method per row, so each row's call is looked up for the first time in its own test.
    sealed class Listener : MonoBehaviour
    {
        public int calls;
        public object last;
        void TakeNothing() => calls++;
        /// <summary>
        /// Compares with the expected value and keeps a literal: storing the int itself in an
        /// object field would box it, and that allocation would land in the count. TakeFloat does
        /// the same.
        /// </summary>
        void TakeInt(int v) { calls++; last = v == 7 ? "7" : null; }
        void TakeFloat(float v) { calls++; last = v == 0.5f ? "0.5" : null; }
        void TakeText(string v) { calls++; last = v; }
        void TakeChild(GameObject go) { calls++; last = go; }
    }

    class BaseListener : MonoBehaviour
    {
        public int baseCalls, pongs;
        protected virtual void Ping(int times) => baseCalls += times;
        /// <summary>
        /// Private to the base class. Reflection on the derived type does not return such a method,
        /// so the lookup has to walk up the base types to find it.
        /// </summary>
        void Pong() => pongs++;
    }

    sealed class DerivedListener : BaseListener
    {
        public int derivedCalls;
        protected override void Ping(int times) => derivedCalls += times;
    }

    public static TheoryData<string> Kinds => new() { "none", "int", "float", "text", "child" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AClipEventFiresWithoutAllocatingFromItsFirstCallOn(string kind)
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        LateFrameBracket.AroundAnimatorsAndTweens(host.Runtime);
        var tex = new Texture2D(4, 4);
        var frames = new[] { Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) };
        var b = AnimatorController.Create("events-" + kind).Clip("beat", frames, 4, loop: true);
        // A clip of a quarter second, its event half way: four calls a second.
        b = kind switch
        {
            "none" => b.Event(0.125f, "TakeNothing"),
            "int" => b.Event(0.125f, "TakeInt", 7),
            "float" => b.Event(0.125f, "TakeFloat", 0.5f),
            "text" => b.Event(0.125f, "TakeText", "go"),
            _ => b.Event(AnimationEvent.WithChild(0.125f, "TakeChild", "Arm")),
        };
        var controller = b.Layer("Base Layer").State("Beat", "beat").Build();
        var go = new GameObject("Actor");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(go.transform, false);
        var ears = go.AddComponent<Listener>();
        go.AddComponent<Animator>().runtimeAnimatorController = controller;

        LateFrameBracket.total = 0;
        host.RunFrames(120);

        // 120 frames of 1/60 s are 2 s, so about 8 passes of the 0.25 s clip; one call either way
        // is allowed.
        Assert.InRange(ears.calls, 7, 9);
        object expected = kind switch { "none" => null, "int" => "7", "float" => "0.5", "text" => "go", _ => arm };
        Assert.Equal(expected, ears.last);
        // The animators' own step allocates nothing either, so every byte would be the events'.
        Assert.Equal(0, LateFrameBracket.total);
    }

    [Fact]
    public void AMessageCallsTheMethodOfEachComponentThatHasOneTheOverrideAndTheBasesOwn()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var go = new GameObject("Actor");
        var quiet = go.AddComponent<Listener>();
        var derived = go.AddComponent<DerivedListener>();
        go.SendMessage("Ping", 3);
        go.SendMessage("Pong");
        go.SendMessage("TakeInt", 7);
        go.SendMessage("TakeText"); // no argument: a method taking an object gets null
        Assert.Equal((3, 0, 1), (derived.derivedCalls, derived.baseCalls, derived.pongs));
        // The two are TakeInt and TakeText; Listener has no Ping or Pong, and those messages pass
        // it by. TakeText ran last, so its null has replaced the "7".
        Assert.Equal(2, quiet.calls);
        Assert.Null(quiet.last);
    }
}
