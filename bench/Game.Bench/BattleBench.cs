using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Battle benchmark: plays a song headless at 60 frames a second with autoplay and measures, from
/// the first playing frame (the first note spawns in it) while the song plays, the battle
/// controller's update per frame (median and 99th percentile), the whole frame, and the bytes
/// allocated per frame; the frame that ends the song and those up to the result apart. Runs:
/// the densest demo chart and a stress chart, pressed on time, then the stress chart pressed like a
/// person (each press up to 30 ms early or late, from a fixed seed); then the stress chart with the
/// notes rising ("GameDownToUp"), the stage show "showtime" (its stage events, clip events and timed
/// stages fire on some of its frames), and the character test (see <see cref="CharacterTestBench"/>).
/// With "duel" first, the three battle runs in the two-player duel, both halves autoplayed; with
/// "noteup" first, the three with the notes rising; with "ctest" first, only the character test. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- battle [duel|noteup|ctest] [song difficulty] [stress notes]
/// </summary>
static class BattleBench
{
    enum Variant { Battle, Duel, NoteUp }

    const string NoteUpSceneName = "NoteUpBench";

    /// <summary>The notes-upward controller, its frame loop timed.</summary>
    sealed class TimedDTUGameController : DTUGameController
    {
        public readonly UpdateTimer timer = new();

        protected override void Update()
        {
            bool measured = timer.Begin(this);
            base.Update();
            if (measured) timer.End(this);
        }
    }

    /// <summary>The duel's controller, its frame loop timed.</summary>
    sealed class TimedTwoRockletGameController : TwoRockletGameController
    {
        public readonly UpdateTimer timer = new();

        protected override void Update()
        {
            bool measured = timer.Begin(this);
            base.Update();
            if (measured) timer.End(this);
        }
    }

    /// <summary>A controller that times its own frame loop and counts what it allocates, step by step.</summary>
    sealed class TimedGameController : GameController
    {
        public readonly UpdateTimer timer = new();
        bool measuring => timer.measuring;
        /// <summary>Bytes allocated inside each step of the frame loop (every key is there from the start: adding one would allocate).</summary>
        public readonly Dictionary<string, long> stepBytes = new[]
        {
            "spawn", "touches", "note checks", "camera focus (inside the others)", "receptor dip (inside touches)", "receptor hold (inside touches)",
            "health of a hit (inside touches)", "score (inside touches)", "vocals and pulse (inside touches)", "hit spark (inside touches)", "grade popup (inside touches)",
        }.ToDictionary(k => k, _ => 0L);

        void Count(string step, long before)
        {
            if (!measuring) return;
            stepBytes[step] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public override void GenerateNote() { long b = GC.GetAllocatedBytesForCurrentThread(); base.GenerateNote(); Count("spawn", b); }
        public override void HandleTouch() { long b = GC.GetAllocatedBytesForCurrentThread(); base.HandleTouch(); Count("touches", b); }
        protected override void UpdateNoteChecks() { long b = GC.GetAllocatedBytesForCurrentThread(); base.UpdateNoteChecks(); Count("note checks", b); }
        public override void FocusCharacter(Character c) { long b = GC.GetAllocatedBytesForCurrentThread(); base.FocusCharacter(c); Count("camera focus (inside the others)", b); }
        public override void PlayTouchAnim(int l, bool w) { long b = GC.GetAllocatedBytesForCurrentThread(); base.PlayTouchAnim(l, w); Count("receptor dip (inside touches)", b); }
        public override void StartLoopTouchAnim(int l, bool w) { long b = GC.GetAllocatedBytesForCurrentThread(); base.StartLoopTouchAnim(l, w); Count("receptor hold (inside touches)", b); }
        public override void HandleTouchSuccessNote(BoxBase n) { long b = GC.GetAllocatedBytesForCurrentThread(); base.HandleTouchSuccessNote(n); Count("health of a hit (inside touches)", b); }
        public override void AddScore(int p) { long b = GC.GetAllocatedBytesForCurrentThread(); base.AddScore(p); Count("score (inside touches)", b); }
        public override void TruePressButton(bool o) { long b = GC.GetAllocatedBytesForCurrentThread(); base.TruePressButton(o); Count("vocals and pulse (inside touches)", b); }
        public override void addTouchEffect(BoxBase n, Vector3 p, int a, GameObject e) { long b = GC.GetAllocatedBytesForCurrentThread(); base.addTouchEffect(n, p, a, e); Count("hit spark (inside touches)", b); }
        public override JudgeGrade PlayBoxTouchedEffectText(BoxBase n) { long b = GC.GetAllocatedBytesForCurrentThread(); var g = base.PlayBoxTouchedEffectText(n); Count("grade popup (inside touches)", b); return g; }

        protected override void Update()
        {
            bool measured = timer.Begin(this);
            base.Update();
            if (measured) timer.End(this);
        }
    }

