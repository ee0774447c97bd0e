/*
 * Checks Character through what it leaves behind: animator triggers and speed parameters, sprite
 * colour, positions and allocated bytes. Make builds a character around a controller from
 * Controller, where lane triggers can be left out to force the fallback paths. SetTriggers then
 * lists the triggers that are set, which works because the controller has no transitions to
 * consume them. Each test opens its own HeadlessHost before calling Make, and runs frames only
 * where elapsed time matters.
 */
using Stagebeat.Characters;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Game.Tests.Characters;

[Collection(RunsAlone.Name)] // counts its own allocations
public class CharacterTests
{
    static readonly string[] Prefixes = { "Sing", "SingLongStart", "SingLongEnd", "MissNote" };

    /// <summary>
    /// The pivot is the bottom centre, so the picture stands on the object's position;
    /// LayoutQueries depends on both this pivot and the default size.
    /// </summary>
    static Sprite Frame(int w = 100, int h = 200) => Sprite.Create(new Texture2D(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0f));

    /// <summary>
    /// Length is frames divided by fps: 5 frames at 10 fps last 0.5 s. The tempo and blocking tests
    /// rely on this.
    /// </summary>
    static AnimationClip Clip(string name, int frames, float fps = 10f)
    {
        var f = new Sprite[frames];
        for (int i = 0; i < frames; i++) f[i] = Frame();
        return new AnimationClip(name, f, fps);
    }

    /// <summary>Every lane trigger but the ones listed as missing; one state and no transitions, so set triggers stay readable.</summary>
    static AnimatorController Controller(string[] missing, params AnimationClip[] extraClips)
    {
        // Four prefixes times eight lanes give 32 lane triggers, less the missing ones.
        var b = AnimatorController.Create("test");
        foreach (var p in Prefixes)
            for (int n = 0; n < 8; n++)
                if (!missing.Contains(p + n)) b.Trigger(p + n);
        // Speed parameters start at 1, so a test can tell a speed that was never set from one that
        // was computed.
        b.Trigger("Idle").Float("IdleSpeed", 1);
        for (int n = 0; n < 8; n++) b.Float("SingLongSpeed" + n, 1);
        b.Clip("idle", new[] { Frame() }, 10);
        foreach (var c in extraClips) b.Clip(c);
        b.Layer("Base Layer", "Idle").State("Idle", "idle");
        // Each extra clip gets a state of the same name, which is what lets a test check the
        // playing clip with IsName.
        foreach (var c in extraClips) b.State(c.name, c.name);
        return b.Build();
    }

    /// <summary>
    /// Fields are filled in while the object is switched off, so Character has its animator, clips
    /// and swap flag before it first becomes active.
    /// </summary>
    static Character Make(bool swap = false, string[] missing = null, bool withRenderer = true, params AnimationClip[] clips)
    {
        var go = new GameObject("singer");
        go.SetActive(false);
        if (withRenderer) go.AddComponent<SpriteRenderer>().sprite = Frame();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(missing ?? Array.Empty<string>(), clips);
        var ch = go.AddComponent<Character>();
        ch.animator = anim;
        ch.isSwapCharacter = swap;
        ch.idleClip = Clip("idle", 10);            // 1.0 s
        ch.singLongClip = new[] { Clip("hold0", 5) }; // 0.5 s, lane 0 only
        go.SetActive(true);
        return ch;
    }

    /// <summary>
    /// GetBool reads a trigger without clearing it. The result follows the order in which
    /// Controller declared the parameters, not the order of the calls.
    /// </summary>
    static string[] SetTriggers(Character ch)
    {
        var set = new List<string>();
        foreach (var p in ch.animator.parameters)
            if (p.type == AnimatorControllerParameterType.Trigger && ch.animator.GetBool(p.name)) set.Add(p.name);
        return set.ToArray();
    }

