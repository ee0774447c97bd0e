/*
 * Drives two helper components, the keyboard controller TestCharacterController and the checker
 * CharacterDataUnitTest, against characters built in code under a HeadlessHost. Each test creates
 * its host before any object, runs frames, then reads the outcome from animator triggers, added
 * components or captured log lines. Singer supplies the fully wired character for two of the
 * tests. Its animator has one state and no transitions, so a trigger stays set until the test
 * reads and resets it.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Game.Tests.Characters;

public class CharacterTestToolTests
{
    static Sprite Frame() => Sprite.Create(new Texture2D(4, 4));

    /// <summary>
    /// The object is switched off while it is put together, so Character already has its animator
    /// and controller when it first becomes active.
    /// </summary>
    static Character Singer()
    {
        var go = new GameObject("singer");
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>().sprite = Frame();
        var anim = go.AddComponent<Animator>();
        var b = AnimatorController.Create("t");
        // Four prefixes times lanes 0 to 3 give 16 triggers, matching the four arrow keys.
        foreach (var p in new[] { "Sing", "SingLongStart", "SingLongEnd", "MissNote" })
            for (int n = 0; n < 4; n++) b.Trigger(p + n);
        b.Trigger("Idle").Clip("a", new[] { Frame() }).Layer("L").State("A", "a");
        anim.runtimeAnimatorController = b.Build();
        var ch = go.AddComponent<Character>();
        ch.animator = anim;
        go.SetActive(true);
        return ch;
    }

    [Fact]
    public void KeysPickTheModeAndPressOrReleaseLanes()
    {
        using var host = new HeadlessHost(step: 0.02);
        var ch = Singer();
        var ctl = new GameObject("tools").AddComponent<TestCharacterController>();
        // Key times are odd hundredths of a second while frames are 0.02 s apart, so no event sits
        // on a frame edge where rounding could move it.
        var keys = new ScriptedInput()
            .KeyDown(KeyCode.UpArrow, 0.05)        // long-note mode: the hold starts
            .KeyDown(KeyCode.Alpha1, 0.09)         // sing mode while the arrow is held
            .KeyUp(KeyCode.UpArrow, 0.13)          // ignored outside long-note mode
            .KeyTap(KeyCode.RightArrow, 0.17)
            .KeyTap(KeyCode.Alpha2, 0.25)
            .KeyTap(KeyCode.LeftArrow, 0.33)
            .KeyTap(KeyCode.Alpha0, 0.41)
            .KeyDown(KeyCode.DownArrow, 0.49).KeyUp(KeyCode.DownArrow, 0.55);
        InputSystem.Current.AddSource(keys);
        var seen = new List<string>();
        // Resetting each trigger after recording it makes one press count once; left set, it would
        // be added again on every later frame.
        void Note() { foreach (var p in ch.animator.parameters) if (ch.animator.GetBool(p.name)) { seen.Add(p.name); ch.animator.ResetTrigger(p.name); } }
        // 40 frames of 0.02 s cover 0.8 s, past the last key event at 0.55 s.
        for (int i = 0; i < 40; i++) { host.RunFrame(); Note(); }
        // There is no SingLongEnd2, because the up arrow was released in sing mode. Idle is
        // filtered out since only lane triggers matter here.
        Assert.Equal(new[] { "SingLongStart2", "Sing3", "MissNote0", "SingLongStart1", "SingLongEnd1" }, seen.Where(s => s != "Idle"));
        // The test never assigns this field, so the controller must have found the character
        // itself.
        Assert.Same(ch, ctl.character);
        var tick = ctl.GetComponent<BPMTick>();
        Assert.NotNull(tick); // added by the first press
        Assert.Equal(100, tick.bpm);
        Assert.Single(ctl.GetComponents<BPMTick>());
    }

    [Fact]
    public void NoCharacterMeansKeysDoNothing()
    {
        using var host = new HeadlessHost(step: 0.02);
        var ctl = new GameObject("tools").AddComponent<TestCharacterController>();
        host.RunFrame();
        ctl.PressLane(0);
        ctl.ReleaseLane(0);
        // The press adds a BPMTick when a character exists, so its absence shows that PressLane
        // stopped before that step.
        Assert.Null(ctl.GetComponent<BPMTick>());
    }

    [Fact]
    public void CheckLogsEachMissingPart()
    {
        using var host = new HeadlessHost();
        var full = Singer();
        full.idleClip = new AnimationClip("idle", new[] { Frame() }, 10);
        full.icon = full.iconDie = Frame();
        var bare = new GameObject("bare");
        bare.AddComponent<Character>();
        var plain = new GameObject("plain");
        var lines = new List<(LogLevel, string)>();
        // Kept in a variable so that the very same delegate can be removed in the finally block;
        // Log.Sink is shared and would otherwise go on filling this list.
        Action<LogLevel, string> sink = (l, m) => lines.Add((l, m));
        Log.Sink += sink;
        try
        {
            var check = new GameObject("check").AddComponent<CharacterDataUnitTest>();
            check.listCharacters = new List<GameObject> { full.gameObject, bare, plain };
            host.RunFrame();
        }
        finally { Log.Sink -= sink; }
        // Lines follow the list order. The singer has all four checked fields and gives only its
        // START line, bare gives one error per empty field, and plain stops at the missing
        // component.
        Assert.Equal(new[]
        {
            "START Checking character singer",
            "START Checking character bare",
            "bare :: Character thieu idleClip", "bare :: Character thieu iconDie", "bare :: Character thieu icon", "bare :: Character thieu animator",
            "START Checking character plain",
            "plain :: thieu class Character",
        }, lines.Where(l => l.Item2.Contains("Checking") || l.Item2.Contains("thieu")).Select(l => l.Item2));
        Assert.All(lines.Where(l => l.Item2.Contains("thieu")), l => Assert.Equal(LogLevel.Error, l.Item1));
    }
}
