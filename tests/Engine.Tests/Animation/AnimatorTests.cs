/*
 * Checks the Animator's state machine, clock, events and controller loading by stepping a headless
 * host frame by frame. Most tests build HeroController in code, put it on an object through Actor,
 * then set parameters or call Play and look at the state info, the shown sprite or the Listener's
 * log. The last test writes a controller, an atlas and a picture to a temporary content folder and
 * loads them through Resources instead. With a step of 1/60 s, times in seconds turn into exact
 * frame numbers, and the expected values rest on that.
 */
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Animation;

public class AnimatorTests
{
    const double Step = 1.0 / 60.0;

    /// <summary>
    /// Cuts a strip of 4x4 cells side by side and names each sprite prefix plus index, so a test
    /// can tell from sr.sprite.name which frame is shown: "idle0" is the first cell of the idle
    /// strip.
    /// </summary>
    static Sprite[] Frames(string prefix, int count)
    {
        var tex = new Texture2D(count * 4, 4);
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
            frames[i] = Sprite.Create(tex, new Rect(i * 4, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, prefix + i);
        return frames;
    }

    /// <summary>Idle loops (4 frames at 8 fps = 0.5 s, speed from "IdleSpeed"); "Sing" plays a 0.25 s clip once and goes back to Idle at its end.</summary>
    static AnimatorController HeroController() =>
        AnimatorController.Create("hero")
            .Trigger("Sing").Trigger("Idle").Float("IdleSpeed", 1f).Bool("Happy")
            .Clip("idle", Frames("idle", 4), 8, loop: true)
            .Event(0f, "OnBeat").Event(0.25f, "OnStep", 2)
            .Clip("sing", Frames("sing", 2), 8)
            .Event(0.125f, "OnSing", "la")
            .Clip("walk", Frames("walk", 4), 4, loop: true)
            .Layer("Base Layer", "Idle")
            .State("Idle", "idle", speedParameter: "IdleSpeed")
            .State("Sing", "sing")
            .State("Walk", "walk")
            .Transition("*", "Sing", trigger: "Sing")
            .Transition("Sing", "Idle", exitTime: 1f)
            .Transition("Idle", "Walk", boolParameter: "Happy")
            .Build();

    /// <summary>
    /// Writes each call as name, argument and frame number in one string, so that comparing one
    /// list checks the order, the argument and the time of the events together.
    /// </summary>
    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> calls = new();
        void OnBeat() => calls.Add("beat@" + Time.frameCount);
        void OnStep(int n) => calls.Add("step" + n + "@" + Time.frameCount);
        void OnSing(string s) => calls.Add("sing:" + s + "@" + Time.frameCount);
    }

    /// <summary>
    /// The Listener is added after the controller is assigned, so events have to find their
    /// receiver later than that assignment.
    /// </summary>
    static (Animator anim, SpriteRenderer sr, Listener ears) Actor(AnimatorController c)
    {
        var go = new GameObject("hero");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var ears = go.AddComponent<Listener>();
        return (anim, sr, ears);
    }

