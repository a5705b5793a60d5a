using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// Sprites emitted from the object's position in a cone around <see cref="direction"/> and drawn by the host as
/// camera-facing squares whose size and colour change over their life (dust, NOS flames, sparks, confetti).
/// Particles live in a fixed pool of <see cref="maxParticles"/> made when the component is created; emitting and
/// simulating never allocate. Particles stay where they were emitted when the object moves.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int s_seedCounter = 0x5EED;

    private int _maxParticles = 64;

    /// <summary>
    /// Size of the pool; emission stops while it is full. Default 64. Setting it resizes the pool at once, so an
    /// effect set up while its scene is built does not allocate when it first plays.
    /// </summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsurePool();
        }
    }

    /// <summary>Particles emitted per second while playing. Default 20.</summary>
    public float emissionRate = 20f;

    /// <summary>Particles emitted at once each time the effect starts. Default 0.</summary>
    public int burstCount;

    /// <summary>Seconds a particle lives. Default 1.</summary>
    public float lifetime = 1f;

    /// <summary>Random part of the lifetime, as a fraction (0.2 = ±20 %). Default 0.2.</summary>
    public float lifetimeVariation = 0.2f;

    /// <summary>Start speed in metres per second. Default 2.</summary>
    public float speed = 2f;

    /// <summary>Emission direction in the object's space. Default up.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the emission cone. Default 25.</summary>
    public float spread = 25f;

    /// <summary>Side length in metres at birth and at death. Defaults 0.3 and 0.6.</summary>
    public float startSize = 0.3f;
    public float endSize = 0.6f;

    /// <summary>Colour at birth and at death. Defaults white and transparent white.</summary>
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Downward acceleration in metres per second squared; negative values make particles rise. Default 0.</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second. Default 0.</summary>
    public float drag;

    /// <summary>Emit for ever (default) or only for <see cref="duration"/> seconds after <see cref="Play"/>.</summary>
    public bool looping = true;

    /// <summary>Seconds of emission of a non-looping effect. Default 1.</summary>
    public float duration = 1f;

    /// <summary>Start playing each time the object becomes active. Default true.</summary>
    public bool playOnAwake = true;

    /// <summary>Drawn with additive blending (flames, sparks) instead of alpha blending (dust, smoke). Default false.</summary>
    public bool additive;

    /// <summary>Simulate on real time instead of game time (effects shown while the game is slowed or paused). Default false.</summary>
    public bool unscaledTime;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _emitClock;
    private float _emitCarry;
    private XorShift _random;

    /// <summary>True while emitting or while emitted particles are still alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    /// <summary>True while new particles are being emitted.</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>The live particles, oldest first not guaranteed.</summary>
    public ReadOnlySpan<Particle> particles => new ReadOnlySpan<Particle>(_pool, 0, _count);

    /// <summary>Starts emitting (again), with the burst.</summary>
    public void Play()
    {
        EnsurePool();
        _emitting = true;
        _emitClock = 0f;
        _emitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now; returns how many fitted in the pool.</summary>
    public int Emit(int count)
    {
        int room = Math.Min(_pool.Length, Math.Max(0, maxParticles)) - _count;
        int n = Math.Clamp(count, 0, Math.Max(0, room));
        if (n == 0)
        {
            return 0;
        }
        Vector3 origin = transform.position;
        Vector3 axis = transform.TransformDirection(direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY);
        for (int i = 0; i < n; i++)
        {
            ref Particle p = ref _pool[_count++];
            p.position = origin;
            p.velocity = RandomInCone(axis) * speed;
            p.age = 0f;
            float variation = Math.Clamp(lifetimeVariation, 0f, 1f);
            p.lifetime = Math.Max(0.01f, lifetime * (1f + variation * _random.NextSigned()));
        }
        return n;
    }

    /// <summary>Size in metres of a particle at <paramref name="life01"/> of its life.</summary>
    public float SizeAt(float life01) => startSize + (endSize - startSize) * MathUtil.Clamp01(life01);

    /// <summary>Colour of a particle at <paramref name="life01"/> of its life.</summary>
    public Color ColorAt(float life01) => Color.Lerp(startColor, endColor, life01);

    protected internal override void OnCreated()
    {
        _pool = Array.Empty<Particle>();
        _count = 0;
        _emitting = false;
        _random = new XorShift(Interlocked.Increment(ref s_seedCounter));
        EnsurePool();
    }

    protected internal override void OnActivated()
    {
        RenderWorld.Current.particleEffects.Add(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDeactivated()
    {
        RenderWorld.Current.particleEffects.Remove(this);
        Stop(true);
    }

    protected internal override void OnFrame() => Simulate(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Ages, moves and emits particles over <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var fall = new Vector3(0f, -gravity * dt, 0f);
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.velocity = (p.velocity + fall) * keep;
            p.position += p.velocity * dt;
            i++;
        }
        if (!_emitting)
        {
            return;
        }
        float emitTime = dt;
        if (!looping)
        {
            emitTime = Math.Min(dt, Math.Max(0f, duration - _emitClock));
        }
        _emitClock += dt;
        _emitCarry += Math.Max(0f, emissionRate) * emitTime;
        int whole = (int)_emitCarry;
        if (whole > 0)
        {
            _emitCarry -= whole;
            Emit(whole);
        }
        if (!looping && _emitClock >= duration)
        {
            _emitting = false;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (_pool.Length == size)
        {
            return;
        }
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    private Vector3 RandomInCone(Vector3 axis)
    {
        float cosMax = MathF.Cos(Math.Clamp(spread, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = 1f - _random.NextFloat() * (1f - cosMax);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        float turn = _random.NextFloat() * 2f * MathF.PI;
        Vector3 side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 side2 = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(turn) + side2 * MathF.Sin(turn)) * sin;
    }
}
