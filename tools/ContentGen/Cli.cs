/*
 * Runs the command line tool: the first argument picks the mode, Generator does the work, and the
 * result becomes the exit code. 0 means success or help, 2 a wrong call and 1 an exception.
 */
using System.Diagnostics;

namespace Stagebeat.ContentGen;

public static class Cli
{
    public static int Run(string[] args)
    {
        try
        {
            // The mode must come first; options are looked up by name after that.
            string mode = args.Length > 0 ? args[0] : "help";
            string content = Option(args, "--content") ?? Generator.FindContentFolder();
            var sw = Stopwatch.StartNew();
            switch (mode)
            {
                case "data":
                    Generator.WriteData(content);
                    Console.WriteLine($"content data written to {content} in {sw.Elapsed.TotalSeconds:0.0} s");
                    return 0;
                case "audio":
                    bool force = args.Contains("--force");
                    var done = Generator.WriteAudio(content, force);
                    // False means nothing was rendered, which still counts as success.
                    Console.WriteLine(done ? $"song audio rendered in {sw.Elapsed.TotalSeconds:0.0} s" : "song audio is up to date");
                    return 0;
                case "sheet":
                    if (args.Length < 2) { Console.Error.WriteLine("usage: sheet FILE.png"); return 2; }
                    Generator.WriteSheet(args[1]);
                    Console.WriteLine("sheet written to " + args[1]);
                    return 0;
                default:
                    Console.WriteLine("usage: ContentGen data | audio [--force] | sheet FILE.png   [--content DIR]");
                    return mode == "help" ? 0 : 2;
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("content generation failed: " + e.Message);
            Console.Error.WriteLine(e.StackTrace);
            return 1;
        }
    }

    /// <summary>
    /// Gives the argument after the name, or null when the name is missing or comes last, which
    /// lets Run fall back to searching for the folder.
    /// </summary>
    private static string Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