    [Fact]
    public void TriggerSwitchesAtOnceAndTheClipEndReturnsToIdle()
    {
        using var host = new HeadlessHost(Step);
        var (anim, sr, _) = Actor(HeroController());
        host.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal("idle0", sr.sprite.name);

        anim.SetTrigger("Sing");
        // The trigger is taken within this frame and Sing starts at its time 0, which is why the
        // first sing frame is shown rather than a later one.
        host.RunFrame();
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Sing"));
        // A state answers to its bare name and to its name with the layer in front.
        Assert.True(info.IsName("Base Layer.Sing"));
        // 2 frames at 8 fps are 0.25 s.
        Assert.Equal(0.25f, info.length, 5);
        Assert.Equal("sing0", sr.sprite.name);
        Assert.False(anim.GetBool("Sing")); // the transition took the trigger

        host.RunFrames(8); // 9/60 s into the clip: second frame
        Assert.Equal("sing1", sr.sprite.name);
        host.RunFrames(5); // 14/60 s: still singing
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Sing"));
        host.RunFrame(); // 15/60 s = 0.25 s: the clip ended, back to Idle from its start
        info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.Equal(0f, info.normalizedTime, 4);
        Assert.Equal("idle0", sr.sprite.name);

        // A trigger set and withdrawn between two frames must leave no trace. Were it still set,
        // the "*" to Sing transition, which stands before the one to Walk, could be taken instead.
        anim.SetTrigger("Sing");
        anim.ResetTrigger("Sing");
        anim.SetBool("Happy", true);
        host.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void EventsFireOncePerPassAtTheirTimeWithTheirArgument()
    {
        using var host = new HeadlessHost(Step);
        var (anim, _, ears) = Actor(HeroController());
        // Made between frames: the clock runs from the last frame, so frame n shows n/60 s.
        host.RunFrames(60);
        // The event at 0 fires in the very first frame; the one at 0.25 s falls on frame 15. Idle
        // is 0.5 s long, so both repeat 30 frames later.
        Assert.Equal(new[]
        {
            "beat@1", "step2@15", "beat@30", "step2@45", "beat@60",
        }, ears.calls);

        ears.calls.Clear();
        // Set after frame 60, so Sing's clock counts from there. Its event at 0.125 s is 7.5
        // frames on and fires in frame 68, the first to pass it. Sing ends at frame 75, where Idle
        // starts over and fires its beat; the next step would be due at frame 90, after this run
        // ends at 80.
        anim.SetTrigger("Sing");
        host.RunFrames(20);
        Assert.Equal(new[] { "sing:la@68", "beat@75" }, ears.calls); // 0.125 s into Sing; Idle again 0.25 s after the trigger
    }

    /// <summary>
    /// Expected value: 0.25 s times both speeds, divided by Idle's 0.5 s. The second row gives 0.25
    /// * 2 / 0.5 = 1.0, not 0: normalised time runs on past the end of a looping clip instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1.0f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void SpeedParameterAndAnimatorSpeedScaleTheStateClock(float idleSpeed, float animatorSpeed, float expectedNormalized)
    {
        using var host = new HeadlessHost(Step);
        var (anim, _, _) = Actor(HeroController());
        anim.SetFloat("IdleSpeed", idleSpeed);
        anim.speed = animatorSpeed;
        Assert.Equal(idleSpeed, anim.GetFloat("IdleSpeed"));
        host.RunFrames(15); // 0.25 s
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expectedNormalized, info.normalizedTime, 3);
        // Reports the state's own multiplier alone; in the third row it is 2 although the
        // animator's speed of 0.5 halves the result.
        Assert.Equal(idleSpeed, info.speedMultiplier);
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalisedTimeAndShowsItsFrameAtOnce()
    {
        using var host = new HeadlessHost(Step);
        var (anim, sr, _) = Actor(HeroController());
        host.RunFrame();
        anim.Play("Walk", 0, 0.5f);
        // No frame has run since Play, so the sprite was changed inside the call. Half of 4 frames
        // is index 2.
        Assert.Equal("walk2", sr.sprite.name);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk"));
        Assert.Equal(0.5f, info.normalizedTime, 5);
        Assert.Equal(1f, info.length, 5);

        anim.StopPlayback(); // held: the pose shows the time it was put at
        host.RunFrames(10);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        // Play still moves the time while the clock is held: 0.75 of 4 frames is index 3, and the
        // frame that follows does not advance it.
        anim.Play("Walk", 0, 0.75f);
        host.RunFrame();
        Assert.Equal("walk3", sr.sprite.name);
        anim.StartPlayback();

        anim.Play("Sing");
        host.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Sing"));
        Assert.True(anim.HasState(0, "Walk"));
        Assert.False(anim.HasState(0, "Fly"));
        anim.Play("Fly"); // unknown: logged, nothing changes
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Sing"));
    }

    [Fact]
    public void ReplacingTheControllerStartsTheNewOneFromItsDefaults()
    {
        using var host = new HeadlessHost(Step);
        var (anim, sr, _) = Actor(HeroController());
        anim.SetTrigger("Sing");
        host.RunFrames(3);
        // Has a trigger of the same name as the old controller, to show that values are not
        // carried over by name. Its layer names no default state, so its only state, Pose, is the
        // one that starts.
        var other = AnimatorController.Create("other")
            .Trigger("Sing")
            .Clip("pose", Frames("pose", 1), 12)
            .Layer("Base Layer").State("Pose", "pose").Build();
        anim.runtimeAnimatorController = other;
        host.RunFrame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Pose"));
        Assert.Equal("pose0", sr.sprite.name);
        Assert.False(anim.GetBool("Sing"));
        // The old controller had four parameters; only the new one's single trigger may be left.
        Assert.Single(anim.parameters);
        Assert.Equal(new[] { "pose" }, anim.runtimeAnimatorController.animationClips.Select(c => c.name));
    }

    [Fact]
    public void ControllerFileLoadsWithAtlasFramesClipsInOrderAndClipPaths()
    {
        // A fresh name for each run keeps leftovers of an earlier run, or a run at the same time,
        // out of the content.
        string content = Path.Combine(Path.GetTempPath(), "stagebeat-anim-" + Guid.NewGuid().ToString("N"));
        string dir = Path.Combine(content, "Resources", "chars", "hero");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "hero.png"), new Texture2D(16, 8).EncodeToPNG());
            // Three regions on the 16x8 picture: two idle cells 4 wide, then one 8 wide for the
            // left pose.
            File.WriteAllText(Path.Combine(dir, "hero.xml"),
                "<TextureAtlas imagePath=\"hero.png\">" +
                "<SubTexture name=\"idle0000\" x=\"0\" y=\"0\" width=\"4\" height=\"8\"/>" +
                "<SubTexture name=\"idle0001\" x=\"4\" y=\"0\" width=\"4\" height=\"8\"/>" +
                "<SubTexture name=\"left0000\" x=\"8\" y=\"0\" width=\"8\" height=\"8\"/>" +
                "</TextureAtlas>");
            // Holds two mistakes on purpose: the frame "nothere" is not in the atlas, and one
            // transition leads to a state "Nowhere" that does not exist. Both must give a warning
            // while the rest still loads.
            File.WriteAllText(Path.Combine(dir, "hero.controller.json"), """
            {
              "parameters": [ { "name": "Sing0", "type": "Trigger" }, { "name": "IdleSpeed", "type": "Float", "default": 1.5 } ],
              "clips": [
                { "name": "idle", "atlas": "chars/hero/hero", "frames": ["idle0000", "idle0001"], "fps": 4, "loop": true, "pivot": "bottom",
                  "events": [ { "time": 0.25, "function": "OnStep", "int": 1 } ] },
                { "name": "sing_left", "atlas": "chars/hero/hero", "frames": ["left0000", "nothere"], "fps": 8 }
              ],
              "layers": [
                { "name": "Base Layer", "defaultState": "Idle",
                  "states": [
                    { "name": "Idle", "clip": "idle", "speed": 1.0, "speedParameter": "IdleSpeed" },
                    { "name": "Sing0", "clip": "sing_left" }
                  ],
                  "transitions": [
                    { "from": "*", "to": "Sing0", "trigger": "Sing0" },
                    { "from": "Sing0", "to": "Idle", "exitTime": 1.0 },
                    { "from": "Idle", "to": "Nowhere", "trigger": "Sing0" }
                  ] }
              ]
            }
            """);
            File.WriteAllText(Path.Combine(dir, "broken.controller.json"), "{ \"clips\": [ ");

