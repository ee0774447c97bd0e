/*
 * Covers the components that set triggers or replay clips on animators, and the character drawn as
 * one skeleton. MakeAnimator builds small animators without transitions, so a trigger that was set
 * stays set and GetBool can read it afterwards, and a state changes only when something plays
 * another. Each test opens its own headless host before it creates objects and drops it at the
 * end.
 */
using Stagebeat.Characters;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Characters;

public class AnimationTriggerTests
{
    /// <summary>
    /// A blank 4 by 4 picture is enough, as the tests look at states, triggers and colours and not
    /// at what is drawn.
    /// </summary>
    static Sprite Frame() => Sprite.Create(new Texture2D(4, 4));

    /// <summary>An animator with states A (default) and B and the given triggers; no transitions.</summary>
    static Animator MakeAnimator(params string[] triggers)
    {
        var go = new GameObject("anim");
        go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<Animator>();
        var b = AnimatorController.Create("t");
        // The triggers are declared before Build turns the description into the controller that
        // the animator runs.
        foreach (var t in triggers) b.Trigger(t);
        b.Clip("a", new[] { Frame() }).Clip("b", new[] { Frame() }).Layer("L", "A").State("A", "a").State("B", "b");
        a.runtimeAnimatorController = b.Build();
        return a;
    }

    [Theory]
    [InlineData("flashRed", false, false)]
    [InlineData("flashRed", true, true)]
    [InlineData("FlashRed", false, true)]  // only the lower-case word is filtered
    [InlineData("jump", false, true)]
    public void FlashTriggersFollowTheFlashingLightsOption(string trigger, bool flashAllowed, bool fires)
    {
        using var host = new HeadlessHost();
        SettingController.isFlashLightEnable = flashAllowed;
        var with = MakeAnimator(trigger);
        var without = MakeAnimator("other");
        var t = new GameObject("t").AddComponent<AnimationTick>();
        // The list also holds an empty entry and an animator that lacks the trigger; the tick must
        // get past both without throwing.
        t.animators = new[] { with, null, without };
        t.triggerName = trigger;
        t.Tick(120); // a beat fires it the same way
        Assert.Equal(fires, with.GetBool(trigger));
        // The animator without the named trigger must not have its own, differently named one set
        // instead.
        Assert.False(without.GetBool("other"));
        PlayerPrefs.DeleteKey("IsFlashLightEnable");
    }

    [Theory]
    [InlineData(0, 3, 0)]   // 0 or less: every animation, the count untouched
    [InlineData(5, 3, 3)]   // more than there are: all of them, and the count is lowered
    [InlineData(1, 1, 1)]
    public void ClipTriggerPlaysAllOrARandomFew(int wanted, int played, int countAfter)
    {
        using var host = new HeadlessHost();
        var anims = new[] { MakeAnimator(), MakeAnimator(), MakeAnimator() };
        // All start in B, so an animator found in A afterwards was put there by the trigger.
        foreach (var a in anims) a.Play("B");
        var t = new GameObject("t").AddComponent<AnimationClipTrigger>();
        t.animations = new[] { anims[0], null, anims[1], anims[2] };
        t.numAnimationRandom = wanted;
        if (wanted > 0) t.animations = anims; // a random pick of an empty entry would play nothing
        t.Trigger();
        // For 0 the null entry is passed over and all three play. For 5 the count is brought down
        // to the 3 present, and for 1 just one leaves B.
        Assert.Equal(played, anims.Count(a => a.GetCurrentAnimatorStateInfo(0).IsName("A")));
        Assert.Equal(countAfter, t.numAnimationRandom);
    }

    [Fact]
    public void SkeletalCharacterTintsItsSkeletonAndLogsSing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("skel");
        // The object stays inactive while its parts are wired up, so the character becomes active
        // only once its animator and miss colour are set.
        go.SetActive(false);
        var mesh = go.AddComponent<SpriteRenderer>();
        mesh.sprite = Frame();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.Create("s").Trigger("Sing2").Trigger("Idle")
            .Clip("a", new[] { Frame() }).Layer("L").State("A", "a").Build();
        var ch = go.AddComponent<SkeletalCharacter>();
        ch.animator = anim;
        ch.colorChangeWhenMiss = new Color(1, 0, 0, 0.5f);
        go.SetActive(true);
        host.RunFrame();
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        Log.Sink += sink;
        // The sink is a shared static event, so it is detached even if Sing throws. Only lines
        // logged during this one call are collected.
        try { ch.Sing(2); } finally { Log.Sink -= sink; }
        Assert.Contains("Call Sing :: 2", lines);
        Assert.True(anim.GetBool("Sing2"));
        ch.MissNote(0);
        Assert.Equal(new Color(1, 0, 0, 0.5f), mesh.color); // the miss colour with its own alpha
        // Idle also ends the miss tint: the mesh is white again below.
        ch.Idle(100);                                      // no sprite renderer needed
        Assert.True(anim.GetBool("Idle"));
        Assert.Equal(Color.white, mesh.color);
        ch.SetSortingOrder(4);
        Assert.Equal(4, mesh.sortingOrder);
    }
}
