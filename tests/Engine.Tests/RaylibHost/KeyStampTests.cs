/*
 * Checks that a key press is stamped with the moment it happens, not the moment a frame gets round
 * to reading it. The test opens a real window, puts the X pointer over it, binds the D key to
 * touch 7 and runs twelve frames with a SlowFrame component in the scene. SlowFrame sends the
 * press in frame 5, holds that frame for 200 ms, then picks the touch up in a later frame. The
 * test compares the two times it recorded, so the window must be open and the key bound before
 * those frames run.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.RaylibHost;
using RL = Raylib_cs;

namespace Stagebeat.Engine.Tests.RaylibHost;

/// <summary>A lane key pressed (through XTest) while the window host is busy with a slow frame.</summary>
public partial class KeyStampTests
{
    sealed class SlowFrame : MonoBehaviour
    {
        public IntPtr display;
        public RaylibWindowHost host;
        public int frame;
        /// <summary>
        /// NaN means "not yet": the test tells a press that never arrived from a late one by it.
        /// </summary>
        public double sent = double.NaN, stamped = double.NaN;

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.fingerId == 7 && t.phase == TouchPhase.Began) stamped = t.timestamp;
            }
            if (frame == 5)
            {
                // Keysym 0x64 is the letter d; the keycode for it depends on the server's keyboard
                // map, so it is looked up.
                uint d = XKeysymToKeycode(display, 0x64);
                XTestFakeKeyEvent(display, d, 1, 0);
                // Waits until the server has handled the press. Left in Xlib's buffer, it could go
                // out only after the busy loop, and the time taken next would be too early.
                XSync(display, 0);
                sent = host.Now;
                // The rest of this frame takes 200 ms (a slow hand-over of the picture, a busy machine).
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed.TotalMilliseconds < 200) { }
            }
            // Lets the key go, since the server would otherwise keep it held after the test.
            if (frame == 8) { XTestFakeKeyEvent(display, XKeysymToKeycode(display, 0x64), 0, 0); XSync(display, 0); }
        }
    }

    [WindowFact]
    public void AKeyPressedDuringASlowFrameCarriesTheTimeItWasPressed()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            using var host = new RaylibWindowHost(new RaylibHostOptions { Width = 200, Height = 200 });
            Assert.True(host.Open());
            host.RunFrames(3);
            // Keys go to the window under the pointer (no window manager here).
            var at = RL.Raylib.GetWindowPosition() + new Vector2(100, 100);
            // Screen -1 is the one the pointer is on; 100, 100 is the middle of the 200x200
            // window.
            XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            XSync(display, 0);
            host.RunFrames(3);
            Input.BindKeyToTouch(KeyCode.D, new Vector2(100, 100), 7);
            var slow = new GameObject("slow").AddComponent<SlowFrame>();
            slow.display = display;
            slow.host = host;
            host.RunFrames(12);

            Assert.False(double.IsNaN(slow.stamped), "the press never came");
            // Seconds to milliseconds: sent at 2.000 and stamped at 2.005 gives 5, while a stamp
            // made after the busy loop gives 200 or more.
            double late = (slow.stamped - slow.sent) * 1000;
            // Polling would find it only after the slow frame; a busy machine may hold the stamp up a little.
            Assert.True(late < 100, $"stamped {late:0.0} ms after it was pressed");
        }
        finally
        {
            Input.ClearKeyBindings();
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
