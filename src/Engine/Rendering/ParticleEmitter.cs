using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A simple particle emitter: bursts and a steady rate, a lifetime, a speed in a cone, gravity,
/// size and colour over life. Particles live in a fixed pool (no allocation while playing) and
/// are drawn as the sprite when one is set, else as round dots. Sizes are world units.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 position, velocity;
        public float age, life, size, spin, angle;
    }

    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Particles a second while emitting.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;
    public float startLifetime = 1f;
    public float lifetimeRandomness;
    public float startSpeed = 2f;
    public float speedRandomness;
    /// <summary>Direction of emission in degrees (0 is +x, 90 is up), before the object's rotation and mirroring.</summary>
    public float direction = 90f;
    /// <summary>Width of the emission cone in degrees (360 is every way).</summary>
    public float spread = 360f;
    public float startSize = 0.2f;
    public float endSize = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>World units a second squared, pulling down.</summary>
    public float gravity;
    /// <summary>Degrees a second of spin (sprites only), randomised by sign.</summary>
    public float spinSpeed;
    /// <summary>Radius of the emission circle in world units.</summary>
    public float shapeRadius;
    public Sprite sprite;

    internal override Texture2D drawnTexture => sprite?.texture;
    /// <summary>Particles stay where they were emitted when the object moves (else they move with it).</summary>
    public bool simulateInWorldSpace = true;
    public bool useUnscaledTime;
    public int maxParticles = 256;
    public int randomSeed;

    Particle[] pool;
    int count;
    float cycleTime, emitAccumulator;
    bool playing, emitting;
    uint rng;
    Bounds cachedBounds;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public int particleCount => count;

    protected override void Awake()
    {
        rng = randomSeed != 0 ? (uint)randomSeed : (uint)(GetInstanceID() * 2654435761u) | 1u;
        // The particle pool is made when the emitter wakes, so pooled effects never allocate when they first play.
        EnsurePool();
    }

    protected override void Start()
    {
        if (playOnAwake && !playing) Play();
    }

    void EnsurePool()
    {
        int n = Math.Max(1, maxParticles);
        if (pool == null || pool.Length != n)
        {
            var fresh = new Particle[n];
            if (pool != null) Array.Copy(pool, fresh, Math.Min(count, n));
            count = Math.Min(count, n);
            pool = fresh;
        }
    }

    /// <summary>Starts (or restarts) emitting; a burst fires at once.</summary>
    public void Play()
    {
        EnsurePool();
        playing = true;
        emitting = true;
        cycleTime = 0;
        emitAccumulator = 0;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        Vector3 origin = simulateInWorldSpace ? transform.position : Vector3.Zero;
        // Directions turn (and mirror) with the object: a flipped effect sprays the other way.
        Matrix4x4 m = transform.localToWorldMatrix;
        for (int i = 0; i < n && count < pool.Length; i++)
        {
            ref Particle p = ref pool[count++];
            float ang = (direction + (Next01() - 0.5f) * spread) * (MathF.PI / 180f);
            float speed = startSpeed * (1f + (Next01() * 2f - 1f) * speedRandomness);
            Vector3 d3 = Vector3.TransformNormal(new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0), m);
            Vector2 dir = new(d3.X, d3.Y);
            float len = dir.Length();
            dir = len > 1e-6f ? dir / len : new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            Vector2 offset = Vector2.Zero;
            if (shapeRadius > 0)
            {
                float a2 = Next01() * MathF.Tau, r = MathF.Sqrt(Next01()) * shapeRadius;
                offset = new Vector2(MathF.Cos(a2) * r, MathF.Sin(a2) * r);
            }
            p.position = new Vector2(origin.X, origin.Y) + offset;
            p.velocity = dir * speed;
            p.age = 0;
            p.life = Math.Max(0.01f, startLifetime * (1f + (Next01() * 2f - 1f) * lifetimeRandomness));
            p.size = startSize;
            p.angle = Next01() * 360f;
            p.spin = spinSpeed * (Next01() < 0.5f ? -1f : 1f);
        }
        playing = true;
    }

    float Next01()
    {
        // xorshift32: cheap and the same on every run with the same seed.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }

    protected override void Update()
    {
        if (!playing || pool == null) return;
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Simulate(dt);
    }

    /// <summary>Advances the particles by dt seconds.</summary>
    public void Simulate(float dt)
    {
        EnsurePool();
        if (dt <= 0) return;
        if (emitting)
        {
            cycleTime += dt;
            if (rateOverTime > 0)
            {
                emitAccumulator += rateOverTime * dt;
                int n = (int)emitAccumulator;
                emitAccumulator -= n;
                if (n > 0) Emit(n);
            }
            if (cycleTime >= duration && duration > 0)
            {
                if (loop)
                {
                    cycleTime -= duration;
                    if (burstCount > 0) Emit(burstCount);
                }
                else emitting = false;
            }
        }
        int w = 0;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            Particle p = pool[i];
            p.age += dt;
            if (p.age >= p.life) continue;
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            p.angle += p.spin * dt;
            float t = p.age / p.life;
            p.size = startSize + (endSize - startSize) * t;
            pool[w++] = p;
            float h = p.size * 0.5f;
            lo = Vector3.Min(lo, new Vector3(p.position.X - h, p.position.Y - h, 0));
            hi = Vector3.Max(hi, new Vector3(p.position.X + h, p.position.Y + h, 0));
        }
        count = w;
        cachedBounds = count > 0 ? Bounds.MinMax(lo, hi) : new Bounds(transform.position, Vector3.Zero);
        if (count == 0 && !emitting) playing = false;
    }

    public override Bounds bounds
    {
        get
        {
            if (simulateInWorldSpace || count == 0) return count == 0 ? new Bounds(transform.position, Vector3.Zero) : cachedBounds;
            Bounds b = cachedBounds;
            b.center += transform.position;
            return b;
        }
    }

    internal override void DrawWorld(in WorldView view, IRenderer renderer)
    {
        if (count == 0) return;
        ITexture tex = sprite?.texture?.GetNative(renderer);
        Vector3 shift = simulateInWorldSpace ? Vector3.Zero : transform.position;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref pool[i];
            float t = p.age / p.life;
            Color c = Color.Lerp(startColor, endColor, t);
            if (c.a <= 0) continue;
            Vector2 centre = view.ToPixels(p.position.X + shift.X, p.position.Y + shift.Y);
            float half = p.size * 0.5f * view.pixelsPerUnit;
            if (half <= 0.05f) continue;
            if (tex != null)
            {
                var q = Quad.FromRect(new Rect(centre.X - half, centre.Y - half, half * 2, half * 2));
                float turn = p.angle - view.rotationDegrees;
                renderer.DrawTexture(tex, sprite.rect, Draw.Rotate(q, centre, turn), c);
            }
            else renderer.FillCircle(centre, half, c);
        }
    }
}
