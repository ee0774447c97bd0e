using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Engine.Tests.Tweening;

[Collection(RunsAlone.Name)] // counts its own allocations
public class TweenAllocationTests
{
    /// <summary>
    /// Counts what this thread allocates between two late-frame orders: a pair of frame systems set
    /// just before the animators and just after the tweens. <see cref="total"/> sums every frame's count.
    /// </summary>
    internal sealed class LateFrameBracket : IFrameSystem
    {
        public static long mark, total;
        readonly bool open;

        LateFrameBracket(int order, bool open) { Order = order; this.open = open; }

        public int Order { get; }
        public void EarlyUpdate() { }

        public void LateFrame()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (open) mark = now; else total += now - mark;
        }

        /// <summary>Sets the pair around the animators' and the tweens' steps of the runtime's frames.</summary>
        public static void AroundAnimatorsAndTweens(EngineRuntime runtime)
        {
            runtime.AddSystem(new LateFrameBracket(AnimationSystem.SystemOrder - 1, open: true));
            runtime.AddSystem(new LateFrameBracket(TweenSystem.SystemOrder + 1, open: false));
            total = 0;
        }
    }

    [Fact]
    public void RunningAndRestartingTweensAndAnimatorsAllocatesNothingInSteadyState()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        LateFrameBracket.AroundAnimatorsAndTweens(host.Runtime);
        // What the runtime itself spends calling the bracketed systems, with nothing to animate.
        host.RunFrames(10);
        LateFrameBracket.total = 0;
        host.RunFrames(240);
        long idle = LateFrameBracket.total;
        var tex = new Texture2D(8, 4);
        var frames = new[] { Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)), Sprite.Create(tex, new Rect(4, 0, 4, 4), new Vector2(0.5f, 0.5f)) };
        var controller = AnimatorController.Create("loop")
            .Trigger("Hit").Float("Speed", 1.5f)
            .Clip("idle", frames, 12, loop: true).Clip("hit", frames, 24)
            .Layer("Base Layer").State("Idle", "idle", speedParameter: "Speed").State("Hit", "hit")
            .Transition("*", "Hit", trigger: "Hit").Transition("Hit", "Idle", exitTime: 1)
            .Build();
        var movers = new List<Transform>();
        var animators = new List<Animator>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("m" + i);
            go.AddComponent<SpriteRenderer>();
            movers.Add(go.transform);
            go.transform.DOLocalMoveY(1f, 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            go.transform.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            animators.Add(a);
        }
        DOTween.Sequence().Append(movers[0].DOScale(2f, 0.2f)).AppendInterval(0.1f).Join(movers[1].DOPunchScale(Vector3.One, 0.3f)).SetLoops(-1);

        long churnBytes = 0;
        void Churn(int frame)
        {
            // Every frame short tweens end and new ones start (from the pool), and an animator is triggered.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var t = movers[frame % movers.Count];
            t.DOKill();
            t.DOShakePosition(0.2f, 0.1f);
            t.DOScale(1.2f, 0.1f).SetLoops(2, LoopType.Yoyo);
            animators[frame % animators.Count].SetTrigger("Hit");
            churnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (int f = 0; f < 240; f++) { Churn(f); host.RunFrame(); }
        LateFrameBracket.total = 0;
        churnBytes = 0;
        for (int f = 0; f < 240; f++) { Churn(f); host.RunFrame(); }
        Assert.Equal(idle, LateFrameBracket.total);
        Assert.Equal(0, churnBytes);
    }

    [Fact]
    public void TweensMadeAheadLetTheFirstOnesOfAScenePlayWithoutAllocating()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var movers = new List<Transform>();
        for (int i = 0; i < 30; i++) movers.Add(new GameObject("m" + i).transform);
        var sequenceTarget = new GameObject("s").transform;
        // Thirty moves and the tween inside a sequence; two sequences.
        DOTween.SetTweensCapacity(31, 2);
        host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first tweens ever started in this run: all at once, and two sequences.
        foreach (var t in movers) t.DOMoveX(3f, 0.5f);
        DOTween.Sequence().Append(sequenceTarget.DOScale(2f, 0.2f));
        DOTween.Sequence().AppendInterval(0.1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        host.RunFrames(40);
        Assert.Equal(3f, movers[29].position.X, 3);
    }
}
