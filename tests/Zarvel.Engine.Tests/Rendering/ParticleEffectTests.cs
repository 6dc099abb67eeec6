/*
 * Runs particle effects in a Runtime at a fixed frame time, which makes counts and positions
 * predictable from rate, lifetime and number of frames. The Effect helper builds an effect on a
 * new object, Frames lets it run, and the tests then read its particle list. No test calls Play:
 * an effect starts by itself once it is added to an active object. Ranges are used where emission
 * may fall one frame to either side.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class ParticleEffectTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.Step(Dt);
    }

    /// <summary>
    /// The settings are made after the component has been added and is already playing, but before
    /// the first step, so they apply from the first frame on.
    /// </summary>
    private static ParticleEffect Effect(float rate, float lifetime, int pool = 1000)
    {
        var e = new GameObject("Effect").AddComponent<ParticleEffect>();
        e.MaxParticles = pool;
        e.EmissionRate = rate;
        e.Lifetime = lifetime;
        return e;
    }

    [Theory]
    [InlineData(30f, 60, 30)]
    [InlineData(90f, 30, 45)]
    [InlineData(7f, 120, 14)]
    public void Emits_at_its_rate_while_playing(float rate, int frames, int expected)
    {
        // The expected count is rate times frames / 60: 90 a second over 30 frames gives 45. A
        // lifetime of 100 s keeps particles from dying meanwhile.
        var e = Effect(rate, lifetime: 100f);
        Frames(frames);
        // One fewer is accepted, since adding up fractions of a particle can end just below a
        // whole number.
        Assert.InRange(e.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Particles_live_their_lifetime_and_fade_out_after_a_stop()
    {
        var e = Effect(rate: 60f, lifetime: 0.5f);
        Frames(120);
        // 60 a second living half a second each.
        Assert.InRange(e.ParticleCount, 29, 31);
        foreach (var p in e.Particles) Assert.True(p.Age < 0.5f);

        e.Stop();
        // 15 frames are 0.25 s, half a lifetime, so about half of the 30 are left. 16 more make 31
        // frames, beyond 0.5 s, and the last one is gone.
        Frames(15);
        Assert.InRange(e.ParticleCount, 13, 17);
        Frames(16);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_full_pool_caps_the_count()
    {
        // Half a second at this rate asks for 300 particles, and none dies within it, so only the
        // pool size can hold the count at 12.
        var e = Effect(rate: 600f, lifetime: 10f, pool: 12);
        Frames(30);
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void Particles_start_in_the_emitter_box_and_move_with_the_velocity_turned_by_the_object()
    {
        var e = Effect(rate: 60f, lifetime: 10f);
        e.Transform.Position = new Vector3(10f, 2f, 0f);
        e.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
        e.EmitterSize = new Vector3(2f, 0f, 0f);
        e.Velocity = new Vector3(0f, 0f, 3f);
        Frames(1);
        Assert.Equal(1, e.ParticleCount);
        var p = e.Particles[0];
        // A quarter turn about Y carries the local (0, 0, 3) over to (3, 0, 0) in the world.
        Assert.Equal(3f, p.Velocity.X, 1e-4f);
        Assert.Equal(0f, p.Velocity.Z, 1e-4f);
        // The box's local X lies along world −Z once turned 90°.
        Assert.Equal(2f, p.Position.Y, 1e-4f);
        Assert.InRange(p.Position.Z, -1f, 1f);
        float x = p.Position.X;
        Frames(30);
        // 30 frames are 0.5 s, in which a speed of 3 covers 1.5.
        Assert.Equal(x + 3f * 0.5f, e.Particles[0].Position.X, 1e-3f);
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end_over_the_life()
    {
        // With a rate of 0, the particle from Emit is the only one. After 30 frames it is halfway
        // through its life, so size is (0.2 + 0.6) / 2 = 0.4 and alpha 0.5.
        var e = Effect(rate: 0f, lifetime: 1f);
        e.StartSize = 0.2f;
        e.EndSize = 0.6f;
        e.StartColor = new Color(1f, 0f, 0f, 1f);
        e.EndColor = new Color(0f, 0f, 1f, 0f);
        e.Emit(1);
        Frames(30);
        var p = e.Particles[0];
        Assert.Equal(0.4f, e.SizeOf(p), 0.01f);
        Assert.Equal(0.5f, e.ColorOf(p).A, 0.01f);
        Assert.Equal(0.5f, e.ColorOf(p).B, 0.01f);
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_plays_it()
    {
        var e = Effect(rate: 60f, lifetime: 10f);
        Frames(10);
        e.GameObject.SetActive(false);
        // The particles go at the moment of switching off; no frame is stepped in between.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Frames(10);
        Assert.Equal(0, e.ParticleCount);
        e.GameObject.SetActive(true);
        Frames(10);
        Assert.True(e.IsPlaying);
        Assert.True(e.ParticleCount > 0);

        var quiet = Effect(rate: 60f, lifetime: 10f);
        quiet.GameObject.SetActive(false);
        // PlayOnEnable matters when the object comes on, so it is changed while the object is off.
        quiet.PlayOnEnable = false;
        quiet.GameObject.SetActive(true);
        Frames(10);
        Assert.Equal(0, quiet.ParticleCount);
    }

    [Fact]
    public void A_playing_effect_allocates_nothing_per_frame()
    {
        var e = Effect(rate: 200f, lifetime: 0.3f, pool: 128);
        e.VelocityRandomness = 2f;
        e.EmitterSize = new Vector3(4f);
        // One second, more than three lifetimes, brings the effect to a steady state before
        // allocations are counted.
        Frames(60);
        long allocated = 0;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(Dt);
            allocated += rt.LastFrameAllocatedBytes;
        }
        // About 200 times 0.3 = 60 particles should be alive, well under the pool of 128. The
        // check makes sure the zero below was measured on a working effect.
        Assert.True(e.ParticleCount > 40);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("EmissionRate", -1f)]
    [InlineData("Lifetime", 0f)]
    [InlineData("MaxParticles", 0f)]
    public void Rejects_settings_that_cannot_work(string setting, float value)
    {
        var e = Effect(rate: 1f, lifetime: 1f);
        // The setters themselves must throw, so each assignment is wrapped in an action and run
        // inside the assertion.
        Action set = setting switch
        {
            "EmissionRate" => () => e.EmissionRate = value,
            "Lifetime" => () => e.Lifetime = value,
            _ => () => e.MaxParticles = (int)value,
        };
        Assert.Throws<ArgumentOutOfRangeException>(set);
    }
}
