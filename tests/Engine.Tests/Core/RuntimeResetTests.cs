using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Core;

public class RuntimeResetTests
{
    // Static fields of the engine that are not a run's: the host's settings, the process's log,
    // registrations made by code and true caches.
    static readonly string[] NotRunState =
    {
        "EngineRuntime.Current",              // the runtime itself: Run ends it, Create sets the next
        "EngineRuntime.Installing",           // installers, subscribed once by type initializers
        "RuntimeReset.resets",                // the registry itself
        "Application.dataPath",               // the host's folders, chosen before a runtime starts
        "Application.contentRoot",
        "Application.productName",            // the game's identity, set once by the game before any run
        "Application.version",
        "Application.identifier",
        "Application.dataFolderName",
        "Log.file",                           // the process's log, opened by the executable
        "Log.filePath",
        "Log.MinimumLevel",
        "Log.ToStdErr",
        "Log.Sink",
        "HeadlessDefaults.CreateRenderer",    // set once when the engine loads
        "HouseAds.worker",                    // the ad network's thread lives as long as the process (a reset empties its queue)
        "AudioSystem._current",               // the sound output lives as long as the process (its reset and install start it afresh)
        "AudioResources._registered",         // loaders and code-built templates, the same in every run
        "VideoClip._registered",
        "Resources.loaders",
        "Resources.templateFactories",
        "Resources.cache",                    // loaded content files, shared by runs on one content folder (emptied when it changes)
        "Resources.misses",
        "Cloner.plans",                       // reflection caches
        "ComponentRegistry.byName",
        "ComponentRegistry.scanned",
        "ComponentRegistry.registered",       // names given by hand, kept with the map they are in
        "Messages.cache",
        "Tweener.prefixBuffer",               // the typewriter's scratch room: written before each use, nothing of a run stays
        "StartTimes.last",                    // the process's own start, marked once
        "MainThread.run",                     // the number of the run, counted up by every reset
        "TemplateLoader.reading",
        "TemplateLoader.lookupFirst",
        "GameObject.templateDepth",
        "EngineObject.nextId",                // ids stay unique for the whole process
    };

    static class Tunables
    {
        public static int count = 3;
        public static string label = "start";
        public static int[] table = { 1, 2 };
        public static Func<int> maker = () => 7;
        public static readonly List<int> kept = new();

        static Tunables() => RuntimeReset.RegisterFieldDefaults(typeof(Tunables));
    }

    static class HoldsAnObject
    {
#pragma warning disable CS0414 // only reflection reads it
        static List<int> items = new();
#pragma warning restore CS0414
    }

    [Fact]
    public void FieldDefaultsComeBackOnEveryRunAndATableComesBackAsACopy()
    {
        var builtInMaker = Tunables.maker;
        Tunables.count = 9;
        Tunables.label = "changed";
        Tunables.table[0] = 5;
        Tunables.maker = null;
        Tunables.kept.Add(1);
        RuntimeReset.Run();
        Assert.Equal(3, Tunables.count);
        Assert.Equal("start", Tunables.label);
        Assert.Equal(new[] { 1, 2 }, Tunables.table);
        Assert.Same(builtInMaker, Tunables.maker);
        Assert.Equal(new[] { 1 }, Tunables.kept);   // readonly fields are the holder's own to reset

        Tunables.table[1] = 8;   // the restored table is not the kept one
        RuntimeReset.Run();
        Assert.Equal(new[] { 1, 2 }, Tunables.table);
    }

    [Fact]
    public void AFieldHoldingAnObjectNeedsAResetOfItsOwn() =>
        Assert.Throws<InvalidOperationException>(() => RuntimeReset.RegisterFieldDefaults(typeof(HoldsAnObject)));

    [Fact]
    public void AResetFirstEndsTheRunningRuntime()
    {
        using var host = new HeadlessHost();
        bool quitSeen = false;
        Application.quitting += () => quitSeen = true;
        Time.timeScale = 0.5f;
        RuntimeReset.Run();
        Assert.True(quitSeen);
        Assert.Null(EngineRuntime.Current);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EveryStaticOfTheEngineStartsEachRunAnew()
    {
        using var host = new HeadlessHost();
        var problems = StaticStateProbe.Uncovered(typeof(EngineRuntime).Assembly, NotRunState);
        Assert.True(problems.Count == 0, "Static state no reset covers:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void WorkOfARunThatEndedIsNeverRunInTheNext()
    {
        var ran = new List<string>();
        int oldRun;
        using (var first = new HeadlessHost())
        {
            oldRun = MainThread.CurrentRun;
            first.RunFrames(1);
        }
        using var next = new HeadlessHost();
        // A request of the first run that finishes now, as it may on a busy machine.
        MainThread.Post(oldRun, () => ran.Add("old"));
        MainThread.Post(MainThread.CurrentRun, () => ran.Add("this run"));
        MainThread.Post(() => ran.Add("posted now"));
        next.RunFrames(1);
        Assert.Equal(new[] { "this run", "posted now" }, ran);
    }
}