            // Declared inside the outer try, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new HeadlessHost(Step, contentDir: content);
            // The cache outlives a single host, so an entry from elsewhere could otherwise answer
            // for these paths.
            Resources.ClearCache();
            var warnings = new List<string>();
            Action<LogLevel, string> sink = (l, m) => { if (l >= LogLevel.Warning) warnings.Add(m); };
            Log.Sink += sink;
            try
            {
                var c = Resources.Load<AnimatorController>("chars/hero/hero");
                Assert.NotNull(c);
                Assert.Same(c, Resources.Load<RuntimeAnimatorController>("chars/hero/hero"));
                // 2 frames at 4 fps are 0.5 s and 2 at 8 fps are 0.25 s. The missing frame keeps
                // its place, as a null, and so counts towards the length.
                Assert.Equal(new[] { ("idle", 0.5f), ("sing_left", 0.25f) }, c.animationClips.Select(x => (x.name, x.length)));
                // The part after # picks a clip by name, and it is the same object the controller
                // holds, not a second copy.
                Assert.Same(c.animationClips[1], Resources.Load<AnimationClip>("chars/hero/hero#sing_left"));
                Assert.Null(Resources.Load<AnimationClip>("chars/hero/hero#fly"));
                Assert.Equal(0f, c.animationClips[0].frames[0].pivot.Y, 4); // bottom pivot
                Assert.Null(c.animationClips[1].frames[1]);
                Assert.Contains(warnings, w => w.Contains("nothere"));
                Assert.Contains(warnings, w => w.Contains("Nowhere"));
                Assert.Equal(1.5f, c.parameters[1].defaultFloat);

                Assert.Null(Resources.Load<AnimatorController>("chars/hero/broken"));
                Assert.Contains(warnings, w => w.Contains("broken") && w.Contains("JSON"));
                Assert.Null(Resources.Load<AnimatorController>("chars/hero/missing"));

                var (anim, sr, _) = Actor(c);
                host.RunFrame();
                Assert.Equal("idle0000", sr.sprite.name);
                anim.SetTrigger("Sing0");
                host.RunFrame();
                Assert.Equal("left0000", sr.sprite.name);
                // 10/60 s is past the 0.125 s where the second frame begins and still short of the
                // clip's end at 0.25 s, so the empty slot is the current one here.
                host.RunFrames(10); // the missing second frame keeps the last picture shown
                Assert.Equal("left0000", sr.sprite.name);
            }
            finally { Log.Sink -= sink; }
        }
        finally { try { Directory.Delete(content, true); } catch (IOException) { } }
    }
}
