/*
 * Checks the two covers shown while scenes change: SceneLoading, which counts a percentage and
 * hides itself for reuse, and AlphaLoading, which fades in and is destroyed at its end. Both are
 * reached through a static Instance that makes the cover when there is none. StartLoading and
 * EndLoading only set things going; the counting, fading, hiding and destroying happen as the
 * world runs frames. A start that comes while an end is pending must cancel that end, which is
 * tested for both covers.
 */
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Ui;

public class LoadingTests
{
    /// <summary>
    /// Anything but a whole number before the percent sign throws, so a wrong label fails the test
    /// too.
    /// </summary>
    static int Percent(Text t) => int.Parse(t.text.TrimEnd('%'), CultureInfo.InvariantCulture);

    [Fact]
    public void TheSceneCoverCountsTo99ByStepsAndShows100AfterItsEnd()
    {
        using var world = new UiWorld();
        var cover = SceneLoading.Instance;
        Assert.Same(cover, SceneLoading.Instance);
        cover.StartLoading();
        Assert.Equal("0%", cover.loadingText.text);
        Assert.True(cover.bg.activeSelf && cover.content.activeSelf);
        int last = 0;
        // No frame may step back or add more than 5. 600 frames are ample to reach 99, where the
        // count must stay until EndLoading is called.
        for (int i = 0; i < 600; i++)
        {
            world.Frames(1);
            int p = Percent(cover.loadingText);
            Assert.InRange(p - last, 0, 5);
            last = p;
        }
        Assert.Equal(99, last);

        cover.EndLoading();
        // The 100% appears on the next frame while the cover is still up; the hide follows within
        // the quarter second below, so the full count can be seen.
        world.Frames(1);
        Assert.Equal("100%", cover.loadingText.text);
        Assert.True(cover.bg.activeSelf);
        world.Seconds(0.25);
        Assert.False(cover.bg.activeSelf || cover.content.activeSelf);
        Assert.True(world.Logged("On hide sceneloading"));
        Assert.NotNull(cover); // the cover stays for the next use
    }

    [Fact]
    public void ACustomTextStaysUntilTheNextStart()
    {
        using var world = new UiWorld();
        var cover = SceneLoading.Instance;
        cover.StartLoading();
        cover.ShowCustomLoadingText("Downloading data...12%");
        world.Frames(60);
        Assert.Equal("Downloading data...12%", cover.loadingText.text);
        // The counter goes on beneath the custom text, which only keeps the label from being
        // rewritten.
        Assert.True(cover.percent > 0);
        cover.StartLoading();
        Assert.Equal("0%", cover.loadingText.text);
        world.Frames(1);
        Assert.EndsWith("%", cover.loadingText.text);
        Assert.DoesNotContain("Downloading", cover.loadingText.text);
    }

    [Fact]
    public void AStartDuringAPendingHideKeepsTheCoverUp()
    {
        using var world = new UiWorld();
        var cover = SceneLoading.Instance;
        cover.StartLoading();
        cover.EndLoading();
        // Three frames are too few for the hide to have happened. The full second after the new
        // start is long enough to show that it was cancelled.
        world.Frames(3);
        cover.StartLoading();
        world.Seconds(1);
        Assert.True(cover.bg.activeSelf && cover.content.activeSelf);
    }

    [Fact]
    public void WithOneSpriteEveryLoadingShowsIt()
    {
        using var world = new UiWorld();
        var cover = SceneLoading.Instance;
        var only = Sprite.Create(new Texture2D(4, 4));
        cover.loadingSprites = new[] { only };
        for (int i = 0; i < 5; i++)
        {
            cover.StartLoading();
            Assert.Same(only, cover.loadingImage.sprite);
        }
        // With an empty list there is nothing to choose from, so the image must keep the sprite it
        // has.
        var other = Sprite.Create(new Texture2D(4, 4));
        cover.loadingImage.sprite = other;
        cover.loadingSprites = Array.Empty<Sprite>();
        cover.StartLoading();
        Assert.Same(other, cover.loadingImage.sprite);
    }

    [Fact]
    public void TheFadeCoverFadesAndIsRemadeAfterItsEnd()
    {
        using var world = new UiWorld();
        var cover = AlphaLoading.Instance;
        world.Frames(1);
        Assert.Equal(0f, cover.bg.color.a);
        cover.StartLoading(0.5f);
        world.Seconds(0.6);
        Assert.Equal(1f, cover.bg.color.a, 3);
        int counted = cover.percent;
        Assert.True(counted > 0);

        cover.StartLoading(0.5f); // a second start keeps the counter, resets time and alpha
        Assert.Equal(counted, cover.percent);
        Assert.Equal(0f, cover.elapsedTime);
        Assert.Equal(0f, cover.bg.color.a);

        cover.EndLoading(0.5f);
        world.Seconds(0.6);
        // The reference is still held, but the engine's comparison counts a destroyed object as
        // null. Instance must see this as well and make a new cover, whose counter starts at 0.
        Assert.True(cover == null);
        var fresh = AlphaLoading.Instance;
        Assert.NotSame(cover, fresh);
        Assert.Equal(0, fresh.percent);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void AFadeCoverStartedInTheFrameItIsMadeFadesIn(float seconds)
    {
        using var world = new UiWorld();
        // No frame runs between making and starting the cover, so its own first frame must not
        // undo the start. A fade of 0 seconds must also end at full alpha.
        AlphaLoading.Instance.StartLoading(seconds);
        var cover = AlphaLoading.instance;
        world.Seconds(0.6);
        Assert.Equal(1f, cover.bg.color.a, 3);
    }

    [Fact]
    public void AStartDuringAPendingFinishKeepsTheFadeCover()
    {
        using var world = new UiWorld();
        var cover = AlphaLoading.Instance;
        cover.StartLoading(0.1f);
        cover.EndLoading(0.5f);
        // 0.2 of the 0.5 seconds have passed, so the finish is still pending when the new start
        // comes.
        world.Seconds(0.2);
        cover.StartLoading(0.1f);
        world.Seconds(1);
        Assert.True(cover != null);
        Assert.Same(cover, AlphaLoading.Instance);
        Assert.Equal(1f, cover.bg.color.a, 3);
    }

    [Fact]
    public void AnUnendedFadeCoverRemovesItselfAndASecondOneGoesAtOnce()
    {
        using var world = new UiWorld();
        var cover = AlphaLoading.Instance;
        // The limit is 1 second. EndLoading is never called, so only this limit can remove the
        // cover by the end of the 1.8 seconds.
        cover.maxTimeDestroy = 1;
        cover.StartLoading(0.1f);
        // The cover that exists first wins: the newcomer is gone after one frame, and the first
        // one lives on to its own limit.
        var second = new GameObject("second").AddComponent<AlphaLoading>();
        world.Frames(1);
        Assert.True(second == null);
        world.Seconds(1.8);
        Assert.True(cover == null);
    }
}
