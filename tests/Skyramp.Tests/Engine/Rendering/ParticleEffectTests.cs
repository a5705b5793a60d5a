/*
 * Checks the life of a ParticleEffect: filling its fixed pool, moving and ageing particles,
 * stopping after its duration and registering with the render world. Effect builds a scene with
 * one effect and applies the settings during the build. Some tests then drive it by hand with Emit
 * and Simulate, which gives them exact time steps, and others let the runtime's frames advance it.
 * Two tests also measure memory, since playing and simulating must not allocate.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Rendering;

[Collection("Runtime")]
public sealed class ParticleEffectTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        ParticleEffect effect = null;
        _rt.LoadScene("Particles", _ =>
        {
            effect = new GameObject("dust").AddComponent<ParticleEffect>();
            // The settings have to be made inside the build callback. Turning playOnAwake off here
            // is what keeps the pool empty until the test emits something itself.
            setup(effect);
        });
        return effect;
    }

    [Fact]
    public void Emit_MoreThanThePoolHolds_StopsAtMaxParticles()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.maxParticles = 16;
            e.playOnAwake = false;
        });

        // Emit returns how many particles it really added: 16 of the 40 asked for, and then 0 once
        // the pool is full.
        int emitted = effect.Emit(40);

        Assert.Equal(16, emitted);
        Assert.Equal(16, effect.particleCount);
        Assert.Equal(0, effect.Emit(1));
    }

    [Fact]
    public void Simulate_AfterWarmUp_AllocatesNothing()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.maxParticles = 128;
            e.emissionRate = 500f;
            e.gravity = 9.81f;
            e.drag = 0.5f;
        });
        // These 120 steps make 2 s, and at 500 particles a second that asks for about 1000, far
        // more than the 128 places. The pool is thus full and one-off allocations are done before
        // measuring starts.
        for (int i = 0; i < 120; i++)
        {
            effect.Simulate(1f / 60f);
        }

        // The counter covers only the current thread, so work on other threads can't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            effect.Simulate(1f / 60f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A full pool proves that the measured steps had particles to move and replace; an idle
        // effect would also allocate nothing.
        Assert.Equal(128, effect.particleCount);
    }

    [Fact]
    public void Particles_OlderThanTheirLifetime_AreGone()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.lifetime = 0.5f;
            // Without variation the whole group dies at the same age of 0.5, between the checks at
            // 0.4 and 0.6.
            e.lifetimeVariation = 0f;
            e.playOnAwake = false;
        });
        effect.Emit(10);

        effect.Simulate(0.4f);
        Assert.Equal(10, effect.particleCount);
        effect.Simulate(0.2f);
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void Particles_WithSpeedAndGravity_LeaveAlongTheDirectionAndFall()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.playOnAwake = false;
            e.direction = Vector3.UnitZ;
            e.spread = 0f;
            e.speed = 10f;
            e.gravity = 10f;
            e.lifetime = 5f;
        });
        // The effect must be moved before Emit, so that the particle starts at height 5.
        effect.transform.position = new Vector3(0, 5, 0);
        effect.Emit(1);

        // Ten steps of 0.1 make 1 s, so at speed 10 the particle travels 10 along Z. Exact free
        // fall would be 5 and end right at height 0. Adding gravity to the velocity before each
        // move gives 5.5 instead and ends near -0.5, so the check on Y depends on that order.
        for (int i = 0; i < 10; i++)
        {
            effect.Simulate(0.1f);
        }

        Particle p = effect.particles[0];
        Assert.InRange(p.position.Z, 9.9f, 10.1f);
        Assert.True(p.position.Y < 0f);
        Assert.InRange(p.position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void NonLooping_AfterItsDuration_StopsEmittingAndThenStopsPlaying()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.looping = false;
            e.duration = 0.5f;
            e.emissionRate = 20f;
            e.lifetime = 0.3f;
            e.lifetimeVariation = 0f;
            e.burstCount = 5;
        });
        Assert.True(effect.isEmitting);

        _rt.Advance(0.6f);
        Assert.False(effect.isEmitting);
        int count = effect.particleCount;
        // At 0.6 s the burst of five, which lives 0.3 s, is gone. What remains was emitted from
        // about 0.3 to 0.5 s, roughly four particles at 20 a second.
        Assert.InRange(count, 1, 10);

        _rt.Advance(0.4f);
        // Playing outlasts emitting: it ends only after the last particles, born near 0.5 s, have
        // died at about 0.8 s.
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Deactivation_ClearsTheParticles_AndActivationPlaysAgain()
    {
        ParticleEffect effect = Effect(e => e.emissionRate = 60f);
        _rt.Advance(0.5f);
        Assert.True(effect.particleCount > 0);

        effect.gameObject.SetActive(false);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
        Assert.Equal(0, RenderWorld.Current.particleEffectCount);

        effect.gameObject.SetActive(true);
        Assert.True(effect.isEmitting);
        Assert.Equal(1, RenderWorld.Current.particleEffectCount);
    }

    [Fact]
    public void ColorAndSize_OverLife_GoFromStartToEnd()
    {
        ParticleEffect effect = Effect(e =>
        {
            e.startSize = 1f;
            e.endSize = 3f;
            e.startColor = Color.white;
            e.endColor = Color.black.WithAlpha(0f);
        });

        Assert.Equal(2f, effect.SizeAt(0.5f), 4);
        Assert.Equal(0.5f, effect.ColorAt(0.5f).r, 4);
        Assert.Equal(0f, effect.ColorAt(1f).a, 4);
    }
    /// <summary>
    /// The pool must get its storage when its size is set up, not on the first Play. A burst of 500
    /// exceeds both sizes, so it also shows that the burst is cut off at the pool's limit.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(200)]
    public void Play_FirstTimeAfterThePoolSizeWasSet_AllocatesNothingAndFillsThePool(int size)
    {
        ParticleEffect effect = Effect(e =>
        {
            e.maxParticles = size;
            e.burstCount = 500;
            e.playOnAwake = false;
        });

        long before = GC.GetAllocatedBytesForCurrentThread();
        effect.Play();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(size, effect.particleCount);
    }
}
