using System.Runtime.InteropServices;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.RaylibHost;
using RL = Raylib_cs;

namespace Stagebeat.Engine.Tests.RaylibHost;

/// <summary>The window host's input, driven by clicks the X server is told to make (XTest).</summary>
[Collection(RunsAlone.Name)] // clicks its own window: no other window may take the focus meanwhile
public partial class WindowInputTests
{
    /// <summary>
    /// Clicks in the window's middle from inside frames: the press in frame 5, the release some
    /// frames later (or in the same frame, so both reach the next poll together).
    /// </summary>
    sealed class Clicker : MonoBehaviour
    {
        public IntPtr display;
        public int releaseAfter, frame;
        public readonly List<string> phases = new();

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.fingerId == Input.MouseFingerId) phases.Add(frame + ":" + t.phase);
            }
            if (frame == 5) XTestFakeButtonEvent(display, 1, 1, 0);
            if (frame == 5 + releaseAfter) XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);   // on its way to the window before this frame ends
        }
    }

    [WindowTheory]
    [InlineData(0, new[] { "6:Began", "7:Ended" })]   // within one poll: spread over two frames
    [InlineData(3, new[] { "6:Began", "9:Ended" })]   // a held click is seen once, never made up again
    public void AClickIsBeganThenEndedOnceEvenWhenPressAndReleaseReachOnePoll(int releaseAfter, string[] expected)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            using var host = OpenWithPointerOver(display);
            var clicker = new GameObject("clicker").AddComponent<Clicker>();
            clicker.display = display;
            clicker.releaseAfter = releaseAfter;
            host.RunFrames(14);
            Assert.Equal(expected, clicker.phases.Where(p => !p.EndsWith("Stationary", StringComparison.Ordinal)));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>A 200x200 window with the X pointer in its middle (with no window manager, keys go to the window under it).</summary>
    static RaylibWindowHost OpenWithPointerOver(IntPtr display)
    {
        var host = new RaylibWindowHost(new RaylibHostOptions { Width = 200, Height = 200 });
        Assert.True(host.Open());
        host.RunFrames(3);
        var at = RL.Raylib.GetWindowPosition() + new Vector2(100, 100);
        XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
        XSync(display, 0);
        host.RunFrames(3);
        return host;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