    const string StageShow = "showtime";

    public static void Run(string[] args)
    {
        string first = args.Length > 0 ? args[0] : "";
        if (first == "ctest")
        {
            Log.MinimumLevel = LogLevel.Warning;
            CharacterTestBench.Run(args.Skip(1).ToArray());
            return;
        }
        var variant = first switch { "duel" => Variant.Duel, "noteup" => Variant.NoteUp, _ => Variant.Battle };
        if (variant != Variant.Battle) args = args.Skip(1).ToArray();
        string song = args.Length > 0 ? args[0] : "encore";
        string difficulty = args.Length > 1 ? args[1] : "hard";
        int stressNotes = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Warning;
        string stress = StressChart(stressNotes);
        string mode = variant switch { Variant.Duel => "duel, ", Variant.NoteUp => "notes upward, ", _ => "" };
        Measure(mode + "densest demo chart: " + song + " " + difficulty + ", on time", song, Enum.Parse<Difficulty>(difficulty), null, 0f, variant);
        Measure(mode + "stress chart: " + stressNotes + " notes, on time", song, Difficulty.normal, stress, 0f, variant);
        Measure(mode + "stress chart: " + stressNotes + " notes, presses within ±30 ms (seed 1)", song, Difficulty.normal, stress, 0.030f, variant);
        if (variant != Variant.Battle) return;
        Measure("notes upward, stress chart: " + stressNotes + " notes, on time", song, Difficulty.normal, stress, 0f, Variant.NoteUp);
        // The stage show: every kind of stage event, clip event and timed stage fires in it.
        if (song != StageShow) Measure("stage events: " + StageShow + " hard, on time", StageShow, Difficulty.hard, null, 0f, Variant.Battle);
        CharacterTestBench.Run([]);
    }

