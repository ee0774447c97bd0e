/*
 * Checks when colliders report a meeting. Body builds an object with a box or circle collider and
 * a Counter, which notes the name of whatever OnTriggerEnter2D hands it; the tests move bodies,
 * run frames and read those notes.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class ContactTests
{
    sealed class Counter : MonoBehaviour
    {
        public readonly List<string> met = new();
        public void OnTriggerEnter2D(Collider2D other) => met.Add(other.gameObject.name);
    }

    static (GameObject go, Counter counter) Body(string name, float x, bool trigger, bool circle)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, 0f);
        Collider2D c = circle ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
        c.isTrigger = trigger;
        return (go, go.AddComponent<Counter>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoTriggersThatComeTogetherMeetOnceUntilTheyPart(bool circles)
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var (a, ca) = Body("a", 0f, true, circles);
        var (b, cb) = Body("b", 3f, true, circles);
        host.RunFrames(2);
        Assert.Empty(ca.met);

        // At 0.6 apart both shapes overlap; five frames of staying together must still give one
        // call on each side.
        b.transform.position = new Vector3(0.6f, 0f, 0f);
        host.RunFrames(5);
        Assert.Equal(new[] { "b" }, ca.met);
        Assert.Equal(new[] { "a" }, cb.met);

        b.transform.position = new Vector3(3f, 0f, 0f);
        // This frame lets the host see them apart. Without it the pair would still count as
        // touching and the second meeting would not be reported.
        host.RunFrame();
        b.transform.position = new Vector3(0.5f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(new[] { "b", "b" }, ca.met);
    }

    [Fact]
    public void SolidBodiesWithoutATriggerDoNotMeet()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var (_, ca) = Body("a", 0f, false, false);
        // These overlap from the start, so only the missing trigger can keep the lists empty.
        var (_, cb) = Body("b", 0.2f, false, false);
        host.RunFrames(2);
        Assert.Empty(ca.met);
        Assert.Empty(cb.met);
    }
}
