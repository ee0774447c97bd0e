/*
 * Scripts touches, mouse and keys at exact times on a headless host and checks what the game reads
 * from Input in each frame. An event belongs to the frame whose time span contains its stamp. Two
 * views are compared: the touches, where a finger changes phase at most once a frame and later
 * changes wait their turn, and the touch changes, which list each press and release of the frame
 * at once. Key bindings turn keys into touches of a given finger.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.InputHandling;

public class InputTests
{
    /// <summary>Records what the game saw each frame: one line a frame, touches as "finger:phase@time".</summary>
    sealed class Recorder : MonoBehaviour
    {
        /// <summary>
        /// One entry for each Update, an empty string when there was no touch, so the index is the
        /// frame number.
        /// </summary>
        public readonly List<string> frames = new();
        protected override void Update()
        {
            var parts = new List<string>();
            foreach (var t in Input.touches)
                parts.Add(t.fingerId + ":" + t.phase + "@" + (t.timestamp * 1000).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + (t.overUI ? "ui" : ""));
            frames.Add(string.Join(" ", parts));
        }
    }

    static Recorder Record() => new GameObject("rec").AddComponent<Recorder>();

    static string Show(Touch t) =>
        t.fingerId + ":" + t.phase + "@" + (t.timestamp * 1000).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + (t.overUI ? "ui" : "");

    /// <summary>The frame's touch changes, as "finger:phase@time" in the order given.</summary>
    static string Changes() => string.Join(" ", Enumerable.Range(0, Input.touchChangeCount).Select(i => Show(Input.GetTouchChange(i))));

    /// <summary>The frame's touches, the same way.</summary>
    static string Touches() => string.Join(" ", Enumerable.Range(0, Input.touchCount).Select(i => Show(Input.GetTouch(i))));

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    public void ATapWithinOneFrameIsBeganThenEndedAndKeepsItsOwnTimes(double step)
    {
        using var host = new HeadlessHost(step);
        var rec = Record();
        // Down and up inside the second frame (step..2*step), stamped to the tenth of a millisecond.
        double down = step + 0.0031, up = step + 0.0057;
        // Tap takes a duration, not a release time, hence the subtraction.
        host.Script().Tap(3, new Vector2(100, 200), down, up - down);
        host.RunFrames(4);
        // Down and up both fall in the second frame, but the end is shown in the third, still
        // stamped with the real release time.
        Assert.Equal(new[] { "", $"3:Began@{down * 1000:0.0}", $"3:Ended@{up * 1000:0.0}", "" },
            rec.frames.Select(f => f.Replace(',', '.')).ToArray());
    }

    [Fact]
    public void TwoTapsOfOneFingerInOneFrameAreSpreadOverFourFramesInOrder()
    {
        using var host = new HeadlessHost(0.1);
        var rec = Record();
        // The times are in the second frame, 100 to 200 ms. Finger 1 has four changes waiting and
        // needs four frames, while finger 2 works off its two alongside.
        host.Script().Tap(1, new Vector2(10, 10), 0.101, 0.002).Tap(1, new Vector2(20, 10), 0.104, 0.002)
            .Tap(2, new Vector2(30, 10), 0.105, 0.001);
        host.RunFrames(6);
        Assert.Equal(new[]
        {
            "",
            "1:Began@101.0 2:Began@105.0",
            "1:Ended@103.0 2:Ended@106.0",
            "1:Began@104.0",
            "1:Ended@106.0",
            "",
        }, rec.frames.ToArray());
    }

    [Fact]
    public void MovesAndHoldsKeepThePressTimeAndTheMouseIsATouch()
    {
        using var host = new HeadlessHost(0.01);
        // Moves the clock to 0.01, so the press at 0.0105 falls in the next frame.
        host.RunFrame();
        var script = host.Script();
        script.MouseDown(new Vector2(5, 5), 0.0105).MouseMove(new Vector2(6, 5), 0.012) // same frame: still Began at the press time
              .MouseMove(new Vector2(9, 7), 0.0251).MouseUp(new Vector2(9, 7), 0.041);
        host.RunFrame();
        Touch t = Input.GetTouch(0);
        Assert.Equal((Input.MouseFingerId, TouchPhase.Began, 0.0105), (t.fingerId, t.phase, t.timestamp));
        Assert.True(Input.GetMouseButtonDown(0));
        host.RunFrame();
        t = Input.GetTouch(0);
        Assert.Equal((TouchPhase.Moved, 0.0251), (t.phase, t.timestamp));
        // Measured from where the last frame left the pointer, (6, 5), and not from the press at
        // (5, 5), which would give (4, 2).
        Assert.Equal(new Vector2(3, 2), t.deltaPosition);
        Assert.False(Input.GetMouseButtonDown(0));
        host.RunFrame();
        // Nothing is stamped between 0.03 and 0.04, so the held button reads as stationary with no
        // movement.
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition));
        Assert.True(Input.GetMouseButton(0));
        host.RunFrame(); // the up at 0.041 belongs to the frame starting at 0.04
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(9, 7, 0), Input.mousePosition);
    }

    [Fact]
    public void BoundKeysBecomeTouchesUntilTheSceneChanges()
    {
        using var host = new HeadlessHost(0.01);
        SceneManager.Register("Battle", _ =>
        {
            Input.BindKeyToTouch(KeyCode.D, new Vector2(60, 100), 11);
            // The position is given as a function here; the 270 checked below is half of a screen
            // width of 540.
            Input.BindKeyToTouch(KeyCode.F, () => new Vector2(Screen.width * 0.5f, 100), 12);
        });
        SceneManager.Register("Menu", _ => { });
        SceneManager.LoadScene("Battle");
        host.RunFrame();
        Assert.True(Input.IsKeyBound(KeyCode.D));

        host.Script().KeyTap(KeyCode.D, 0.0133, 0.001).KeyDown(KeyCode.F, 0.0134);
        host.RunFrame();
        Assert.Equal(2, Input.touchCount);
        Touch d = Input.GetTouch(0), f = Input.GetTouch(1);
        Assert.Equal((11, TouchPhase.Began, new Vector2(60, 100), 0.0133, true), (d.fingerId, d.phase, d.position, d.timestamp, d.fromKey));
        Assert.Equal((12, new Vector2(270, 100)), (f.fingerId, f.position));
        Assert.True(Input.GetKeyDown(KeyCode.D));
        // D went down and up within the last frame, so its release shows only now, while F is
        // still held.
        host.RunFrame();
        Assert.True(Input.GetKeyUp(KeyCode.D));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).phase);

        SceneManager.LoadScene("Menu");
        host.RunFrame();
        host.RunFrame();
        Assert.False(Input.IsKeyBound(KeyCode.D));
        Assert.Equal(0, Input.touchCount); // the held F touch was cancelled with its binding
        // Stamped just after the current time so both land in the next frame. Releasing F must not
        // bring its cancelled touch back, and D no longer has a binding to make one.
        host.Script().KeyUp(KeyCode.F, host.Now + 0.001).KeyTap(KeyCode.D, host.Now + 0.002, 0.001);
        host.RunFrame();
        Assert.Equal(0, Input.touchCount);
        Assert.True(Input.GetKeyDown(KeyCode.D)); // the key itself still reads
    }

    [Fact]
    public void PressesThatBeginOverTheUIAreMarked()
    {
        using var host = new HeadlessHost(0.01);
        Input.uiHitTest = p => p.Y > 900;
        var rec = Record();
        host.Script().TouchDown(1, new Vector2(10, 950), 0.001).TouchDown(2, new Vector2(10, 100), 0.002)
            .TouchMove(1, new Vector2(10, 100), 0.015);
        host.RunFrames(2);
        // The mark is decided at the press: finger 1 keeps it after moving down to y 100, below
        // the limit. Finger 2 did not move and keeps its old stamp.
        Assert.Equal(new[] { "1:Began@1.0ui 2:Began@2.0", "1:Moved@15.0ui 2:Stationary@2.0" }, rec.frames.ToArray());
    }

    [Fact]
    public void EveryTapOfAKeyInALongFrameIsATouchChangeAtItsOwnTime()
    {
        using var host = new HeadlessHost(0.5);
        SceneManager.Register("Lanes", _ => Input.BindKeyToTouch(KeyCode.D, new Vector2(60, 100), 11));
        SceneManager.LoadScene("Lanes");
        // Loads the scene, and with it the binding, before any key is pressed; it also takes the
        // clock to 0.5.
        host.RunFrame();
        // A stalled frame (0.5 to 1.0 s) with two taps and a press of one key in it.
        host.Script().KeyTap(KeyCode.D, 0.6, 0.04).KeyTap(KeyCode.D, 0.7, 0.04).KeyDown(KeyCode.D, 0.8).KeyUp(KeyCode.D, 1.2);
        host.RunFrame();
        Assert.Equal("11:Began@600.0 11:Ended@640.0 11:Began@700.0 11:Ended@740.0 11:Began@800.0", Changes());
        Assert.Equal("11:Began@600.0", Touches());   // the touches still change once a frame
        host.RunFrame();
        // Only the release at 1.2 is listed. The taps already given as changes do not come again,
        // although the touches showed just the first of them.
        Assert.Equal("11:Ended@1200.0", Changes());
        host.RunFrame();
        Assert.Equal("", Changes());
    }

    [Fact]
    public void AFingerDownSinceAnEarlierFrameIsOneChangeAndAQuickOneIsTwo()
    {
        using var host = new HeadlessHost(0.01);
        Input.uiHitTest = p => p.Y > 900;
        host.Script().TouchDown(1, new Vector2(10, 100), 0.001).TouchDown(2, new Vector2(30, 950), 0.002)
            .TouchMove(1, new Vector2(12, 100), 0.013).Tap(3, new Vector2(50, 100), 0.014, 0.002)
            .MouseDown(new Vector2(70, 100), 0.021).MouseMove(new Vector2(71, 100), 0.022).MouseUp(new Vector2(71, 100), 0.023);
        host.RunFrame();
        Assert.Equal("1:Began@1.0 2:Began@2.0ui", Changes());
        host.RunFrame();
        // The new tap comes first, with both of its changes, and the fingers already down follow
        // with one each. The order is therefore not by time: 14.0 stands before 13.0.
        Assert.Equal("3:Began@14.0 3:Ended@16.0 1:Moved@13.0 2:Stationary@2.0ui", Changes());
        host.RunFrame();
        // The move at 22.0 between press and release is not listed. Finger 1 rests now but keeps
        // the stamp of its last move.
        Assert.Equal("0:Began@21.0 0:Ended@23.0 1:Stationary@13.0 2:Stationary@2.0ui", Changes());
    }
}