    /// <summary>
    /// Mirroring swaps the outer lanes of each group of four (0 with 3, 4 with 7) and leaves lane 1
    /// alone. It comes before the fallback, which takes a missing upper lane down by four: mirrored
    /// lane 4 becomes 7, and without Sing7 it becomes Sing3. A missing lower lane has nothing to
    /// fall back on and sets no trigger.
    /// </summary>
    public static IEnumerable<object[]> TriggerTable => new[]
    {
        // call, lane, mirrored, missing parameters, triggers set afterwards
        new object[] { "Sing", 0, true, new string[0], new[] { "Sing3" } },
        new object[] { "Sing", 4, true, new string[0], new[] { "Sing7" } },
        new object[] { "Sing", 1, true, new string[0], new[] { "Sing1" } },
        new object[] { "Sing", 3, false, new string[0], new[] { "Sing3" } },
        new object[] { "Sing", 5, false, new[] { "Sing5" }, new[] { "Sing1" } },
        new object[] { "Sing", 4, true, new[] { "Sing7" }, new[] { "Sing3" } },
        new object[] { "Sing", 2, false, new[] { "Sing2" }, new string[0] },
        new object[] { "SingLongStart", 7, true, new string[0], new[] { "SingLongStart4" } },
        new object[] { "SingLongStart", 6, false, new[] { "SingLongStart6" }, new[] { "SingLongStart2" } },
        new object[] { "SingLongEnd", 5, false, new[] { "SingLongEnd5" }, new[] { "SingLongEnd1" } },
        new object[] { "MissNote", 0, true, new string[0], new[] { "MissNote3" } },
        new object[] { "MissNote", 6, false, new[] { "MissNote6" }, new string[0] }, // no fallback for misses
    };

