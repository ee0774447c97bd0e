/*
 * Tests GameActivityCenter, the bus that queues game activities and hands them to handlers during
 * a frame. A handler names the activity classes it takes in a HandlesActivity attribute; the small
 * handlers here only record what they got and in which frame. The tests register handlers, push
 * activities, run frames on the test host and then compare the records with the number still
 * queued. Pushing delivers nothing by itself, so a frame must run before a result can be seen.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Progress;

namespace Stagebeat.Game.Tests.Progress;

public class ActivityBusTests : IDisposable
{
    /// <summary>
    /// Handle records the activity and the frame before it calls onHandle, so a callback that
    /// pushes, or that leaves the bus, still leaves its own delivery on record.
    /// </summary>
    public abstract class RecordingHandler : IActivityHandler
    {
        public string Id { get; } = Guid.NewGuid().ToString();
        public readonly List<IGameActivity> got = new();
        public readonly List<int> frames = new();
        /// <summary>
        /// Lets a test act on the bus from inside a delivery; null means that the handler only
        /// records.
        /// </summary>
        public Action<IGameActivity> onHandle;
        public virtual void Handle(IGameActivity activity)
        {
            got.Add(activity);
            frames.Add(Time.frameCount);
            onHandle?.Invoke(activity);
        }
        /// <summary>
        /// The null check lets a handler be disposed when there is no activity center.
        /// </summary>
        public void Dispose() => GameActivityCenter.Instance?.Unregister(this);
    }

    [HandlesActivity(typeof(SongClearedActivity), typeof(GameLostActivity), typeof(ActionEventActivity))]
    public class ResultHandler : RecordingHandler { }

    /// <summary>
    /// Shares SongClearedActivity with ResultHandler, so one cleared song can be seen to reach two
    /// handlers.
    /// </summary>
    [HandlesActivity(typeof(ChallengeBrokenActivity), typeof(SongClearedActivity))]
    public class ChallengeHandler : RecordingHandler { }

    [HandlesActivity(typeof(PlayingChallengeSongActivity))]
    public class LiveHandler : RecordingHandler { }

    /// <summary>Inherits a routing list but has none of its own.</summary>
    public class DerivedResultHandler : ResultHandler { }

    /// <summary>
    /// Derives from a routed class but is named in no handler's list, which makes it the probe for
    /// routing by exact class.
    /// </summary>
    public class SpecialCleared : SongClearedActivity { public SpecialCleared() : base(new SongPlayRecord()) { } }

    [HandlesActivity(typeof(SongClearedActivity))]
    public class ThrowingHandler : RecordingHandler
    {
        /// <summary>
        /// Records first and throws afterwards, so failed deliveries can still be counted.
        /// </summary>
        public override void Handle(IGameActivity activity)
        {
            base.Handle(activity);
            throw new InvalidOperationException("boom");
        }
    }

    readonly TestWorld world = new();
    readonly GameActivityCenter bus;

    public ActivityBusTests()
    {
        bus = GameActivityCenter.Instance;
        world.Host.RunFrame();
    }

    public void Dispose() => world.Dispose();

    static SongClearedActivity Cleared() => new(new SongPlayRecord { songId = "s1" });

    [Fact]
    public void TheSameActivityOrHandlerIsKeptOnce()
    {
        var a = Cleared();
        bus.PushActivity(a);
        bus.PushActivity(a);
        bus.PushActivity(Cleared());
        // Three pushes leave two entries: the repeated instance counts once, while another
        // activity with the same song is a separate one.
        Assert.Equal(2, bus.QueuedCount);
        Assert.NotEqual(Cleared().Id, Cleared().Id);
        // 36 characters is the length of a GUID written with hyphens.
        Assert.Equal(36, a.Id.Length);

        var h = new ResultHandler();
        bus.Register(h);
        bus.Register(h);
        Assert.Equal(1, bus.HandlerCount);
        bus.Unregister(h);
        // Removing a handler that is no longer registered changes nothing and does not throw.
        bus.Unregister(h);
        Assert.Equal(0, bus.HandlerCount);
    }

    /// <summary>
    /// Even the transient GameLostActivity survives three frames here. It is dropped only when
    /// handlers exist and none of them takes it, as the next test shows.
    /// </summary>
    [Fact]
    public void WithoutHandlersNothingIsDeliveredOrDropped()
    {
        bus.PushActivity(new GameLostActivity(new SongPlayRecord()));
        bus.PushActivity(Cleared());
        world.Host.RunFrames(3);
        Assert.Equal(2, bus.QueuedCount);
    }

    [Fact]
    public void ATransientActivityNobodyTakesIsDroppedAndOthersWaitForTheirHandler()
    {
        // Takes neither of the two activities below, but its presence means the bus has a handler
        // to ask.
        var live = new LiveHandler();
        bus.Register(live);
        var lost = new GameLostActivity(new SongPlayRecord());
        var cleared = Cleared();
        bus.PushActivity(lost);
        bus.PushActivity(cleared);
        world.Host.RunFrames(3);
        // The one left is the cleared song, which is not transient and so waits; the lost game is
        // gone for good and does not reach the later handler either.
        Assert.Equal(1, bus.QueuedCount);
        Assert.Empty(live.got);

        var results = new ResultHandler();
        bus.Register(results);
        world.Host.RunFrames(2);
        Assert.Equal(new IGameActivity[] { cleared }, results.got);
        Assert.Equal(0, bus.QueuedCount);
    }

    [Fact]
    public void RoutingGoesByTheHandlersOwnListAndTheActivitysOwnClass()
    {
        var derived = new DerivedResultHandler();
        var results = new ResultHandler();
        var challenge = new ChallengeHandler();
        bus.Register(derived);
        bus.Register(results);
        bus.Register(challenge);
        bus.PushActivity(new SpecialCleared());
        var cleared = Cleared();
        bus.PushActivity(cleared);
        bus.PushActivity(new ActionEventActivity(new ActionEvent { eventId = "wave" }));
        world.Host.RunFrames(2);
        // The attribute on the base class does not count: without a list of its own this handler
        // gets nothing.
        Assert.Empty(derived.got);
        Assert.Equal(2, results.got.Count);
        Assert.Same(cleared, results.got[0]);
        Assert.Equal("wave", ((ActionEventContext)results.got[1].GetContext()).ActionEvent.EventId);
        Assert.Equal(new IGameActivity[] { cleared }, challenge.got);
        // The one left is the SpecialCleared. Handlers that list its base class do not receive it,
        // and since it is not transient it stays queued.
        Assert.Equal(1, bus.QueuedCount);
    }

    [Fact]
    public void AnActivityPushedInAFrameIsDeliveredInTheNextFramesPass()
    {
        var results = new ResultHandler();
        bus.Register(results);
        bus.PushActivity(Cleared());
        int pushed = Time.frameCount;
        world.Host.RunFrame();
        // An activity pushed in frame N is handled in frame N + 1, not within the push itself.
        Assert.Equal(new[] { pushed + 1 }, results.frames);
    }

    [Fact]
    public void AnActivityPushedByAHandlerReachesItsHandlerOneFrameLater()
    {
        var challenge = new ChallengeHandler();
        var live = new LiveHandler();
        var record = new SongPlayRecord { missCount = 3 };
        // Pushes while the bus is delivering. The new activity must wait for the next pass, so a
        // chain of two activities takes two frames.
        live.onHandle = a => bus.PushActivity(new ChallengeBrokenActivity(null, record));
        bus.Register(live);
        bus.Register(challenge);
        bus.PushActivity(new PlayingChallengeSongActivity(record));
        world.Host.RunFrame();
        Assert.Single(live.got);
        Assert.Empty(challenge.got);
        world.Host.RunFrame();
        Assert.Single(challenge.got);
        // With the first delivery in frame F, the second lands in F + 1. Challenge songs depend on
        // this spacing when a miss ends them.
        Assert.Equal(live.frames[0] + 1, challenge.frames[0]);
        var ctx = Assert.IsType<BrokeChallengeContext>(challenge.got[0].GetContext());
        Assert.Same(record, ctx.Record);
    }

    /// <summary>
    /// The throwing handler is registered first, so the second one proves that delivery goes on
    /// after an exception. Four frames give the bus time to repeat an activity, yet each handler
    /// ends with exactly two.
    /// </summary>
    [Fact]
    public void AFailingHandlerIsLoggedAndNeitherStallsTheQueueNorRepeatsTheActivity()
    {
        var thrower = new ThrowingHandler();
        var results = new ResultHandler();
        bus.Register(thrower);
        bus.Register(results);
        var first = Cleared();
        var second = Cleared();
        bus.PushActivity(first);
        bus.PushActivity(second);
        world.Host.RunFrames(4);
        Assert.Equal(new IGameActivity[] { first, second }, thrower.got);
        Assert.Equal(new IGameActivity[] { first, second }, results.got);
        Assert.Equal(0, bus.QueuedCount);
        Assert.True(world.Logged("Activity handler " + thrower.Id + " failed on activity " + first.Id));
    }

    [Fact]
    public void AHandlerMayLeaveTheBusWhileHandling()
    {
        var a = new ResultHandler();
        var b = new ResultHandler();
        // Leaves during its first delivery. Both activities are handled in the same frame, so the
        // removal has to take effect between them: a gets one, while b still gets two.
        a.onHandle = _ => bus.Unregister(a);
        bus.Register(a);
        bus.Register(b);
        bus.PushActivity(Cleared());
        bus.PushActivity(Cleared());
        world.Host.RunFrame();
        Assert.Single(a.got);
        Assert.Equal(2, b.got.Count);
        Assert.Equal(1, bus.HandlerCount);
    }

    [Fact]
    public void ContextsAreMadeAnewAndCarryTheirPayload()
    {
        var record = new SongPlayRecord();
        var lost = new GameLostActivity(record);
        Assert.True(lost.IsTransient);
        Assert.False(Cleared().IsTransient);
        // Each call builds a new context, but the record inside is the very object the activity
        // was made with.
        Assert.NotSame(lost.GetContext(), lost.GetContext());
        Assert.Same(record, ((MatchContext)lost.GetContext()).Record);
        Assert.Same(record, ((PlayingChallengeSongContext)new PlayingChallengeSongActivity(record).GetContext()).Record);
        Assert.NotNull(PlayingChallengeSongContext.CreateEmpty().Record);
    }

    [Fact]
    public void ALentProgressReportIsDeliveredOnceAndComesBackAsANewReport()
    {
        var live = new LiveHandler();
        bus.Register(live);
        var first = new SongPlayRecord { songId = "first" };
        var second = new SongPlayRecord { songId = "second" };
        // Two reports of one frame are two activities, however the reports are made.
        var a = PlayingChallengeSongActivity.Take(first);
        // Both reports are out at once, so they must be separate objects even for the same record;
        // the queue keeps an instance only once and would otherwise lose one.
        var b = PlayingChallengeSongActivity.Take(first);
        Assert.NotSame(a, b);
        bus.PushActivity(a);
        bus.PushActivity(b);
        Assert.Equal(2, bus.QueuedCount);
        // Kept as a string because the object may be handed out again under a new id, and reading
        // a.Id later would then give the new one.
        string idA = a.Id;
        world.Host.RunFrame();
        Assert.Equal(new IGameActivity[] { a, b }, live.got);
        Assert.Equal(0, bus.QueuedCount);

        // Once delivered a report is taken again: a new activity (its own id) around the new record.
        var c = PlayingChallengeSongActivity.Take(second);
        // The object is reused, while its id and record are new. Code that keeps a report after
        // its delivery can therefore find another song's data in it.
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.NotEqual(idA, c.Id);
        Assert.NotEqual(b.Id, c.Id);
        Assert.Same(second, c.Record);
        Assert.Same(second, ((PlayingChallengeSongContext)c.GetContext()).Record);
        bus.PushActivity(c);
        world.Host.RunFrame();
        Assert.Equal(3, live.got.Count);

        // One the game made itself is never lent out again.
        var own = new PlayingChallengeSongActivity(first);
        bus.PushActivity(own);
        world.Host.RunFrame();
        // Only two lent reports exist so far, since c is one of the first two. Four takes go past
        // them, so a wrongly returned "own" would turn up here.
        for (int i = 0; i < 4; i++) Assert.NotSame(own, PlayingChallengeSongActivity.Take(second));
        live.Dispose();
    }
}
