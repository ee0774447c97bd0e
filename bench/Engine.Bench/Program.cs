/*
 * Times the engine's frame loop over one synthetic scene, first headless and then, unless switched
 * off, in a raylib window; a first argument of "templates" hands over to the template benchmark
 * instead. Both runs follow the same path: create the host, add the label pass, build the sprite
 * scene, run warm-up frames, then collect per-frame times and allocated bytes for a shared report.
 * The headless run times each frame from outside, while the windowed run receives its figures
 * through a callback. Warm-up comes first so that one-time work stays out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.RaylibHost;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Bench;

/// <summary>
/// Measures the frame loop's own cost with 1,000 moving sprites and 100 text labels: headless
/// (recording renderer), and in a window when a display is present. Reports time per frame and
/// bytes allocated per frame in steady state (after a warm-up).
/// Usage: Stagebeat.Engine.Bench [--frames N] [--warmup N] [--no-window]; the template benchmark is
/// "templates" (see <see cref="TemplateBench"/>).
/// </summary>
public static class Program
{
    const int Sprites = 1000, Labels = 100;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "templates")
        {
            TemplateBench.Run(args[1..]);
            return 0;
        }
        int frames = 3000, warmup = 300;
        bool window = true;
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i consumes the value, so it is not read again as an option. A flag given last
            // without a value is ignored, as is an unknown argument, while a value that is not an
            // integer makes int.Parse throw.
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--warmup" && i + 1 < args.Length) warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--no-window") window = false;
        }
        Log.MinimumLevel = LogLevel.Warning;
        Console.WriteLine($"Stagebeat frame loop: {Sprites} sprites, {Labels} text labels, {frames} measured frames after {warmup} warm-up");
        RunHeadless(frames, warmup);
        if (window)
        {
            // Only the DISPLAY variable decides whether a window is tried. The windowed run is
            // capped at 600 frames after 120 of warm-up, so the defaults of 3000 and 300 are cut
            // down while smaller requests pass unchanged.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Console.WriteLine("windowed: skipped (no DISPLAY; run under xvfb-run)");
            else RunWindowed(Math.Min(frames, 600), Math.Min(warmup, 120));
        }
        return 0;
    }

    static void RunHeadless(int frames, int warmup)
    {
        using var host = new HeadlessHost(1.0 / 60, new RecordingRenderer(540, 960));
        host.Runtime.AddDrawPass(new LabelPass());
        BuildScene();
        host.RunFrames(warmup);
        // Allocated before the byte baseline is read, so the benchmark's own array is not counted
        // against the frames.
        var times = new double[frames];
        int gc0 = GC.CollectionCount(0);
        // Counts this thread's allocations only; the gen0 collection count beside it covers the
        // whole process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report("headless", times, allocated / (double)frames, GC.CollectionCount(0) - gc0,
            $"drawn {WorldDrawPass.DrawnLastFrame} renderers, {((RecordingRenderer)host.Renderer).Commands.Count} draw calls a frame");
    }

    static void RunWindowed(int frames, int warmup)
    {
        var options = new RaylibHostOptions { Width = 540, Height = 960, Title = "Stagebeat bench" };
        using var host = new RaylibWindowHost(options);
        if (!host.Open()) { Console.WriteLine("windowed: the window could not be opened"); return; }
        host.Runtime.AddDrawPass(new LabelPass());
        BuildScene();
        // Sized up front so that adding a measurement does not regrow the list during the run.
        var work = new List<double>(frames);
        var present = new List<double>(frames);
        long allocated = 0;
        int seen = 0, gc0 = 0;
        host.FrameMeasured = (f, p, bytes) =>
        {
            // The collection baseline is taken on the last warm-up frame: with a warm-up of 120,
            // frame 120 sets it and frame 121 is the first one recorded.
            if (++seen == warmup) gc0 = GC.CollectionCount(0);
            if (seen <= warmup) return;
            work.Add(f * 1000);
            present.Add(p * 1000);
            allocated += bytes;
        };
        // The clock spans the whole run, warm-up included, so the pacing line is not limited to
        // the measured frames.
        var clock = Stopwatch.StartNew();
        host.Run(warmup + frames);
        double seconds = clock.Elapsed.TotalSeconds;
        // If the run ends before the warm-up is over, nothing was recorded, and the averages below
        // would have no frames to divide by.
        if (work.Count == 0) { Console.WriteLine("windowed: no frames measured"); return; }
        Report("windowed frame", work.ToArray(), allocated / (double)work.Count, GC.CollectionCount(0) - gc0, "engine frame: updates and drawing into the view picture, GL submission included");
        Report("windowed present", present.ToArray(), 0, 0, "GPU flush, scale to the window and swap (Mesa software GL under Xvfb)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed pacing   {host.FramesRun / seconds:0.0} frames/s, input polled {host.Polls / seconds:0} times/s ({host.Polls / (double)host.FramesRun:0.0} a frame)"));
    }

    /// <summary>
    /// Needs at least one time, since Average throws on an empty array. Sorting works on a clone,
    /// leaving the caller's array in frame order.
    /// </summary>
    static void Report(string what, double[] ms, double bytesPerFrame, int gcs, string note)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double mean = ms.Average();
        // Picks the sorted entry at q times the length, without interpolation: for 3000 frames p99
        // is entry 2970. The Min keeps q = 1 inside the array.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-17} mean {mean:0.000} ms  p50 {P(0.5):0.000}  p99 {P(0.99):0.000}  max {sorted[^1]:0.000}  alloc {bytesPerFrame:0.0} B/frame  gen0 GCs {gcs}  ({note})"));
    }

    /// <summary>A stage of sprites that all move every frame, sharing four pictures, over four sorting layers.</summary>
    static void BuildScene()
    {
        // The layers are registered before any sprite names one; these names must match the array
        // used for the sprites below.
        SortingLayer.SetLayers("Background", "Default", "Notes", "Front");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var textures = new Sprite[4];
        for (int t = 0; t < 4; t++) textures[t] = Sprite.Create(MakeTexture(64, 64, t));
        string[] layers = { "Background", "Default", "Notes", "Front" };
        // The fixed seed gives the headless and windowed runs the same positions, orders and
        // speeds.
        var rng = new Random(1);
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("s" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            // Picture and layer share the index i % 4, so each layer uses a single picture: sprite
            // 5 gets picture 1 on "Default".
            sr.sprite = textures[i % 4];
            sr.sortingLayerName = layers[i % 4];
            sr.sortingOrder = rng.Next(0, 10);
            sr.color = new Color(1, 1, 1, 0.8f);
            go.transform.position = new Vector3((float)(rng.NextDouble() * 5.4 - 2.7), (float)(rng.NextDouble() * 10 - 5), 0);
            var m = go.AddComponent<Mover>();
            m.speed = (float)(rng.NextDouble() * 2 + 0.5);
        }
    }

    static Texture2D MakeTexture(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                // The byte cast keeps the low eight bits, so red wraps around for higher seeds: x
                // = 63 with seed 3 gives 432, stored as 176.
                px[o] = (byte)(x * 4 + seed * 60); px[o + 1] = (byte)(y * 4); px[o + 2] = (byte)(200 - seed * 40); px[o + 3] = 255;
            }
        return Texture2D.FromPixels(w, h, px, "bench" + seed);
    }

    /// <summary>Falls down the screen and wraps, turning as it goes (like notes).</summary>
    sealed class Mover : MonoBehaviour
    {
        public float speed;
        protected override void Update()
        {
            Vector3 p = transform.localPosition;
            p.Y -= speed * Time.deltaTime;
            // Adding the full 11-unit span, rather than resetting to the top, keeps the overshoot:
            // -5.6 becomes 5.4.
            if (p.Y < -5.5f) p.Y += 11f;
            transform.localPosition = p;
            transform.localEulerAngles = new Vector3(0, 0, transform.localEulerAngles.Z + 30 * Time.deltaTime);
        }
    }

    /// <summary>
    /// 100 labels drawn the way a UI label draws: the text parsed into colour runs once (and again
    /// only when it changes: one label a frame shows a counter), each run measured and drawn.
    /// </summary>
    sealed class LabelPass : IDrawPass
    {
        public int Order => 100;
        readonly string[] texts = new string[Labels];
        readonly List<RichTextRun>[] runs = new List<RichTextRun>[Labels];
        readonly string[] plain = new string[Labels];
        int counter;

        public LabelPass()
        {
            for (int i = 0; i < Labels; i++)
            {
                runs[i] = new List<RichTextRun>(4);
                // Every third label changes colour midway, so it is drawn as several runs; the
                // others are plain text.
                texts[i] = i % 3 == 0 ? "Điểm <color=#FFD700>" + (i * 1234) + "</color> combo x" + i : "Label number " + i;
                plain[i] = RichText.Parse(texts[i], Color.white, runs[i]);
            }
        }

        public void Draw(IRenderer r)
        {
            // One label changes its text every 30 frames, as a score counter would.
            if (++counter % 30 == 0)
            {
                // Walks through the labels in turn: draw 30 changes label 1, draw 60 label 2, and
                // draw 3000 comes round to label 0.
                int i = (counter / 30) % Labels;
                texts[i] = "Score <color=#00FF00>" + counter + "</color>";
                plain[i] = RichText.Parse(texts[i], Color.white, runs[i]);
            }
            IFont font = r.DefaultFont;
            for (int i = 0; i < Labels; i++)
            {
                // Four columns 130 apart and rows 36 apart: label 99 starts at x = 400, y = 884,
                // inside the 540 by 960 picture.
                float x = 10 + (i % 4) * 130, y = 20 + (i / 4) * 36;
                var list = runs[i];
                for (int k = 0; k < list.Count; k++)
                {
                    RichTextRun run = list[k];
                    // Run offsets index the parsed text, not the tagged source, so plain and runs
                    // must be refreshed together. Slicing a span avoids allocating a substring for
                    // each run.
                    ReadOnlySpan<char> s = plain[i].AsSpan(run.start, run.length);
                    r.DrawText(font, s, new Vector2(x, y), 18, run.color);
                    // Measured at the same size as drawn, so the next run starts where this one
                    // ends.
                    x += font.MeasureWidth(s, 18);
                }
            }
        }
    }
}
