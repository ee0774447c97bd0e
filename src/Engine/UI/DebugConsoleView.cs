/*
 * Draws the developer console and collects its typing. DebugConsole.Update calls Toggle on the
 * back-quote key and then Step, which passes the frame's input to the one shared view. Return
 * hands the typed line to DebugConsole.Execute, and Refresh rebuilds both labels from the kept
 * lines and the typed text. The objects are built by the first Toggle; later ones switch them on
 * and off.
 */
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.UI;

/// <summary>The console on screen: a dark strip at the top with the last output lines and the command line.</summary>
public sealed class DebugConsoleView : MonoBehaviour
{
    static DebugConsoleView shown;

    Text outputText, lineText;
    readonly StringBuilder typed = new();

    /// <summary>Whether the console is open.</summary>
    public static bool isOpen => shown != null && shown.gameObject.activeSelf;

    /// <summary>What is typed on the command line.</summary>
    public static string commandLine => shown != null ? shown.typed.ToString() : "";

    /// <summary>
    /// Clears the reference without destroying the objects, so the next Toggle builds a new view.
    /// </summary>
    internal static void Forget() => shown = null;

    internal static void Toggle()
    {
        if (shown == null) Build();
        else shown.gameObject.SetActive(!shown.gameObject.activeSelf);
        shown.typed.Clear();
        shown.Refresh();
    }

    internal static void Step()
    {
        if (!isOpen) return;
        shown.TakeTyping();
    }

    void TakeTyping()
    {
        bool changed = false;
        foreach (char c in Input.inputString)
        {
            // Toggle runs before Step in the same frame, so the back-quote that opened the console
            // can still be in the input text. Return and Backspace are handled by key below.
            if (c == '`' || char.IsControl(c)) continue;
            typed.Append(c);
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length > 0)
        {
            typed.Length--;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Return))
        {
            // Execute adds the echo and the answer to DebugConsole.lines, so it has to run before
            // the Refresh below.
            DebugConsole.Execute(typed.ToString());
            typed.Clear();
            changed = true;
        }
        if (changed) Refresh();
    }

    void Refresh()
    {
        if (outputText != null) outputText.text = string.Join("\n", DebugConsole.lines);
        if (lineText != null) lineText.text = "> " + typed + "_";
    }

    static void Build()
    {
        var root = GameObject.CreateUI("DebugConsole");
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        // Higher than the 30000 of an open Dropdown list, so the console draws over it.
        canvas.sortingOrder = 32000;
        root.AddComponent<CanvasScaler>();
        var back = GameObject.CreateUI("Back", root.transform).AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.82f);
        var rt = back.rectTransform;
        // With zero offsets the strip fills its anchors exactly: the top 45% of the canvas at any
        // screen size.
        rt.anchorMin = new Vector2(0, 0.55f);
        rt.anchorMax = Vector2.One;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        shown = root.AddComponent<DebugConsoleView>();
        shown.outputText = Label(back.transform, "Output", new Vector2(0, 0.16f), Vector2.One, TextAnchor.LowerLeft);
        shown.lineText = Label(back.transform, "Line", Vector2.Zero, new Vector2(1, 0.16f), TextAnchor.MiddleLeft);
        shown.lineText.color = new Color(0.6f, 1f, 0.6f, 1f);
    }

    static Text Label(Transform parent, string name, Vector2 min, Vector2 max, TextAnchor anchor)
    {
        var text = GameObject.CreateUI(name, parent).AddComponent<Text>();
        text.fontSize = 20;
        text.color = Color.white;
        text.alignment = anchor;
        text.raycastTarget = false;
        var rt = text.rectTransform;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.offsetMin = new Vector2(12, 4);
        rt.offsetMax = new Vector2(-12, -4);
        return text;
    }
}
