/*
 * Checks the easing curves by calling them directly, and tweens and sequences by playing them in a
 * headless host that advances 1/60 s a frame. The tween tests create the host first, start tweens
 * on fresh game objects, run a counted number of frames, then read the moved property, a kill
 * count or a log filled by callbacks. The fixed step makes the arithmetic simple: 15 frames are
 * 0.25 s, so expected values can be worked out by hand. Tweens, time and logging are reached
 * through static members, so a host is held in a using declaration and ends with its test.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Seconds a frame. The frame counts in the tests are durations divided by this: 0.5 s is 30
    /// frames, so changing it breaks their expected values.
    /// </summary>
    const double Step = 1.0 / 60.0;

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching a list here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Select(e => new object[] { e });

    /// <summary>
    /// The last two checks catch a curve whose ends are special-cased: 0 and 1 would be right while
    /// the values beside them jump. Their range reaches past 0 and 1 because back and elastic
    /// curves may overshoot.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve is near its ends too (no jump at the edges).
        Assert.InRange(EaseCurves.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(EaseCurves.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    /// <summary>
    /// The expected values follow from the formulas. OutQuad at 0.5 is 1 - 0.5² = 0.75, and
    /// InOutQuad at 0.25 is 2 × 0.25² = 0.125. In and Out forms mirror each other: InBack gives 1 -
    /// 1.0876975 = -0.0876975. InOutBounce at 0.25 is half of the In curve at 0.5, (1 - 0.765625) /
    /// 2 = 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    public void EaseMidpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndATweenEndsExactlyOnTime()
    {
        using var host = new HeadlessHost(Step);
        var go = new GameObject("mover");
        int completes = 0;
        // No ease is set here, so the value read halfway shows which one is the default.
        go.transform.DOMoveX(10f, 0.5f).OnComplete(() => completes++);
        host.RunFrames(15);
        // 15 frames are half of 0.5 s. OutQuad gives 0.75 there, so X is 7.5, where a linear move
        // would be at 5.
        Assert.Equal(7.5f, go.transform.position.X, 3);
        // Frame 29 is at about 0.483 s, one step short of the end. The next frame reaches 0.5 s
        // and must complete the tween, neither earlier nor later.
        host.RunFrames(14);
        Assert.Equal(0, completes);
        host.RunFrame();
        Assert.Equal(10f, go.transform.position.X, 5);
        Assert.Equal(1, completes);
        Assert.False(DOTween.IsTweening(go.transform));
        // The finished tween has been dropped, so further frames must not run its callback again.
        host.RunFrames(5);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// Starts its tween from inside a frame, unlike the other tests, which start theirs between
    /// frames. The fields hold -1 until the start and the completion have happened.
    /// </summary>
    sealed class StartsTweenInUpdate : MonoBehaviour
    {
        public int startFrame = -1;
        public int completeFrame = -1;
        public float xSeenAfterStart = float.NaN;
        protected override void Update()
        {
            // Equality rather than a lower bound, so one tween is started and not a new one on
            // each later frame.
            if (Time.frameCount == 3)
            {
                startFrame = Time.frameCount;
                transform.DOLocalMoveX(6f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completeFrame = Time.frameCount);
            }
        }
        protected override void LateUpdate() { }
    }

    [Fact]
    public void ATweenStartedInUpdateShowsItsStartThatFrameAndEndsADurationLater()
    {
        using var host = new HeadlessHost(Step);
        var go = new GameObject("actor");
        var c = go.AddComponent<StartsTweenInUpdate>();
        host.RunFrames(3);
        Assert.Equal(3, c.startFrame);
        Assert.Equal(0f, go.transform.localPosition.X, 5); // first update: the start value
        host.RunFrame();
        // Frame 4 is the first that moves it: 6 × (1/60) / 0.5 = 0.2.
        Assert.Equal(6f * (1f / 60f) / 0.5f, go.transform.localPosition.X, 3);
        // 3 + 1 + 29 makes 33 frames. Frame 3 does not count towards the duration, so the 30 steps
        // are frames 4 to 33.
        host.RunFrames(29);
        Assert.Equal(33, c.completeFrame); // 30 frames of 1/60 s after frame 3
        Assert.Equal(6f, go.transform.localPosition.X, 5);
    }

    /// <summary>
    /// Runs the same scene twice: a plain kill leaves the value where it is, while a completing
    /// kill first jumps to the end value and runs OnComplete.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByIdOrTargetStopsWithOrWithoutCompleting(bool complete)
    {
        using var host = new HeadlessHost(Step);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var log = new List<string>();
        // This tween is found by its string id and the other one by its target, which covers both
        // ways of looking up a tween.
        a.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetId("zoom").OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        b.DOMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        // 30 of 60 frames with a linear ease put both tweens at 5.
        host.RunFrames(30);
        Assert.True(DOTween.IsTweening("zoom"));
        Assert.True(DOTween.IsTweening(b));

        // The return value counts the tweens that were killed. It must be 1, as the other tween
        // has no such id.
        Assert.Equal(1, DOTween.Kill("zoom", complete));
        Assert.Equal(1, b.DOKill(complete));

        Assert.Equal(complete ? 10f : 5f, a.position.X, 3);
        Assert.Equal(complete ? 10f : 5f, b.position.Y, 3);
        var expected = complete
            ? new[] { "a done", "a killed", "b done", "b killed" }
            : new[] { "a killed", "b killed" };
        // The order matters too: OnComplete comes before OnKill, and a plain kill logs no
        // completion.
        Assert.Equal(expected, log);
        Assert.False(DOTween.IsTweening("zoom"));
        Assert.False(DOTween.IsTweening(b));
        // Long enough for a tween that was still alive to reach 10 and to log again.
        host.RunFrames(60);
        Assert.Equal(complete ? 10f : 5f, a.position.X, 3); // nothing moves any more
        Assert.Equal(expected.Length, log.Count);
    }

    /// <summary>
    /// Starts 200 tweens and kills 196 of them before a frame gets to run. If a killed tween were
    /// reused while still listed for updating, it could be stepped twice in one frame or move the
    /// wrong target.
    /// </summary>
    [Fact]
    public void ManyKillsAndStartsBetweenFramesReuseNoTweenStillInUse()
    {
        using var host = new HeadlessHost(Step);
        var targets = Enumerable.Range(0, 4).Select(i => new GameObject("t" + i).transform).ToArray();
        host.RunFrame();
        for (int round = 0; round < 50; round++)
            foreach (var t in targets)
            {
                // In the first round there is nothing to kill yet, and the call must cope with
                // that.
                t.DOKill();
                t.DOLocalMoveX(60f, 1f).SetEase(Ease.Linear);
            }
        // Killed tweens leave the count at once, without waiting for a frame.
        Assert.Equal(4, DOTween.TotalActiveTweens());
        host.RunFrame();
        foreach (var t in targets) Assert.Equal(1f, t.localPosition.X, 3); // one frame's step, not two
        host.RunFrames(59);
        foreach (var t in targets) Assert.Equal(60f, t.localPosition.X, 3);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    /// <summary>
    /// Completes a tween early, at 10 of its 60 frames, while a tween on another target keeps
    /// running.
    /// </summary>
    [Fact]
    public void CompleteRunsOnCompleteOnceAndKillsOnlyMatchingTweens()
    {
        using var host = new HeadlessHost(Step);
        var cam = new GameObject("cam").AddComponent<Camera>();
        var other = new GameObject("other").transform;
        int done = 0;
        cam.orthographicSize = 5f;
        cam.DOOrthoSize(2.5f, 1f).OnComplete(() => done++);
        other.DOScale(3f, 1f);
        host.RunFrames(10);
        Assert.Equal(1, DOTween.Complete(cam));
        // The first call finished and removed the tween, so the second finds nothing. This also
        // keeps the callback count at 1.
        Assert.Equal(0, DOTween.Complete(cam));
        Assert.Equal(2.5f, cam.orthographicSize, 5);
        Assert.Equal(1, done);
        Assert.True(DOTween.IsTweening(other));
    }

    /// <summary>
    /// Follows one tween through delay, move, pause, finish and restart. The delay takes 15 frames
    /// and the move 30.
    /// </summary>
    [Fact]
    public void DelayRelativePauseAndRestartOfAKeptTween()
    {
        using var host = new HeadlessHost(Step);
        var t = new GameObject("x").transform;
        t.localPosition = new Vector3(2, 0, 0);
        var log = new List<string>();
        // Relative means that 3 is added to the start value. Auto-kill is off, since a finished
        // tween could not be restarted otherwise.
        var tween = t.DOLocalMoveX(3f, 0.5f).SetRelative().SetDelay(0.25f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnStart(() => log.Add("start@" + t.localPosition.X)).OnComplete(() => log.Add("done@" + t.localPosition.X));
        t.localPosition = new Vector3(4, 0, 0); // start values are read when the delay is over
        // One frame short of the 0.25 s delay, so OnStart must not have run.
        host.RunFrames(14);
        Assert.Empty(log);
        host.RunFrames(16); // 0.25 s into the move
        // The move starts from 4, not from the 2 at creation, and runs to 7. Halfway is 4 + 1.5 =
        // 5.5.
        Assert.Equal(5.5f, t.localPosition.X, 3);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        // Paused frames must not use up tween time: 15 more frames after Play are exactly the
        // missing 0.25 s.
        host.RunFrames(30);
        Assert.Equal(5.5f, t.localPosition.X, 3);
        tween.Play();
        host.RunFrames(15);
        Assert.Equal(new[] { "start@4", "done@7" }, log);
        Assert.True(tween.IsActive()); // kept: no auto-kill
        // Active and tweening differ: a kept tween still exists after its end but no longer counts
        // as running on its target.
        Assert.False(DOTween.IsTweening(t));

        // The value goes back to 4 at once, before a frame runs. With the delay skipped, 30 frames
        // are enough to finish again, and OnStart runs a second time.
        tween.Restart(includeDelay: false);
        Assert.Equal(4f, t.localPosition.X, 5);
        host.RunFrames(30);
        Assert.Equal(new[] { "start@4", "done@7", "start@4", "done@7" }, log);
        tween.Kill();
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void SequenceRunsCallbacksAndNestedTweensInTimelineOrderEveryPass()
    {
        using var host = new HeadlessHost(Step);
        var t = new GameObject("popup").transform;
        var log = new List<string>();
        // One pass lasts 0.75 s: "begin" at 0, the move over 0 to 0.5 s with the scale joined at
        // its start, "quarter" at 0.25 s, "end" at 0.5 s, then 0.25 s of waiting. Two passes take
        // 90 frames.
        var seq = DOTween.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("moved")))
            .Join(t.DOScale(2f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"))
            .AppendInterval(0.25f)
            .SetLoops(2)
            .OnStepComplete(() => log.Add("pass"))
            .OnComplete(() => log.Add("complete"));
        host.RunFrames(15); // 0.25 s into the first pass
        Assert.Equal(0.5f, t.localPosition.X, 3);
        // The joined scale lasts 0.25 s, so it is already at its end while the move is halfway.
        Assert.Equal(2f, t.localScale.X, 3);
        host.RunFrames(30); // 0.75 s: first pass over, second starts from the start values again
        host.RunFrames(6);  // 0.1 s into the second pass
        // After 0.1 s the move is at 0.1 / 0.5 = 0.2 and the scale at 1 + 0.1 / 0.25 = 1.4. Both
        // show that the second pass began from the original values.
        Assert.Equal(0.2f, t.localPosition.X, 2);
        Assert.Equal(1.4f, t.localScale.X, 2);
        host.RunFrames(60);
        // "moved" and "end" fall on the same time, 0.5 s, and keep the order in which they were
        // appended. The last pass reports its step before the whole sequence completes.
        Assert.Equal(new[]
        {
            "begin", "quarter", "moved", "end", "pass",
            "begin", "quarter", "moved", "end", "pass", "complete",
        }, log);
        Assert.False(seq.IsActive());
        Assert.Equal(1f, t.localPosition.X, 5);
    }

    /// <summary>
    /// Three passes of 30 frames each: forward, back, forward. The callback sits at the end of the
    /// timeline, where the way back begins.
    /// </summary>
    [Fact]
    public void YoyoSequencePlaysBackwardsWithoutFiringCallbacksOnTheWayBack()
    {
        using var host = new HeadlessHost(Step);
        var t = new GameObject("swing").transform;
        var log = new List<string>();
        DOTween.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("end@" + Time.frameCount))
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => log.Add("done@" + Time.frameCount));
        var xs = new List<float>();
        for (int i = 1; i <= 90; i++)
        {
            host.RunFrame();
            // Samples every quarter second, at the middle and the end of each pass.
            if (i % 15 == 0) xs.Add(MathF.Round(t.localPosition.X, 3));
        }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f }, xs);
        // The callback runs at frames 30 and 90, where forward passes end. The backward pass,
        // frames 31 to 60, adds nothing to the log.
        Assert.Equal(new[] { "end@30", "end@90", "done@90" }, log);
    }

    [Fact]
    public void InfiniteSequenceLoopsUntilKilledByItsTarget()
    {
        using var host = new HeadlessHost(Step);
        var owner = new GameObject("shaker").AddComponent<Camera>();
        int passes = 0;
        // The sequence is tied to the camera component although its tween turns the transform, so
        // the later Kill finds it through the target set here.
        DOTween.Sequence().SetTarget(owner)
            .AppendInterval(0.1f)
            .Append(owner.transform.DORotate(new Vector3(0, 0, 90), 0.1f))
            .SetLoops(-1)
            .OnStepComplete(() => passes++);
        host.RunSeconds(1.0);
        // A pass takes 0.2 s, so 1 s holds five. The fifth ends right at the limit and may slip to
        // the next frame through rounding, hence 4 or 5.
        Assert.InRange(passes, 4, 5);
        Assert.True(DOTween.IsTweening(owner));
        Assert.Equal(1, DOTween.Kill(owner));
        host.RunSeconds(0.5);
        // Another 0.5 s would bring at least two more passes, so 6 or more would show a sequence
        // that is still alive.
        Assert.InRange(passes, 4, 5);
    }

    /// <summary>
    /// Restart ends at the end value, and an even number of Yoyo passes ends back at the start.
    /// Incremental adds the distance again on each pass, so three passes from 0 to 1 end at 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void LoopTypesEndWhereTheyShould(LoopType type, int loops, float endX)
    {
        using var host = new HeadlessHost(Step);
        var t = new GameObject("x").transform;
        int steps = 0;
        t.DOLocalMoveX(1f, 0.25f).SetLoops(loops, type).OnStepComplete(() => steps++);
        // The extra 0.1 s makes sure that rounding cannot leave the last pass unfinished.
        host.RunSeconds(0.25 * loops + 0.1);
        Assert.Equal(endX, t.localPosition.X, 4);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void ScaledTweensHaltAtTimeScaleZeroWhileUnscaledOnesAndRealDelayedCallsRun()
    {
        using var host = new HeadlessHost(Step);
        var scaled = new GameObject("scaled").transform;
        var real = new GameObject("real").transform;
        Time.timeScale = 0f;
        scaled.DOMoveX(1f, 0.5f);
        real.DOMoveX(1f, 0.5f).SetUpdate(true);
        bool realCall = false, gameCall = false;
        // Without the last argument a delayed call ignores the time scale, so this one runs while
        // the game stands still.
        DOVirtual.DelayedCall(0.2f, () => realCall = true);
        DOVirtual.DelayedCall(0.2f, () => gameCall = true, ignoreTimeScale: false);
        host.RunSeconds(1.0);
        Assert.Equal(0f, scaled.position.X, 5);
        Assert.Equal(1f, real.position.X, 5);
        Assert.True(realCall);
        Assert.False(gameCall);
        Time.timeScale = 1f;
        // 0.6 s covers both the 0.5 s move and the 0.2 s call that were held back.
        host.RunSeconds(0.6);
        Assert.Equal(1f, scaled.position.X, 5);
        Assert.True(gameCall);
    }

    /// <summary>
    /// The error log is collected as well, because a tween that threw on its destroyed target could
    /// be stopped and still leave an error behind.
    /// </summary>
    [Fact]
    public void TweenOnADestroyedTargetStopsQuietly()
    {
        using var host = new HeadlessHost(Step);
        var errors = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        // The sink outlives the test unless it is removed, which is why the finally block takes it
        // off even when an assertion fails.
        Log.Sink += sink;
        try
        {
            var go = new GameObject("gone");
            var sr = go.AddComponent<SpriteRenderer>();
            bool completed = false;
            var tween = sr.DOFade(0f, 0.5f).OnComplete(() => completed = true);
            var seq = DOTween.Sequence().Append(go.transform.DOScale(2f, 0.5f)).AppendCallback(() => { });
            // Destroys the object while both tweens are part of the way through, at 5 of 30
            // frames.
            host.RunFrames(5);
            EngineObject.Destroy(go);
            host.RunSeconds(1.0);
            Assert.False(completed);
            Assert.False(tween.IsActive());
            Assert.False(seq.IsActive()); // the sequence itself has no target: it plays out
            Assert.Empty(errors);
        }
        finally { Log.Sink -= sink; }
    }

    /// <summary>
    /// Runs the fade calls on different kinds of target. The image and the group share one object,
    /// so a group alpha of 0 next to an image alpha of 0.5 shows that the two fades stay separate.
    /// </summary>
    [Fact]
    public void FadesAndColoursReachSpritesUiGraphicsAndCanvasGroups()
    {
        using var host = new HeadlessHost(Step);
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        var ui = GameObject.CreateUI("panel");
        var image = ui.AddComponent<Image>();
        var group = ui.AddComponent<CanvasGroup>();
        var label = GameObject.CreateUI("label").AddComponent<Text>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        sprite.DOFade(0f, 0.5f);
        image.DOFade(0.5f, 0.5f);
        group.DOFade(0f, 0.5f);
        label.DOColor(Color.red, 0.5f);
        label.DOText("<color=#00FF00>go</color>", 0.5f);
        host.RunSeconds(0.5);
        Assert.Equal(0f, sprite.color.a, 5);
        // A fade changes alpha and leaves red, green and blue as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
        Assert.Equal(0f, group.alpha, 5);
        Assert.Equal(Color.red, label.color);
        Assert.Equal("<color=#00FF00>go</color>", label.text);
    }

    /// <summary>
    /// A text target with no component or canvas behind it: a typewriter tween needs no more than a
    /// readable and writable text.
    /// </summary>
    sealed class Label : ITextTarget
    {
        public string text { get; set; } = "";
    }

    [Fact]
    public void TypewriterRevealsCharactersAndKeepsColourTagsWhole()
    {
        using var host = new HeadlessHost(Step);
        var label = new Label();
        var seen = new List<string>();
        // Records a text when it differs from the last one, so the list holds the distinct stages
        // in order and does not depend on how many frames a stage lasts.
        label.DOText("ab<color=#FF0000>cd</color>e", 0.5f).OnUpdate(() => { if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text); });
        host.RunSeconds(0.6);
        // The five visible characters appear one at a time over 30 frames, so no stage is skipped.
        // An opening tag comes with its first character and is closed at once, so no stage shows a
        // broken tag.
        Assert.Equal(new[]
        {
            "",
            "a",
            "ab",
            "ab<color=#FF0000>c</color>",
            "ab<color=#FF0000>cd</color>",
            "ab<color=#FF0000>cd</color>e",
        }, seen);
    }

    /// <summary>
    /// The two effects run together on one transform but change different properties, position and
    /// rotation.
    /// </summary>
    [Fact]
    public void PunchAndShakeReturnToTheStartValue()
    {
        using var host = new HeadlessHost(Step);
        var t = new GameObject("hit").transform;
        t.localPosition = new Vector3(1, 2, 0);
        t.localEulerAngles = new Vector3(0, 0, 10);
        bool moved = false;
        // Remembers whether the shake was seen away from its start. Without this, a shake that
        // does nothing would pass the checks on the end values.
        t.DOShakePosition(0.5f, 0.3f).OnUpdate(() => moved |= Vector3.Distance(t.localPosition, new Vector3(1, 2, 0)) > 0.05f);
        t.DOPunchRotation(new Vector3(0, 0, 30), 0.4f);
        host.RunSeconds(0.7);
        Assert.True(moved);
        // Compares without a tolerance: the position has to be put back, not just come close.
        Assert.Equal(new Vector3(1, 2, 0), t.localPosition);
        Assert.Equal(10f, t.localEulerAngles.Z, 4);
    }
}