    [Theory]
    [MemberData(nameof(TriggerTable))]
    public void LaneCallsNameTheirTriggers(string call, int lane, bool swap, string[] missing, string[] expected)
    {
        using var host = new HeadlessHost();
        var ch = Make(swap, missing);
        switch (call)
        {
            case "Sing": ch.Sing(lane); break;
            case "SingLongStart": ch.SingLongStart(lane); break;
            case "SingLongEnd": ch.SingLongEnd(lane); break;
            default: ch.MissNote(lane); break;
        }
        // The whole set is compared, so a stray extra trigger fails the test as surely as a
        // missing one.
        Assert.Equal(expected, SetTriggers(ch));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeldNoteCallsResetAllSixteenHeldTriggersFirst(bool end)
    {
        using var host = new HeadlessHost();
        var ch = Make();
        // Two held triggers are left over from other lanes, plus a plain Sing0 that must survive,
        // since only the held ones are reset.
        ch.animator.SetTrigger("SingLongStart2");
        ch.animator.SetTrigger("SingLongEnd5");
        ch.animator.SetTrigger("Sing0");
        if (end) ch.SingLongEnd(1); else ch.SingLongStart(1);
        // Ordinal order puts Sing0 first because the digit 0 sorts before the letter L, whichever
        // held trigger follows.
        Assert.Equal(new[] { "Sing0", end ? "SingLongEnd1" : "SingLongStart1" }, SetTriggers(ch).OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void MissTintsAndSingingRestoresTheNormalTint()
    {
        using var host = new HeadlessHost();
        // MissNote6 is left out to show that a miss tints the sprite even when there is no trigger
        // to set.
        var ch = Make(missing: new[] { "MissNote6" });
        ch.color = new TarvColor { r = 1, g = 0.5f, b = 0.25f, a = 0.8f };
        ch.MissNote(6);
        // Red, green and blue are the fixed miss tint, while alpha 0.8 still comes from ch.color.
        Assert.Equal(new Color(85f / 255f, 40f / 255f, 193f / 255f, 0.8f), ch.spriteRenderer.color);
        ch.SingLongEnd(0); // leaves the tint alone
        Assert.Equal(new Color(85f / 255f, 40f / 255f, 193f / 255f, 0.8f), ch.spriteRenderer.color);
        ch.Sing(0);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f), ch.spriteRenderer.color);
        ch.MissNote(1);
        // Idle restores the normal tint as well, not just singing.
        ch.Idle(100);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.8f), ch.spriteRenderer.color);
    }

    [Fact]
    public void SpeedsFollowTheTempoAndAreSetOnlyWhenItChanges()
    {
        using var host = new HeadlessHost();
        var ch = Make();
        ch.Idle(0);
        Assert.Contains("Idle", SetTriggers(ch));
        Assert.Equal(1f, ch.animator.GetFloat("IdleSpeed")); // 0 bpm: no speed yet
        ch.Idle(120);
        // At 120 bpm a beat lasts 0.5 s, so the 1.0 s idle clip must run at 1.0 / 0.5 = 2 to fit
        // one beat.
        Assert.Equal(2f, ch.animator.GetFloat("IdleSpeed"), 4);
        Assert.Equal(1f, ch.animator.GetFloat("SingLongSpeed0"), 4); // 0.5 s clip over a 0.5 s beat
        Assert.Equal(1f, ch.animator.GetFloat("SingLongSpeed1"));   // no clip for lane 1
        // A marker value: any recomputation at 120 bpm would overwrite the 9 with 2.
        ch.animator.SetFloat("IdleSpeed", 9f);
        ch.Tick(120); // same tempo: nothing recomputed
        Assert.Equal(9f, ch.animator.GetFloat("IdleSpeed"));
        ch.idleSpeedScale = 2f;
        ch.Tick(60);
        // At 60 bpm a beat lasts 1 s, giving a base speed of 1, which idleSpeedScale doubles to 2.
        Assert.Equal(2f, ch.animator.GetFloat("IdleSpeed"), 4);
        Assert.Equal(60f, ch.currentBpm);
    }

    [Fact]
    public void CharacterWithoutArtNeverIdles()
    {
        using var host = new HeadlessHost();
        var ch = Make(withRenderer: false);
        ch.Idle(120);
        Assert.Empty(SetTriggers(ch));
        // The tempo is still 0, so Idle returned before recording the 120 it was given.
        Assert.Equal(0f, ch.currentBpm);
    }

    [Fact]
    public void WholeClipsBlockSingingUntilTheirLengthHasPassed()
    {
        using var host = new HeadlessHost(step: 0.02);
        var ch = Make(false, null, true, Clip("pose", 3), Clip("pose_long", 10), Clip("lose", 2));
        ch.PlayAnimationByName("pose");
        Assert.True(ch.animator.GetCurrentAnimatorStateInfo(0).IsName("pose")); // the exact name only
        // Blue is neither the miss tint nor the normal colour, so it shows whether a blocked call
        // touched the sprite.
        ch.spriteRenderer.color = Color.blue;
        ch.Sing(0);
        ch.MissNote(1);
        ch.Idle(100);
        Assert.Empty(SetTriggers(ch));
        Assert.Equal(Color.blue, ch.spriteRenderer.color);
        // The pose clip lasts 3 / 10 = 0.3 s, so 0.35 s is just past its end.
        host.RunSeconds(0.35);
        Assert.False(ch.isPlayingClip);
        ch.Sing(0);
        Assert.Equal(new[] { "Sing0" }, SetTriggers(ch));

        ch.PlayAnimationByName("pos"); // no exact match: every clip containing it, in order
        // Both pose and pose_long contain the text, and the later one ends up as the current
        // state.
        Assert.True(ch.animator.GetCurrentAnimatorStateInfo(0).IsName("pose_long"));
        Assert.True(ch.isPlayingClip);
        // Cleared by hand, so the next assertion shows that an unmatched name does not raise the
        // flag.
        ch.isPlayingClip = false;
        ch.PlayAnimationByName("nothing");
        Assert.False(ch.isPlayingClip);
    }

    [Fact]
    public void ACharacterSwitchedOffDuringAClipSingsAgainWhenSwitchedOn()
    {
        using var host = new HeadlessHost(step: 0.02);
        var ch = Make(false, null, true, Clip("pose", 10));
        ch.PlayAnimationByName("pose");   // 1 s
        host.RunSeconds(0.2);
        ch.gameObject.SetActive(false);   // the clip's end is never waited for
        host.RunSeconds(2);
        ch.gameObject.SetActive(true);
        // Checked before another frame runs, so switching the object off and on must itself have
        // cleared the flag; otherwise singing would stay blocked for good.
        Assert.False(ch.isPlayingClip);
        ch.Sing(2);
        Assert.Equal(new[] { "Sing2" }, SetTriggers(ch));
    }

    [Fact]
    public void LayoutQueries()
    {
        using var host = new HeadlessHost();
        var ch = Make();
        ch.transform.position = new Vector3(3, 1, 0);
        ch.offsetShowCam = 1.5f;
        // A 100 x 200 pixel frame standing on its pivot: 1 x 2 units above the object.
        Assert.Equal(new Vector3(3, 2, 0), ch.GetCenterPosition());
        // Left and right are the centre moved by offsetShowCam: 3 - 1.5 and 3 + 1.5. The centre
        // height is the object's 1 plus half of the 2-unit picture.
        Assert.Equal(new Vector3(1.5f, 2, 0), ch.GetLeftPosition());
        Assert.Equal(new Vector3(4.5f, 2, 0), ch.GetRightPosition());
        Assert.Equal(new Vector3(3, 1, 0), ch.GetBottomPosition());
        Assert.Equal(new Vector3(3, 1, 0), ch.GetFootPosition());

        var foot = new GameObject("foot").transform;
        foot.SetParent(ch.transform, false);
        foot.localPosition = new Vector3(0, -0.5f, 0);
        ch.footTranform = foot;
        ch.SetPosition(new Vector3(10, 0, 0));
        Assert.Equal(new Vector3(10, 0, 0), ch.GetFootPosition());
        // SetPosition places the foot, not the object. The foot hangs 0.5 below, so the object
        // ends 0.5 above the requested point.
        Assert.Equal(new Vector3(10, 0.5f, 0), ch.transform.position);
        Assert.Equal(Vector3.One, ch.GetFocusScale());
        ch.SetSortingOrder(7);
        Assert.Equal(7, ch.GetSortingOrder());
        ch.SetAlpha(0.25f);
        Assert.Equal(0.25f, ch.GetAlpha());
    }

    [Fact]
    public void SetColorFadesOverItsTime()
    {
        using var host = new HeadlessHost(step: 0.05);
        var ch = Make();
        ch.spriteRenderer.color = Color.white;
        ch.SetColor(new TarvColor { r = 0, g = 0, b = 0, a = 1, time = 0.5f });
        host.RunSeconds(0.25);
        float mid = ch.spriteRenderer.color.r;
        // Halfway through a 0.5 s fade from 1 to 0 red should be near 0.5; the wide range allows
        // for the coarse 0.05 s frames.
        Assert.InRange(mid, 0.3f, 0.7f);
        host.RunSeconds(0.5);
        Assert.Equal(Color.black, ch.spriteRenderer.color);
    }

    [Fact]
    public void SingingAndIdlingInASongAllocateNothing()
    {
        using var host = new HeadlessHost();
        // The missing triggers put the fallback (lane 5 to Sing1) and the silent miss (lane 6)
        // inside the measured loop, together with mirroring.
        var ch = Make(true, new[] { "Sing5", "MissNote6" });
        ch.Idle(120);
        // Every call is made once for every lane before measuring, so one-time costs of a first
        // call are not counted.
        for (int lane = 0; lane < 8; lane++) { ch.Sing(lane); ch.SingLongStart(lane); ch.SingLongEnd(lane); ch.MissNote(lane); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Cycles through lanes 0 to 7, so 200 rounds visit each lane 25 times.
            int lane = i & 7;
            ch.Sing(lane);
            ch.SingLongStart(lane);
            ch.SingLongEnd(lane);
            ch.MissNote(lane);
            ch.Idle(120);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
