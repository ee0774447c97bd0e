using System.Diagnostics;
using System.Runtime.InteropServices;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.RaylibHost;

namespace Stagebeat.Engine.Tests.RaylibHost;

// A lane key pressed (through XTest) while the window host is busy with a slow frame.
public partial class WindowInputTests
{
    sealed class SlowFrame : MonoBehaviour
    {
        public IntPtr display;
        public RaylibWindowHost host;
        public int frame;
        public double sent = double.NaN, stamped = double.NaN;

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.fingerId == 7 && t.phase == TouchPhase.Began) stamped = t.timestamp;
            }
            uint d = XKeysymToKeycode(display, 0x64);
            if (frame == 5)
            {
                XTestFakeKeyEvent(display, d, 1, 0);
                XSync(display, 0);
                sent = host.Now;
                // The rest of this frame takes 200 ms (a slow hand-over of the picture, a busy machine).
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed.TotalMilliseconds < 200) { }
            }
            if (frame == 8) { XTestFakeKeyEvent(display, d, 0, 0); XSync(display, 0); }
        }
    }

    [WindowFact]
    public void AKeyPressedDuringASlowFrameCarriesTheTimeItWasPressed()
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display");
        try
        {
            using var host = OpenWithPointerOver(display);
            Input.BindKeyToTouch(KeyCode.D, new Vector2(100, 100), 7);
            var slow = new GameObject("slow").AddComponent<SlowFrame>();
            slow.display = display;
            slow.host = host;
            host.RunFrames(12);

            Assert.False(double.IsNaN(slow.stamped), "the press never came");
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

    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
}
