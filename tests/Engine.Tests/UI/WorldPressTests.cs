/*
 * Checks how a press on a collider in the world reaches the scripts of its object. Stage builds a
 * UiFixture, a main camera and a sprite with a box collider, then each test scripts touches or
 * keys slightly ahead of the host's clock and runs frames so they are delivered. The Tapped
 * component keeps the counts that the tests read. Stage has to come before Screen, which looks up
 * the tagged camera.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class WorldPressTests
{
    /// <summary>Counts the presses the world pass sends, and notes whether they came before this frame's update.</summary>
    sealed class Tapped : MonoBehaviour
    {
        /// <summary>
        /// Update copies downs here, so it equals 1 after the press frame only if OnMouseDown ran
        /// before Update in that frame.
        /// </summary>
        public int downs, ups, downsSeenInUpdate;
        public void OnMouseDown() => downs++;
        public void OnMouseUp() => ups++;
        protected override void Update() => downsSeenInUpdate = downs;
    }

    /// <summary>
    /// The box is 2 by 2 around (0, -2), so it covers x from -1 to 1 and y from -3 to -1. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    static (UiFixture ui, Tapped target) Stage()
    {
        var ui = new UiFixture();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("Sprite");
        go.transform.position = new Vector3(0, -2, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2, 2);
        var target = go.AddComponent<Tapped>();
        ui.Host.RunFrame();
        return (ui, target);
    }

    /// <summary>
    /// The var pattern matches whatever the call returns; it only names the result so that both
    /// coordinates come from one call.
    /// </summary>
    static Vector2 Screen(Vector3 world) => Camera.main.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;

    [Fact]
    public void APressOnACollidersObjectReachesItBeforeTheFramesUpdatesAndItsReleaseFollows()
    {
        var (ui, target) = Stage();
        using (ui)
        {
            double t = ui.Host.Runtime.Now + 0.001;
            // Pressed on the sprite, let go far from it: the release still goes to the sprite.
            ui.Fingers.TouchDown(1, Screen(new Vector3(0.5f, -2.5f, 0)), t).TouchUp(1, Screen(new Vector3(0, 4, 0)), t + 0.1);
            ui.Host.RunFrame();
            Assert.Equal(1, target.downs);
            Assert.Equal(1, target.downsSeenInUpdate);
            Assert.Equal(0, target.ups);
            // The release lies 0.1 s after the press, so it needs these further frames to arrive.
            ui.Host.RunFrames(10);
            Assert.Equal(1, target.downs);
            Assert.Equal(1, target.ups);
        }
    }

    public static TheoryData<string> MissCases => new() { "beside the sprite", "over a button", "from a key" };

    [Theory]
    [MemberData(nameof(MissCases))]
    public void APressBesideTheSpriteOverUiOrFromAKeyDoesNotReachIt(string how)
    {
        var (ui, target) = Stage();
        using (ui)
        {
            Vector2 onSprite = Screen(new Vector3(0, -2, 0));
            double t = ui.Host.Runtime.Now + 0.001;
            switch (how)
            {
                case "beside the sprite":
                    ui.Fingers.Tap(1, Screen(new Vector3(0, 2, 0)), t);
                    break;
                case "over a button":
                    var rt = UiFixture.Rect("button", ui.Root, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), onSprite, new(200, 200));
                    rt.gameObject.AddComponent<Image>();
                    rt.gameObject.AddComponent<Button>();
                    ui.Host.RunFrame();
                    // The frame that set up the button moved the clock on, so the tap gets a new
                    // time ahead of it.
                    t = ui.Host.Runtime.Now + 0.001;
                    ui.Fingers.Tap(1, onSprite, t);
                    break;
                default:
                    // The key stands for a touch on the sprite's own point, so only its coming
                    // from a key can keep the press away.
                    Input.BindKeyToTouch(KeyCode.Space, onSprite, 7);
                    ui.Fingers.KeyTap(KeyCode.Space, t);
                    break;
            }
            ui.Host.RunFrames(10);
            Assert.Equal(0, target.downs);
            Assert.Equal(0, target.ups);
        }
    }
}
