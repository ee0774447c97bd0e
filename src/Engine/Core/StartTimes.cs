using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Engine.Core;

/// <summary>
/// Marks along the game's start, for finding where it spends its time: with the environment
/// variable STAGEBEAT_START_TIMES set to 1, each mark logs "Start: N ms, WHAT" (milliseconds since
/// the process began) and the milliseconds since the mark before. Without it a mark does nothing.
/// </summary>
public static class StartTimes
{
    static readonly bool on = Environment.GetEnvironmentVariable("STAGEBEAT_START_TIMES") == "1";
    static double last;

    public static bool On => on;

    /// <summary>Logs how long the start has run up to here (only when the marks are switched on).</summary>
    public static void Mark(string what)
    {
        if (!on) return;
        double ms = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        Log.Info("Start: " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms (+" + (ms - last).ToString("0", CultureInfo.InvariantCulture) + "), " + what
            + " [compiled so far: " + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture) + " methods, "
            + System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms]");
        last = ms;
    }
}
