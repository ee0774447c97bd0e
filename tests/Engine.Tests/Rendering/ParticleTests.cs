/*
 * Drives a ParticleEmitter through a HeadlessHost and checks it by its particle count, its bounds
 * and the draw commands a RecordingRenderer keeps. The first test lets the host advance time in
 * 0.05 s frames, so emitter, camera and recorder work together. The second steps the emitter
 * itself with Emit and Simulate and runs no frame.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class ParticleTests
{
    [Fact]
    public void ABurstLivesItsLifetimeInAFixedPoolAndFadesOut()
    {
        var rec = new RecordingRenderer(200, 200);
        using var host = new HeadlessHost(0.05, rec);
        new GameObject("cam").AddComponent<Camera>().orthographicSize = 1;
        var go = new GameObject("fx");
        var fx = go.AddComponent<ParticleEmitter>();
        fx.playOnAwake = false;
        fx.loop = false;
        fx.duration = 0.2f; // the emitter stops playing when its cycle is over and its particles are gone
        fx.rateOverTime = 0;
        fx.burstCount = 50;
        fx.maxParticles = 20;
        fx.startLifetime = 0.5f;
        fx.startSpeed = 1;
        fx.gravity = 10;
        fx.startColor = Color.white;
        fx.endColor = new Color(1, 1, 1, 0);
        fx.randomSeed = 42;
        fx.Play();
        Assert.Equal(20, fx.particleCount); // the pool caps the burst

        host.RunFrame();
        var first = rec.Commands.Where(c => c.kind == DrawKind.Circle).ToList();
        Assert.Equal(20, first.Count);
        host.RunFrames(4); // 0.25 s: half their life, half faded, falling
        var mid = rec.Commands.Where(c => c.kind == DrawKind.Circle).ToList();
        // Half of the 0.5 s life should give an alpha near 0.5; the wide range leaves room for a
        // frame's step either way.
        Assert.All(mid, c => Assert.InRange(c.color.a, 0.3f, 0.7f));
        Assert.True(mid.Average(c => c.a.Y) > first.Average(c => c.a.Y)); // screen y grows downward

        // Five frames have run, so six more make 0.55 s, past both the 0.5 s lifetime and the 0.2
        // s cycle.
        host.RunFrames(6);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
        Assert.Equal(0, rec.Count(DrawKind.Circle));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]    // upright: sprays up
    [InlineData(180f, 1f, -1f)] // turned over: down
    [InlineData(0f, -1f, -1f)]  // mirrored vertically (a note moving upward): down
    public void SparksFollowTheObjectsTurnAndMirror(float rotation, float scaleY, float expectedDirection)
    {
        using var host = new HeadlessHost(0.05, new RecordingRenderer(100, 100));
        var fx = new GameObject("fx").AddComponent<ParticleEmitter>();
        fx.playOnAwake = false;
        fx.spread = 0;
        fx.startSpeed = 2;
        fx.transform.eulerAngles = new Vector3(0, 0, rotation);
        fx.transform.localScale = new Vector3(1, scaleY, 1);
        fx.Emit(1);
        fx.Simulate(0.5f);
        Assert.Equal(expectedDirection, MathF.Sign(fx.bounds.center.Y));
        // Speed 2 for 0.5 s with no spread puts the particle 1 unit from the origin; the sign
        // above tells up from down.
        Assert.Equal(1f, MathF.Abs(fx.bounds.center.Y), 2);
    }
}
