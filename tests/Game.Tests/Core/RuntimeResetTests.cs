using Stagebeat.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Game.Tests.Core;

public class RuntimeResetTests
{
    // Static fields of the game that are not a run's.
    static readonly string[] NotRunState =
    {
        "GameActivityCenter.accepts",  // whether a handler class takes an activity class, a reflection cache
        "GameUI.CountStep.until",      // the countdown's one shared wait: each use begins it anew
    };

    [Fact]
    public void EveryStaticOfTheGameStartsEachRunAnew()
    {
        using var host = new HeadlessHost();
        var problems = StaticStateProbe.Uncovered(typeof(GameConstants).Assembly, NotRunState);
        Assert.True(problems.Count == 0, "Static state no reset covers:\n" + string.Join("\n", problems));
    }
}
