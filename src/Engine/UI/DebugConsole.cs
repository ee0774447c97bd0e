using System.Globalization;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.UI;

/// <summary>
/// The developer's console: commands registered by short name, with a description and an
/// operation taking an optional whole number. Opened with the ` key when <see cref="enabled"/>
/// (developer builds or the game's test mode); a line is typed and run with Return, and the last
/// output lines are shown above it. Closed and empty in release play.
/// </summary>
public static class DebugConsole
{
    public const int KeptLines = 12;

    /// <summary>Whether the console may open (and commands run).</summary>
    public static bool enabled;

    sealed record Command(string name, string description, Action<int> run, bool takesNumber);

    static readonly Dictionary<string, Command> commands = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<string> output = new();

    internal static void Reset()
    {
        enabled = false;
        commands.Clear();
        output.Clear();
        DebugConsoleView.Forget();
    }

    /// <summary>The last output lines, oldest first.</summary>
    public static IReadOnlyList<string> lines => output;

    /// <summary>Registers a command that takes a whole number ("kc 0").</summary>
    public static void RegisterCommand(string name, string description, Action<int> run) => Add(new Command(name, description, run, true));

    /// <summary>Registers a command without an argument ("sc").</summary>
    public static void RegisterCommand(string name, string description, Action run) => Add(new Command(name, description, _ => run(), false));

    static void Add(Command c)
    {
        if (string.IsNullOrWhiteSpace(c.name) || c.run == null) return;
        commands[c.name] = c;
    }

    public static bool HasCommand(string name) => name != null && commands.ContainsKey(name);

    /// <summary>Runs one line ("name [number]"); answers and keeps what it printed. Nothing runs while the console is not enabled.</summary>
    public static string Execute(string line)
    {
        if (!enabled) return "";
        string answer = Run(line?.Trim() ?? "");
        Print("> " + line);
        Print(answer);
        return answer;
    }

    static string Run(string line)
    {
        if (line.Length == 0) return "";
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts[0] == "help")
            return string.Join("\n", commands.Values.Select(c => c.name + (c.takesNumber ? " N" : "") + " - " + c.description));
        if (!commands.TryGetValue(parts[0], out var command)) return "Unknown command: " + parts[0] + " (help lists them)";
        int number = 0;
        if (command.takesNumber)
        {
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
                return command.name + " needs a whole number";
        }
        try
        {
            command.run(number);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            return command.name + " failed: " + e.Message;
        }
        return command.description + (command.takesNumber ? " " + number.ToString(CultureInfo.InvariantCulture) : "") + ": done";
    }

    static void Print(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var l in text.Split('\n'))
        {
            output.Add(l);
            if (output.Count > KeptLines) output.RemoveAt(0);
        }
    }

    /// <summary>The frame's look at the keyboard: ` toggles the console; while open it takes the typing.</summary>
    internal static void Update()
    {
        if (!enabled) return;
        if (Input.GetKeyDown(KeyCode.BackQuote)) DebugConsoleView.Toggle();
        DebugConsoleView.Step();
    }
}
