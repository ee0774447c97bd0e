/*
 * Gives each UI test its own content folder, log and headless host, which the test drives by
 * frames or seconds. The constructor writes the clips, hooks the log and clears the resource cache
 * before it makes the host, and Dispose undoes this in reverse. The log sink and the resource
 * cache are static, so a world must be disposed to leave nothing behind for the next.
 */
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Chart;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>
/// A headless run at 60 frames a second on a throw-away data folder and a small content folder
/// with a few effect and music clips under "Audio/". Collects the log.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public HeadlessHost Host { get; }
    public string ContentDir { get; }
    readonly List<(LogLevel level, string text)> logs = new();
    /// <summary>
    /// Kept in a field because Dispose has to remove the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public UiWorld(double step = 1.0 / 60.0)
    {
        ContentDir = ChartTestKit.TempDir("ui-content");
        foreach (var name in new[] { "se_bt", "se_bt_ok", "se_bt_cancel", "missnote1", "confirmMenu", "fx1", "fx2", "fx3", "blip", "blop" })
            ChartTestKit.WriteFile(ContentDir, "Resources/Audio/" + name + ".wav", ChartTestKit.MonoWav(0.5f, 0.2f, 8000));
        ChartTestKit.WriteFile(ContentDir, "Resources/Audio/musicA.wav", ChartTestKit.MonoWav(4f, 0.2f, 8000));
        ChartTestKit.WriteFile(ContentDir, "Resources/Audio/musicB.wav", ChartTestKit.MonoWav(4f, 0.2f, 8000));
        ChartTestKit.WriteFile(ContentDir, "Resources/Audio/longMusic.wav", ChartTestKit.MonoWav(12f, 0.2f, 8000));
        // The lock lets messages arrive from other threads while a test reads the list.
        sink = (l, t) => { lock (logs) logs.Add((l, t)); };
        Log.Sink += sink;
        // Clips cached by an earlier world would otherwise be returned for the same names.
        Resources.ClearCache();
        Host = new HeadlessHost(step, null, null, ContentDir);
    }

    public bool Logged(string text)
    {
        // The whole message must match, not a part of it.
        lock (logs) return logs.Exists(l => l.text == text);
    }

    public int CountLogged(string text)
    {
        lock (logs) return logs.Count(l => l.text == text);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double s) => Host.RunSeconds(s);

    public static AudioClip Clip(string name) => Resources.Load<AudioClip>("Audio/" + name);

    public void Dispose()
    {
        // The host goes first, so its closing messages are still collected and it is done with the
        // folder before the delete.
        Host.Dispose();
        Log.Sink -= sink;
        try { Directory.Delete(ContentDir, true); } catch (IOException) { }
    }
}
