using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

public class ChordPartnerTests
{
    [Fact]
    public void APartnerThatCameBackFromItsPoolAsAnotherNoteIsNoPartner()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<BoxBase>();
        var b = new GameObject("b").AddComponent<BoxBase>();
        var c = new GameObject("c").AddComponent<BoxBase>();
        a.relationshipBox = b;
        b.relationshipBox = a;
        Assert.Same(b, GameController.PartnerOf(a));
        Assert.Same(a, GameController.PartnerOf(b));

        // b finished and its object was handed out again, paired in a new chord with c.
        b.relationshipBox = c;
        c.relationshipBox = b;
        Assert.Null(GameController.PartnerOf(a)); // releasing a must not end b's new hold
        Assert.Same(c, GameController.PartnerOf(b));
        a.relationshipBox = null;
        Assert.Null(GameController.PartnerOf(a));
    }
}