    static void Measure(string title, string songId, Difficulty difficulty, string chart, float jitter, Variant variant)
    {
        bool duel = variant == Variant.Duel;
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        GameController timed = null;
        UpdateTimer timer = null;
        TimedGameController steps = null;
        var frameMs = new List<double>(20000);
        var frameBytes = new List<long>(20000);
        using (var host = new HeadlessHost(1.0 / 60.0, null, data, FindContent()))
        {
            // The host's start resets run-wide hooks, so the timed controller is hooked in after it.
            // (A later registration replaces the scene, so each run's scene fills its own locals.)
            if (variant == Variant.NoteUp)
                SceneManager.Register(NoteUpSceneName, _ => NoteUpScene.Build(go =>
                {
                    var c = go.AddComponent<TimedDTUGameController>();
                    (timed, timer) = (c, c.timer);
                    return c;
                }));
            else if (duel)
                TwoRockletScene.CreateController = go =>
                {
                    var c = go.AddComponent<TimedTwoRockletGameController>();
                    (timed, timer) = (c, c.timer);
                    return c;
                };
            else
                BattleScene.CreateController = go =>
                {
                    var c = go.AddComponent<TimedGameController>();
                    (timed, timer, steps) = (c, c.timer, c);
                    return c;
                };
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions
            {
                songId = songId,
                difficulty = difficulty,
                autoplay = true,
                autoplayJitter = jitter,
                autoplaySeed = 1,
                chart = chart != null ? LevelFileData.FromText(songId, chart) : null,
                mode = variant switch { Variant.Duel => GameMode.TwoRocklet, Variant.NoteUp => GameMode.FreePlayNoteUp, _ => GameMode.FreePlay },
            });
            SceneManager.LoadScene(variant switch { Variant.Duel => SceneController.SCENE_GAME_TWO_ROCKLET, Variant.NoteUp => NoteUpSceneName, _ => SceneController.SCENE_GAME });
            // Loading and the count-in; then every frame from the first playing update (the first
            // note spawns there) while the song plays; the frame that ends it and those up to the
            // result are counted apart.
            host.RunUntil(() => timed != null && timed.gameState == GameState.PLAYING, 200000);
            timer.measuring = true;
            long endingBytes = 0, afterBytes = 0;
            int frames = 0, afterFrames = 0;
            while (!runner.IsFinished && frames + afterFrames < 200000)
            {
                bool wasPlaying = timed.gameState == GameState.PLAYING;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (wasPlaying && timed.gameState == GameState.PLAYING)
                {
                    frameBytes.Add(bytes);
                    frameMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                    frames++;
                }
                else if (wasPlaying) endingBytes = bytes;
                else
                {
                    afterBytes += bytes;
                    afterFrames++;
                }
            }
            var f = runner.Figures;
            Console.WriteLine(title);
            Console.WriteLine($"  result {runner.Result}: {f.perfect} perfect, {f.good} good, {f.cool} cool, {f.bad} bad, {f.miss} missed; {frames} playing frames measured");
            if (timed is TwoRockletGameController d && d.scoreSheet != null)
                Console.WriteLine($"  duel: share {d.scoreSheet.GetFirstPlayerHealth():0.00}, {d.scoreSheet.FirstPlayer().Hit}/{d.scoreSheet.FirstPlayer().TotalNotes} and {d.scoreSheet.SecondPlayer().Hit}/{d.scoreSheet.SecondPlayer().TotalNotes} units hit");
            Report("  battle update", timer.update.ms, timer.update.bytes);
            if (steps != null)
                foreach (var kv in steps.stepBytes.OrderByDescending(k => k.Value)) Console.WriteLine($"    {kv.Key}: {kv.Value} bytes");
            Report("  whole frame  ", frameMs, frameBytes);
            Console.WriteLine($"  the frame that ends the song: {endingBytes} bytes ({timer.endingUpdateBytes} in the battle update); "
                + $"the {afterFrames} frames after it up to the result: {afterBytes} bytes");
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    internal static void Report(string what, List<double> ms, List<long> bytes)
    {
        if (ms.Count == 0) return;
        int n = ms.Count;
        var sorted = ms.OrderBy(x => x).ToArray();
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        long total = bytes.Sum();
        int allocating = bytes.Count(b => b > 0);
        const double frame60 = 1000.0 / 60.0;
        Console.WriteLine($"{what}: median {median:0.0000} ms ({median / frame60 * 100:0.00}% of a 60 Hz frame), p99 {p99:0.0000} ms ({p99 / frame60 * 100:0.00}%); "
            + $"allocated {total} bytes over {n} frames ({(double)total / n:0.0} a frame), {allocating} frames allocated");
    }

    internal static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) dir = dir.Parent;
        return dir != null ? Path.Combine(dir.FullName, "content") : null;
    }

    // 2,000 notes over two minutes: taps, chords and holds on every lane, the opponent answering.
    internal static string StressChart(int notes)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(notes * 200);
        sb.Append("{\"bpm\":150,\"num_note\":").Append(notes).Append(",\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[");
        double t = 1.0;
        int made = 0;
        bool first = true;
        while (made < notes)
        {
            int chord = made % 9 == 0 ? 2 : 1;
            bool player = (made / 16) % 2 == 0 || made % 3 == 0;
            if (!first) sb.Append(',');
            first = false;
            sb.Append('[');
            for (int c = 0; c < chord && made < notes; c++, made++)
            {
                int id = (made * 5 + c * 2) % 4;
                double length = made % 13 == 0 ? 0.6 : 0;
                if (c > 0) sb.Append(',');
                sb.Append("{\"num\":").Append(made).Append(",\"note_id\":").Append(id).Append(",\"mustHitSection\":").Append(player ? "true" : "false")
                  .Append(",\"length\":").Append(length.ToString(inv)).Append(",\"start_time\":").Append(t.ToString("0.###", inv))
                  .Append(",\"notes\":[{\"note_id\":").Append(id).Append(",\"start_time\":").Append(t.ToString("0.###", inv)).Append("}]}");
            }
            sb.Append(']');
            t += 0.06;
        }
        sb.Append("]}]}");
        return sb.ToString();
    }
}
