using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Bench;

/// <summary>
/// Template benchmark: a template whose root holds N copies of one child (a button whose graphic
/// is a reference to the root's last child), read from its file and then instantiated into a scene, for
/// N = 1,000, 10,000 and 100,000. Reports the time per child of each step; the figures stay
/// flat as N grows when loading is linear. Run in Release:
///   dotnet run -c Release --project bench/Engine.Bench -- templates [N ...]
/// </summary>
public static class TemplateBench
{
    public static void Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1_000, 10_000, 100_000 };
        Log.MinimumLevel = LogLevel.Warning;
        string content = Path.Combine(Path.GetTempPath(), "sb-template-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        try
        {
            Console.WriteLine("template: N copies of one child under the root; best of 3 runs");
            foreach (int n in sizes) Measure(content, n);
        }
        finally
        {
            try { Directory.Delete(content, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Measure(string content, int children)
    {
        File.WriteAllText(Path.Combine(content, "Resources", "wide.prefab.json"), WideTemplate(children));
        double read = double.MaxValue, copy = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, null, content);
            Resources.ClearCache();
            long t0 = Stopwatch.GetTimestamp();
            var template = Resources.Load<GameObject>("wide");
            long t1 = Stopwatch.GetTimestamp();
            if (template == null || template.transform.childCount != children + 1) throw new InvalidOperationException("the template did not load whole");
            var instance = EngineObject.Instantiate(template);
            long t2 = Stopwatch.GetTimestamp();
            if (instance.transform.childCount != children + 1) throw new InvalidOperationException("the copy is not whole");
            read = Math.Min(read, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            copy = Math.Min(copy, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            Resources.ClearCache();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  N = {children,7}: read {read,9:0.0} ms ({read * 1000 / children:0.00} µs a child), instantiate {copy,9:0.0} ms ({copy * 1000 / children:0.00} µs a child)"));
    }

    // A UI row: N buttons, each naming the row's last child (after all of them) as its graphic.
    static string WideTemplate(int children)
    {
        var sb = new StringBuilder(children * 160);
        sb.Append("{\"name\":\"Wide\",\"rect\":{},\"children\":[");
        for (int i = 0; i < children; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"name\":\"Item\",\"rect\":{\"sizeDelta\":[40,20]},\"components\":[{\"type\":\"Image\"},")
              .Append("{\"type\":\"Button\",\"targetGraphic\":{\"ref\":\"End\",\"component\":\"Image\"}}]}");
        }
        sb.Append(",{\"name\":\"End\",\"rect\":{},\"components\":[{\"type\":\"Image\"}]}]}");
        return sb.ToString();
    }
}
