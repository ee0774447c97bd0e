using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Core;

[Collection(RunsAlone.Name)] // counts its own allocations
public class SceneSearchAllocationTests
{
    [Fact]
    public void LookingForAnObjectAcrossBothScenesEveryFrameAllocatesNothing()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        // A scene of a few roots with children, and the one looked for kept across scenes:
        // each search walks the active scene through and goes on into the persistent one.
        for (int i = 0; i < 5; i++)
        {
            var root = new GameObject("root" + i);
            new GameObject("child" + i).transform.SetParent(root.transform, false);
        }
        var kept = new GameObject("kept").AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        host.RunFrame();
        Assert.Same(kept, EngineObject.FindObjectOfType<Camera>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            _ = EngineObject.FindObjectOfType<Camera>();
            _ = EngineObject.FindObjectOfType<SpriteRenderer>();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
