/*
 * Reads every chart in the shipped Level folder through LevelFileData and requires segments, at
 * least one section and no logged error.
 */
using Stagebeat.Chart;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>The charts the game ships read cleanly.</summary>
public class ShippedChartTests
{
    [Fact]
    public void EveryShippedChartReadsWithoutErrors()
    {
        Stagebeat.Engine.Core.Application.contentPath = null; // the game's own content folder
        using var host = new Stagebeat.Engine.Hosting.HeadlessHost();
        // Drops resources cached earlier in the process, so the charts come from the content
        // folder chosen above.
        Stagebeat.Engine.Core.Resources.ClearCache();
        var charts = Stagebeat.Engine.Core.Resources.ListFolder("Level");
        Assert.NotEmpty(charts);
        using var log = new ChartTestKit.LogCapture();
        foreach (var path in charts)
        {
            // Takes what follows the last slash; without a slash LastIndexOf gives -1 and the
            // whole path is kept.
            string name = path[(path.LastIndexOf('/') + 1)..];
            var data = new LevelFileData(name, name, null);
            Assert.NotEmpty(data.segments);
            int sections = data.segments.Sum(s => s.Get<List<List<ChartRecord>>>("notes").Sum(g => g.Count));
            Assert.True(sections > 0, path);
        }
        Assert.False(log.HasError(), string.Join("\n", log.Lines.Select(l => l.text)));
    }
}
