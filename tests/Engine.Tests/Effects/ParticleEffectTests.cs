/*
 * Tests the particle effect by stepping a small world with a fixed time step and looking at its
 * counters and at the quads it draws. The constructor sets up ten particles with a one-second
 * life, and each test changes only what it needs before calling Play. Without a Duration set, the
 * whole burst appears at the Play call; with one, particles come out over time as the world runs.
 * Emission and life are separate: IsPlaying can be false while particles are still in flight.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight steps add up to exactly one second and no
    /// rounding blurs the end of a lifetime.
    /// </summary>
    private const float Dt = 0.125f;
    private readonly World world = TestWorlds.Create();
    private readonly ParticleEffect effect;

    public ParticleEffectTests()
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var obj = canvas.AddChild("sparks");
        effect = obj.AddComponent<ParticleEffect>();
        effect.Count = 10;
        effect.Lifetime = 1f;
        effect.Color = new Color(1, 0.5f, 0, 1);
    }

    private List<RecordingRenderer.QuadCall> Drawn()
    {
        // A fresh recorder per call keeps the quads of one frame apart from those of another.
        var r = new RecordingRenderer();
        world.Draw(r);
        return r.Quads;
    }

    [Fact]
    public void A_burst_shows_every_particle_at_once_then_dies_out_and_stops()
    {
        effect.Play();

        Assert.True(effect.IsPlaying);
        Assert.Equal(10, effect.AliveCount);
        Assert.Equal(10, Drawn().Count);

        // Seven steps make 0.875 s: emission is over but all ten still live. The eighth step
        // reaches the lifetime of 1 s and removes them.
        world.Run(7, Dt);
        Assert.False(effect.IsPlaying);
        Assert.Equal(10, effect.AliveCount);
        world.Run(1, Dt);

        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsAlive);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void Play_restarts_the_burst()
    {
        effect.Play();
        world.Run(4, Dt);

        effect.Play();

        Assert.Equal(10, effect.AliveCount);
        // Half a second in, the old particles had faded; full alpha and a count of ten, not
        // twenty, show that they were replaced.
        Assert.All(Drawn(), q => Approx.Equal(1f, q.Color.A));
    }

    [Fact]
    public void Particles_are_emitted_evenly_over_the_duration_and_a_loop_goes_on()
    {
        effect.Duration = 1f;
        effect.Lifetime = 0.5f;
        effect.Loop = true;
        effect.Play();
        Assert.Equal(0, effect.AliveCount);

        // Ten particles over 1 s is one every 0.1 s, so five are out after 0.5 s and none has
        // expired yet. Later, rate times lifetime (10 x 0.5) holds the count near five, give or
        // take one for the step size.
        world.Run(4, Dt);
        Assert.Equal(5, effect.AliveCount);

        world.Run(40, Dt);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.AliveCount, 4, 6);
    }

    [Fact]
    public void Stop_ends_emission_and_the_particles_in_flight_fade_out()
    {
        effect.Duration = 1f;
        effect.Loop = true;
        effect.Play();
        world.Run(4, Dt);
        int alive = effect.AliveCount;

        effect.Stop();
        // Two steps are 0.25 s, so even the newest particle has begun to fade while the oldest is
        // still short of its 1 s life. The eight steps that follow outlast them all.
        world.Run(2, Dt);

        Assert.False(effect.IsPlaying);
        Assert.True(effect.AliveCount <= alive);
        Assert.True(effect.AliveCount > 0);
        Assert.All(Drawn(), q => Assert.True(q.Color.A < 1f));
        world.Run(8, Dt);
        Assert.Equal(0, effect.AliveCount);
    }

    [Fact]
    public void Particles_fly_along_the_up_axis_within_the_spread_and_fade_with_age()
    {
        // No spread and equal minimum and maximum values take out the randomness. After 0.5 s each
        // particle is at 130 x 0.5 = 65 with half its alpha, and its green stays at 0.5 because
        // only alpha fades.
        effect.Spread = 0;
        effect.SpeedMin = effect.SpeedMax = 130;
        effect.SizeMin = effect.SizeMax = 10;
        effect.Play();

        world.Run(4, Dt);

        var quads = Drawn();
        Assert.Equal(10, quads.Count);
        Assert.All(quads, q =>
        {
            Approx.Equal(new Vector2(0, 65), q.Position, 1e-3f);
            Approx.Equal(new Vector2(10, 10), q.Size);
            Approx.Equal(0.5f, q.Color.A);
            Assert.Equal(0.5f, q.Color.G);
        });
    }

    [Fact]
    public void Gravity_bends_the_path()
    {
        effect.Spread = 0;
        effect.SpeedMin = effect.SpeedMax = 130;
        // At 0.5 s the exact curve is back at 0 (65 up, 65 down), so the result depends on the
        // step order. Applying gravity before moving gives speeds 65, 0, -65 and -130, which sum
        // to -16.25 over the steps; moving first would give +16.25.
        effect.Gravity = new Vector2(0, -520);
        effect.Play();

        world.Run(4, Dt);

        Assert.All(Drawn(), q => Assert.True(q.Position.Y < 0));
    }

    [Fact]
    public void Hiding_the_effect_clears_it()
    {
        effect.Loop = true;
        effect.Play();

        // Deactivating drops the particles, and reactivating must not resume the burst even though
        // Loop is on.
        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);

        Assert.False(effect.IsAlive);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void A_looping_effect_allocates_nothing_frame_after_frame()
    {
        effect.Count = 64;
        effect.Duration = 0.5f;
        effect.Lifetime = 0.4f;
        effect.Loop = true;
        effect.Gravity = new Vector2(0, -300);
        effect.Play();
        var renderer = new NullRenderer();
        // These warm-up frames let buffers grow and code be compiled before allocation is
        // measured.
        for (int i = 0; i < 120; i++) { world.Step(TestWorlds.Frame); world.Draw(renderer); }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { world.Step(TestWorlds.Frame); world.Draw(renderer); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a pass that came from drawing nothing.
        Assert.True(renderer.Quads > 0);
    }
}
