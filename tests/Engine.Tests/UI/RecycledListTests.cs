using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class RecycledListTests
{
    sealed class SongCell : RecycledCell
    {
        public static int Made;
        public int bound = -1;
        public SongCell() { Made++; }
    }

    /// <summary>100 rows: every tenth a 40-unit header, the rest 100-unit songs.</summary>
    sealed class Source : IRecycledListDataSource
    {
        public SongCell header, song;
        public int Rows = 100;
        public int GetRowCount(RecycledScrollList list) => Rows;
        public float GetRowHeight(RecycledScrollList list, int row) => row % 10 == 0 ? 40 : 100;
        public RecycledCell GetCell(RecycledScrollList list, int row)
        {
            var cell = (SongCell)list.GetCell(row % 10 == 0 ? header : song);
            cell.bound = row;
            return cell;
        }
    }

    static (UiFixture ui, RecycledScrollList list, Source src) Build()
    {
        var ui = new UiFixture();
        var view = UiFixture.Rect("view", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 500));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.content = UiFixture.Rect("content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var list = view.gameObject.AddComponent<RecycledScrollList>();
        list.spacing = 10;

        // Templates are inactive scene objects outside the list.
        var src = new Source();
        var h = GameObject.CreateUI("HeaderCell", ui.Root);
        h.SetActive(false);
        src.header = h.AddComponent<SongCell>();
        var s = GameObject.CreateUI("SongCell", ui.Root);
        s.SetActive(false);
        src.song = s.AddComponent<SongCell>();
        SongCell.Made = 0;
        list.dataSource = src;
        list.ReloadData();
        return (ui, list, src);
    }

    static List<SongCell> Shown(RecycledScrollList list)
    {
        var shown = new List<SongCell>();
        foreach (Transform t in list.content)
            if (t.gameObject.activeSelf && t.gameObject.GetComponent<SongCell>() is { } c) shown.Add(c);
        return shown.OrderBy(c => c.rowIndex).ToList();
    }

    [Fact]
    public void JumpShowsTheRowAtTheTopAndReusesCellsPerTemplate()
    {
        var (ui, list, src) = Build();
        using var _ = ui;
        // Rows 0..5 reach 500 units: 40 + 10 + 4 × 110 = 490, row 5 starts at 490.
        Assert.Equal(0, list.firstVisibleRow);
        Assert.Equal(5, list.lastVisibleRow);
        int madeAtStart = SongCell.Made;
        Assert.Equal(6, madeAtStart);

        list.JumpToRow(50);
        ui.Host.RunFrame();
        // Row 50 starts at 5 × (40 + 10) + 45 × 110 = 5200.
        Assert.Equal(5200, list.scrollPosition, 2);
        Assert.Equal(50, list.firstVisibleRow);
        Assert.Equal(55, list.lastVisibleRow); // row 55 starts at 5200 + 50 + 4 × 110 = 5690, inside the view's 5700
        var shown = Shown(list);
        Assert.Equal(Enumerable.Range(50, 6), shown.Select(c => c.rowIndex));
        foreach (var c in shown)
        {
            Assert.Equal(c.rowIndex, c.bound);
            Assert.Equal(c.rowIndex % 10 == 0 ? "HeaderCell" : "SongCell", c.cellIdentifier);
            // Each cell sits at its row: its top is the row's start below the content's top.
            Assert.Equal(-list.GetRowPosition(c.rowIndex), c.rectTransform.anchoredPosition.Y, 2);
        }
        // No new cells: the header and songs scrolled away were taken from their own pools.
        Assert.Equal(madeAtStart, SongCell.Made);
        Assert.Equal(0, list.RecycledCount("SongCell"));
        Assert.Equal(0, list.RecycledCount("HeaderCell"));

        // A little further: row 50's header leaves and waits in its own pool; row 56 needs a song cell and none waits, so one is made.
        list.scrollPosition = 5310;
        Assert.Equal(51, list.firstVisibleRow);
        Assert.Equal(56, list.lastVisibleRow);
        Assert.Equal(1, list.RecycledCount("HeaderCell"));
        Assert.Equal(madeAtStart + 1, SongCell.Made);

        // Back at the top the waiting header is reused for row 0.
        list.JumpToRow(0);
        ui.Host.RunFrame();
        Assert.Equal(madeAtStart + 1, SongCell.Made);
        Assert.Equal(0, list.RecycledCount("HeaderCell"));
        Assert.Equal(1, list.RecycledCount("SongCell"));
        Assert.Equal(0, list.firstVisibleRow);
    }

    [Fact]
    public void AnimatedJumpEasesThereAndReportsScrolling()
    {
        var (ui, list, src) = Build();
        using var _ = ui;
        var positions = new List<float>();
        list.onScrolled.AddListener(positions.Add);
        bool done = false;
        list.JumpToRow(20, animated: true, duration: 0.25f, onComplete: () => done = true);
        ui.Host.RunFrame();
        Assert.False(done);
        Assert.True(list.isJumping);
        ui.Host.RunSeconds(0.3);
        Assert.True(done);
        // Row 20 starts at 2 × 50 + 18 × 110 = 2080.
        Assert.Equal(2080, list.scrollPosition, 2);
        Assert.Equal(20, list.firstVisibleRow);
        Assert.True(positions.Count >= 10);
        for (int i = 1; i < positions.Count; i++) Assert.True(positions[i] >= positions[i - 1]);

        // A jump past the end stops where the last row is at the bottom of the view.
        list.JumpToRow(99);
        ui.Host.RunFrame();
        Assert.Equal(99, list.lastVisibleRow);
        Assert.Equal(list.maxScrollPosition, list.scrollPosition, 2);

        // Reloading with fewer rows keeps the position inside the new length and rebinds the cells.
        src.Rows = 8;
        list.ReloadData();
        Assert.Equal(7, list.lastVisibleRow);
        Assert.All(Shown(list), c => Assert.Equal(c.rowIndex, c.bound));
        list.contentDepth = 220;
        Assert.Equal(220, list.content.localPosition.Z);
        Assert.Equal(list.maxScrollPosition, list.scrollPosition, 2);
    }
}
