/*
 * Checks how UI rectangles get their size and place: the canvas scale for a screen, anchors with
 * pivot and offsets, and a vertical group with a content fitter. The scale is tested first as a
 * pure function and then through a live canvas. The anchor and offset tests read corners straight
 * after setting values, without running a frame, whereas the canvas and layout group tests run one
 * before they measure. Corner 0 is the bottom-left and corner 2 the top-right throughout.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A match of 0 takes screen width over reference width, 1 takes the height ratio, and values
    /// between blend them geometrically. The cases imply a reference of 640 x 1137.78: 1080 / 640 =
    /// 1.6875, and sqrt(1.6875 × 2.109375) = 1.88668.
    /// </summary>
    [Theory]
    // 1080 x 2400 (taller than 9:16): width gives 1.6875, height 2.109375, halfway their geometric mean.
    [InlineData(1080, 2400, 0f, 1.6875f)]
    [InlineData(1080, 2400, 1f, 2.109375f)]
    [InlineData(1080, 2400, 0.5f, 1.8866807f)]
    // 1536 x 2048 (wider than 9:16): width 2.4, height 1.8.
    [InlineData(1536, 2048, 0f, 2.4f)]
    [InlineData(1536, 2048, 1f, 1.8f)]
    [InlineData(1536, 2048, 0.5f, 2.0784610f)]
    // The window's default size has the reference's own shape: every match gives the same scale.
    [InlineData(540, 960, 0f, 0.84375f)]
    [InlineData(540, 960, 1f, 0.84375f)]
    public void ScalerMatchesWidthHeightOrBetween(int w, int h, float match, float expected)
    {
        float s = CanvasScaler.ScaleFor(new Vector2(w, h), CanvasScaler.DefaultReferenceResolution, match);
        Assert.Equal(expected, s, 0.0001f);
    }

    [Theory]
    [InlineData(0f, 640f, 1422.2222f)]
    [InlineData(1f, 512f, 1137.7778f)]
    public void ScreenCanvasIsTheScreenInReferenceUnits(float match, float width, float height)
    {
        using var ui = new UiFixture(1080, 2400);
        // The match is changed on a canvas that already exists, so a frame must run before its
        // rect is read. Dividing the screen by the scale gives the expected size: 1080 / 1.6875 =
        // 640 and 2400 / 1.6875 = 1422.22.
        ui.Canvas.GetComponent<CanvasScaler>().matchWidthOrHeight = match;
        ui.Host.RunFrame();
        Rect r = ui.Root.rect;
        Assert.Equal(width, r.width, 2);
        Assert.Equal(height, r.height, 2);
        // Its corners are the screen's corners.
        var corners = new Vector3[4];
        // World corners are in screen pixels, unlike the rect above, so they come out the same for
        // either match.
        ui.Root.GetWorldCorners(corners);
        Assert.Equal(0, corners[0].X, 2);
        Assert.Equal(0, corners[0].Y, 2);
        Assert.Equal(1080, corners[2].X, 2);
        Assert.Equal(2400, corners[2].Y, 2);
    }

    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the pivot sits at the
    /// matching point between the anchors, plus anchoredPosition. In the first case the size is 400
    /// - 40 by 300 - 60 = 360 x 240 and the pivot is at (190, 140), so the rect runs from (10, 20)
    /// to (370, 260).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> bottom-left, top-right in the parent (400 x 300 at the origin)
        // Stretched over the parent with 10 / 20 / 30 / 40 insets (sizeDelta -40, -60; centre moved by the uneven insets).
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new(10, 20), new(370, 260) },
        // Pinned to the top-right corner by its own top-right corner.
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(50, 20), new(345, 275), new(395, 295) },
        // Pinned to the bottom-left, turning about its centre.
        { new(0, 0), new(0, 0), new(0.5f, 0.5f), new(100, 50), new(40, 60), new(80, 20), new(120, 80) },
        // A top strip: full width, 50 high, hanging from the top edge.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 50), new(0, 250), new(400, 300) },
        // Centred, pivot top-left.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(0, 0), new(100, 40), new(200, 110), new(300, 150) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndOffsetsPlaceTheRect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 bl, Vector2 tr)
    {
        using var host = new HeadlessHost();
        var parent = GameObject.CreateUI("parent").rectTransform;
        // With its pivot at the bottom-left and its position at zero, the parent starts at the
        // world origin, so world corners can be compared directly with parent coordinates.
        parent.pivot = Vector2.Zero;
        parent.sizeDelta = new Vector2(400, 300);
        parent.localPosition = Vector3.Zero;
        var child = UiFixture.Rect("child", parent, aMin, aMax, pivot, pos, size);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(bl.X, corners[0].X, 3);
        Assert.Equal(bl.Y, corners[0].Y, 3);
        Assert.Equal(tr.X, corners[2].X, 3);
        Assert.Equal(tr.Y, corners[2].Y, 3);

        // The rect follows when the parent grows: stretched edges keep their insets.
        parent.sizeDelta = new Vector2(800, 300);
        child.GetWorldCorners(corners);
        // The right edge keeps its distance from the max anchor, so it moves by that anchor's
        // share of the 400 added units: 400 when stretched, 200 for the centred case and 0 when
        // pinned left.
        float dx = aMax.X * 400;
        Assert.Equal(tr.X + dx, corners[2].X, 3);
    }

    [Fact]
    public void OffsetsEditTheEdgesAndKeepTheOthers()
    {
        using var host = new HeadlessHost();
        var parent = GameObject.CreateUI("parent").rectTransform;
        parent.pivot = Vector2.Zero;
        parent.sizeDelta = new Vector2(400, 300);
        // The off-centre pivot makes this demanding: an offset edit must change both size and
        // anchored position. The two edits end at a size delta of (-40, -60) and a position of
        // (-2, -22).
        var child = UiFixture.Rect("child", parent, Vector2.Zero, Vector2.One, new(0.3f, 0.7f), Vector2.Zero, Vector2.Zero);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(10, 20, 0), corners[0]);
        Assert.Equal(new Vector3(370, 260, 0), corners[2]);
        // Reading offsetMin back shows that the later offsetMax edit left it alone.
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
    }

    [Fact]
    public void VerticalGroupStacksChildrenAndFitterSizesTheContent()
    {
        using var ui = new UiFixture();
        var content = UiFixture.Rect("content", ui.Root, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(5, 5, 20, 30);
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UiFixture.Rect("row" + i, content, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50 + 25 * i));
        // An inactive child must take no space; if it counted, its 999 units and one more gap
        // would be added to the height.
        var hidden = UiFixture.Rect("hidden", content, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 999));
        hidden.gameObject.SetActive(false);
        ui.Host.RunFrame();

        // 20 + 50 + 10 + 75 + 10 + 100 + 30
        Assert.Equal(295, content.rect.height, 3);
        Assert.Equal(295, LayoutUtility.GetPreferredHeight(content), 3);
        float top = content.TransformPoint(new Vector3(0, content.rect.yMax, 0)).Y;
        // Each top is the previous top plus that row's height and the spacing: 20, then 20 + 50 +
        // 10 = 80, then 80 + 75 + 10 = 165.
        float[] expectedTops = { 20, 80, 165 };
        for (int i = 0; i < 3; i++)
        {
            float rowTop = rows[i].TransformPoint(new Vector3(0, rows[i].rect.yMax, 0)).Y;
            // TransformPoint gives screen pixels, so the distance is divided by the canvas scale
            // to compare it in canvas units.
            Assert.Equal(expectedTops[i], (top - rowTop) / ui.Canvas.scaleFactor, 3);
            Assert.Equal(640 - 10, rows[i].rect.width, 2); // stretched across minus the side padding
        }
    }
}
