using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// Files dropped on the game's window, as an engine event raised on the main thread at the start
/// of a frame. The window host reports them; headless runs and tests inject them.
/// </summary>
public static class DroppedFiles
{
    /// <summary>Raised with the full paths of the files dropped together.</summary>
    public static event Action<IReadOnlyList<string>> filesDropped;

    internal static void Reset() => filesDropped = null;

    /// <summary>Reports dropped files; they are delivered on the main thread's next turn.</summary>
    public static void Report(IReadOnlyList<string> paths)
    {
        if (paths == null || paths.Count == 0) return;
        var copy = paths.ToArray();
        MainThread.Post(() => filesDropped?.Invoke(copy));
    }
}
