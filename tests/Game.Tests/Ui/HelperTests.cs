/*
 * Pins down the small helpers of the UI: text for clocks, durations and large numbers, case-blind
 * search, date conversion, delayed actions, image fitting, placing under a parent and loading
 * pictures from an address. The pure functions are checked by tables of input and expected text.
 * The rest need a UiWorld, which supplies the frames, the game clock and the recorded log.
 * Coroutines are started on a Probe component, because they run only while an active object hosts
 * them and frames advance.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class HelperTests
{
    /// <summary>
    /// Below a minute only two-digit seconds appear; from a minute on, minutes join them, also with
    /// two digits. Hours and days lead without padding, and units below the leading one stay even
    /// at zero. For example 90061 = 86400 + 3600 + 60 + 1 gives 1:01:01:01, and 3605 gives 1:00:05.
    /// Negative input reads as 00.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(5, "05")]
    [InlineData(45, "45")]
    [InlineData(65, "01:05")]
    [InlineData(125, "02:05")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3605, "1:00:05")]
    [InlineData(3725, "1:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "1:00:00:00")]
    [InlineData(90061, "1:01:01:01")]
    [InlineData(-7, "00")]
    public void ClockTextReadsAsAClock(int seconds, string expected) => Assert.Equal(expected, AnimatorUtil.FormatClock(seconds));

    /// <summary>
    /// Unlike the clock text, units that are zero are left out, except seconds, which end the text
    /// in every case here. So 3605 gives "1h 5sec" with no minutes, and 86400 gives "1d 0sec".
    /// </summary>
    [Theory]
    [InlineData(0, "0sec")]
    [InlineData(65, "1m 5sec")]
    [InlineData(3600, "1h 0sec")]
    [InlineData(3605, "1h 5sec")]
    [InlineData(3725, "1h 2m 5sec")]
    [InlineData(90061, "1d 1h 1m 1sec")]
    [InlineData(86400, "1d 0sec")]
    public void DurationTextNamesItsUnits(int seconds, string expected) => Assert.Equal(expected, AnimatorUtil.FormatDuration(seconds));

    /// <summary>
    /// Fractions are rounded to a whole number before grouping, as 1234.6 gives 1,235, and the sign
    /// stays in front.
    /// </summary>
    [Theory]
    [InlineData(1234567d, "1,234,567")]
    [InlineData(999d, "999")]
    [InlineData(0d, "0")]
    [InlineData(1000d, "1,000")]
    [InlineData(1234.6d, "1,235")]
    [InlineData(-45678d, "-45,678")]
    public void ThousandsAreGroupedWithCommas(double n, string expected)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with other separators must not change the text.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(expected, AnimatorUtil.FormatThousands(n));
        }
        catch (System.Globalization.CultureNotFoundException)
        {
            Assert.Equal(expected, AnimatorUtil.FormatThousands(n));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The whole entry must match: "song" is not found in "Song_A". An empty list simply gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Song_A", "b" }, "song_a", true)]
    [InlineData(new[] { "Song_A", "b" }, "B", true)]
    [InlineData(new[] { "Song_A" }, "song", false)]
    [InlineData(new string[0], "x", false)]
    public void CaseBlindSearch(string[] list, string text, bool expected) => Assert.Equal(expected, AnimatorUtil.ContainsIgnoreCase(list, text));

    [Fact]
    public void DatesAreReadInvariantlyAndCountedFromTheEpochInUtc()
    {
        // A date of unspecified kind is taken as UTC, not as local time, so this gives the same
        // 86400 as the next line on a machine in any time zone.
        Assert.Equal(86400L, CommonUtil.ToEpochSeconds(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Unspecified)));
        Assert.Equal(86400L, CommonUtil.ToEpochSeconds(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        // The moment is 1.5 seconds before the epoch. The result is -1 and not -2, so the fraction
        // is cut towards zero and not rounded down.
        Assert.Equal(-1L, CommonUtil.ToEpochSeconds(new DateTime(1969, 12, 31, 23, 59, 58, 500, DateTimeKind.Utc)));
        var d = CommonUtil.ParseDateTime("2026-12-30T07:55:41.0000000Z");
        Assert.Equal(DateTimeKind.Utc, d.Kind);
        // 20817 whole days since the epoch are 1798588800 seconds, and 07:55:41 adds 28541.
        Assert.Equal(1798617341L, CommonUtil.ToEpochSeconds(d));

        // Text that cannot be read gives DateTime.MinValue and a log line instead of an exception;
        // the world is needed here to record that line.
        using var world = new UiWorld();
        Assert.Equal(DateTime.MinValue, CommonUtil.ParseDateTime("not a date"));
        Assert.True(world.Logged("Can't convert to DateTime from string: not a date"));
    }

    [Fact]
    public void WaitThenInvokeRunsOnTheGameClockAndEndsWithItsObject()
    {
        using var world = new UiWorld();
        var host = new GameObject("host").AddComponent<Probe>();
        int zero = 0, later = 0, cut = 0;
        host.StartCoroutine(DelayedAction.WaitThenInvoke(0f, () => zero++));
        Assert.Equal(0, zero); // never at once
        world.Frames(1);
        Assert.Equal(1, zero);

        host.StartCoroutine(DelayedAction.WaitThenInvoke(0.5f, () => later++));
        // With the time scale at 0 the game clock stands still, so two seconds of frames do not
        // use up the half second. Once the scale is back at 1, 0.6 seconds are enough.
        Time.timeScale = 0f;
        world.Seconds(2);
        Assert.Equal(0, later);
        Time.timeScale = 1f;
        world.Seconds(0.6);
        Assert.Equal(1, later);

        host.StartCoroutine(DelayedAction.WaitThenInvoke(0.2f, () => cut++));
        // Switching the object off ends its coroutines, so the pending action is dropped. Its 0.2
        // seconds would have passed well within the next run.
        host.gameObject.SetActive(false);
        world.Seconds(0.5);
        Assert.Equal(0, cut);
        host.gameObject.SetActive(true);
        host.StartCoroutine(DelayedAction.WaitThenInvoke(0.1f, null)); // no action: nothing to run, no failure
        world.Seconds(0.2);
    }

    [Fact]
    public void ImagesTakeTheirSpriteShapeAndStretchedCopiesFillTheirParent()
    {
        using var world = new UiWorld();
        var image = GameObject.CreateUI("img").AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(200, 30);
        UiHelpers.FitImageToSprite(image); // no sprite: unchanged
        Assert.Equal(new Vector2(200, 30), image.rectTransform.sizeDelta);
        image.sprite = Sprite.Create(new Texture2D(100, 50));
        // The width is kept and the height follows the sprite: 200 * 50 / 100 = 100.
        UiHelpers.FitImageToSprite(image);
        Assert.Equal(new Vector2(200, 100), image.rectTransform.sizeDelta);

        var parent = GameObject.CreateUI("parent");
        var child = GameObject.CreateUI("stretched");
        var rt = (RectTransform)child.transform;
        // Anchors at the parent's opposite corners make sizeDelta an offset from the parent's
        // size. PlaceUnder therefore has to clear the 40 by 40, or the child would stand out
        // beyond its parent.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(40, 40);
        UiHelpers.PlaceUnder(child, new Vector3(0, 0, 0), new Vector3(2, 2, 2), parent.transform, false);
        Assert.Same(parent.transform, child.transform.parent);
        Assert.Equal(Vector2.Zero, rt.sizeDelta);
        Assert.Equal(new Vector3(2, 2, 2), rt.localScale);

        // An object without a RectTransform has no anchors to stretch, so the given position is
        // used as it is.
        var plain = new GameObject("plain");
        UiHelpers.PlaceUnder(plain, new Vector3(1, 2, 3), Vector3.One, parent.transform, false);
        Assert.Equal(new Vector3(1, 2, 3), plain.transform.localPosition);

        var deep = new GameObject("deep");
        deep.transform.SetParent(plain.transform);
        // The search must reach grandchildren and inactive objects, includes the root itself, and
        // compares names with their case.
        deep.SetActive(false);
        Assert.Same(deep, CommonUtil.FindChildByName(parent, "deep"));
        Assert.Same(parent, CommonUtil.FindChildByName(parent, "parent"));
        Assert.Null(CommonUtil.FindChildByName(parent, "Deep"));
    }

    [Fact]
    public void PicturesFromAnAddressAreDecodedFirst()
    {
        using var world = new UiWorld();
        string dir = Path.Combine(world.Host.DataDir, "pics");
        Directory.CreateDirectory(dir);
        try
        {
            var png = new Texture2D(40, 20).EncodeToPNG();
            File.WriteAllBytes(Path.Combine(dir, "ok.png"), png);
            // The file exists and can be read, so the failure has to come from decoding. The
            // display must then keep its empty texture, and only the failure callback may run.
            File.WriteAllText(Path.Combine(dir, "bad.png"), "<html>not a picture</html>");
            var display = GameObject.CreateUI("display").AddComponent<RawImage>();
            display.rectTransform.sizeDelta = new Vector2(200, 10);
            var layout = display.gameObject.AddComponent<LayoutElement>();
            var host = new GameObject("host").AddComponent<Probe>();

            int done = 0, failed = 0;
            host.StartCoroutine(UiHelpers.LoadImageInto(display, new Uri(Path.Combine(dir, "bad.png")).AbsoluteUri, () => done++, () => failed++, false));
            // Loading takes real time and not just game time, so frames run until a callback has
            // come, for 20 seconds at most.
            Assert.True(world.Host.RunUntilRealTime(() => done + failed > 0, TimeSpan.FromSeconds(20)));
            Assert.Equal((0, 1), (done, failed));
            Assert.Null(display.texture);

            host.StartCoroutine(UiHelpers.LoadImageInto(display, new Uri(Path.Combine(dir, "ok.png")).AbsoluteUri, () => done++, () => failed++, false));
            // The failure above already counts 1, so the wait is for a sum of 2.
            Assert.True(world.Host.RunUntilRealTime(() => done + failed > 1, TimeSpan.FromSeconds(20)));
            Assert.Equal((1, 1), (done, failed));
            Assert.Equal(40, display.texture.width);
            // The preferred height comes from the display's width and the picture's shape: 200 *
            // 20 / 40 = 100. The display's own height of 10 plays no part.
            Assert.Equal(100f, layout.preferredHeight, 3);
        }
        finally { Directory.Delete(dir, true); }
    }
}
