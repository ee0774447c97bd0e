using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;
using Stagebeat.Play;

namespace Stagebeat.Bench;

/// <summary>
/// Character test benchmark: a character's songs played in "GameCharTestSimulator" at 60 frames
/// a second with the test's autoplay (each note pressed on its lane while the song waits at it),
/// from the first playing frame to the song's end. Per song: the controller's update while the
/// clock runs (median and 99th percentile), the whole frame, and the bytes per tap: everything
/// the song's frames (running and waiting) allocate, over the voices sung, leaving out the frames
/// in which the sampler had to make a new voice (the pool is warm in the others). Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- battle ctest [character index] [difficulty]
/// </summary>
static class CharacterTestBench
{
    const string SceneName = "CharacterTestBench";

    sealed class TimedCharacterTest : CharacterTestSimulatorGameController
    {
        public readonly UpdateTimer timer = new();
        public int sung;
        /// <summary>Bytes allocated inside the steps of a tap while measuring: the whole update, the touches, the voice sung.</summary>
        public long updateBytes, touchBytes, voiceBytes;

        protected override void Update()
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            bool measured = timer.Begin(this);
            base.Update();
            if (measured) timer.End(this);
            if (timer.measuring) updateBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }

        public override void HandleTouch()
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            base.HandleTouch();
            if (timer.measuring) touchBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }

        public override void OnTouchedBox(BoxBase box)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            base.OnTouchedBox(box);
            if (timer.measuring) voiceBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            if (box != null && !box.isOpponent) sung++;
        }
    }

    public static void Run(string[] args)
    {
        int character = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
        var difficulty = args.Length > 1 ? Enum.Parse<Difficulty>(args[1]) : Difficulty.hard;
        foreach (string song in SongsOf(character)) Measure(character, song, difficulty);
    }

    /// <summary>The character's songs, from the catalogue in the content folder.</summary>
    static List<string> SongsOf(int character)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        var songs = new List<string>();
        using (new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent()))
        {
            var list = CharacterConfig.Load()?.characterData;
            if (list != null && character >= 0 && character < list.Count && list[character]?.songIds != null) songs.AddRange(list[character].songIds);
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (songs.Count == 0) Console.WriteLine("character test: no character " + character + " with songs in the catalogue");
        return songs;
    }

    static bool InSong(GameController gc) => gc.gameState is GameState.PLAYING or GameState.PAUSE_TUTORIAL;

    static void Measure(int character, string songId, Difficulty difficulty)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        TimedCharacterTest timed = null;
        var frame = new StepTimer();
        using (var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent()))
        {
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions
            {
                songId = songId,
                difficulty = difficulty,
                mode = GameMode.CharacterTest,
                character = character,
                autoplay = true,
            });
            SceneManager.Register(SceneName, _ => CharacterTestSimulatorScene.Build(go => timed = go.AddComponent<TimedCharacterTest>()));
            SceneManager.LoadScene(SceneName);
            host.RunUntil(() => timed != null && timed.gameState == GameState.PLAYING, 200000);
            timed.timer.measuring = true;
            var pool = PianoSoundController.Instance?.voicePool;
            int PoolSize() => pool == null ? 0 : pool.freeObjects.Count + pool.usedObjects.Count;
            int startPool = PoolSize();
            int frames = 0, stepped = 0, coldFrames = 0, coldTaps = 0, warmTaps = 0;
            long warmBytes = 0, coldBytes = 0;
            while (!runner.IsFinished && stepped++ < 200000)
            {
                bool wasInSong = InSong(timed);
                int poolBefore = PoolSize(), sungBefore = timed.sung;
                frame.Start();
                host.RunFrame();
                bool kept = wasInSong && InSong(timed);
                long bytes = frame.Stop(kept);
                if (!kept) continue;
                frames++;
                int taps = timed.sung - sungBefore;
                if (PoolSize() > poolBefore)
                {
                    coldFrames++;
                    coldTaps += taps;
                    coldBytes += bytes;
                }
                else
                {
                    warmTaps += taps;
                    warmBytes += bytes;
                }
            }
            var f = runner.Figures;
            Console.WriteLine("character test, character " + character + ", " + songId + " " + difficulty + ": autoplay at each wait");
            Console.WriteLine($"  result {runner.Result}: {f.perfect} perfect, {f.good} good, {f.cool} cool, {f.bad} bad, {f.miss} missed; {frames} frames measured (running and waiting)");
            BattleBench.Report("  controller update (clock running)", timed.timer.update.ms, timed.timer.update.bytes);
            BattleBench.Report("  whole frame (running and waiting)", frame.ms, frame.bytes);
            Console.WriteLine($"  inside the controller over all measured frames: update {timed.updateBytes} bytes, of it touches {timed.touchBytes}, of those the voices sung {timed.voiceBytes}");
            Console.WriteLine($"  voice pool: {startPool} voices at the first note, {PoolSize()} at the end; {coldFrames} frames made a voice ({coldTaps} taps, {coldBytes} bytes)");
            Console.WriteLine(warmTaps > 0
                ? $"  bytes per tap with the pool warm: {(double)warmBytes / warmTaps:0.0} ({warmBytes} bytes over {warmTaps} taps and the frames between them)"
                : "  no tap with the pool warm");
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
