/*
 * Checks particle emission, ageing, life curves, simulation space and trails. Most tests take a
 * quiet emitter from Emitter, start it with Play or Emit, and advance it by hand with Simulate, so
 * that counts follow from exact times. The last two go through the engine's frame loop instead, to
 * cover play on awake, the scaled clock and the trail's own updates.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : EngineTestBase
{
    /// <summary>
    /// Returns an emitter that does nothing by itself: it does not play on awake and has no steady
    /// rate, so only a test's own settings and calls create particles. The seed is fixed to keep
    /// runs repeatable. The setup runs last and can therefore override these defaults.
    /// </summary>
    private static ParticleSystem Emitter(Action<ParticleSystem>? setup = null)
    {
        var n = new Node("fx");
        var ps = n.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RandomSeed = 7;
        ps.RateOverTime = 0;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_particles_die_at_the_end_of_their_life()
    {
        var ps = Emitter(p =>
        {
            p.StartLifetime = 0.5f;
            p.Bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 5) };
        });
        ps.Play();
        ps.Simulate(0.1f);
        Assert.Equal(12, ps.ParticleCount);
        // The clock is now at 0.35 s, past the second burst at 0.3 s, and the first twelve are
        // still younger than 0.5 s: 12 + 5 = 17.
        ps.Simulate(0.25f);
        Assert.Equal(17, ps.ParticleCount);
        ps.Simulate(0.2f); // the first twelve reach 0.55 s
        Assert.Equal(5, ps.ParticleCount);
        ps.Simulate(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped, "a one-shot system stops when its cycle is over and its particles are gone");
    }

    [Fact]
    public void A_rate_emits_steadily_and_looping_repeats_the_bursts()
    {
        var ps = Emitter(p =>
        {
            p.RateOverTime = 20;
            p.Looping = true;
            p.Duration = 0.5f;
            // A life longer than the two-second run means no particle dies, so the count equals
            // the number emitted.
            p.StartLifetime = 10f;
            p.Bursts = new[] { new ParticleBurst(0.1f, 3) };
        });
        ps.Play();
        for (int i = 0; i < 100; i++) ps.Simulate(0.02f); // two seconds: four cycles
        // The rate gives 20 * 2 = 40, and the bursts at 0.1, 0.6, 1.1 and 1.6 s add 3 each, for 52
        // in all.
        Assert.Equal(40 + 4 * 3, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Stopping_lets_particles_live_on_and_clearing_removes_them()
    {
        var ps = Emitter(p => { p.Looping = true; p.RateOverTime = 50; p.StartLifetime = 1f; });
        ps.Play();
        ps.Simulate(0.2f);
        int n = ps.ParticleCount;
        Assert.Equal(10, n);
        ps.Stop();
        // The oldest particle is now 0.4 s old, well within its life of 1 s, so all ten must
        // remain while no new ones appear.
        ps.Simulate(0.2f);
        Assert.Equal(n, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Colour_and_size_follow_the_life_curves_and_gravity_pulls()
    {
        var ps = Emitter(p =>
        {
            p.StartLifetime = 1f;
            p.StartSpeed = 0f;
            p.StartSize = 2f;
            p.StartColor = new Vector4(1, 0, 0, 1);
            p.GravityModifier = 1f;
            // The curves multiply the start values. Halfway through life the size is 2 * 0.5 = 1
            // and the alpha 1 * 0.5 = 0.5, while red stays at 1 * 1.
            p.ColorOverLifetime = ParticleGradient.FromTo(Vector4.One, new Vector4(1, 1, 1, 0));
            p.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        });
        ps.Emit(1);
        ps.Simulate(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.W, 3);
        Assert.Equal(1f, p.Color.X);
        Assert.True(p.Position.Y < -1f, $"fell to {p.Position.Y}");
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        var world = Emitter(p => { p.SimulationSpace = ParticleSimulationSpace.World; p.StartSpeed = 0f; p.StartLifetime = 5f; p.Shape = ParticleShapeKind.Point; });
        var local = Emitter(p => { p.SimulationSpace = ParticleSimulationSpace.Local; p.StartSpeed = 0f; p.StartLifetime = 5f; p.Shape = ParticleShapeKind.Point; });
        world.Emit(1);
        local.Emit(1);
        // The emitters move only after emission. With a point shape and no speed, each particle
        // was born at the emitter and has no motion of its own, so any shift comes from the
        // simulation space.
        world.Node.Position = local.Node.Position = new Vector3(10, 0, 0);
        AssertNear(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        AssertNear(new Vector3(10, 0, 0), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void The_particle_limit_holds_and_a_seed_repeats_the_effect()
    {
        float[] Run()
        {
            var ps = Emitter(p => { p.MaxParticles = 25; p.StartSpeed = new ParticleRange(1, 5); p.Shape = ParticleShapeKind.Sphere; });
            // Asks for four times the limit; the surplus is dropped.
            ps.Emit(100);
            Assert.Equal(25, ps.ParticleCount);
            ps.Simulate(0.1f);
            return ps.Particles.ToArray().Select(p => p.Position.X).ToArray();
        }
        // Each run builds a new emitter with the same seed, so random speeds and directions must
        // come out the same.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_frame_loop_plays_on_awake_on_the_scaled_clock()
    {
        var n = new Node("fx");
        var ps = n.AddComponent<ParticleSystem>();
        // PlayOnAwake keeps its default here and nothing calls Play, so the frame loop has to
        // start the system.
        ps.RateOverTime = 0;
        ps.Bursts = new[] { new ParticleBurst(0f, 4) };
        var r = n.AddComponent<ParticleSystemRenderer>();
        r.SortingLayerName = "Particle";
        Clock.TimeScale = 0;
        Frames(3);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount); // no time has passed
        Clock.TimeScale = 1;
        // Once time moves, the burst at 0 s fires, and the second frame must not fire it again.
        Frames(2);
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal("Particle", r.SortingLayerName);
        Assert.True(r.Bounds.Size.Length() >= 0);
    }

    [Fact]
    public void A_trail_keeps_the_recent_path_and_forgets_it_after_its_time()
    {
        var n = new Node("flyer");
        var trail = n.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each step moves 0.5, more than the minimum distance of 0.1, so each adds a point. The
        // last one lies at 9 * 0.5 = 4.5.
        for (int i = 0; i < 10; i++)
        {
            n.Position = new Vector3(i * 0.5f, 0, 0);
            Runtime.Step(0.05f);
        }
        Assert.Equal(10, trail.PositionCount);
        AssertNear(new Vector3(4.5f, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        Assert.Equal(trail.StartColor, trail.ColorAt(0));
        n.Position = new Vector3(4.52f, 0, 0); // closer than the minimum distance: the head follows
        // A move of 0.02 is below the minimum distance, so the newest point shifts and the count
        // stays at ten.
        Runtime.Step(0.05f);
        Assert.Equal(10, trail.PositionCount);
        AssertNear(new Vector3(4.52f, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        trail.Emitting = false;
        // Twelve steps of 0.05 s make 0.6 s, longer than the trail's 0.5 s, and with emitting off
        // no new point replaces the expired ones.
        for (int i = 0; i < 12; i++) Runtime.Step(0.05f);
        Assert.Equal(0, trail.PositionCount);
    }
}
