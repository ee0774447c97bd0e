using System.Reflection;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>Objects switched by remote values, shown with or against groups, kept hidden, and world sprites as buttons.</summary>
public sealed class VisibilitySwitchTests : IDisposable
{
    readonly TestWorld world = new();

    public VisibilitySwitchTests() => world.Boot();

    public void Dispose() => world.Dispose();

    /// <summary>New remote values arriving: remote configuration tells its listeners.</summary>
    static void RemoteLoad()
    {
        var handler = (Delegate)typeof(RemoteConfig).GetField(nameof(RemoteConfig.onRemoteConfigLoad), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(RemoteConfig.ins);
        handler?.DynamicInvoke();
    }

    [Theory]
    [InlineData("0", 1, false, true)]     // 0 hides; a later 1 shows it again
    [InlineData("x", 1, true, true)]      // not a whole number: the default (1) shows it
    [InlineData(null, 1, true, true)]     // no value: the default
    [InlineData(null, 0, false, true)]    // a default of 0 and no value: hidden until a value above 0 arrives
    public void ARemoteSwitchShowsItsObjectWhenTheValueIsAboveZeroAndFollowsLaterLoads(string cached, int defaultValue, bool shownAtStart, bool shownAfter)
    {
        if (cached != null) PlayerPrefs.SetString("OTWORK", cached);
        var go = new GameObject("Duel button");
        var sw = go.AddComponent<ObjectEnableController>();
        sw.name = RemoteSwitch.TWO_ROCKLET_MODE;
        sw.DEFAULT = defaultValue;
        world.Host.RunFrame();
        Assert.Equal(shownAtStart, go.activeSelf);

        PlayerPrefs.SetString("OTWORK", "1");
        RemoteLoad();
        Assert.Equal(shownAfter, go.activeSelf);

        EngineObject.DestroyImmediate(go);
        PlayerPrefs.SetString("OTWORK", "0");
        RemoteLoad(); // a destroyed switch listens no more
    }

    [Fact]
    public void ShowThenHideLeavesEveryListedObjectOppositeToWhatShowGaveIt()
    {
        var on = new GameObject("on");
        var off = new GameObject("off");
        var panel = new GameObject("panel").AddComponent<ObjectDisplayController>();
        panel.listObjectsEnable.Add(on);
        panel.listObjectsDisable.Add(off);
        panel.Show();
        Assert.Equal((true, true, false), (panel.gameObject.activeSelf, on.activeSelf, off.activeSelf));
        panel.Hide();
        Assert.Equal((false, false, true), (panel.gameObject.activeSelf, on.activeSelf, off.activeSelf));
    }

    [Fact]
    public void AnObjectThatHidesOnDisableStaysHiddenWhenItsParentComesBack()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<HideOnDisable>();
        world.Host.RunFrame();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.activeSelf);
    }

    sealed class Listener : MonoBehaviour
    {
        public readonly List<string> heard = new();
        public void OnTapSpriteDown(OnTapSprite s) => heard.Add("down " + s.gameObject.name);
        public void OnTapSpriteUp(OnTapSprite s) => heard.Add("up " + s.gameObject.name);
    }

    [Theory]
    [InlineData(-1f, true, true)]    // low on the screen during a song: the press is no lane touch
    [InlineData(0.5f, true, false)]  // higher up: lane touches go on
    [InlineData(-1f, false, false)]  // told not to block
    public void ATapSpriteTellsItsListenersAndBlocksLaneTouchesOnlyWhenLowAndAsked(float y, bool prevent, bool blocked)
    {
        var controller = new GameObject("Game").AddComponent<GameController>();
        GameStatic.ins.gameController = controller;
        var listener = new GameObject("Puzzle").AddComponent<Listener>();
        var sprite = new GameObject("Letter").AddComponent<OnTapSprite>();
        sprite.transform.position = new Vector3(0, y, 0);
        sprite.messageObject = listener.gameObject;
        sprite.isPreventTouchNoteBehide = prevent;
        int taps = 0, ups = 0;
        sprite.onTap.AddListener(() => taps++);
        sprite.onTapUp.AddListener(() => ups++);

        sprite.OnMouseDown();
        Assert.Equal(!blocked, controller.canTouchedNote);
        sprite.OnMouseUp();
        Assert.True(controller.canTouchedNote);
        Assert.Equal((1, 1), (taps, ups));
        Assert.Equal(new[] { "down Letter", "up Letter" }, listener.heard);
        Assert.True(world.Logged("Sprite Clicked DownLetter"));
    }
}
